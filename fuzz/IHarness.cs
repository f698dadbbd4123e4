namespace Clockwork.Fuzz;

/// <summary>
/// One reader of outside input, fed a fuzzer's bytes. <see cref="Run"/> returns when the reader kept its
/// contract (an accepted input read back correctly, or a refusal with our own error and a message) and throws
/// <see cref="ContractBroken"/> or lets the reader's own unexpected exception escape when it did not.
/// </summary>
internal interface IHarness
{
    string Name { get; }

    /// <summary>What the harness feeds and what it asserts, for --list.</summary>
    string Describes { get; }

    void Run(byte[] input);
}

/// <summary>A reader broke its contract on this input: the fuzzer keeps it as a crash.</summary>
internal sealed class ContractBroken(string message) : Exception(message);

using Clockwork.App.CommandLine;

namespace Clockwork.Fuzz.Harnesses;

/// <summary>The command-line parser; the input is the arguments separated by NUL bytes, as the system hands them over.</summary>
internal sealed class CommandLineHarness : IHarness
{
    public string Name => "cmdline";

    public string Describes => "command line (NUL-separated arguments): a refusal is CommandLineException with a message; accepted options are in range";

    public void Run(byte[] input)
    {
        var args = input.Length == 0 ? [] : Contract.Text(input).Split('\0');
        CommandLineOptions options;
        try
        {
            options = CommandLineOptions.Parse(args);
        }
        catch (CommandLineException refused)
        {
            Contract.HasMessage(refused);
            return;
        }

        Contract.That(options.Mission is null or >= CommandLineOptions.FirstMission and <= CommandLineOptions.LastMission, $"mission {options.Mission} accepted");
        Contract.That(options.Frames is null or >= 1, $"{options.Frames} frames accepted");
        Contract.That(!(options.Range && options.Mission != null), "--range and --mission accepted together");
        Contract.That(options.ScriptPath is null || options.ScriptPath.Trim().Length > 0, "an empty script path accepted");
        Contract.That(options.DataDirectory is null || options.DataDirectory.Trim().Length > 0, "an empty data folder accepted");
        Contract.That(options.RemoteConfig is null || options.RemoteConfig.Scheme is "http" or "https", $"remote configuration from '{options.RemoteConfig}' accepted");
        Contract.That(options.PromoUrl is null || options.PromoUrl.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            || options.PromoUrl.StartsWith("https://", StringComparison.OrdinalIgnoreCase), $"promotion server '{options.PromoUrl}' accepted");
    }
}

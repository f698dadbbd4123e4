/*
 * Splits the fuzz input into arguments, parses them and checks the outcome. CommandLineException
 * is the one accepted refusal and must carry a message; any other exception leaves Run. Options
 * that parse are tested rule by rule, and the first broken rule throws ContractBroken, so later
 * ones go unchecked.
 */
using Clockwork.App.CommandLine;

namespace Clockwork.Fuzz.Harnesses;

/// <summary>The command-line parser; the input is the arguments separated by NUL bytes, as the system hands them over.</summary>
internal sealed class CommandLineHarness : IHarness
{
    public string Name => "cmdline";

    public string Describes => "command line (NUL-separated arguments): a refusal is CommandLineException with a message; accepted options are in range";

    public void Run(byte[] input)
    {
        // Splitting an empty string would yield one empty argument, so empty input is mapped to no
        // arguments. Empty arguments between two NULs are kept.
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

        // In the pattern, "and" binds tighter than "or": the mission is either null or within both
        // bounds, inclusive.
        Contract.That(options.Mission is null or >= CommandLineOptions.FirstMission and <= CommandLineOptions.LastMission, $"mission {options.Mission} accepted");
        Contract.That(options.Frames is null or >= 1, $"{options.Frames} frames accepted");
        Contract.That(!(options.Range && options.Mission != null), "--range and --mission accepted together");
        // Null passes, but a path of only spaces trims to length 0 and breaks the contract.
        Contract.That(options.ScriptPath is null || options.ScriptPath.Trim().Length > 0, "an empty script path accepted");
        Contract.That(options.DataDirectory is null || options.DataDirectory.Trim().Length > 0, "an empty data folder accepted");
        Contract.That(options.RemoteConfig is null || options.RemoteConfig.Scheme is "http" or "https", $"remote configuration from '{options.RemoteConfig}' accepted");
        // a value that starts with "--" is a forgotten value unless it is written as --name=value
        foreach (var (name, value) in new[] { ("--script", options.ScriptPath), ("--data-dir", options.DataDirectory), ("--frame-log", options.FrameLogPath) })
            Contract.That(value is null || !value.StartsWith("--", StringComparison.Ordinal) || args.Contains($"{name}={value}"),
                $"{name} took the option '{value}' as its value");
        Contract.That(options.PromoUrl is null || options.PromoUrl.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            || options.PromoUrl.StartsWith("https://", StringComparison.OrdinalIgnoreCase), $"promotion server '{options.PromoUrl}' accepted");
    }
}

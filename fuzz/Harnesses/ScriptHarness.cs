/*
 * Runs the script parser on one input and checks either the line its refusal names or, for an
 * accepted script, the order, verb and argument count of each line returned.
 */
using Clockwork.App.Automation;

namespace Clockwork.Fuzz.Harnesses;

/// <summary>The automation script parser.</summary>
internal sealed class ScriptHarness : IHarness
{
    public string Name => "script";

    public string Describes => "automation script: a refusal is ScriptException naming a line that exists; accepted lines are known verbs in order";

    public void Run(byte[] input)
    {
        var text = Contract.Text(input);
        // Line feeds plus one, so empty text has one line and "a\n" has two; this is the upper
        // bound for the line numbers checked below.
        var lineCount = text.Count(c => c == '\n') + 1;
        IReadOnlyList<ScriptLine> lines;
        try
        {
            lines = ScriptParser.Parse(text);
        }
        catch (ScriptException refused)
        {
            Contract.That(refused.LineNumber >= 1 && refused.LineNumber <= lineCount,
                $"refusal names line {refused.LineNumber} of a {lineCount}-line script");
            Contract.That(refused.Message.StartsWith($"script line {refused.LineNumber}: ", StringComparison.Ordinal) && refused.Reason.Length > 0,
                $"refusal message '{refused.Message}' does not start with its line");
            return;
        }

        // Zero lets the first number be 1; numbers must then rise strictly, so 1 then 3 passes and
        // 3 then 3 fails.
        var previous = 0;
        foreach (var line in lines)
        {
            Contract.That(line.Number > previous && line.Number <= lineCount, $"line number {line.Number} after {previous} in a {lineCount}-line script");
            Contract.That(ScriptVerbs.All.TryGetValue(line.Verb, out var verb), $"unknown verb '{line.Verb}' accepted");
            Contract.That(line.Arguments.Count >= verb!.MinArguments && line.Arguments.Count <= verb.MaxArguments,
                $"'{line.Verb}' accepted with {line.Arguments.Count} arguments");
            previous = line.Number;
        }
    }
}

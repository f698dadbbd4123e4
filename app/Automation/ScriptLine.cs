namespace Clockwork.App.Automation;

/// <summary>One command of a script: its 1-based line number in the file, its verb and its arguments.</summary>
public sealed record ScriptLine(int Number, string Verb, IReadOnlyList<string> Arguments)
{
    public string this[int index] => Arguments[index];
    public int Count => Arguments.Count;

    public override string ToString() => $"{Verb} {string.Join(' ', Arguments)}";
}

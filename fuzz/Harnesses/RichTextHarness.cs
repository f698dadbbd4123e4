/*
 * Parses each input as markup and joins the runs' texts in order, so that added or reordered
 * characters show up when the result is compared with the markup.
 */
using Clockwork.Engine.UI;

namespace Clockwork.Fuzz.Harnesses;

/// <summary>The UI's rich-text markup parser.</summary>
internal sealed class RichTextHarness : IHarness
{
    public string Name => "richtext";

    public string Describes => "rich-text markup: never throws; tags only ever remove characters; text without '<' comes back whole";

    public void Run(byte[] input)
    {
        var text = Contract.Text(input);
        var runs = RichText.Parse(text);
        var shown = string.Concat(runs.Select(run => run.Text));
        Contract.That(shown.Length <= text.Length, "the shown text is longer than the markup");
        Contract.That(runs.All(run => run.Text.Length > 0), "an empty run");
        Contract.That(runs.All(run => run.Size is null || float.IsFinite(run.Size.Value) && run.Size > 0), "a run with a size that is not a positive number");
        if (!text.Contains('<')) Contract.That(shown == text, "text without markup changed");
        // what is shown is the markup with the working tags taken out, in order
        Contract.That(IsSubsequence(shown, text), "the shown text is not the markup with pieces left out");
    }

    /// <summary>
    /// One pass over whole, moving j on at each match: "ac" in "abc" takes j to 1 at a and 2 at c,
    /// so it passes, while "ca" stops at 1 and fails. An empty part passes.
    /// </summary>
    private static bool IsSubsequence(string part, string whole)
    {
        var j = 0;
        foreach (var c in whole)
            if (j < part.Length && part[j] == c) j++;
        return j == part.Length;
    }
}

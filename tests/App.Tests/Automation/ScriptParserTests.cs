/*
 * Checks how script text is split into numbered commands, without running any of them. A table
 * feeds single lines to ParseLine and compares the verb and arguments that come back; blank and
 * comment lines must give null, and malformed ones a ScriptException carrying the number passed
 * in. The last two tests give Parse a whole text, where line numbers must be counted from the text
 * itself.
 */
using Clockwork.App.Automation;

namespace Clockwork.App.Tests.Automation;

public class ScriptParserTests
{
    /// <summary>
    /// Each row holds the raw line, its verb and its arguments without the verb. The verb decides
    /// which argument is the last: set-pref takes three, so "two words" stays whole, while
    /// expect-text takes two and keeps everything after Title.
    /// </summary>
    public static TheoryData<string, string, string[]> Lines => new()
    {
        { "wait 1.5", "wait", ["1.5"] },
        { "   wait\t2  ", "wait", ["2"] },
        { "click Canvas/MainMenu/Play", "click", ["Canvas/MainMenu/Play"] },
        // the last argument runs to the end of the line, blanks included, trailing blanks dropped
        { "expect-pref UserName ENTER YOUR NAME:  ", "expect-pref", ["UserName", "ENTER YOUR NAME:"] },
        { "type hello big world", "type", ["hello big world"] },
        { "set-pref Name string two words", "set-pref", ["Name", "string", "two words"] },
        // quotes let an earlier argument hold blanks, and keep the last one's blanks exactly
        { "expect-pref \"Day1 Reward\" Received", "expect-pref", ["Day1 Reward", "Received"] },
        { "expect-text Title \"  padded \"", "expect-text", ["Title", "  padded "] },
        { "expect-text Title \"\"", "expect-text", ["Title", ""] },
        { "expect-text Title say \"hi\" twice", "expect-text", ["Title", "say \"hi\" twice"] },
        { "expect-text \"a \\\"b\\\" \\\\ c\" x", "expect-text", ["a \"b\" \\ c", "x"] },
        { "expect-text Label #FFA600 is not a comment", "expect-text", ["Label", "#FFA600 is not a comment"] },
        // optional arguments
        { "wait-until Canvas/Menu active", "wait-until", ["Canvas/Menu", "active"] },
        { "wait-until Canvas/Menu inactive 12", "wait-until", ["Canvas/Menu", "inactive", "12"] },
        { "key Escape", "key", ["Escape"] },
        { "key W down", "key", ["W", "down"] },
        { "quit", "quit", [] },
        { "look -12.5 4", "look", ["-12.5", "4"] },
        { "wait-frames 300", "wait-frames", ["300"] },
        { "dump-ui out dir/ui tree.json", "dump-ui", ["out dir/ui tree.json"] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Splits_a_line_into_its_verb_and_arguments(string text, string verb, string[] arguments)
    {
        var line = ScriptParser.ParseLine(7, text);

        Assert.NotNull(line);
        Assert.Equal(7, line.Number);
        Assert.Equal(verb, line.Verb);
        Assert.Equal(arguments, line.Arguments);
    }

    /// <summary>
    /// The quote in the last case is never closed, yet it is no error, because nothing inside a
    /// comment is parsed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \t")]
    [InlineData("# a comment")]
    [InlineData("   # an indented comment with \"quotes")]
    public void Blank_and_comment_lines_are_not_commands(string text) =>
        Assert.Null(ScriptParser.ParseLine(1, text));

    /// <summary>
    /// Verbs are case-sensitive, so Wait is as unknown as jump. A quoted last argument ends at its
    /// closing quote, which leaves the b of the last case over as one argument too many.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown verb 'jump'")]
    [InlineData("Wait 1", "unknown verb 'Wait'")]
    [InlineData("wait", "missing argument; wait SECONDS")]
    [InlineData("set-pref Gold int", "missing argument")]
    [InlineData("look 5", "missing argument; look DX DY")]
    [InlineData("tap", "missing argument; tap PATH")]
    [InlineData("quit now", "too many arguments")]
    [InlineData("expect-text \"Title x", "no closing quote")]
    [InlineData("expect-text \"Title\"x y", "closing quote must be followed by a blank")]
    [InlineData("expect-text Title \"a\" b", "too many arguments")]
    public void A_bad_line_is_refused_with_its_number_and_reason(string text, string reason)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.ParseLine(4, text));

        Assert.Equal(4, e.LineNumber);
        Assert.StartsWith("script line 4: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_script_keeps_the_file_line_numbers_across_comments_blank_lines_and_CRLF()
    {
        var text = "\uFEFF# start\r\nwait 1\r\n\r\n  # note\r\nexpect-active Menu true\r\nquit";

        var lines = ScriptParser.Parse(text);

        Assert.Equal([2, 5, 6], lines.Select(l => l.Number));
        Assert.Equal(["wait", "expect-active", "quit"], lines.Select(l => l.Verb));
        // The indexer counts arguments from zero without the verb: 0 is Menu, 1 is true.
        Assert.Equal("true", lines[1][1]);
    }

    [Fact]
    public void The_first_bad_line_of_a_script_is_reported()
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("wait 1\n\nwiat 2\nfoo"));
        Assert.Equal(3, e.LineNumber);
    }
}

/*
 * Checks how rich text markup is split into styled runs. Parse returns the runs with their size
 * and colour, and StripTags returns the text that stays visible, so a tag that did not work can be
 * recognised by its still being there.
 */
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Tests.UI;

public class RichTextTests
{
    private static readonly Color Orange = Color.FromHex("#FFA600");

    [Fact]
    public void The_bonus_text_parses_into_three_runs()
    {
        // The spaces around the 1 belong to the run and must survive. Text outside the tags
        // carries no size or colour of its own.
        var runs = RichText.Parse("YOU'VE GOT<size=150><color=#FFA600> 1 </color></size>GRENADE");
        Assert.Equal(
            [new TextRun("YOU'VE GOT"), new TextRun(" 1 ", 150, Orange), new TextRun("GRENADE")],
            runs);
    }

    [Theory]
    // input, expected visible text (tags that do not work are shown as written)
    [InlineData("plain", "plain")]
    [InlineData("<b>bold</b>", "bold")]
    [InlineData("<b>never closed", "<b>never closed")]
    [InlineData("closed </color>only", "closed </color>only")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>")]
    [InlineData("<size=-5>x</size>", "<size=-5>x</size>")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>")]
    [InlineData("<colour=red>x</colour>", "<colour=red>x</colour>")]
    [InlineData("<b><i>x</b></i>", "<b>x</b>")]                 // crossed: the inner pair works, the outer shows
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<<b>x</b>", "<x")]
    [InlineData("<size=30>100</size> / 100", "100 / 100")]
    [InlineData("", "")]
    public void Unknown_and_unbalanced_tags_show_literally(string input, string visible)
    {
        Assert.Equal(visible, RichText.StripTags(input));
    }

    /// <summary>
    /// Six digits give full opacity; with eight, the last two are the alpha, so 80 is 128 / 255 =
    /// 0.50196. Tag names and digits may be in either case.
    /// </summary>
    [Theory]
    [InlineData("<color=#FFA600>x</color>", 1.0f)]
    [InlineData("<color=#FFA60080>x</color>", 0.50196f)]
    [InlineData("<COLOR=#ffa600>x</COLOR>", 1.0f)]
    public void Colour_tags_take_six_or_eight_hex_digits(string input, float alpha)
    {
        var run = Assert.Single(RichText.Parse(input));
        var c = Assert.NotNull(run.Color);
        Assert.Equal(1f, c.R, 4);
        Assert.Equal(0xA6 / 255f, c.G, 4);
        Assert.Equal(alpha, c.A, 4);
    }

    [Fact]
    public void Nested_tags_restore_the_outer_style_when_they_close()
    {
        var runs = RichText.Parse("<size=20>a<size=40>b</size>c</size>d");
        // The first closing tag ends only the inner size, so c goes back to 20; after the second,
        // d has no size at all.
        Assert.Equal([20f, 40f, 20f, (float?)null], runs.Select(r => r.Size).ToArray());
        Assert.Equal("abcd", string.Concat(runs.Select(r => r.Text)));
    }
}

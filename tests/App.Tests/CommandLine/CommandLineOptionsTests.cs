/*
 * Checks how the argument array becomes a CommandLineOptions value, and which arrays are refused.
 * Accepted lines are compared as whole objects by value, so an option that wrongly changes another
 * property fails the test too. Refused ones must throw a CommandLineException whose message
 * contains the given fragment.
 */
using Clockwork.App.CommandLine;

namespace Clockwork.App.Tests.CommandLine;

public class CommandLineOptionsTests
{
    [Fact]
    public void No_arguments_start_the_window_with_the_defaults() =>
        Assert.Equal(new CommandLineOptions(), CommandLineOptions.Parse([]));

    /// <summary>
    /// A value may follow its option as the next argument or after an equals sign. The blank in "a
    /// b.txt" survives because the array is already split. The date is a real leap day, 60 is the
    /// highest mission, and --realtime is accepted only because --headless is there as well.
    /// </summary>
    [Fact]
    public void Every_option_is_read_in_either_form()
    {
        var o = CommandLineOptions.Parse(["--headless", "--script", "a b.txt", "--data-dir=/tmp/x", "--date", "2024-02-29",
            "--mission=60", "--frames", "600", "--frame-log", "frames.csv", "--realtime"]);

        Assert.Equal(new CommandLineOptions
        {
            Headless = true, Realtime = true, ScriptPath = "a b.txt", DataDirectory = "/tmp/x",
            Date = new DateOnly(2024, 2, 29), Mission = 60, Frames = 600, FrameLogPath = "frames.csv",
        }, o);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_recognised(string arg) => Assert.True(CommandLineOptions.Parse([arg]).Help);

    /// <summary>
    /// Each line is split at every blank, so no argument in these cases can contain one. An
    /// argument starting with two dashes is not taken as a value, so --data-dir does not swallow
    /// --headless; -3 is taken as one and then fails the mission range. 2023 had no 29 February.
    /// </summary>
    [Theory]
    [InlineData("--range --mission 3", "give one of them")]
    [InlineData("--realtime", "--realtime paces the headless host")]
    [InlineData("--headless --realtime=1", "--realtime takes no value")]
    [InlineData("--remote-config file:///etc/passwd", "not an http or https address")]
    [InlineData("--remote-config /tmp/flags.json", "not an http or https address")]
    [InlineData("--promo-url ftp://127.0.0.1/promo", "not an http or https address")]
    [InlineData("--promo-url http://127.0.0.1/promo?x=1", "without a query")]
    [InlineData("--mission 0", "--mission '0' is not a mission number from 1 to 60")]
    [InlineData("--mission 61", "from 1 to 60")]
    [InlineData("--mission -3", "from 1 to 60")]
    [InlineData("--mission 2x", "from 1 to 60")]
    [InlineData("--mission", "--mission needs a value")]
    [InlineData("--date 2023-02-29", "not a date of the form YYYY-MM-DD")]
    [InlineData("--date 24-1-1", "YYYY-MM-DD")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--headless --frames 1.5", "at least 1")]
    [InlineData("--data-dir=", "--data-dir needs a non-empty value")]
    [InlineData("--frame-log", "--frame-log needs a value")]
    [InlineData("--data-dir --headless", "--data-dir needs a value, not the option '--headless'")]
    [InlineData("--script --range", "--script needs a value, not the option '--range'")]
    [InlineData("--mission --frames 3", "--mission needs a value, not the option '--frames'")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--mission 3 --mission 4", "--mission is given more than once")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("play", "unexpected argument 'play'")]
    public void A_bad_command_line_is_refused_with_a_message_naming_the_option(string line, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(line.Split(' ')));
        Assert.Contains(message, e.Message);
    }
}

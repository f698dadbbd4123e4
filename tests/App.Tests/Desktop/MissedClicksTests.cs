using Clockwork.App.Desktop;

namespace Clockwork.App.Tests.Desktop;

public class MissedClicksTests
{
    // one button, frame by frame: the display's press count, then P when the state showed a press this frame,
    // D when the button is down, O when the pointer is off the window; the frames (from 1) that get a click
    public static TheoryData<string, string[], int[]> Cases => new()
    {
        { "a click the state saw", ["1PD", "1D", "1", "1"], [] },
        { "the display counts a frame before the state shows it", ["1", "1PD", "1", "1"], [] },
        { "the state shows it a frame before the display counts it", ["0PD", "1", "1", "1"], [] },
        { "pressed and released within one frame", ["1", "1", "1", "1"], [2] },
        { "two clicks within one frame are one", ["2", "2", "2"], [2] },
        { "a click on another window is not replayed", ["1O", "1O", "2", "2"], [4] },
        { "a lost click after one the state saw", ["0PD", "1", "1", "2", "2", "2"], [5] },
        { "held again by the time it is found", ["1", "1D", "1D"], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_click_the_state_never_showed_is_found_once_and_only_then(string name, string[] frames, int[] clicks)
    {
        var missed = new MissedClicks(2);
        var found = new List<int>();
        for (var f = 0; f < frames.Length; f++)
        {
            var frame = frames[f];
            var count = int.Parse(frame.TrimEnd('P', 'D', 'O'));
            if (missed.Step(1, count, frame.Contains('P'), frame.Contains('D'), !frame.Contains('O'))) found.Add(f + 1);
        }
        Assert.True(clicks.SequenceEqual(found), $"{name}: clicks at [{string.Join(", ", found)}]");
    }
}

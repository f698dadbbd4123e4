namespace Clockwork.App.Desktop;

/// <summary>
/// Finds the clicks the window library's once-a-frame button state never showed: a press and a release that
/// both came within one frame. It compares, button by button, the presses the X display counted as they
/// happened with the presses the state showed. Either count may come a frame after the other, so a difference
/// is trusted only once it has lasted two frames; then the counts are made equal again, and a difference in
/// the display's favour, with the button up and the pointer on the window, is one click.
/// </summary>
public sealed class MissedClicks
{
    private readonly int[] seen;
    private readonly int[] framesApart;

    public MissedClicks(int buttons)
    {
        seen = new int[buttons];
        framesApart = new int[buttons];
    }

    /// <summary>
    /// Called once a frame for each button. <paramref name="counted"/>: the display's presses so far;
    /// <paramref name="pressedNow"/> and <paramref name="downNow"/>: the state's press and hold this frame;
    /// <paramref name="onWindow"/>: the window has the focus and the pointer. True when a click went missing.
    /// </summary>
    public bool Step(int button, int counted, bool pressedNow, bool downNow, bool onWindow)
    {
        if (pressedNow) seen[button]++;
        if (counted == seen[button])
        {
            framesApart[button] = 0;
            return false;
        }
        if (++framesApart[button] < 2) return false;
        framesApart[button] = 0;
        var missed = counted > seen[button] && !downNow && onWindow;
        seen[button] = counted;
        return missed;
    }
}

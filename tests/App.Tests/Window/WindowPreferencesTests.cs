/*
 * Tests WindowPreferences over an in-memory store: values are written under their raw keys and
 * read back through its properties, or the other way round. This pins down the key names as well
 * as the limits and fallbacks for missing or odd values.
 */
using Clockwork.App.Desktop;
using Clockwork.Engine.Services;

namespace Clockwork.App.Tests.Window;

public class WindowPreferencesTests
{
    [Theory]
    [InlineData(null, null, 1280, 720)]        // a fresh profile: the first window
    [InlineData(1600, 900, 1600, 900)]
    [InlineData(200, 100, 640, 360)]          // too small for the menus
    [InlineData(-5, 0, 640, 360)]
    [InlineData(99999, 720, 16384, 720)]
    public void The_stored_window_size_is_kept_within_what_the_menus_and_a_monitor_allow(int? width, int? height, int expectedWidth, int expectedHeight)
    {
        var store = new MemoryPreferenceStore();
        // A null leaves the key out of the store, which is different from storing 0.
        if (width is { } w) store.SetInt("WindowWidth", w);
        if (height is { } h) store.SetInt("WindowHeight", h);

        // Each side is limited by itself: 99999 x 720 becomes 16384 x 720, with no regard to the
        // aspect ratio.
        Assert.Equal((expectedWidth, expectedHeight), new WindowPreferences(store).WindowSize);
    }

    [Theory]
    [InlineData(1024, 768, true)]
    [InlineData(0, 0, false)]           // a minimised window says nothing about the size wanted
    [InlineData(1280, 720, false)]      // the default is not written out
    public void A_window_size_is_remembered_only_when_it_is_one_to_open_again(int width, int height, bool written)
    {
        var store = new MemoryPreferenceStore();
        new WindowPreferences(store).RememberWindowSize(width, height);
        Assert.Equal(written, store.Snapshot().ContainsKey("WindowWidth"));
    }

    [Fact]
    public void Full_screen_is_kept_in_the_display_mode_setting()
    {
        var store = new MemoryPreferenceStore();
        var prefs = new WindowPreferences(store);
        Assert.False(prefs.Fullscreen);
        prefs.Fullscreen = true;
        Assert.Equal("Fullscreen", store.GetString("DisplayMode", ""));
        store.SetString("DisplayMode", "Borderless");   // not a choice: windowed
        Assert.False(prefs.Fullscreen);
        // Neither value was stored, so these are the defaults.
        Assert.Equal((60, true), (prefs.FrameCap, prefs.VSync));
    }
}

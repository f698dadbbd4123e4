/*
 * Tests the promo widgets that players see: the interstitial filled from the download cache, and
 * the pause menu panel with its packed pictures. No server takes part; the first class writes the
 * cache files itself and the second registers small sprites. Both step a world at 60 frames a
 * second, so 180 frames make three seconds, and read opened pages from the fixture's recording
 * opener. Counters and flags live on world.Run, which is why one panel can continue where another
 * stopped.
 */
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Promo;

namespace Clockwork.Game.Tests.Promotion;

public sealed class InterstitialTests : IDisposable
{
    private readonly PromoFixture cache = new();
    private readonly World world;
    private readonly GameObject canvas;

    public InterstitialTests()
    {
        world = cache.Wire(new World());
        // An error reported by the world becomes an exception, so a fault inside a component fails
        // the test and does not go unnoticed.
        world.ErrorSink = line => throw new Xunit.Sdk.XunitException(line);
        canvas = Canvas.Create(world).GameObject;
        cache.Put("/Interstitials/Packages.txt", "com.first\ncom.second");
        // The widths 40 and 30 tell the two entries apart in the checks on the sprite.
        cache.Put("/Interstitials/Interstitial1.png", Pictures.Png(40, 20, 1));
        cache.Put("/Interstitials/Interstitial2.png", Pictures.Png(30, 20, 2));
    }

    public void Dispose() => cache.Dispose();

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(1 / 60.0);
    }

    /// <summary>
    /// The widget counts as shown only when both parts are on: the picture in child 1 and the
    /// backdrop image on the widget itself.
    /// </summary>
    private static bool Shown(_InterstitialEnabler w) => w.GameObject.GetChild(1).ActiveSelf && w.GetComponent<Image>()!.Enabled;

    [Fact]
    public void Waits_for_the_flag_then_always_shows_entry_one_over_its_backdrop()
    {
        var widget = PromoWidgets.Interstitial(canvas);
        // The files are in the cache already, but five seconds pass without a picture because the
        // flag is still down.
        Step(300);
        Assert.False(Shown(widget));

        world.Run.Promo.interstitialsLoaded = true;
        Step(2);

        Assert.True(Shown(widget));
        Assert.Equal(40, widget.GameObject.GetChild(1).GetComponent<Image>()!.Sprite!.Rect.Width);
        Assert.Equal(world.Run.AGameUtils.STORE_DETAILS_URL + "com.first", widget.GameObject.GetChild(0).GetComponent<Text>()!.Value);
        // Ten more seconds bring no change to the 30-pixel picture of entry two.
        Step(600);
        Assert.Equal(40, widget.GameObject.GetChild(1).GetComponent<Image>()!.Sprite!.Rect.Width);
    }

    [Fact]
    public void Install_opens_the_title_and_close_hides_it_for_the_life_of_the_object()
    {
        world.Run.Promo.interstitialsLoaded = true;
        var widget = PromoWidgets.Interstitial(canvas);
        Step(2);
        var picture = widget.GameObject.GetChild(1);

        picture.Transform.Find("Install")!.GameObject.GetRequiredComponent<Button>().Click();
        picture.Transform.Find("Close")!.GameObject.GetRequiredComponent<Button>().Click();

        Assert.Equal([world.Run.AGameUtils.STORE_DETAILS_URL + "com.first"], cache.Opener.Opened);
        Assert.False(Shown(widget));
        // Switching the object off and on would run its enabling code again, so this checks that
        // the closed state outlasts that.
        widget.GameObject.SetActive(false);
        widget.GameObject.SetActive(true);
        Step(300);
        Assert.False(Shown(widget));
    }
}

public sealed class InGameAdsTests : IDisposable
{
    private readonly PromoFixture state = new();
    private readonly World world;
    private readonly GameObject pause;

    public InGameAdsTests()
    {
        world = state.Wire(new World());
        world.ErrorSink = line => throw new Xunit.Sdk.XunitException(line);
        // small stand-ins at the packed pictures' paths, named as the real ones are
        foreach (var path in new[] { _InGameAds.InterstitialPath + "1", _InGameAds.InterstitialPath + "2", _InGameAds.NativePath + "1", _InGameAds.NativePath + "2" })
            world.Resources.Register(path, new Sprite(path[(path.LastIndexOf('/') + 1)..], new PixelImage(12, 12)));
        pause = Canvas.Create(world).GameObject.CreateChild("PausePanel");
        // The panel is attached while the menu is inactive, so a test's first SetActive(true) is
        // also the first opening that counts.
        pause.SetActive(false);
    }

    public void Dispose() => state.Dispose();

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(1 / 60.0);
    }

    /// <summary>
    /// Gives null when the object, its image or the sprite is missing, so a failed comparison shows
    /// null and does not throw.
    /// </summary>
    private static string? Picture(GameObject? o) => o?.GetComponent<Image>()?.Sprite?.Name;

    private static string? InterstitialPicture(_InGameAds ads) => Picture(ads.interstitial!.GetChild(0));

    /// <summary>
    /// Single throws when no button or more than one has the name, so a renamed or duplicated
    /// button cannot pass unnoticed. Inactive buttons are included in the search.
    /// </summary>
    private static void Press(_InGameAds ads, string name) =>
        ads.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == name).Click();

    [Fact]
    public void Each_opening_in_a_run_shows_the_next_packed_interstitial_one_two_one_across_panels()
    {
        var ads = PromoWidgets.AddToPauseMenu(pause);
        var shown = new List<string?>();
        for (var opening = 0; opening < 2; opening++)
        {
            pause.SetActive(true);
            Assert.True(ads.interstitial!.ActiveSelf);
            shown.Add(InterstitialPicture(ads));
            Press(ads, "TryLater");
            pause.SetActive(false);
        }
        // a panel of another scene (a restarted mission) carries on with the same count
        var otherPause = pause.Parent!.CreateChild("OtherPausePanel");
        // Inactive first, as with the main panel, so that attaching does not count as an opening.
        otherPause.SetActive(false);
        var other = PromoWidgets.AddToPauseMenu(otherPause);
        otherPause.SetActive(true);
        shown.Add(InterstitialPicture(other));

        Assert.Equal(["Interstitial1", "Interstitial2", "Interstitial1"], shown);
    }

    /// <summary>
    /// Changes fall at 180, 360 and 540 frames. The rows stay one frame away from these points,
    /// where rounding of the summed 1/60 steps could tip the result either way.
    /// </summary>
    public static TheoryData<int, string> NativeTimes => new()
    {
        { 179, "Native1" },
        { 181, "Native2" },
        { 359, "Native2" },
        { 361, "Native1" },
        { 541, "Native2" },
    };

    [Theory]
    [MemberData(nameof(NativeTimes))]
    public void The_natives_change_every_three_seconds_starting_from_the_scene_pictures(int frames, string expected)
    {
        var ads = PromoWidgets.AddToPauseMenu(pause);
        pause.SetActive(true);
        Assert.Equal(("Native1", "Native1"), (Picture(ads.native1), Picture(ads.native2)));

        Step(frames);

        Assert.Equal((expected, expected), (Picture(ads.native1), Picture(ads.native2)));
    }

    [Fact]
    public void The_natives_change_while_the_pause_menu_holds_game_time_still()
    {
        var ads = PromoWidgets.AddToPauseMenu(pause);
        // With a time scale of 0 scaled time stands still, so the change after 181 frames shows
        // that the natives run on unscaled time.
        world.Time.TimeScale = 0;
        pause.SetActive(true);

        Step(181);

        Assert.Equal("Native2", Picture(ads.native1));
    }

    [Fact]
    public void The_natives_stand_still_while_closed_and_go_on_from_their_picture_after_a_fresh_three_seconds()
    {
        var ads = PromoWidgets.AddToPauseMenu(pause);
        pause.SetActive(true);
        // The change comes at frame 180, leaving the timer ten frames into the next wait when the
        // menu closes.
        Step(190);
        Assert.Equal("Native2", Picture(ads.native1));
        pause.SetActive(false);
        Step(600);
        pause.SetActive(true);
        // 170 frames after reopening are less than three seconds, so the picture stays. Twenty
        // more make 190, which passes the fresh 180.
        Step(170);
        Assert.Equal("Native2", Picture(ads.native1));
        Step(20);
        Assert.Equal("Native1", Picture(ads.native1));
    }

    [Fact]
    public void TryLater_closes_the_interstitial_and_opens_nothing()
    {
        var ads = PromoWidgets.AddToPauseMenu(pause);
        pause.SetActive(true);

        Press(ads, "TryLater");

        Assert.False(ads.interstitial!.ActiveSelf);
        Assert.Empty(state.Opener.Opened);
    }

    [Fact]
    public void PlayNow_closes_the_interstitial_and_opens_the_title_on_its_picture()
    {
        var ads = PromoWidgets.AddToPauseMenu(pause);
        pause.SetActive(true);
        Press(ads, "TryLater");
        pause.SetActive(false);
        pause.SetActive(true); // the second opening shows picture 2

        // The page must follow the picture now showing, so the second package id is expected and
        // not the first.
        Press(ads, "PlayNow");

        Assert.False(ads.interstitial!.ActiveSelf);
        Assert.Equal([world.Run.AGameUtils.STORE_DETAILS_URL + world.Run.InGameAds.promoPackageId2], state.Opener.Opened);
    }

    [Fact]
    public void Icon_buttons_open_the_title_of_the_picture_they_show_and_other_pictures_change_nothing()
    {
        var ads = PromoWidgets.AddToPauseMenu(pause);
        pause.SetActive(true);
        var page1 = world.Run.AGameUtils.STORE_DETAILS_URL + world.Run.InGameAds.promoPackageId1;
        var page2 = world.Run.AGameUtils.STORE_DETAILS_URL + world.Run.InGameAds.promoPackageId2;

        Press(ads, "Icon2");          // picture "Icon2"
        Press(ads, "Icon1");          // picture "Icon1"
        // After three seconds the natives show picture 2, so the same button now has to open the
        // second title.
        Step(181);
        Press(ads, "Icon3");          // native 1, now picture "Native2"
        ads.native2!.GetComponent<Image>()!.Sprite = new Sprite("Banner7", new PixelImage(2, 2));
        Press(ads, "Icon4");          // a picture outside the table: the last title again

        Assert.Equal([page2, page1, page2, page2], state.Opener.Opened);
    }

    [Fact]
    public void A_press_on_a_picture_outside_the_table_before_any_title_opens_a_page_with_an_empty_id()
    {
        var ads = PromoWidgets.AddToPauseMenu(pause);
        pause.SetActive(true);
        // Without a sprite there is no name to look up, and no earlier press has left an id to
        // fall back on. The page address therefore ends right after the base part.
        ads.native1!.GetComponent<Image>()!.Sprite = null;

        Press(ads, "Icon3");

        Assert.Equal([world.Run.AGameUtils.STORE_DETAILS_URL], state.Opener.Opened);
    }

    [Fact]
    public void Parts_left_empty_are_skipped_and_other_names_do_nothing()
    {
        // The component is added bare, so its interstitial and native fields hold nothing. Opening
        // the menu and stepping 400 frames covers two native changes that must cope with that.
        var ads = pause.CreateChild("Bare").AddComponent<_InGameAds>();
        pause.SetActive(true);
        Step(400);

        ads.OnClick(pause.CreateChild("Resume"));
        // OnClick is called directly because the bare panel has no buttons. TryLater would
        // normally close the interstitial, which is absent here.
        ads.OnClick(pause.CreateChild("TryLater"));

        // Opening a panel without an interstitial must not use up a turn, so the shared number
        // stays at 0.
        Assert.Equal(0, world.Run.InGameAds.interstitialId);
        Assert.Empty(state.Opener.Opened);
    }
}

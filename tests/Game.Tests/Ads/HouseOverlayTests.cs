/*
 * Checks the ad overlay against ordinary scenes: it must outlive scene changes, and a full-screen
 * ad must keep clicks from the scene below. Clicks go through the world's pointer input, not
 * straight to a button, so what lies on top decides who receives them.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.UI;
using Clockwork.Game.Ads;

namespace Clockwork.Game.Tests.Ads;

public sealed class HouseOverlayTests
{
    private readonly AdsFixture ads = new();


    /// <summary>
    /// A scene filled by one stretched button, so a click that nothing covers lands on it wherever
    /// it falls.
    /// </summary>
    private sealed class SceneWithButton(string name) : ISceneBuilder
    {
        public string Name => name;

        public void Build(World world)
        {
            var canvas = Canvas.Create(world).GameObject;
            var node = canvas.CreateChild("Under");
            RectTransform.Of(node).Stretch();
            node.AddComponent<Image>();
            node.AddComponent<Button>().OnClick += _ => Pressed++;
        }

        /// <summary>
        /// Static, so the count is shared by every instance and outlasts a scene; a test that reads
        /// it must reset it first.
        /// </summary>
        public static int Pressed;
    }

    /// <summary>
    /// Press and release get a frame each, so the button sees both changes; set within one frame,
    /// the press would be overwritten before the step.
    /// </summary>
    private void ClickAt(Vector2 pixels)
    {
        ads.World.Input.SetPointer(pixels);
        ads.World.Input.SetMouseButton(MouseButton.Left, true);
        ads.World.Step(1.0 / 60);
        ads.World.Input.SetMouseButton(MouseButton.Left, false);
        ads.World.Step(1.0 / 60);
    }

    [Fact]
    public void Ads_stay_on_screen_across_scene_loads()
    {
        ads.World.Scenes.Register(new SceneWithButton("a"));
        ads.World.Scenes.Register(new SceneWithButton("b"));
        // Scenes are loaded by index in the order registered: 0 is a, 1 is b.
        ads.World.Scenes.LoadSceneNow(0);
        ads.StartAds();
        ads.World.Scenes.LoadScene(1);
        ads.Run(0.1);
        Assert.Equal("b", ads.World.ActiveScene.Name);
        Assert.NotNull(ads.World.FindPath("HouseAds/Banners/Banner"));
        ads.Ads.ShowInterstitialAd();
        ads.Run(0.1);
        Assert.NotNull(ads.World.Find("Ad"));
    }

    [Fact]
    public void A_full_screen_ad_takes_every_click_and_its_close_button_works_through_the_pointer()
    {
        ads.World.Scenes.Register(new SceneWithButton("a"));
        ads.World.Scenes.LoadSceneNow(0);
        SceneWithButton.Pressed = 0;
        ads.StartAds();
        ClickAt(new Vector2(960, 540));
        Assert.Equal(1, SceneWithButton.Pressed); // banners take no clicks; nothing covers the middle

        ads.Ads.ShowInterstitialAd();
        ads.Run(0.05);
        ClickAt(new Vector2(960, 540));
        Assert.Equal(1, SceneWithButton.Pressed);

        // The close button's position is read from its laid-out screen rectangle, so the click
        // takes the same path as a player's.
        var close = RectTransform.Of(ads.World.FindPath("HouseAds/FullScreen/Ad/Close")!).GetScreenRect();
        ClickAt(close.Center);
        Assert.Null(ads.Network.Showing);
        // With the ad gone the same spot reaches the scene again, taking the count from 1 to 2.
        ClickAt(new Vector2(960, 540));
        Assert.Equal(2, SceneWithButton.Pressed);
    }
}

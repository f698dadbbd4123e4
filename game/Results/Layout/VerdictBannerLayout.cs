/*
 * Lays out the full-width verdict banner, with wording, colour and icon passed in so that one
 * method serves both win and loss. Its active state carries meaning beyond looks: after
 * BannerSeconds, or once the rate prompt closes, MissionCompleted checks which banner is up and
 * picks the follow-up from that.
 */
using System.Globalization;
using System.Numerics;
using Clockwork.Engine.Animation;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Feel;
using Clockwork.Game.Menus.Layout;
using Clockwork.Game.Mission;
using Clockwork.Game.Scenes;
using EngineAnimation = Clockwork.Engine.Animation.Animation;

namespace Clockwork.Game.Results.Layout;

/// <summary>The win and lose panels (the results panel's children 2 and 3).</summary>
internal static class VerdictBannerLayout
{
    /// <summary>The two-second banner across the screen after the mission: a word, the header and an icon either side.</summary>
    public static void Build(GameObject panel, string name, string header, string word, Color color, string icon)
    {
        var banner = Ui.Node(panel, name, Ui.Center, new Vector2(0, 40), new Vector2(1920, 360));
        Ui.Fill(banner, color.WithAlpha(0.28f));
        Ui.Fill(Ui.Node(banner, "TopRule", Ui.Top, Vector2.Zero, new Vector2(1920, 8)), color);
        Ui.Fill(Ui.Node(banner, "BottomRule", Ui.Bottom, Vector2.Zero, new Vector2(1920, 8)), color);
        MenuKit.Label(banner, "Word", word, 150, color, Ui.Center, new Vector2(0, 40), new Vector2(1400, 190), bold: true);
        MenuKit.Label(banner, "Header", header, 54, Palette.Text, Ui.Center, new Vector2(0, -110), new Vector2(1400, 80), bold: true);
        // At 620 from the centre and 170 wide, the icons begin 535 out, so a word wider than about
        // 1070 would run into them.
        MenuKit.Icon(banner, "IconLeft", icon, color, Ui.Center, new Vector2(-620, 20), 170);
        MenuKit.Icon(banner, "IconRight", icon, color, Ui.Center, new Vector2(620, 20), 170);
        MenuKit.GrowIn(banner, new Vector3(1, 0.05f, 1), 0.35f).PlayAutomatically = true;
        // Both banners must start inactive: the win banner is checked first, so one left on would
        // send a lost mission down the winning path.
        banner.SetActive(false);
    }
}

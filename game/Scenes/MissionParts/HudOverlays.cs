/*
 * Builds the plain-coded pieces that MissionScene hangs on the mission canvas, each as a child
 * object with its pictures, texts and, where it moves, an animation clip. The methods share no
 * state and do not call one another. The scope, badge and notification bar are handed back
 * switched off, while the briefing and fader stay active from the start. MissionScene.Order later
 * sorts the children by name, and a name missing from CanvasOrder is skipped silently, so "Scope",
 * "MissionInfo" and "Fader" must match that list.
 */
using System.Numerics;
using Clockwork.Engine.Animation;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Mission;
using Clockwork.Kit.Art;
using EngineAnimation = Clockwork.Engine.Animation.Animation;

namespace Clockwork.Game.Scenes.MissionParts;

/// <summary>
/// The mission canvas's pieces around the HUD: the sniper scope, the headshot badge, the briefing, the
/// notification bar and the fade from black at the start.
/// </summary>
public static class HudOverlays
{
    public static GameObject Scope(World world, GameObject canvas)
    {
        var scope = Ui.Stretched(canvas, "Scope");
        var lens = Ui.Node(scope, "Lens", Ui.Center, Vector2.Zero, new Vector2(1080, 1080));
        Ui.Fill(lens, Color.White, Ui.Picture(world, "UI/HUD/ScopeOverlay") ?? KitArt.Scope);
        // Black sides hide the world beside the round lens. Each is 2000 wide and centred 1539
        // out, so its inner edge is at 1539 - 1000 = 539, one unit inside the lens's edge at 540,
        // which leaves no seam.
        foreach (var side in new[] { -1f, 1f })
            Ui.Fill(Ui.Node(scope, side < 0 ? "Left" : "Right", Ui.Center, new Vector2(side * 1539, 0), new Vector2(2000, 1200)), Color.Black);
        scope.SetActive(false);
        return scope;
    }

    public static GameObject HeadshotImage(World world, GameObject canvas)
    {
        var badge = Ui.Node(canvas, MissionScene.HeadshotImageName, Ui.Center, new Vector2(0, 300), new Vector2(360, 84));
        Ui.Fill(badge, Palette.Danger.WithAlpha(0.85f), Ui.Picture(world, "UI/Panels/White"));
        Ui.Fill(Ui.Node(badge, "Icon", new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(60, 60)), Color.White, Ui.Picture(world, "UI/Icons/Headshot"));
        Ui.Label(Ui.Node(badge, "Text", Ui.Center, new Vector2(30, 0), new Vector2(280, 80)), "HEADSHOT!", 44, Color.White, bold: true);
        badge.SetActive(false);
        return badge;
    }

    public static void Briefing(GameObject canvas)
    {
        // The text rows fill the box exactly: the title takes 34, the objective starts at 36 and
        // is 74 tall, and 36 + 74 = 110.
        var info = Ui.Node(canvas, "MissionInfo", new Vector2(0, 1), new Vector2(36, -126), new Vector2(620, 110));
        // a plate like the health panel's: the thin white line was lost against a bright sky
        Ui.Fill(Ui.Stretched(info, "Plate", -10), Palette.PanelDark.WithAlpha(0.78f));
        var title = Ui.Label(Ui.Node(info, "Title", new Vector2(0, 1), Vector2.Zero, new Vector2(620, 34)), "", 26, Palette.Accent, TextAnchor.UpperLeft, bold: true);
        var objective = Ui.Label(Ui.Node(info, "Objective", new Vector2(0, 1), new Vector2(0, -36), new Vector2(620, 74)), "", 22, Palette.Text, TextAnchor.UpperLeft, bold: true);
        info.AddComponent(new MissionBriefing { title = title, objective = objective });
    }

    /// <summary>The bar that tells what to do next; it fades in, holds and switches itself off.</summary>
    public static (GameObject Bar, Text Text) NotificationBar(GameObject canvas)
    {
        var bar = Ui.Node(canvas, MissionScene.NotificationBarName, Ui.Top, new Vector2(0, -215), new Vector2(980, 72));
        Ui.Fill(bar, Palette.PanelDark.WithAlpha(0.88f));
        Ui.Fill(Ui.Node(bar, "Stripe", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(10, 72)), Palette.Accent);
        var text = Ui.Label(Ui.Stretched(bar, "Text", 8), "ALL HOSTILES DOWN - CLEAR THE OBJECTIVES", 32, Palette.Text, bold: true);
        // The clip below animates the alpha of the bar's own object; the group carries that fade
        // to the stripe and text too.
        bar.AddComponent<CanvasGroup>();
        var events = bar.AddComponent<AnimationEvents>();
        var clip = new AnimationClip("Notify").Add("", AnimatedProperty.Alpha, new Keyframe(0, 0f), new Keyframe(0.3f, 1f), new Keyframe(3.2f, 1f), new Keyframe(3.6f, 0f));
        // The event time equals the last keyframe, so the bar goes off only once fully faded;
        // change both together.
        clip.AddEvent(3.6f, _ => events.DisableScoreText());
        bar.AddComponent(new EngineAnimation { DefaultClip = clip, PlayAutomatically = true });
        bar.SetActive(false);
        return (bar, text);
    }

    /// <summary>
    /// Black covers the canvas and clears over 0.9 seconds as the scene starts. The event uses the
    /// same 0.9 as the clip, so a longer fade needs both numbers changed.
    /// </summary>
    public static void Fader(GameObject canvas)
    {
        var fader = Ui.Stretched(canvas, "Fader");
        Ui.Fill(fader, Color.Black);
        var events = fader.AddComponent<AnimationEvents>();
        var clip = Clips.FadeOut(0.9f);
        clip.AddEvent(0.9f, _ => events.DisableScoreText());
        fader.AddComponent(new EngineAnimation { DefaultClip = clip, PlayAutomatically = true });
    }
}

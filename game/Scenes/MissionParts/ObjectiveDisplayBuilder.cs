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
/// The capture and bomb progress displays over the crosshair: the objective's picture, child 0 the ring that
/// fills, then the state marks ("CAPTURING", then "POINT CAPTURED" or "BOMB DEFUSED").
/// </summary>
public static class ObjectiveDisplayBuilder
{
    public static (Transform Capture, Transform Bomb) Build(World world, GameObject canvas, GameObject crosshair)
    {
        var holder = Ui.Stretched(canvas, "Objectives");
        var capture = Display(world, holder, "CaptureDisplay", "UI/Others/PointA", Palette.Accent);
        var capturing = Ui.Label(Ui.Node(capture, "Capturing", Ui.Center, new Vector2(0, -118), new Vector2(520, 44)), "CAPTURING", 30, Palette.Text, bold: true);
        CompletionMark(capture, "Captured", "POINT CAPTURED", crosshair, pendingMark: capturing.GameObject);
        var bomb = Display(world, holder, "BombDisplay", "UI/Icons/Bomb", Palette.Danger);
        CompletionMark(bomb, "Defused", "BOMB DEFUSED", crosshair, pendingMark: null);
        capture.SetActive(false);
        bomb.SetActive(false);
        return (capture.Transform, bomb.Transform);
    }

    private static GameObject Display(World world, GameObject holder, string name, string sprite, Color ring)
    {
        var display = Ui.Node(holder, name, Ui.Center, new Vector2(0, 190), new Vector2(110, 110));
        display.AddComponent(new Image { Sprite = Ui.Picture(world, sprite), Color = Color.White, RaycastTarget = false, PreserveAspect = true });
        var progress = Ui.Node(display, "Progress", Ui.Center, Vector2.Zero, new Vector2(176, 176));
        progress.AddComponent(new Image
        {
            Sprite = KitArt.Ring, Color = ring, RaycastTarget = false,
            FillMethod = FillMethod.Radial360, FillOrigin = FillOrigin.Top, FillAmount = 0,
        });
        return display;
    }

    /// <summary>
    /// The mark shown when an objective is complete: it pops up, fades, then switches itself off, brings the
    /// crosshair back, shows the pending mark again for the next capture and puts the display away.
    /// </summary>
    private static void CompletionMark(GameObject display, string name, string caption, GameObject crosshair, GameObject? pendingMark)
    {
        var mark = Ui.Node(display, name, Ui.Center, new Vector2(0, -118), new Vector2(620, 56));
        var text = Ui.Label(mark, caption, 40, Palette.AccentLight, bold: true);
        text.Alpha = 1;
        var events = mark.AddComponent<AnimationEvents>();
        var hide = mark.AddComponent(new HideCrosshair { crosshair = crosshair });
        var clip = new AnimationClip("Stamp")
            .Add("", AnimatedProperty.LocalScale, Interpolation.Smooth, new Keyframe(0, new Vector3(0.4f)), new Keyframe(0.18f, new Vector3(1.15f)), new Keyframe(0.3f, Vector3.One))
            .Add("", AnimatedProperty.Alpha, new Keyframe(0, 1f), new Keyframe(1.3f, 1f), new Keyframe(1.7f, 0f));
        clip.AddEvent(1.7f, _ =>
        {
            hide.EnableCrosshair();
            pendingMark?.SetActive(true);
            events.DisableScoreText();
            display.SetActive(false);
        });
        mark.AddComponent(new EngineAnimation { DefaultClip = clip, PlayAutomatically = true });
        mark.SetActive(false);
    }
}

/*
 * Builds the loading view in code: a camera, a canvas with title, bar, status line and one random
 * tip, and the components that run it. Build only lays things out and wires references. From then
 * on LoadingScreen rewrites the bar and the percentage each frame, while a Loading component sits
 * on an object of its own.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Mission;

namespace Clockwork.Game.Scenes;

/// <summary>Build index 0: the title and a progress bar while the game gets ready, then on to the menus.</summary>
public sealed class LoadingScene : ISceneBuilder
{
    private static readonly string[] Tips =
    [
        "Headshots pay extra gold at the end of a mission.",
        "Clear every soldier first: only then do the bombs and capture points open.",
        "Stand inside a capture point until its ring is full.",
        "A grenade's damage falls off with distance from the blast.",
        "Claim your daily reward every day: the seventh day pays the most.",
        "Sniper missions hide the joystick: hold your position and pick your shots.",
    ];

    public string Name => "Loading";

    public void Build(World world)
    {
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = Palette.Ink;

        var canvas = Canvas.Create(world).GameObject;
        canvas.AddComponent<CursorResolver>();
        Ui.Fill(Ui.Stretched(canvas, "Background"), Palette.Ink);
        Ui.Fill(Ui.Node(canvas, "Stripe", Ui.Center, new Vector2(0, 40), new Vector2(1920, 6)), Palette.Accent);

        var title = Ui.Node(canvas, "Title", Ui.Center, new Vector2(0, 150), new Vector2(1600, 180));
        Ui.Label(title, "CLOCKWORK <color=#FFA600>OPS</color>", 150, Palette.Text, bold: true);
        var subtitle = Ui.Node(canvas, "Subtitle", Ui.Center, new Vector2(0, 70), new Vector2(1600, 60));
        Ui.Label(subtitle, "SIXTY MISSIONS  ·  ONE COMPOUND", 34, Palette.TextMuted);

        var barFrame = Ui.Node(canvas, "ProgressBar", Ui.Bottom, new Vector2(0, 220), new Vector2(1100, 28));
        Ui.Fill(barFrame, Palette.PanelLight);
        // An inset of 4 inside the 1100 by 28 frame leaves a 1092 by 20 bar with the frame showing
        // as a border.
        var fill = Ui.Fill(Ui.Stretched(barFrame, "Fill", 4), Palette.Accent);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        // Starts empty; LoadingScreen later sets this from 0 to 1, so halfway through the wait it
        // is 0.5.
        fill.FillAmount = 0;

        // The starting text matches the format LoadingScreen writes, two spaces included, so the
        // first update causes no visible jump.
        var status = Ui.Label(Ui.Node(canvas, "Status", Ui.Bottom, new Vector2(0, 280), new Vector2(1100, 50)),
            "LOADING  0%", 32, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        // Next excludes its upper bound, so six tips give indexes 0 to 5. The list must not be
        // empty, or the indexing throws.
        var tip = Tips[Random.Shared.Next(Tips.Length)];
        Ui.Label(Ui.Node(canvas, "Tip", Ui.Bottom, new Vector2(0, 140), new Vector2(1400, 50)), tip, 28, Palette.TextMuted);

        // LoadingScreen skips a null bar or status without an error, so a forgotten assignment
        // shows only as a display that never moves.
        var screen = canvas.AddComponent<LoadingScreen>();
        screen.bar = fill;
        screen.status = status;

        world.CreateObject("Loading").AddComponent<Loading>();
    }
}

/*
 * Builds the opening screen in one synchronous pass: camera, canvas, backdrop, title, progress
 * bar, status line and a tip. The pictures take one of two routes, chosen by the resources'
 * MakeAhead flag: background work is started and each picture is shown once made, or both are
 * loaded on the spot with plain fallbacks. Nothing here moves the bar on; it is left empty and
 * handed with the status label to LoadingScreen, while the prefetch task goes to Loading.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.Resources;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Feel;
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

    public const string BackdropPath = "UI/Backgrounds/Loading";
    public const string LogoPath = "UI/Branding/Logo";

    public string Name => "Loading";

    public void Build(World world)
    {
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = Palette.Ink;
        // the title sits on the camera's plain colour; a sky would cost a full-screen pass a frame for nothing
        world.Render.SkyEnabled = false;

        var canvas = Canvas.Create(world).GameObject;
        canvas.AddComponent<CursorResolver>();
        var resources = world.Resources;
        // Stays null on the synchronous route, so Loading must accept having no task.
        Task? madeAhead = null;
        if (resources.MakeAhead)
        {
            // the window is up before the pictures are made: they fade in once the worker has them, and
            // the worker goes on to everything the menus and missions show, well within the wait
            madeAhead = AssetPrefetcher.Start(world, GameContent.MakeAheadOrder);
            // The results of these four calls are discarded, so only the prefetcher's task reaches
            // Loading.
            _ = Content.Compound.MissionPlan.PlanAhead();
            _ = Content.Compound.CompoundBuilder.BakeAhead();
            _ = Kit.Enemies.SoldierBuilder.MakeAhead();
            _ = Content.Weapons.WeaponModels.MakeAhead();
            // Added before the background so that it lies beneath it and keeps the screen dark
            // until the backdrop is made.
            Ui.Fill(Ui.Stretched(canvas, "Underlay"), Palette.Ink);
            PictureWhenMade.Show(Ui.Fill(Ui.Stretched(canvas, "Background"), Palette.Text), BackdropPath);
            var image = Ui.Fill(Ui.Node(canvas, "Title", Ui.Center, new Vector2(0, 250), new Vector2(1200, 300)), Palette.Text);
            image.PreserveAspect = true;
            PictureWhenMade.Show(image, LogoPath);
        }
        else
        {
            var backdrop = resources.TryLoad<Sprite>(BackdropPath);
            // Without a picture the fill turns to Ink, matching the camera's clear colour; the
            // light text colour would otherwise cover the whole screen.
            Ui.Fill(Ui.Stretched(canvas, "Background"), backdrop != null ? Palette.Text : Palette.Ink, backdrop);
            var logo = resources.TryLoad<Sprite>(LogoPath);
            var title = Ui.Node(canvas, "Title", Ui.Center, new Vector2(0, 250), new Vector2(1200, 300));
            if (logo != null)
            {
                var image = Ui.Fill(title, Palette.Text, logo);
                image.PreserveAspect = true;
            }
            else
            {
                // With no logo picture the title is written as text in the same node, so the
                // layout is unchanged.
                Ui.Label(title, "CLOCKWORK <color=#FFA600>OPS</color>", 150, Palette.Text, bold: true);
            }
        }

        var barFrame = Ui.Node(canvas, "ProgressBar", Ui.Bottom, new Vector2(0, 140), new Vector2(1100, 28));
        Ui.Fill(barFrame, Palette.PanelLight);
        var fill = Ui.Fill(Ui.Stretched(barFrame, "Fill", 4), Palette.Accent);
        // Filling from the left makes the amount a left-to-right share: 0.5 covers the left half.
        // It starts at 0 to agree with the label's "0%".
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0;

        var status = Ui.Label(Ui.Node(canvas, "Status", Ui.Bottom, new Vector2(0, 188), new Vector2(1100, 50)),
            "LOADING  0%", 32, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        // The upper bound is exclusive, so six tips give indices 0 to 5, and a tip added to the
        // array is picked up without a change here.
        var tip = Tips[Random.Shared.Next(Tips.Length)];
        Ui.Label(Ui.Node(canvas, "Tip", Ui.Bottom, new Vector2(0, 80), new Vector2(1400, 50)), tip, 28, Palette.TextMuted);

        // The fields are set after the component is attached, so code run during AddComponent
        // would not see them yet.
        var screen = canvas.AddComponent<LoadingScreen>();
        screen.bar = fill;
        screen.status = status;

        world.CreateObject("RemoteConfiguration").AddComponent<Ads.RemoteConfiguration>();
        world.CreateObject("Loading").AddComponent<Loading>().MadeAhead = madeAhead;
    }
}

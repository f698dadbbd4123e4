using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Ads;
using Clockwork.Game.Promo;
using Clockwork.Game.Results;

namespace Clockwork.Game.Scenes.MissionParts;

/// <summary>
/// The native-ad canvas: a promoted title's native picture at the bottom left, shown only while the pause menu,
/// the results, the rate prompt or the level-up panel is open; switched by an enabler on an object of its own.
/// </summary>
public static class NativeAdBuilder
{
    /// <summary>The native picture's centre from the bottom left corner, and its scale: a 480 x 250 picture stays clear of the panels.</summary>
    private static readonly Vector2 Position = new(200, 110);
    private const float Scale = 0.7f;

    public static void Build(World world, GameObject pausePanel, GameObject results)
    {
        var canvas = Canvas.Create(world, MissionScene.NativeAdCanvasName);
        canvas.SortOrder = MissionScene.NativeAdSortOrder;
        var native = PromoWidgets.Switcher<_NativeEnablerAndSwitcher>(canvas.GameObject, "PromoNative", Vector2.Zero, Position);
        native.Transform.LocalScale = new Vector3(Scale, Scale, 1);
        canvas.GameObject.SetActive(false);
        var enabler = world.CreateObject(nameof(NativeAdEnabler)).AddComponent<NativeAdEnabler>();
        enabler.nativeAdCanvas = canvas.GameObject;
        enabler.pausePanel = pausePanel;
        enabler.completePanel = results;
        enabler.rateUsPanel = results.Transform.Find(ResultsPanelBuilder.RateUsPanelName)?.GameObject;
        enabler.levelUpPanel = results.Transform.Find(ResultsPanelBuilder.LevelUpPanelName)?.GameObject;
    }
}

/*
 * Checks that saved preferences reach the shooting range. They are written to an in-memory store
 * before the range scene loads, then the test fires, reloads on the rebound key and moves the
 * mouse. Step turns seconds into fixed frames of a sixtieth, so the waits are the same on every
 * run.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.Services;
using Clockwork.Game.Scenes;
using Clockwork.Kit.Player;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>The shooting range tries the controls the missions use: the player's bindings, look settings and sensitivity.</summary>
public class RangeSettingsTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void The_range_reloads_on_the_rebound_key_and_looks_with_inverted_scaled_mouse()
    {
        var world = new World { Prefs = new MemoryPreferenceStore() };
        GameScenes.RegisterAll(world);
        world.Prefs.SetString("BindReload", "T");
        world.Prefs.SetString("InvertY", "On");
        world.Prefs.SetFloat("Sensitivity", 2f);
        world.Prefs.SetFloat("FieldOfView", 110f);
        world.Scenes.Register(GameScenes.Range());
        // The range was registered last, so its build index is the scene count less one.
        world.Scenes.LoadSceneNow(world.Scenes.SceneCount - 1);
        Step(world, 0.5);
        var player = world.FindAll<FpsPlayer>()[0];
        var full = player.Weapons!.Current!.Magazine;

        world.Input.SetMouseButton(MouseButton.Left, true);
        Step(world, 0.4);
        world.Input.SetMouseButton(MouseButton.Left, false);
        Step(world, 0.1);
        Assert.True(player.Weapons.Current!.Magazine < full, "the gun did not fire");
        world.Input.TapKey(Key.T);
        Step(world, 4);
        Assert.Equal(full, player.Weapons.Current!.Magazine);

        // 50 px down, 0.12 degrees a pixel, twice the sensitivity, inverted: 12 degrees up
        world.Input.AddMouseDelta(new Vector2(0, 50));
        Step(world, Frame);
        Assert.Equal(12f, player.Pitch, 2);
        Assert.Equal(FirstPersonCamera.VerticalFor(110f, world.Screen.Aspect), player.View!.BaseFieldOfView, 3);
    }

    private static void Step(World world, double seconds)
    {
        // The small subtraction absorbs rounding before the ceiling: 0.5 seconds must give 30
        // frames, even if the division comes out a hair above 30.
        for (var i = 0; i < (int)Math.Ceiling(seconds / Frame - 1e-9); i++) world.Step(Frame);
    }
}

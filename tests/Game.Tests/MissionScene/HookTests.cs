/*
 * Checks the places where the game plugs its own rules into the shooter kit: headshot counting,
 * the fire decision, look sensitivity and automatic reloading. Started builds a mission and steps
 * it twice, after which the hooks are bound. Some tests then call the delegates from KitHooks.For
 * directly, others send hits or mouse input through the scene and read the counters, the rotation
 * or the shots fired. Part and Shot build the hits that the headshot tests deliver.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Kit;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>The game's four hooks in the shooter kit, in the real mission scene.</summary>
public class HookTests
{
    private static MissionWorld Started(int missionId = 1, Action<Engine.Services.IPreferenceStore>? profile = null)
    {
        var m = new MissionWorld(missionId, profile);
        m.Step(2);
        return m;
    }

    /// <summary>
    /// Throws if the soldier has no part of that kind, so a changed body fails here and not in a
    /// later count.
    /// </summary>
    private static BodyPart Part(GameObject soldier, BodyPartKind kind) =>
        soldier.GetComponentsInChildren<BodyPart>(includeInactive: true).First(p => p.Kind == kind);

    /// <summary>
    /// The distance exists only in the shot's starting point, set back along Z from the soldier;
    /// where the player really stands plays no part in these hits.
    /// </summary>
    private static DamageInfo Shot(GameObject soldier, float amount, float distance, bool explosion = false) =>
        new(amount, soldier.Transform.Position, Vector3.UnitZ, soldier.Transform.Position - new Vector3(0, 0, distance), null, ByPlayer: true, explosion);

    [Fact]
    public void A_killing_head_shot_counts_one_headshot_after_the_kill_and_shows_the_image()
    {
        var m = Started();
        var soldier = m.Soldiers(1)[0];
        var order = new List<string>();
        // Notes the headshot counter at the moment of death. "kill 0" shows that the kill is
        // handled first and the headshot added afterwards.
        soldier.GetComponent<EnemyHealth>()!.Died += _ => order.Add($"kill {m.Run.MissionManager.headshotCounter}");
        Part(soldier, BodyPartKind.Head).Hit(Shot(soldier, 500, 10));
        Assert.Equal(["kill 0"], order);
        Assert.Equal(1, m.Run.MissionManager.headshotCounter);
        Assert.Equal("1 / 2", m.Menu.kills!.Value);
        Assert.True(m.Run.MissionManager.headshotImage!.ActiveSelf);

        // each head scores once per attempt
        Part(soldier, BodyPartKind.Head).Hit(Shot(soldier, 500, 10));
        Assert.Equal(1, m.Run.MissionManager.headshotCounter);
    }

    /// <summary>
    /// Each row breaks one condition of a headshot: the body part, the range (150 m) or the kind of
    /// damage. The hit still kills, so the kill count must rise all the same.
    /// </summary>
    [Theory]
    [InlineData(BodyPartKind.Torso, 10f, false)]
    [InlineData(BodyPartKind.Head, 150f, false)]
    [InlineData(BodyPartKind.Head, 10f, true)]
    public void A_body_shot_a_far_shot_or_an_explosion_counts_no_headshot(BodyPartKind kind, float distance, bool explosion)
    {
        var m = Started();
        var soldier = m.Soldiers(1)[0];
        Part(soldier, kind).Hit(Shot(soldier, 500, distance, explosion));
        Assert.Equal("1 / 2", m.Menu.kills!.Value);
        Assert.Equal(0, m.Run.MissionManager.headshotCounter);
    }

    [Fact]
    public void A_head_hit_on_a_soldier_already_dead_still_counts_once()
    {
        var m = Started();
        var soldier = m.Soldiers(1)[0];
        Part(soldier, BodyPartKind.Torso).Hit(Shot(soldier, 500, 10));
        // The soldier was killed by the torso hit, so this headshot can't depend on a death. The
        // second one checks that the head is used up.
        Part(soldier, BodyPartKind.Head).Hit(Shot(soldier, 5, 10));
        Part(soldier, BodyPartKind.Head).Hit(Shot(soldier, 5, 10));
        Assert.Equal(1, m.Run.MissionManager.headshotCounter);
        Assert.Equal("1 / 2", m.Menu.kills!.Value);
    }

    [Fact]
    public void With_auto_fire_on_a_rifle_fires_only_while_the_aim_test_holds_and_the_snipers_by_the_button()
    {
        var m = Started();
        var hooks = KitHooks.For(m.World);
        // The flag is set by hand and no frame is stepped before the calls, so the scene can't
        // overwrite it in between.
        m.Run.GameMenu.autoFire = false;
        Assert.False(hooks.FireHeld!(true));
        m.Run.GameMenu.autoFire = true;
        Assert.True(hooks.FireHeld!(false));
        ProfileKeys.AutoFire.Set(m.World.Prefs, ProfileValues.Off);
        // The flag is still true here. With the setting off, the hook ignores it and returns the
        // button state it was given.
        Assert.False(hooks.FireHeld!(false));
        Assert.True(hooks.FireHeld!(true));
    }

    [Fact]
    public void Holding_fire_while_aiming_at_a_wall_with_auto_fire_on_does_not_shoot()
    {
        var m = Started();
        var steering = m.Player.GetComponent<ScriptSteering>()!;
        steering.AimAt(m.Player.Transform.Position + new Vector3(0, 0, 3));
        m.Step(2);
        var gun = (Firearm)m.Player.Weapons!.Current!;
        var shots = gun.ShotsFired;
        m.World.Input.SetMouseButton(MouseButton.Left, true);
        m.Step(30);
        m.World.Input.SetMouseButton(MouseButton.Left, false);
        Assert.Equal(shots, gun.ShotsFired);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 12f)]
    [InlineData(2f, 24f)]
    public void The_look_input_is_scaled_by_the_sensitivity(float sensitivity, float degrees)
    {
        var m = Started(1, p => ProfileKeys.Sensitivity.Set(p, sensitivity));
        var before = m.Player.Transform.Rotation;
        m.World.Input.AddMouseDelta(new Vector2(100, 0)); // 0.12 degrees a pixel
        m.Step();
        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // needed because q and -q are the same rotation, and Clamp because rounding just above 1
        // would give NaN. At sensitivity 2, 100 pixels make 24 degrees.
        var turned = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, m.Player.Transform.Rotation)), 0, 1)) * 2 * 180 / MathF.PI;
        Assert.Equal(degrees, turned, 1);
    }

    [Fact]
    public void The_second_sniper_waits_for_its_scope_to_close_before_it_reloads()
    {
        var m = Started(8);
        var hooks = KitHooks.For(m.World);
        m.Menu.scope!.SetActive(true);
        // Only 10 is held back by an open scope; 6 and 3 may reload under it, and 10 may again
        // once it is closed.
        Assert.False(hooks.AutoReload!(10));
        Assert.True(hooks.AutoReload!(6));
        Assert.True(hooks.AutoReload!(3));
        m.Menu.scope.SetActive(false);
        Assert.True(hooks.AutoReload!(10));
    }

    [Fact]
    public void A_restart_unbinds_the_old_scene_so_a_headshot_counts_once()
    {
        var m = Started();
        m.Button("_GameMenu/Pause").Click();
        m.Button("PausePanel/Window/Restart").Click();
        m.Step(2);
        // The soldier is fetched after the restart, because the mission is set up anew. A handler
        // left over from before would count the same hit twice.
        var soldier = m.Soldiers(1)[0];
        Part(soldier, BodyPartKind.Head).Hit(Shot(soldier, 500, 10));
        Assert.Equal(1, m.Run.MissionManager.headshotCounter);
    }
}

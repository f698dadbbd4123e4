/*
 * Runs the HUD with real engine objects and reads back what it puts on screen, in the preference
 * store and in the run's state. The clock tests build a small world through ClockRig and advance
 * it with Run; the others load a whole mission through MissionWorld. A test usually sets the
 * profile first, steps so that start-up happens, changes one value or clicks one button, then
 * steps again before it asserts. Those steps matter, because the HUD copies most values once a
 * frame and a check made too early sees the old ones.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.Services;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Kit.Controls;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Player;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>The HUD's start-up, its per-frame step and its buttons.</summary>
public class HudTests
{
    /// <summary>Just a HUD and a mission root whose node has the given number of children.</summary>
    private static (World World, GameMenu Menu) ClockRig(int missionId, int items)
    {
        // The mission id goes into the store before the HUD exists, because the HUD's first frame
        // already picks the allowance for that mission. The store lives in memory, so each rig
        // starts with an empty profile.
        var world = new World { Prefs = new MemoryPreferenceStore() };
        ProfileKeys.MissionId.Set(world.Prefs, missionId);
        var missions = world.CreateObject("Missions");
        for (var m = 1; m <= 60; m++)
        {
            // Mission ids start at 1, so mission m is child m - 1. Only the chosen mission gets
            // items; the other 59 nodes stay empty, so an allowance other than 0:00 cannot come
            // from a neighbour's children.
            var node = missions.CreateChild("Mission" + m);
            if (m == missionId)
                for (var i = 0; i < items; i++) node.CreateChild("Item" + i);
        }
        var hud = world.CreateObject("_GameMenu");
        // The menu is handed over with its fields already filled in, so they are set by the time
        // its start-up runs. Only the mission root, the clock text and the kill text are given;
        // the rig has no player and no panels.
        var menu = hud.AddComponent(new GameMenu
        {
            missions = missions.Transform,
            time = hud.CreateChild("Time").AddComponent<Text>(),
            kills = hud.CreateChild("Kills").AddComponent(new Text { Value = "0 " }),
        });
        // One frame lets the start-up write the allowance into the clock. It takes only a sixtieth
        // of a second, so callers still read the full starting text, such as 3:00.
        world.Step(1.0 / 60);
        return (world, menu);
    }

    /// <summary>
    /// Steps at 60 frames a second, rounding to the nearest whole frame: 75 seconds make 4500
    /// steps. Together with the frame already spent in ClockRig this lands just past the whole
    /// second that a case names.
    /// </summary>
    private static void Run(World world, double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++) world.Step(1.0 / 60);
    }

    /// <summary>
    /// The seconds part of an allowance may be unpadded or above 59, and the count-down has to cope
    /// with both. From 4:5 one second gives 4:04, padded to two digits. From 9:75 the minute holds
    /// while 75 seconds run off, reaching 9:00, and the 76th borrows a minute and gives 8:59.
    /// Running 90 seconds from 1:00 stays at 0:00 and does not go negative.
    /// </summary>
    [Theory]
    [InlineData(14, 6, "4:5", 1, "4:04")]
    [InlineData(30, 13, "9:75", 1, "9:74")]
    [InlineData(30, 13, "9:75", 75, "9:00")]
    [InlineData(30, 13, "9:75", 66, "9:09")]
    [InlineData(30, 13, "9:75", 65, "9:10")]
    [InlineData(30, 13, "9:75", 76, "8:59")]
    [InlineData(1, 3, "3:00", 1, "2:59")]
    [InlineData(1, 1, "1:00", 60, "0:00")]
    [InlineData(1, 1, "1:00", 90, "0:00")]
    [InlineData(1, 0, "0:00", 5, "0:00")]
    public void The_mission_clock_counts_down_from_the_allowance_and_stops_at_nothing(int missionId, int items, string start, double seconds, string shown)
    {
        var (world, menu) = ClockRig(missionId, items);
        Assert.Equal(start, menu.time!.Value);
        Run(world, seconds);
        Assert.Equal(shown, menu.time.Value);
    }

    [Fact]
    public void A_paused_game_stops_the_clock()
    {
        var (world, menu) = ClockRig(1, 3);
        // The world is still stepped for 300 frames, so the clock has every chance to move; only
        // the zero time scale holds it at its start.
        world.Time.TimeScale = 0;
        Run(world, 5);
        Assert.Equal("3:00", menu.time!.Value);
    }

    [Fact]
    public void The_hud_mirrors_health_and_ammunition()
    {
        var m = new MissionWorld(1);
        m.Step(2);
        // A fractional value shows how the HUD rounds: 87.6 is cut down to 87, not rounded up to
        // 88. The bar follows the same whole number, so it fills to 0.87 and not to 0.876.
        m.Player.HitPoints = 87.6f;
        m.Step(2);
        Assert.Equal("<size=30>87</size> / 100", m.Menu.healthText!.Value);
        Assert.Equal(0.87f, m.Menu.healthBar!.FillAmount, 4);
        var gun = m.Player.Weapons!.Current!;
        // The blank after the magazine count and the two blanks after the slash are part of the
        // texts, so the comparison fails if either is trimmed.
        Assert.Equal(gun.Magazine + " ", m.Menu.cBullets!.Value);
        Assert.Equal("/  " + gun.Reserve, m.Menu.rBullets!.Value);
    }

    /// <summary>
    /// From 10 points the hits leave 0, 0.5 and 1. The last case is the telling one: cutting off
    /// the fraction alone would still show 1, yet the player already counts as down there and the
    /// HUD has to show 0.
    /// </summary>
    [Theory]
    [InlineData(10f)]  // to nothing
    [InlineData(9.5f)] // to half a point, which the mission already counts as down
    [InlineData(9f)]   // to exactly the last point
    public void After_the_killing_hit_the_hud_shows_no_health_under_the_failure_panel(float hit)
    {
        var m = new MissionWorld(1);
        m.Step(2);
        // The health is lowered and shown once before the hit, so the later 0 is known to replace
        // a displayed 10 and not to be left over from start-up.
        m.Player.HitPoints = 10;
        m.Step(2);
        Assert.Equal("<size=30>10</size> / 100", m.Menu.healthText!.Value);

        m.Player.TakeDamage(hit, m.Player.Transform.Position + Vector3.UnitZ);
        // the failure panel follows the second of the death view
        m.Seconds(DeathView.Seconds + 0.1);

        Assert.True(m.Results.ActiveSelf);
        Assert.Equal("<size=30>0</size> / 100", m.Menu.healthText!.Value);
        Assert.Equal(0f, m.Menu.healthBar!.FillAmount);
    }

    [Fact]
    public void Grenades_thrown_leave_the_profile_at_once_and_an_empty_stock_dims_the_button()
    {
        // One grenade in the profile gives the button full strength at the start; the test needs
        // that to see it dim afterwards.
        var m = new MissionWorld(1, p => ProfileKeys.Grenade.Set(p, 1));
        m.Step(2);
        var grenades = m.Menu.grenades!;
        // The count text is a child of the button, so the button's image is reached through its
        // parent. Both are dimmed, and each is checked.
        var button = grenades.GameObject.Parent!.GetRequiredComponent<Image>();
        Assert.Equal(1f, button.Alpha);
        // Writing the reserve directly stands for the throw. A single frame later the profile must
        // hold the new count, without waiting for the mission to end.
        m.Player.Weapons![WeaponSet.GrenadePosition]!.Reserve = 0;
        m.Step();
        Assert.Equal(0, ProfileKeys.Grenade.Get(m.World.Prefs));
        Assert.Equal(0.5f, button.Alpha);
        Assert.Equal(0.5f, grenades.Alpha);
        // dimming changes only colours
        Assert.True(button.GameObject.ActiveSelf);

        // Raising the stock again proves that the dimming is worked out from the current count: 3
        // restores full strength and is written to the profile as well.
        m.Player.Weapons[WeaponSet.GrenadePosition]!.Reserve = 3;
        m.Step();
        Assert.Equal(3, ProfileKeys.Grenade.Get(m.World.Prefs));
        Assert.Equal(1f, button.Alpha);
    }

    /// <summary>
    /// The three cases cover no stock, full health and a real use. With 2 in stock and 40 points
    /// the click gives 100 points and leaves 1; at 100 points the click spends nothing, and with no
    /// stock the health stays at 50.
    /// </summary>
    [Theory]
    [InlineData(0, 50f, 50f, 0)]
    [InlineData(2, 100f, 100f, 2)]
    [InlineData(2, 40f, 100f, 1)]
    public void An_injection_refills_health_only_below_full_and_with_stock(int stock, float hitPoints, float after, int left)
    {
        var m = new MissionWorld(1, p => ProfileKeys.Adrenaline.Set(p, stock));
        m.Step(2);
        m.Player.HitPoints = hitPoints;
        m.Button("_GameMenu/Injection").Click();
        Assert.Equal(after, m.Player.HitPoints);
        Assert.Equal(left, ProfileKeys.Adrenaline.Get(m.World.Prefs));
        // The message is checked only where an injection was spent, since the other two cases
        // leave the health as it was.
        if (left < stock) Assert.Equal("Health : 100", m.Player.HealthText!.Value);
    }

    /// <summary>
    /// The numbers in hidden are child positions in the control panel, so a change in the order of
    /// its children breaks these cases. Missions 8 and 59 hide four controls and keep the snipers,
    /// 20 and 23 hide two, and 1 and 60 hide none.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 0, 1, 4, 6 }, true)]
    [InlineData(59, new[] { 0, 1, 4, 6 }, true)]
    [InlineData(60, new int[0], false)]
    [InlineData(20, new[] { 0, 1 }, false)]
    [InlineData(23, new[] { 0, 1 }, false)]
    [InlineData(1, new int[0], false)]
    public void The_weapon_set_hides_controls_and_keeps_the_snipers_only_in_sniper_missions(int missionId, int[] hidden, bool snipersKept)
    {
        var m = new MissionWorld(missionId, p =>
        {
            // Both snipers are unlocked in every case, so a weapon that is not owned afterwards
            // was taken away by the mission's weapon set and was not missing from the profile.
            ProfileKeys.Weapon(6).Set(p, ProfileValues.Unlocked);
            ProfileKeys.Weapon(10).Set(p, ProfileValues.Unlocked);
        });
        m.Step();
        var panel = m.World.Find(ControlPanel.ObjectName)!;
        // Every child is compared, so a control that is hidden without being listed fails the test
        // just as one that wrongly stays visible does.
        for (var i = 0; i < panel.ChildCount; i++) Assert.Equal(!hidden.Contains(i), panel.GetChild(i).ActiveSelf);
        Assert.Equal(snipersKept, m.Player.Weapons![6]!.Owned);
        Assert.Equal(snipersKept, m.Player.Weapons[10]!.Owned);
    }

    [Fact]
    public void The_start_up_arms_owned_weapons_the_equipped_one_and_the_grenades()
    {
        var m = new MissionWorld(1, p =>
        {
            // Weapon 4 is both unlocked and equipped, while weapon 5 is left out of the profile to
            // show that a weapon without an entry stays unowned.
            ProfileKeys.Weapon(4).Set(p, ProfileValues.Unlocked);
            ProfileKeys.WeaponId.Set(p, 4);
            ProfileKeys.Grenade.Set(p, 5);
        });
        m.Step(2);
        var weapons = m.Player.Weapons!;
        Assert.True(weapons[4]!.Owned);
        Assert.False(weapons[5]!.Owned);
        Assert.Equal(4, weapons.CurrentPosition);
        Assert.Equal(5, weapons[WeaponSet.GrenadePosition]!.Reserve);
        Assert.Equal("5", m.Menu.grenades!.Value);
    }

    /// <summary>
    /// Loads mission 8, one of the missions that keep the snipers, with the given sniper unlocked
    /// and equipped. The assertion stops a test early if another weapon ended up in hand, as the
    /// scope checks would then mean nothing.
    /// </summary>
    private static MissionWorld Sniper(int position)
    {
        var m = new MissionWorld(8, p =>
        {
            ProfileKeys.Weapon(position).Set(p, ProfileValues.Unlocked);
            ProfileKeys.WeaponId.Set(p, position);
        });
        m.Step(2);
        Assert.Equal(position, m.Player.Weapons!.CurrentPosition);
        return m;
    }

    /// <summary>
    /// Holds the right button for one frame and releases it for the next, so the game sees a single
    /// press. Without the release a second call would not look like a new press.
    /// </summary>
    private static void PressZoom(MissionWorld m)
    {
        m.World.Input.SetMouseButton(MouseButton.Right, true);
        m.Step();
        m.World.Input.SetMouseButton(MouseButton.Right, false);
        m.Step();
    }

    [Theory]
    [InlineData(6)]
    [InlineData(10)]
    public void Emptying_a_scoped_sniper_closes_the_scope_reloads_and_opens_it_again(int position)
    {
        var m = Sniper(position);
        var gun = m.Player.Weapons!.Current!;
        // The scope hides the gun's model while it is open, so the two are checked as opposites
        // here and after each later change.
        PressZoom(m);
        var scope = m.Menu.scope!;
        Assert.True(scope.ActiveSelf);
        Assert.False(gun.Model!.ActiveSelf);

        // An empty magazine must undo the zoom within one frame: scope closed, model back, reload
        // input held down and the zoom button disabled, so the player cannot open the scope during
        // the reload.
        gun.Magazine = 0;
        m.Step();
        Assert.False(scope.ActiveSelf);
        Assert.True(gun.Model.ActiveSelf);
        Assert.False(m.Player.Zoomed);
        Assert.True(m.Player.Input.ReloadPressed);
        var zoom = m.World.Find("Zoom")!.GetRequiredComponent<ControlButton>();
        Assert.False(zoom.Enabled);

        // These 198 frames cover the reload and the reopening for both snipers. The reload input
        // must be released again by then, and the magazine filled.
        m.Seconds(3.3);
        Assert.True(scope.ActiveSelf);
        Assert.False(gun.Model.ActiveSelf);
        Assert.True(m.Player.Zoomed);
        Assert.False(m.Player.Input.ReloadPressed);
        Assert.True(gun.Magazine > 0);
        Assert.True(zoom.Enabled);
    }

    [Fact]
    public void A_sniper_in_hand_shows_the_off_sprite_whatever_the_setting()
    {
        // The setting is never written here and still reads On at the end, so the off sprite comes
        // from the sniper in hand and the player's choice survives the change of weapon.
        var m = Sniper(6);
        Assert.Equal("AFOff", m.Menu.afStatus!.Sprite!.Name);
        Assert.Equal(ProfileValues.On, ProfileKeys.AutoFire.Get(m.World.Prefs));
    }

    [Fact]
    public void The_aim_test_sets_auto_fire_on_soldiers_only_and_leaves_it_alone_when_switched_off()
    {
        var m = new MissionWorld(1);
        m.Step(2);
        var player = m.Player;
        var steering = player.GetComponent<ScriptSteering>()!;
        var soldier = m.Soldiers(1)[0];
        // The soldier is placed 6 m ahead and the aim raised 1.2 m above his feet, so that the ray
        // meets his body and not the ground before him.
        soldier.Transform.Position = player.Transform.Position + new Vector3(0, 0, 6);
        steering.AimAt(soldier.Transform.Position + new Vector3(0, 1.2f, 0));
        m.Step(2); // the HUD steps before the player: its test sees the new aim a frame later
        Assert.True(m.Run.GameMenu.autoFire);

        steering.AimAt(player.Transform.Position + new Vector3(0, 0, 2)); // the floor
        m.Step(2);
        Assert.False(m.Run.GameMenu.autoFire);

        // The click both stores Off and swaps the sprite, without a frame in between.
        m.Button("_GameMenu/AutoFire").Click();
        Assert.Equal(ProfileValues.Off, ProfileKeys.AutoFire.Get(m.World.Prefs));
        Assert.Equal("AFOff", m.Menu.afStatus!.Sprite!.Name);
        // The verdict is set by hand to a value that the HUD would not leave standing if it still
        // tested the aim, which is on the floor. It is still true three frames later, so the test
        // no longer writes it.
        m.Run.GameMenu.autoFire = true;
        m.Step(3);
        Assert.True(m.Run.GameMenu.autoFire);
        Assert.Equal("AFOff", m.Menu.afStatus.Sprite.Name);
    }

    // mission 1's first soldier brought 6 m in front of the player, the aim on its chest
    private static (MissionWorld World, FpsPlayer Player, GameObject Soldier, ScriptSteering Steering) AimedAtASoldierSixMetresAhead()
    {
        var m = new MissionWorld(1);
        m.Step(2);
        var player = m.Player;
        var soldier = m.Soldiers(1)[0];
        soldier.Transform.Position = player.Transform.Position + new Vector3(0, 0, 6);
        var steering = player.GetComponent<ScriptSteering>()!;
        steering.AimAt(soldier.Transform.Position + new Vector3(0, 1.2f, 0));
        // The new aim has not been stepped yet, so callers must step at least two frames before
        // they read the auto-fire verdict.
        return (m, player, soldier, steering);
    }

    /// <summary>
    /// The 120 frames below make two seconds. The pistol could fire about 12 rounds in that time (2
    /// / 0.16) and the shotgun about 3, so the lower bounds leave room for start-up frames while
    /// still failing if a gun fires once and then stops.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]   // M1911, a pistol: one round a pull of the trigger, 0.16 s apart
    [InlineData(2, 2)]   // the pump shotgun, 0.75 s apart
    [InlineData(3, 12)]  // the MP5 fires while the trigger is held
    public void Auto_fire_keeps_every_gun_firing_while_the_aim_stays_on_a_soldier(int weaponId, int atLeast)
    {
        var m = new MissionWorld(1, p =>
        {
            p.SetString("Weapon" + weaponId, "Unlocked");
            ProfileKeys.WeaponId.Set(p, weaponId);
        });
        m.Step(2);
        var player = m.Player;
        var soldier = m.Soldiers(1)[0];
        soldier.Transform.Position = player.Transform.Position + new Vector3(0, 0, 6);
        soldier.GetComponent<EnemyHealth>()!.HitPoints = 1e6f; // stands through every round, so the aim stays on him
        var steering = player.GetComponent<ScriptSteering>()!;
        var gun = (Firearm)player.Weapons!.Current!;
        // Makes sure the equipped gun is the one the case names; otherwise the count would be
        // measured on another weapon.
        Assert.Equal(weaponId, gun.Position);
        var before = gun.ShotsFired;
        for (var frame = 0; frame < 120; frame++)
        {
            // The aim is renewed before each frame, because recoil would otherwise carry it off
            // the soldier and end the firing.
            steering.AimAt(soldier.Transform.Position + new Vector3(0, 1.2f, 0));
            m.Step();
        }
        Assert.True(m.Run.GameMenu.autoFire);
        Assert.InRange(gun.ShotsFired - before, atLeast, int.MaxValue);
    }

    [Fact]
    public void The_aim_test_holds_fire_on_a_soldier_that_is_down()
    {
        var (m, player, soldier, steering) = AimedAtASoldierSixMetresAhead();
        m.Step(2);
        Assert.True(m.Run.GameMenu.autoFire);

        // The damage goes straight to the health component, and the aim then returns to the same
        // height above his position. What differs from the first verdict is that he is down, so
        // the HUD must withdraw it.
        soldier.GetComponent<EnemyHealth>()!.ApplyDamage(new DamageInfo(500, soldier.Transform.Position, Vector3.UnitZ, player.Transform.Position, null, ByPlayer: true));
        steering.AimAt(soldier.Transform.Position + new Vector3(0, 1.2f, 0));
        m.Step(2);
        Assert.False(m.Run.GameMenu.autoFire);
    }

    [Fact]
    public void Auto_fire_stops_once_the_aim_test_hits_nothing()
    {
        var (m, player, soldier, steering) = AimedAtASoldierSixMetresAhead();
        m.Step(3);
        var gun = (Firearm)player.Weapons!.Current!;
        Assert.True(m.Run.GameMenu.autoFire);
        Assert.True(gun.ShotsFired > 0);

        // recoil or a flick lifts the aim into the sky, where the test's ray meets nothing
        steering.AimAt(player.EyePosition + new Vector3(0, 50, 1));
        m.Step(3);
        Assert.False(m.Run.GameMenu.autoFire);
        // The count is taken only after the verdict has turned false, so rounds fired while the
        // aim was leaving the soldier do not matter. A full second without a new one shows that
        // the trigger was let go.
        var shots = gun.ShotsFired;
        m.Seconds(1);
        Assert.Equal(shots, gun.ShotsFired);
    }

    [Fact]
    public void The_pause_menus_promotion_stands_clear_of_the_hud_and_the_touch_controls()
    {
        var m = new MissionWorld(1);
        m.Step(2);
        // Rectangles are taken in canvas coordinates, so objects under different parents can be
        // compared directly.
        static Engine.UI.Rect At(GameObject o) => Engine.UI.RectTransform.Of(o).GetCanvasRect();
        IEnumerable<GameObject> Children(string path)
        {
            var parent = m.Path($"{Scenes.MissionScene.CanvasName}/{path}");
            for (var i = 0; i < parent.ChildCount; i++) yield return parent.GetChild(i);
        }
        // what stays on screen under the dim: the HUD (its hint plates too), the briefing and the touch controls but their
        // whole-screen look area
        var hud = Children(Scenes.MissionScene.HudName).Concat(Children("MissionInfo"))
            .Concat(Children(Kit.Controls.ControlPanel.ObjectName).Where(c => c.Name != Kit.Controls.ControlNames.Look)).ToList();
        var promotion = Children($"{Scenes.MissionScene.PausePanelName}/InGameAds").Where(c => c.Name.StartsWith("Icon", StringComparison.Ordinal)).ToList();
        // Pins the four icons in their child order. It also guards the checks below, which would
        // pass on an empty list without comparing anything.
        Assert.Equal(["Icon3", "Icon4", "Icon1", "Icon2"], promotion.Select(p => p.Name));

        // Each overlapping pair becomes a short sentence, so a failure names both objects instead
        // of giving only a count.
        var covered = from p in promotion from h in hud where At(p).Overlaps(At(h)) select $"{p.Name} covers {h.Name}";
        Assert.Empty(covered);
        // nor do they cover the menu or each other
        var menu = m.Path($"{Scenes.MissionScene.CanvasName}/{Scenes.MissionScene.PausePanelName}/Window");
        // The ordinal comparison keeps each pair once and drops an object paired with itself: four
        // icons and the window make 10 pairs out of 25.
        var crowded = from a in promotion.Append(menu) from b in promotion.Append(menu)
                      where string.CompareOrdinal(a.Name, b.Name) < 0 && At(a).Overlaps(At(b)) select $"{a.Name} and {b.Name}";
        Assert.Empty(crowded);
    }

    [Fact]
    public void Pause_resume_and_home_set_the_time_scale_and_move_between_scenes()
    {
        var m = new MissionWorld(2);
        m.Step();
        // The click acts at once: the time scale and the panel are checked without a step between.
        m.Button("_GameMenu/Pause").Click();
        Assert.Equal(0f, m.World.Time.TimeScale);
        Assert.True(m.PausePanel.ActiveSelf);
        m.Button("PausePanel/Window/Resume").Click();
        Assert.Equal(1f, m.World.Time.TimeScale);
        Assert.False(m.PausePanel.ActiveSelf);

        m.Button("_GameMenu/Pause").Click();
        // Home is pressed while the game is paused, so the time scale has to go back to 1 or the
        // next scene would start frozen. The change of scene itself takes effect in the step that
        // follows.
        m.Button("PausePanel/Window/Home").Click();
        m.Step();
        Assert.Equal(1, m.World.ActiveScene.BuildIndex);
        Assert.Equal(1f, m.World.Time.TimeScale);
    }

    [Fact]
    public void A_soldier_death_counts_a_kill_hides_its_marker_now_and_its_body_later()
    {
        var m = new MissionWorld(1);
        m.Step();
        var soldier = m.Soldiers(1)[1];
        // The counter, the marker (child 1) and the coin burst respond inside the call, before
        // another frame runs.
        MissionWorld.Kill(soldier);
        Assert.Equal("1 / 2", m.Menu.kills!.Value);
        Assert.False(soldier.GetChild(1).ActiveSelf);
        Assert.True(soldier.Transform.Find("CoinBurst")!.GameObject.ActiveSelf);
        // The two waits bracket the moment child 0 is switched off: still active after 2.4 s,
        // inactive by 2.6 s. The soldier's root object stays active throughout.
        m.Seconds(2.4);
        Assert.True(soldier.GetChild(0).ActiveSelf);
        m.Seconds(0.2);
        Assert.False(soldier.GetChild(0).ActiveSelf);
        Assert.True(soldier.ActiveSelf);
    }

    [Fact]
    public void A_fallen_soldier_stays_lying_with_its_rifle_but_out_of_every_shot_and_count()
    {
        var m = new MissionWorld(1);
        m.Step();
        var soldier = m.Soldiers(1)[1];
        m.MovePlayer(soldier.Transform.Position + new Vector3(0, 0, -6));
        MissionWorld.Kill(soldier);
        m.Seconds(60);

        // Inactive objects are searched too, so the lookup does not depend on which of the
        // soldier's children are still switched on.
        var figure = soldier.GetComponentInChildren<Engine.Rendering.SkinnedMeshRenderer>(includeInactive: true)!;
        Assert.True(figure.IsVisible, "the body is still drawn a minute after the fall");
        var feet = soldier.Transform.Position;
        Assert.True(figure.Center.Y - feet.Y < 0.4f, $"the body lies on the ground (its root {figure.Center.Y - feet.Y:F2} m up)");
        var rifle = figure.Bones[(int)SoldierBone.Rifle].Position;
        Assert.True(rifle.Y - feet.Y < 0.3f, $"the rifle lies beside it ({rifle.Y - feet.Y:F2} m up)");

        // nothing of it is left to hit: a shot straight down through the body finds no soldier part
        foreach (var at in new[] { feet, (feet + figure.Center) / 2, figure.Center, figure.Center + (figure.Center - feet) })
        {
            var hits = m.World.Physics.RaycastAll(new Vector3(at.X, feet.Y + 3, at.Z), -Vector3.UnitY, 4, ~0);
            Assert.DoesNotContain(hits, h => h.Collider.GameObject.GetComponent<BodyPart>() != null);
        }
        Assert.Equal("1 / 2", m.Menu.kills!.Value);
        Assert.False(soldier.GetChild(1).ActiveSelf);
    }
}

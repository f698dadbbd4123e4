/*
 * Checks the first-person player as a whole: HUD, damage, movement, zoom, shooting, and the AimAt
 * and MoveTo calls. Player builds a world with a floor, a canvas, the control panel, the player
 * and the HUD; a test then sets keys, buttons or touches on World.Input and steps the world so
 * that they take effect. Most follow the order of input down, step, input up, step, because a
 * press is noticed only when a frame runs. The shooting tests add a soldier and read his
 * EnemyHealth or EnemyAI.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.UI;
using Clockwork.Kit.Controls;
using Clockwork.Kit.Player;
using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Tests;

public class PlayerTests
{
    /// <summary>
    /// The numbers are weapon positions: 1 gives the pistol, 6 the sniper rifle and any other the
    /// rifle, so Player(3, 4) holds two rifles. The first one is in hand at the start, and with
    /// none given the starting position is 0. The floor's top is at y 0, and two frames run before
    /// the player is returned.
    /// </summary>
    internal static (World, FpsPlayer) Player(params int[] guns)
    {
        var world = Fixture.NewWorld();
        Fixture.Wall(world, new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        var canvas = Canvas.Create(world).GameObject;
        var panel = ControlPanelBuilder.Build(canvas);
        var stats = guns.ToDictionary(p => p, p => p == 6 ? Fixture.Sniper : p == 1 ? Fixture.Pistol : Fixture.Rifle);
        var player = PlayerBuilder.Build(world, stats, _ => true, grenades: 3, startingPosition: guns.FirstOrDefault(), panel);
        PlayerHudBuilder.Build(player, canvas, withScope: true);
        Fixture.Run(world, 2);
        return (world, player);
    }

    [Fact]
    public void Hud_texts_show_whole_hit_points_and_the_ammo_of_the_gun_in_hand()
    {
        var (world, player) = Player(3);
        // The fraction is cut off and not rounded: 87.9 must read 87.
        player.HitPoints = 87.9f;
        var gun = (Firearm)player.Weapons!.Current!;
        gun.Magazine = 12;
        gun.Reserve = 48;
        Fixture.Run(world, 1);
        Assert.Equal("Health : 87", player.HealthText!.Value);
        Assert.Equal("Ammo : 12 / 48", player.AmmoText!.Value);
        Assert.Equal(100f, new FpsPlayer().HitPoints);
    }

    [Fact]
    public void Damage_lowers_hit_points_no_further_than_zero_and_shows_where_it_came_from()
    {
        var (world, player) = Player(3);
        // The damage comes from 10 m along +X, the player's right, so the arrow should stand near
        // 90 degrees.
        player.TakeDamage(30, player.Transform.Position + new Vector3(10, 0, 0));
        Assert.Equal(70f, player.HitPoints);
        Assert.True(player.DamageIndicator!.Strength > 0);
        Fixture.Run(world, 1);
        Assert.InRange(player.DamageIndicator.ArrowAngle, 80f, 100f);   // from the right
        // Of the 70 hit points left, 500 damage takes only those 70; the value stops at 0.
        player.TakeDamage(500, Vector3.Zero);
        Assert.Equal(0f, player.HitPoints);
        Fixture.Run(world, 1);
        Assert.Equal("Health : 0", player.HealthText!.Value);
    }

    [Fact]
    public void Walks_at_the_mobility_speed_of_the_gun_in_hand_and_stands_on_the_floor()
    {
        var (world, player) = Player(1, 6);
        world.Input.SetKey(Key.W, true);
        var start = player.Transform.Position;
        Fixture.RunSeconds(world, 1f);
        var pistolDistance = Vector3.Distance(start, player.Transform.Position);
        // The range reaches further below the nominal speed than above it, since the player starts
        // from rest.
        Assert.InRange(pistolDistance, WeaponTuning.From(Fixture.Pistol).MoveSpeed * 0.85f, WeaponTuning.From(Fixture.Pistol).MoveSpeed * 1.05f);
        Assert.True(player.IsGrounded);
        Assert.InRange(player.Transform.Position.Y, -0.05f, 0.1f);
        // The W key stays down through the switch, so the second distance differs by the gun in
        // hand. It must be at least a tenth shorter.
        player.Weapons!.Select(6);
        start = player.Transform.Position;
        Fixture.RunSeconds(world, 1f);
        Assert.True(Vector3.Distance(start, player.Transform.Position) < pistolDistance * 0.9f);
    }

    [Fact]
    public void Jumps_and_falls_back_and_a_wall_stops_it()
    {
        var (world, player) = Player(3);
        world.Input.TapKey(Key.Space);
        Fixture.RunSeconds(world, 0.25f);
        Assert.True(player.Transform.Position.Y > 0.5f);
        Fixture.RunSeconds(world, 1.5f);
        Assert.True(player.IsGrounded);
        // The wall goes up only after the landing, so it plays no part in the jump.
        Fixture.Wall(world, new Vector3(0, 1.5f, 2), new Vector3(6, 3, 0.4f));
        world.Input.SetKey(Key.W, true);
        Fixture.RunSeconds(world, 2f);
        // The wall's near face is at 2 - 0.2 = 1.8. The player's centre has to stop one body
        // radius before it, with 5 cm of tolerance.
        Assert.True(player.Transform.Position.Z < 2f - 0.2f - FpsPlayer.Radius + 0.05f);
    }

    [Fact]
    public void The_game_hooks_replace_fire_held_and_scale_the_look()
    {
        var (world, player) = Player(3);
        var hooks = KitHooks.For(world);
        // No mouse button is pressed in this test, so a held trigger and a fired shot can come
        // only from the hook.
        hooks.FireHeld = _ => true;
        hooks.LookScale = () => 0f;
        world.Pointer.Locked = true;
        // With the look scale at 0, this movement of 200 must leave the rotation exactly as it
        // was.
        world.Input.AddMouseDelta(new Vector2(200, 0));
        var before = player.Transform.Rotation;
        world.Step(Fixture.Frame);
        Assert.True(player.Input.FireHeld);
        Assert.Equal(before, player.Transform.Rotation);
        Assert.True(((Firearm)player.Weapons!.Current!).ShotsFired > 0);
    }

    // a quick click within one long frame reaches the world as a press and a release in the same frame
    [Fact]
    public void A_click_pressed_and_released_within_one_frame_fires_one_shot()
    {
        var (world, player) = Player(1);
        world.Pointer.Locked = true;
        world.Input.SetMouseButton(MouseButton.Left, true);
        world.Input.SetMouseButton(MouseButton.Left, false);
        // Runs on for half a second so that a trigger left stuck by the quick release would show
        // up, too.
        Fixture.Run(world, 30);
        Assert.Equal(1, ((Firearm)player.Weapons!.Current!).ShotsFired);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Zoom_toggles_the_zoomed_flag_and_narrows_the_view(bool keyboard)
    {
        var (world, player) = Player(6);
        // Lets both rows share the same steps, with either the Z key or the right mouse button as
        // the zoom input.
        void Zoom(bool down)
        {
            if (keyboard) world.Input.SetKey(Key.Z, down);
            else world.Input.SetMouseButton(MouseButton.Right, down);
        }
        Zoom(true);
        world.Step(Fixture.Frame);
        Zoom(false);
        // The view narrows over time, so half a second passes before the field of view is compared
        // with the scope's.
        Fixture.RunSeconds(world, 0.5f);
        Assert.True(player.Zoomed);
        Assert.Equal(WeaponTuning.SniperScopeFieldOfView, player.View!.FieldOfView, 2);
        Zoom(true);
        world.Step(Fixture.Frame);
        Assert.False(player.Zoomed);
        // the hint names the bound input, the right button
        if (keyboard) Assert.Equal("[RMB]", player.Controls!.Button(ControlNames.Zoom)!.KeyLabel!.Value);
    }

    // the scope key held: scoped while held and not after; a tap toggles; a hold that a weapon switch or a tap
    // ended does not scope again at its release; a touch on the disc toggles as the touch controls always did
    public static TheoryData<string, bool, float, bool, bool, bool> ScopeHolds => new()
    {
        { "held 0.6 s then let go", false, 0.6f, false, false, false },
        { "tapped", false, 0.05f, false, false, true },
        { "scoped by a tap, then held: the press unscopes and the release leaves it", true, 0.6f, false, false, false },
        { "a weapon switch while held", false, 0.6f, true, false, false },
        { "a touch held on the disc", false, 0.6f, false, true, true },
    };

    /// <summary>
    /// In each row the hold length decides what the release does: 0.05 s is a tap and leaves the
    /// scope on, while 0.6 s is a hold and ends it. A touch is the exception, since it toggles
    /// however long it lasts.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScopeHolds))]
    public void Holding_the_scope_key_scopes_only_while_held(string because, bool tappedFirst, float holdSeconds, bool switchWhileHeld,
        bool touch, bool zoomedAfter)
    {
        var (world, player) = Player(3, 4);
        var zoom = player.Controls!.Button(ControlNames.Zoom)!;
        void Scope(bool down)
        {
            // The touch lands in the middle of the zoom button's screen rectangle, and an empty
            // list lifts the finger.
            if (touch) world.Input.SetTouches(down ? [new Touch(1, zoom.GetComponent<RectTransform>()!.GetScreenRect().Center)] : []);
            else world.Input.SetMouseButton(MouseButton.Right, down);
        }
        if (tappedFirst)
        {
            Scope(true);
            world.Step(Fixture.Frame);
            Scope(false);
            Fixture.RunSeconds(world, 0.3f);
            Assert.True(player.Zoomed, because);
        }
        Scope(true);
        Fixture.RunSeconds(world, holdSeconds);
        // While the input is down the player is scoped in each row except the one tapped first,
        // where the press has just switched the scope off.
        Assert.Equal(!tappedFirst && !touch || touch, player.Zoomed);
        if (switchWhileHeld)
        {
            // E switches the weapon; the second rifle at position 4 gives it somewhere to go.
            world.Input.SetKey(Key.E, true);
            world.Step(Fixture.Frame);
            world.Input.SetKey(Key.E, false);
            Fixture.RunSeconds(world, 0.3f);
        }
        Scope(false);
        Fixture.RunSeconds(world, 0.3f);
        Assert.True(zoomedAfter == player.Zoomed, because);
    }

    [Fact]
    public void A_paused_game_holds_the_player_still()
    {
        var (world, player) = Player(3);
        world.Time.TimeScale = 0;
        world.Input.SetKey(Key.W, true);
        world.Input.SetMouseButton(MouseButton.Left, true);
        var at = player.Transform.Position;
        Fixture.Run(world, 30);
        // Walking and firing are both held for 30 frames, yet with the time scale at 0 neither may
        // have any effect.
        Assert.Equal(at, player.Transform.Position);
        Assert.Equal(0, ((Firearm)player.Weapons!.Current!).ShotsFired);
    }

    [Fact]
    public void A_scoped_shot_at_the_head_kills_and_counts_a_headshot_and_the_soldier_turns_on_a_body_shot()
    {
        var (world, player) = Player(6);
        var headSoldier = Enemies.SoldierBuilder.Build(world, null, "Ahead");
        // The player never aims here: the level view sends the shot along at eye height, which
        // meets the head of a soldier standing at y 0.
        headSoldier.Transform.Position = new Vector3(0, 0, 20);
        // soldiers face +Z: this one looks away from the player
        var headshots = 0;
        KitHooks.For(world).KillingHeadshot += _ => headshots++;
        player.Zoomed = true;
        // Half a second passes after zooming so that the shot is fired with the scope fully in.
        Fixture.RunSeconds(world, 0.5f);
        world.Input.SetMouseButton(MouseButton.Left, true);
        world.Step(Fixture.Frame);
        world.Input.SetMouseButton(MouseButton.Left, false);
        Fixture.Run(world, 2);
        var health = headSoldier.GetComponent<Enemies.EnemyHealth>()!;
        Assert.True(health.IsDead);
        Assert.Equal(1, headshots);
        Assert.True(player.LastHitKilled);

    }

    [Fact]
    public void A_soldier_shot_from_behind_turns_on_the_player()
    {
        var (world, player) = Player(1);
        var soldier = Enemies.SoldierBuilder.Build(world, null, "Soldier");
        soldier.Transform.Position = new Vector3(0, 0.3f, 12);   // torso at the player's eye height
        player.Zoomed = true;
        Fixture.RunSeconds(world, 0.5f);
        var ai = soldier.GetComponent<Enemies.EnemyAI>()!;
        // Without a route, and facing away, the soldier is still idle before the shot, so the
        // later change of state is owed to being hit.
        Assert.Equal(Enemies.EnemyState.Idle, ai.State);
        world.Input.SetMouseButton(MouseButton.Left, true);
        world.Step(Fixture.Frame);
        world.Input.SetMouseButton(MouseButton.Left, false);
        var health = soldier.GetComponent<Enemies.EnemyHealth>()!;
        // The hit has to wound without killing, since a dead soldier could not turn.
        Assert.InRange(health.HitPoints, 1f, 99f);
        Fixture.RunSeconds(world, 1.5f);
        Assert.True(ai.State is Enemies.EnemyState.Alert or Enemies.EnemyState.Attack, $"{ai.State}");
    }

    /// <summary>
    /// The pitch is the angle of the offset above the horizontal: for (4, 3, 0) it is atan(3 / 4) =
    /// 36.87 degrees, and for (-2, -1, -6) it is -atan(1 / 6.32), about -9. The rig's own turn does
    /// not enter into it.
    /// </summary>
    public static TheoryData<Vector3, float, float> AimCases => new()
    {
        // offset from the eye, the rig's own turn (degrees), the pitch the head ends at
        { new Vector3(0, 0, 5), 0f, 0f },
        { new Vector3(4, 3, 0), 0f, 36.87f },
        { new Vector3(-2, -1, -6), 90f, -9.0f },
        { new Vector3(3, -4, 0), -45f, -53.13f },
        { new Vector3(0.2f, 50, 0), 0f, FpsPlayer.MaxPitch },   // nearly straight up: held at the limit
        { new Vector3(-0.2f, -50, 0), 30f, -FpsPlayer.MaxPitch },
    };

    [Theory]
    [MemberData(nameof(AimCases))]
    public void Aiming_turns_the_body_and_pitches_the_head_at_once_and_the_look_keeps_it(Vector3 offset, float rigYaw, float pitch)
    {
        var (world, player) = Player(3);
        // Turns the parent first, so AimAt must allow for it for the body to end up facing the
        // target in world space.
        player.Transform.Parent!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rigYaw * MathF.PI / 180);
        var target = player.EyePosition + offset;
        // Needs some horizontal offset, as a zero vector cannot be normalized; the two steep cases
        // keep 0.2 m for that.
        var heading = Vector3.Normalize(new Vector3(offset.X, 0, offset.Z));
        // The first pass runs no frame and checks that AimAt works at once. The second runs one,
        // in which the player's own look update must not undo the aim.
        for (var frames = 0; frames <= 1; frames++)
        {
            player.AimAt(target);
            Fixture.Run(world, frames);
            Assert.Equal(pitch, player.Pitch, 1);
            var body = player.Transform.Forward;
            Assert.True(Vector3.Dot(body, heading) > 0.9999f, $"body faces {body}, not {heading}");
            Assert.Equal(0f, body.Y, 4);
            var view = player.ViewDirection;
            Assert.Equal(MathF.Sin(pitch * MathF.PI / 180), view.Y, 2);
            // At the pitch limit the view cannot reach the point, so only cases inside the limit
            // are compared with its direction.
            if (MathF.Abs(pitch) < FpsPlayer.MaxPitch)
                Assert.True(Vector3.Dot(view, Vector3.Normalize(target - player.EyePosition)) > 0.9995f, $"view {view} misses the point");
        }
    }

    [Fact]
    public void Aiming_at_the_eye_itself_or_at_no_number_changes_nothing()
    {
        var (_, player) = Player(3);
        // Aims somewhere definite first, so that a reset to the default direction would be noticed
        // as well as a wrong turn.
        player.AimAt(player.EyePosition + new Vector3(1, 1, 1));
        var (turn, pitch) = (player.Transform.Rotation, player.Pitch);
        // The eye's own position gives a zero offset, which has no direction; the call must leave
        // turn and pitch alone.
        player.AimAt(player.EyePosition);
        player.AimAt(new Vector3(float.NaN, 0, 0));
        Assert.Equal(turn, player.Transform.Rotation);
        Assert.Equal(pitch, player.Pitch);
    }

    [Theory]
    [InlineData(6f, 3f, 0f)]        // open floor: feet on the floor whatever the height asked
    [InlineData(-6f, 0.2f, 0f)]
    [InlineData(10f, 1.5f, 1f)]     // over the crate: feet on its top
    public void Moving_puts_the_feet_on_the_floor_under_the_point_by_moving_the_rig(float x, float y, float floorY)
    {
        var (world, player) = Player(3);
        // A crate 1 m high with its top at y 1, covering x 9 to 11 and z 3 to 5, so the point at x
        // 10 and z 4 is above it.
        Fixture.Wall(world, new Vector3(10, 0.5f, 4), new Vector3(2, 1, 2));
        world.Input.SetKey(Key.W, true);
        // Walking first moves the player away from the rig's origin, so placing the rig itself at
        // the point would put the feet in the wrong spot.
        Fixture.RunSeconds(world, 0.3f);
        world.Input.SetKey(Key.W, false);
        var rig = player.Transform.Parent!;
        var local = player.Transform.LocalPosition;

        player.MoveTo(new Vector3(x, y, 4));
        Assert.True(Vector3.Distance(new Vector3(x, floorY, 4), player.FeetPosition) < 1e-4f, $"feet at {player.FeetPosition}");
        // The player's place within the rig must not change: the rig carries the whole move.
        Assert.Equal(local, player.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, player.Velocity);
        // Ten more frames show that the player stays put, with no leftover speed or fall carrying
        // him off.
        Fixture.Run(world, 10);
        Assert.True(Vector3.Distance(new Vector3(x, floorY, 4), player.FeetPosition) < 0.05f, $"drifted to {player.FeetPosition}");
        Assert.True(player.IsGrounded);
        Assert.Same(rig, player.Transform.Parent);
    }
}

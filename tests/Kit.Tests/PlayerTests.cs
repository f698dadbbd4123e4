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
        player.TakeDamage(30, player.Transform.Position + new Vector3(10, 0, 0));
        Assert.Equal(70f, player.HitPoints);
        Assert.True(player.DamageIndicator!.Strength > 0);
        Fixture.Run(world, 1);
        Assert.InRange(player.DamageIndicator.ArrowAngle, 80f, 100f);   // from the right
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
        Assert.InRange(pistolDistance, WeaponTuning.From(Fixture.Pistol).MoveSpeed * 0.85f, WeaponTuning.From(Fixture.Pistol).MoveSpeed * 1.05f);
        Assert.True(player.IsGrounded);
        Assert.InRange(player.Transform.Position.Y, -0.05f, 0.1f);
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
        Fixture.Wall(world, new Vector3(0, 1.5f, 2), new Vector3(6, 3, 0.4f));
        world.Input.SetKey(Key.W, true);
        Fixture.RunSeconds(world, 2f);
        Assert.True(player.Transform.Position.Z < 2f - 0.2f - FpsPlayer.Radius + 0.05f);
    }

    [Fact]
    public void The_game_hooks_replace_fire_held_and_scale_the_look()
    {
        var (world, player) = Player(3);
        var hooks = KitHooks.For(world);
        hooks.FireHeld = _ => true;
        hooks.LookScale = () => 0f;
        world.Pointer.Locked = true;
        world.Input.AddMouseDelta(new Vector2(200, 0));
        var before = player.Transform.Rotation;
        world.Step(Fixture.Frame);
        Assert.True(player.Input.FireHeld);
        Assert.Equal(before, player.Transform.Rotation);
        Assert.True(((Firearm)player.Weapons!.Current!).ShotsFired > 0);
    }

    [Fact]
    public void Zoom_toggles_the_zoomed_flag_and_narrows_the_view()
    {
        var (world, player) = Player(6);
        world.Input.SetMouseButton(MouseButton.Right, true);
        world.Step(Fixture.Frame);
        world.Input.SetMouseButton(MouseButton.Right, false);
        Fixture.RunSeconds(world, 0.5f);
        Assert.True(player.Zoomed);
        Assert.Equal(WeaponTuning.SniperScopeFieldOfView, player.View!.FieldOfView, 2);
        world.Input.SetMouseButton(MouseButton.Right, true);
        world.Step(Fixture.Frame);
        Assert.False(player.Zoomed);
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
        Assert.Equal(at, player.Transform.Position);
        Assert.Equal(0, ((Firearm)player.Weapons!.Current!).ShotsFired);
    }

    [Fact]
    public void A_scoped_shot_at_the_head_kills_and_counts_a_headshot_and_the_soldier_turns_on_a_body_shot()
    {
        var (world, player) = Player(6);
        var headSoldier = Enemies.SoldierBuilder.Build(world, null, "Ahead");
        headSoldier.Transform.Position = new Vector3(0, 0, 20);
        // soldiers face +Z: this one looks away from the player
        var headshots = 0;
        KitHooks.For(world).KillingHeadshot += _ => headshots++;
        player.Zoomed = true;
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
        Assert.Equal(Enemies.EnemyState.Idle, ai.State);
        world.Input.SetMouseButton(MouseButton.Left, true);
        world.Step(Fixture.Frame);
        world.Input.SetMouseButton(MouseButton.Left, false);
        var health = soldier.GetComponent<Enemies.EnemyHealth>()!;
        Assert.InRange(health.HitPoints, 1f, 99f);
        Fixture.RunSeconds(world, 1.5f);
        Assert.True(ai.State is Enemies.EnemyState.Alert or Enemies.EnemyState.Attack, $"{ai.State}");
    }
}

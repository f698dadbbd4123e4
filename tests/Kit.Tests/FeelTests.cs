/*
 * Drives a whole player, built by Player with a floor, a control panel and a HUD, and reads back
 * the state its view effects expose: sway, quake, marker strength and ambient light. Input is
 * written straight into player.Input, and the world is then stepped. Effects that fade are read
 * twice, near their peak just after the cause and again once their time has passed, so both the
 * start and the return to rest are covered.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Kit.Controls;
using Clockwork.Kit.Effects;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Player;
using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Tests;

/// <summary>The finish of the first-person view: the game's guns in hand, sway, blast shake, hit marks, muzzle light.</summary>
public class FeelTests
{
    /// <summary>
    /// The box's height of 0.02 comes back in the expected muzzle position below, so the two must
    /// change together.
    /// </summary>
    private static readonly Mesh Supplied = new MeshBuilder().AddBox(new Vector3(0, 0.02f, 0.2f), new Vector3(0.04f, 0.06f, 0.6f), Color.White).ToMesh("Supplied");

    /// <summary>
    /// At least one gun is needed, since the first is the one in hand at the start, and a position
    /// given twice makes ToDictionary throw. Null for meshes leaves the kit's own models.
    /// </summary>
    private static (World, FpsPlayer) Player(Func<int, Mesh?>? meshes, params int[] guns)
    {
        var world = Fixture.NewWorld();
        // Set before the player is built, so the hook is in place by the time the view models are
        // made.
        KitHooks.For(world).ViewModelMesh = meshes;
        Fixture.Wall(world, new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        var canvas = Canvas.Create(world).GameObject;
        var panel = ControlPanelBuilder.Build(canvas);
        var stats = guns.ToDictionary(p => p, p => p == 1 ? Fixture.Pistol : Fixture.Rifle);
        var player = PlayerBuilder.Build(world, stats, _ => true, grenades: 1, startingPosition: guns[0], panel);
        PlayerHudBuilder.Build(player, canvas, withScope: false);
        // Leaves player.Input to the tests, which set Look and FireHeld themselves.
        player.ReadsControls = false;
        Fixture.Run(world, 2);
        return (world, player);
    }

    private static Firearm Gun(FpsPlayer player, int position) => (Firearm)player.Weapons![position]!;

    [Theory]
    [InlineData(3, true)]    // the game's gun for this position, with the kit's hands added
    [InlineData(1, false)]   // the hook has none for it: the kit's own model
    public void A_gun_in_hand_is_the_supplied_mesh_where_the_game_gives_one(int position, bool supplied)
    {
        var (_, player) = Player(p => p == 3 ? Supplied : null, 1, 3);
        var gun = Gun(player, position);
        var mesh = gun.Model!.GetComponent<MeshRenderer>()!.Mesh!;
        if (supplied)
        {
            Assert.True(mesh.VertexCount > Supplied.VertexCount, "the gun plus the hands");
            Assert.Equal(ViewModels.HeldScale, gun.Model.Transform.LocalScale.X, 4);
            // the muzzle is at the supplied barrel's end, where the shots' flashes and tracers start
            var expected = ViewModels.HipOffset + new Vector3(0, 0.02f, Supplied.Bounds.Max.Z) * ViewModels.HeldScale;
            Assert.True(Vector3.Distance(expected, gun.Muzzle.LocalPosition) < 1e-4f, $"{gun.Muzzle.LocalPosition}");
        }
        else
        {
            Assert.Equal("View" + WeaponClass.Pistol, mesh.Name);
            Assert.Equal(ViewModels.Scale, gun.Model.Transform.LocalScale.X, 4);
        }
    }

    [Fact]
    public void The_gun_trails_a_turn_and_settles_when_it_stops()
    {
        var (world, player) = Player(null, 3);
        var motion = Gun(player, 3).Model!.GetComponent<ViewModelMotion>()!;
        player.Input.Look = new Vector2(2f, 0);   // turning right, two degrees a frame
        Fixture.Run(world, 20);
        // A right turn pushes the gun to the left, so X is negative and its limit is -MaxSway.
        Assert.True(motion.Sway.X < -0.01f, $"{motion.Sway}");
        Assert.True(motion.Sway.X >= -ViewModelMotion.MaxSway);
        player.Input.Look = new Vector2(0, -2f);  // looking down: the gun trails upward
        Fixture.Run(world, 20);
        Assert.True(motion.Sway.Y > 0.01f, $"{motion.Sway}");
        player.Input.Look = Vector2.Zero;
        Fixture.Run(world, 60);
        Assert.True(motion.Sway.Length() < 0.001f, $"{motion.Sway}");
    }

    /// <summary>
    /// With radius 8 the reach is 24 m and the full shake holds up to 6 m. Between them it falls
    /// evenly: at 15 m it is (24 - 15) / (24 - 6) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f, 1f)]
    [InlineData(6f, 8f, 1f)]     // within a quarter of the reach (three radii)
    [InlineData(15f, 8f, 0.5f)]
    [InlineData(24f, 8f, 0f)]
    [InlineData(40f, 8f, 0f)]
    public void A_blast_shakes_by_distance(float distance, float radius, float shake) =>
        Assert.Equal(shake, FirstPersonCamera.ShakeAt(distance, radius), 3);

    [Fact]
    public void A_grenade_going_off_nearby_shakes_the_view_and_the_shake_dies_away()
    {
        var (world, player) = Player(null, 3);
        var view = player.View!;
        // At 12 m the player is outside the 8 m blast radius but inside the 24 m reach of the
        // shake, so the view quakes without any loss of health.
        ThrownGrenade.Spawn(world, player.Transform.Position + new Vector3(0, 0.2f, 12f), Vector3.Zero, fuse: 0.05f, radius: 8f, maxDamage: 100f, thrower: null);
        Fixture.Run(world, 6);
        Assert.True(view.Quake > 0.3f, $"{view.Quake}");
        Assert.True(player.HitPoints == FpsPlayer.FullHitPoints, "out of the blast's reach, only shaken");
        // Nothing turns the player here, so a different rotation at the end shows that the quake
        // really moved the camera and not just its number.
        var shaken = view.Transform.LocalRotation;
        Fixture.RunSeconds(world, FirstPersonCamera.QuakeSeconds + 0.1f);
        Assert.Equal(0f, view.Quake);
        Assert.NotEqual(shaken, view.Transform.LocalRotation);
    }

    // killed, headshot: the marker's colour and how long it shows; a headshot also flashes the screen
    [Theory]
    [InlineData(false, false, HitMarker.HitSeconds, false)]
    [InlineData(true, false, HitMarker.KillSeconds, false)]
    [InlineData(true, true, HitMarker.KillSeconds, true)]
    [InlineData(false, true, HitMarker.KillSeconds, true)]
    public void A_hit_shows_the_marker_for_its_kind(bool killed, bool headshot, float seconds, bool flash)
    {
        var (world, player) = Player(null, 3);
        var marker = world.FindAll<HitMarker>().Single();
        marker.Show(killed, headshot);
        // A headshot takes precedence over a kill, so a killing headshot has the headshot colour.
        var color = headshot ? HitMarker.HeadshotColor : killed ? HitMarker.KillColor : HitMarker.HitColor;
        Assert.Equal(color, marker.CurrentColor);
        Assert.True(marker.Strokes.All(s => s.Enabled));
        Assert.Equal(flash, marker.Flash!.Enabled);
        // The two samples lie 0.05 s before and 0.05 s after the end of the display time, which
        // pins its length from both sides.
        Fixture.RunSeconds(world, seconds - 0.05f);
        Assert.True(marker.Strength > 0);
        Fixture.RunSeconds(world, 0.1f);
        Assert.Equal(0f, marker.Strength);
        Assert.False(marker.Strokes.Any(s => s.Enabled) || marker.Flash.Enabled);
    }

    [Fact]
    public void The_players_shot_into_a_soldier_shows_the_marker()
    {
        var (world, player) = Player(null, 3);
        var soldier = SoldierBuilder.Build(world, null, "Target");
        soldier.Transform.Position = player.Transform.Position + new Vector3(0, 0, 6);
        Fixture.Run(world, 1);
        var marker = world.FindAll<HitMarker>().Single();
        // The marker is dark before the trigger is pulled, so the strength read afterwards can
        // only come from the shot.
        Assert.Equal(0f, marker.Strength);
        player.Input.FireHeld = true;
        Fixture.Run(world, 1);
        Assert.True(marker.Strength > 0.5f);
    }

    [Fact]
    public void A_shot_warms_the_ambient_light_for_a_moment_and_puts_it_back()
    {
        var (world, player) = Player(null, 3);
        var ambient = new Color(0.3f, 0.3f, 0.35f);
        // Set before the shot, as this is the value the light has to find and later put back.
        world.Render.Ambient = ambient;
        var light = player.Weapons!.GameObject.GetComponent<MuzzleLight>()!;
        player.Input.FireHeld = true;
        Fixture.Run(world, 1);
        // A trigger still held would fire again during the wait and keep the light warm.
        player.Input.FireHeld = false;
        Assert.True(light.Strength > 0.9f);
        // The ambient starts with more blue than red; a warm flash must reverse that.
        Assert.True(world.Render.Ambient.R > ambient.R + 0.3f && world.Render.Ambient.B < world.Render.Ambient.R);
        Fixture.RunSeconds(world, MuzzleLight.Seconds + 0.05f);
        // Compared without tolerance: even a small remainder after a shot would add up over a long
        // fight.
        Assert.Equal(ambient, world.Render.Ambient);
    }
}

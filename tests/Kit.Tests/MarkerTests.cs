using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Kit.Art;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Markers;

namespace Clockwork.Kit.Tests;

public class MarkerTests
{
    private static (World, EnemyMarker, GameObject Soldier) Scene(Vector3 soldierAt, World? inWorld = null)
    {
        var world = inWorld ?? Fixture.NewWorld();
        var cam = world.CreateObject("Camera").AddComponent(new Camera { FieldOfView = 60 });
        world.Render.MainCamera = cam;
        var canvas = Canvas.Create(world).GameObject;
        var layer = MarkerBuilder.CreateLayer(canvas);
        var soldier = SoldierBuilder.Build(world, null, "Soldier", layer);
        soldier.Transform.Position = soldierAt;
        Fixture.Run(world, 1);
        return (world, soldier.GetChild(SoldierBuilder.MarkerChild).GetComponent<EnemyMarker>()!, soldier);
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(30f)]
    [InlineData(60f)]   // far off the soldier is a few dozen pixels tall: a marker on its head hides it
    public void A_soldier_ahead_gets_its_marker_just_over_its_helmet_at_any_distance(float distance)
    {
        var (world, marker, soldier) = Scene(new Vector3(0, -1.6f, distance));
        Assert.True(marker.OnScreen);
        Assert.True(marker.Icon!.GameObject.ActiveInHierarchy);
        Assert.False(marker.Arrow!.GameObject.ActiveSelf);
        var scaling = marker.Icon.GameObject.GetComponentInParent<Canvas>()!.Scaling;
        var helmet = EnemyMarker.Place(world.Render.MainCamera!, soldier.Transform.Position + new Vector3(0, marker.Height, 0),
            world.Screen, scaling, new Vector2(1e6f), out _, out _);
        var lowerTip = marker.CanvasPosition.Y - marker.Icon.RectTransform.SizeDelta.Y / 2;
        Assert.InRange(lowerTip - helmet.Y, 0f, EnemyMarker.Gap + 1f);
        Assert.Equal(0f, marker.CanvasPosition.X, 1);
    }

    [Theory]
    [InlineData(40f, 0f, 20f, 1f, 0f)]     // far to the right: right edge
    [InlineData(0f, 0f, -20f, 0f, -1f)]     // behind, marker above the eye: still the bottom edge
    [InlineData(-30f, 0f, -20f, -1f, 0f)]   // behind and well to the left: left edge
    public void A_soldier_off_screen_is_held_at_the_edge_with_an_arrow(float x, float y, float z, float edgeX, float edgeY)
    {
        var (_, marker, _) = Scene(new Vector3(x, y, z));
        Assert.False(marker.OnScreen);
        Assert.True(marker.Arrow!.GameObject.ActiveSelf);
        var limits = new Vector2(960, 540) - new Vector2(EnemyMarker.EdgeMargin);
        var p = marker.CanvasPosition;
        if (edgeX != 0) Assert.Equal(edgeX * limits.X, p.X, 1);
        if (edgeY != 0) Assert.Equal(edgeY * limits.Y, p.Y, 1);
        Assert.True(MathF.Abs(p.X) <= limits.X + 0.01f && MathF.Abs(p.Y) <= limits.Y + 0.01f);
    }

    [Theory]
    // a panel against the left side, x 48..168 and y 470..726 from the bottom-left of a 1920 x 1080 canvas
    [InlineData(-892f, 0f, -736f, 0f)]       // held at the left edge beside it: moved in, arrow clear
    [InlineData(-892f, 230f, -736f, 230f)]   // just above it, the arrow would still touch: moved in
    [InlineData(-892f, 300f, -892f, 300f)]   // well above it: left at the edge
    [InlineData(-892f, -200f, -892f, -200f)] // well below it: left at the edge
    [InlineData(-600f, 0f, -600f, 0f)]       // already clear of it
    [InlineData(892f, 0f, 892f, 0f)]         // the other edge
    public void An_edge_marker_stands_beside_a_side_panel_not_on_it(float x, float y, float clearedX, float clearedY)
    {
        var panel = new EdgeKeepOut(new Vector2(48, 470), new Vector2(168, 726));
        var cleared = panel.Clear(new Vector2(x, y), new Vector2(960, 540), 56);
        Assert.Equal(new Vector2(clearedX, clearedY), cleared);
        // the same panel against the right side pushes the other way
        var mirrored = new EdgeKeepOut(new Vector2(1920 - 168, 470), new Vector2(1920 - 48, 726));
        Assert.Equal(new Vector2(-clearedX, clearedY), mirrored.Clear(new Vector2(-x, y), new Vector2(960, 540), 56));
    }

    [Theory]
    // a wall 10 m ahead between the eye and a soldier 30 m off, standing 1.6 m below the eye; centre height, height
    [InlineData(null, null, true)]        // nothing between
    [InlineData(-1.6f, 5f, false)]         // a building: nothing of him shows
    [InlineData(-1.6f, 3.1f, true)]        // a wall up to his chin: his head shows over it
    [InlineData(0.15f, 0.4f, true)]        // a beam at eye height hides his head, his chest shows under it
    public void A_soldier_behind_a_wall_gets_a_faint_outline_marker(float? wallCentre, float? wallHeight, bool inSight)
    {
        var world = Fixture.NewWorld();
        if (wallCentre is { } y) Fixture.Wall(world, new Vector3(0, y, 10), new Vector3(20, wallHeight!.Value, 0.5f));
        var (_, marker, _) = Scene(new Vector3(0, -1.6f, 30), world);
        Assert.Equal(inSight, marker.InSight);
        Assert.True(marker.OnScreen);
        Assert.Equal(inSight ? KitArt.Diamond : KitArt.DiamondOutline, marker.Icon!.Sprite);
        var full = EnemyMarker.StateColor(EnemyState.Patrol).A;
        Assert.Equal(inSight ? full : full * EnemyMarker.HiddenOpacity, marker.Icon.Color.A, 3);
    }

    [Fact]
    public void A_marker_shows_the_soldier_again_once_he_steps_out_from_behind_the_wall()
    {
        var world = Fixture.NewWorld();
        Fixture.Wall(world, new Vector3(0, -1.6f, 10), new Vector3(4, 5, 0.5f));
        var (_, marker, soldier) = Scene(new Vector3(0, -1.6f, 30), world);
        MarkerBuilder.ApplyStyle(marker, highContrast: true);
        Fixture.RunSeconds(world, EnemyMarker.SightInterval * 2);
        Assert.False(marker.InSight);
        Assert.Equal(KitArt.PointerOutline, marker.Icon!.Sprite);
        soldier.Transform.Position = new Vector3(12, -1.6f, 30);
        Fixture.RunSeconds(world, EnemyMarker.SightInterval * 2);
        Assert.True(marker.InSight);
        Assert.Equal(KitArt.Pointer, marker.Icon.Sprite);
    }

    [Fact]
    public void Deactivating_the_marker_hides_its_image()
    {
        var (world, marker, _) = Scene(new Vector3(40, 0, 20));
        marker.GameObject.SetActive(false);
        Fixture.Run(world, 2);
        Assert.False(marker.Icon!.GameObject.ActiveSelf);
        Assert.False(marker.Arrow!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dead_soldier_loses_its_marker()
    {
        var (world, marker, soldier) = Scene(new Vector3(0, -2.25f, 20));
        soldier.GetComponent<EnemyHealth>()!.ApplyDamage(new DamageInfo(200, default, Vector3.UnitZ, default, null, true));
        Fixture.Run(world, 1);
        Assert.False(marker.Icon!.GameObject.ActiveSelf);
        Assert.True(marker.GameObject.ActiveSelf);
    }
}

/*
 * Loads the range scene with four guns, runs it for ten seconds and checks that no error was
 * recorded and that the player and soldiers are set up.
 */
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Player;
using Clockwork.Kit.Range;
using Clockwork.Kit.Weapons;

namespace Clockwork.Kit.Tests;

public class RangeTests
{
    [Fact]
    public void The_range_builds_and_plays_without_errors()
    {
        var world = Fixture.NewWorld();
        var guns = new Dictionary<int, WeaponStats> { [1] = Fixture.Pistol, [3] = Fixture.Rifle, [6] = Fixture.Sniper, [2] = Fixture.Shotgun };
        world.Scenes.Register(new RangeScene(guns));
        world.Scenes.LoadSceneNow(0);
        Fixture.RunSeconds(world, 10f);
        Assert.Null(world.LastError);
        var player = world.FindAll<FpsPlayer>().Single();
        Assert.Equal(3, player.Weapons!.CurrentPosition);
        var soldiers = world.FindAll<EnemyAttack>();
        Assert.Equal(4, soldiers.Count);
        // The layer is read on the first child of each soldier's first child, so reordering that
        // hierarchy breaks this check.
        Assert.All(soldiers, s => Assert.Equal(13, s.GameObject.GetChild(0).GetChild(0).Layer));
    }
}

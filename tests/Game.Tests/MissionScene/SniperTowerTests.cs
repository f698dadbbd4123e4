using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Game.Content.Compound;
using Clockwork.Game.Content.Compound.Structures;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Kit;
using Clockwork.Kit.Player;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>
/// A sniper mission is fought from a tower the player cannot leave: its soldiers have to come into his sight
/// often enough, the tower's own rails may not hide the ground round its foot, and the rifle has to hold enough
/// rounds for every kill with misses.
/// </summary>
public sealed class SniperTowerTests(BuiltScene built) : IClassFixture<BuiltScene>
{
    public static TheoryData<int> SniperMissions() => new(GameMenu.SniperMissions.Order());

    [Theory]
    [MemberData(nameof(SniperMissions))]
    public void The_soldiers_walk_in_the_snipers_sight_for_most_of_their_routes(int missionId)
    {
        var start = built.Mission.Root("spwanPoints").Transform.GetChild(missionId - 1).Position;
        var view = new StartView(built.Mission.World.Physics);
        var seen = MissionManager.Routes(missionId).Select(r => view.RouteSeen(start, MissionPlan.Route(r))).ToList();
        Assert.True(seen.Average() >= 0.5f, $"mission {missionId}: the soldiers are in sight for {seen.Average():P0} of their walk ({string.Join(", ", seen.Select(s => s.ToString("P0")))})");
    }

    [Fact]
    public void The_deck_rails_leave_the_ground_round_the_tower_in_sight()
    {
        // one tower on open ground: from the middle of its deck, the points 8 to 40 m out all round, at a
        // soldier's chest, are hidden only by its legs, posts and the hand rail's thin band
        var world = new World { ErrorSink = _ => { } };
        var root = world.CreateObject("Compound");
        Watchtower.Build(new WorldBlocks(root), root, Vector2.Zero, new Vector2(0, -1));
        var eye = new Vector3(0, CompoundLayout.TowerDeck + FpsPlayer.StandEye, 0);
        int seen = 0, all = 0;
        for (var angle = 0; angle < 360; angle += 15)
        for (var distance = 8f; distance <= 40f; distance += 2f, all++)
        {
            var a = angle * MathUtil.Deg2Rad;
            var to = new Vector3(MathF.Sin(a) * distance, 1.25f, MathF.Cos(a) * distance) - eye;
            if (!world.Physics.Raycast(eye, Vector3.Normalize(to), to.Length(), LayerMask.Of(KitLayers.World), out _)) seen++;
        }
        Assert.True(seen >= all * 0.75f, $"{seen} of {all} points round the tower in sight");
    }

    [Theory]
    [MemberData(nameof(SniperMissions))]
    public void The_sniper_rifle_carries_three_rounds_for_every_soldier(int missionId)
    {
        var rifle = WeaponTuning.From(WeaponHandling.All[GameMenu.FirstSniper]);
        var soldiers = MissionManager.Routes(missionId).Count;
        Assert.True(rifle.MagazineSize + rifle.StartingReserve >= 3 * soldiers,
            $"mission {missionId}: {rifle.MagazineSize + rifle.StartingReserve} rounds for {soldiers} soldiers");
    }
}

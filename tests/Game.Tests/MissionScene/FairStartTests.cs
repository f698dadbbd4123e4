using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Kit;
using Clockwork.Kit.Enemies;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>The difficulty setting and the missions' first seconds.</summary>
public class FairStartTests
{
    [Theory]
    [InlineData(null, 0.35f, 0.2f, 2.8f, 2, 0.5f, 1)]          // a fresh profile: Regular
    [InlineData("Recruit", 1.3f, 1.3f, 0.8f, 1, 1f, 4)]
    [InlineData("Regular", 0.35f, 0.2f, 2.8f, 2, 0.5f, 1)]
    [InlineData("Veteran", 0.25f, 0.12f, 4f, 2, 0.45f, 1)]
    [InlineData("Nightmare", 0.35f, 0.2f, 2.8f, 2, 0.5f, 1)]   // a hand-edited value reads as Regular
    public void The_difficulty_sets_every_soldiers_reaction_aim_and_damage_at_the_mission_start(string? stored, float reaction, float error, float damage, int shooters, float pause, int warning)
    {
        var m = new MissionWorld(2, p =>
        {
            if (stored != null) p.SetString(ProfileKeys.Difficulty.Name, stored);
        });
        m.Step(1);
        foreach (var soldier in m.Soldiers(2))
        {
            Assert.Equal(reaction, soldier.GetRequiredComponent<EnemyAI>().ReactionTime);
            var attack = soldier.GetRequiredComponent<EnemyAttack>();
            Assert.Equal((error, damage, pause, warning), (attack.ErrorScale, attack.DamageScale, attack.PauseScale, attack.WarningShots));
        }
        Assert.Equal(shooters, KitRegistry.For(m.World).FireSlots.Capacity);
        // a hand-edited value stays stored for the player to change
        Assert.Equal(stored ?? ProfileValues.Regular, m.World.Prefs.GetString(ProfileKeys.Difficulty.Name, ProfileValues.Regular));
    }

    [Fact]
    public void A_change_of_difficulty_during_a_mission_waits_for_the_next_start()
    {
        var m = new MissionWorld(1, p => ProfileKeys.Difficulty.Set(p, ProfileValues.Veteran));
        m.Step(1);
        var soldier = m.Soldiers(1)[0].GetRequiredComponent<EnemyAI>();
        ProfileKeys.Difficulty.Set(m.World.Prefs, ProfileValues.Recruit);
        m.Step(30);
        Assert.Equal(Difficulty.Veteran.ReactionSeconds, soldier.ReactionTime);
    }

    public static TheoryData<int> Missions => new(Enumerable.Range(1, MissionCatalogue.Count));

    /// <summary>
    /// Standing still at the start with auto-fire on (a fresh profile's setting, which fires at any soldier that
    /// comes under the gun; a sniper's rifle fires only by hand): no soldier may be firing, or have hit the player, within five seconds, whatever
    /// route it walks. Stepped at 20 frames a second (the soldiers look ten times a second).
    /// </summary>
    [Theory]
    [MemberData(nameof(Missions))]
    public void No_soldier_can_shoot_the_player_in_the_first_five_seconds(int missionId)
    {
        var m = new MissionWorld(missionId, p =>
        {
            ProfileKeys.Difficulty.Set(p, ProfileValues.Veteran);
            // a sniper mission comes after the rank that grants the rifle, and the mission select equips it
            if (GameMenu.SniperMissions.Contains(missionId))
            {
                WeaponOwnership.Unlock(p, GameMenu.FirstSniper);
                WeaponOwnership.Equip(p, GameMenu.FirstSniper);
            }
        });
        for (var t = 0.0; t < 5.0; t += 0.05)
        {
            m.Step(1, 0.05);
            var firing = m.Soldiers(missionId).Where(s => s.GetRequiredComponent<EnemyAI>().State == EnemyState.Attack).Select(s => s.Name);
            Assert.True(!firing.Any(), $"mission {missionId}: {string.Join(", ", firing)} firing at {t + 0.05:F2} s");
        }
        Assert.Equal(100f, m.Player.HitPoints);
    }
}

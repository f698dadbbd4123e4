using System.Numerics;
using Clockwork.Game.Content.Compound;
using Clockwork.Game.Mission;
using Clockwork.Kit;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Player;

namespace Clockwork.Game.Tests.Content;

/// <summary>
/// The last missions start in the north-east band with a dozen soldiers about: the post there hides a crouching
/// player from every patrol near enough to hit him, and a standing one still sees them over it.
/// </summary>
public sealed class StartCoverTests
{
    private const float Reach = 45f;

    [Theory]
    [InlineData(56)]
    [InlineData(58)]
    [InlineData(60)]
    public void A_crouching_player_at_the_start_is_hidden_from_the_patrols_near_him_and_standing_sees_them(int missionId)
    {
        var (start, _) = MissionPlan.Start(missionId);
        var (near, crouched, standing) = StartSight.InCompound(physics =>
        {
            int all = 0, low = 0, high = 0;
            foreach (var point in MissionManager.Routes(missionId).SelectMany(r => Walk(MissionPlan.Route(r))))
            {
                if (Vector3.Distance(point, start) > Reach) continue;
                all++;
                var eye = point + new Vector3(0, new EnemyAI().EyeHeight, 0);
                bool Sees(float eyeHeight)
                {
                    // a soldier aims at the player's chest, a little under his eyes
                    var to = start + new Vector3(0, eyeHeight - 0.35f, 0) - eye;
                    return !physics.Raycast(eye, Vector3.Normalize(to), to.Length(), KitLayers.SoldierSight, out _);
                }
                if (Sees(FpsPlayer.CrouchEye)) low++;
                if (Sees(FpsPlayer.StandEye)) high++;
            }
            return (all, low, high);
        });
        Assert.Equal(0, crouched);
        if (near > 0) Assert.True(standing > 0, $"mission {missionId}: standing at the start sees none of {near} patrol points within {Reach} m");
    }

    private static IEnumerable<Vector3> Walk(IReadOnlyList<Vector3> route)
    {
        for (var i = 0; i < route.Count; i++)
        {
            var a = route[i];
            var b = route[(i + 1) % route.Count];
            var n = (int)MathF.Max(1, MathF.Round(Vector3.Distance(a, b)));
            for (var k = 0; k < n; k++) yield return Vector3.Lerp(a, b, k / (float)n);
        }
    }
}

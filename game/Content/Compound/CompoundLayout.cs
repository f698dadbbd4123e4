using System.Numerics;

namespace Clockwork.Game.Content.Compound;

/// <summary>
/// The plan of the compound that holds every mission: a square walled yard crossed by a grid of streets that
/// are kept free of anything solid (the soldiers patrol them), blocks between the streets with the buildings,
/// containers and cover, and watchtowers in the band between the outer streets and the wall. All positions are
/// metres, x east, z north, ground at y = 0.
/// </summary>
public static class CompoundLayout
{
    /// <summary>Inner face of the perimeter wall on each side.</summary>
    public const float WallInner = 90f;
    public const float WallHeight = 5f;
    /// <summary>Half the width of every street that nothing solid may enter.</summary>
    public const float StreetClear = 3f;
    public const float TowerDeck = 6f;

    /// <summary>The north-south streets (x of their centre lines) and the east-west ones (z).</summary>
    public static readonly float[] StreetX = [-72, -36, 0, 36, 72];
    public static readonly float[] StreetZ = [-72, -36, 0, 36, 72];

    /// <summary>Watchtowers: where the deck's centre is, and the way the stairs run down from it.</summary>
    public static readonly (Vector2 Center, Vector2 StairsToward)[] Towers =
    [
        (new(82, 82), new(0, -1)), (new(-82, 82), new(0, -1)),
        (new(82, -82), new(0, 1)), (new(-82, -82), new(0, 1)),
        (new(82, 0), new(0, 1)), (new(-82, 0), new(0, -1)),
        // two more in the west and south bands, where a sniper sees most of the streets between the blocks
        (new(-84, 30), new(0, -1)), (new(-24, -84), new(-1, 0)),
    ];

    /// <summary>The centre of block (column, row), 0..3 each, west and south first.</summary>
    public static Vector2 BlockCenter(int column, int row) =>
        new((StreetX[column] + StreetX[column + 1]) / 2, (StreetZ[row] + StreetZ[row + 1]) / 2);

    /// <summary>Where bombs are hidden: inside the buildings and among the containers and tanks.</summary>
    public static readonly Vector3[] BombSpots =
    [
        new(-24, 0, 54), new(-12, 0, 56), new(14, 0, 58), new(-58, 0, 54), new(-50, 0, 18),
        new(-54, 0, -16), new(-60, 0, -54), new(54, 0, 12), new(50, 0, -18), new(24, 0, 24),
        new(-14, 0, -58), new(58, 0, -50), new(58, 0, 56), new(24, 0, 52),
    ];

    /// <summary>From a capture spot to the middle of its ring's sandbag walls.</summary>
    public const float CaptureRingRadius = 5.2f;

    /// <summary>Where points are captured: open ground inside sandbag rings.</summary>
    public static readonly Vector3[] CaptureSpots =
    [
        new(-18, 0, -18), new(18, 0, -18), new(18, 0, -54), new(-18, 0, 18), new(46, 0, 54),
    ];

    /// <summary>Where the player may start on the ground: the band along the wall and a few buildings.</summary>
    public static readonly Vector3[] GroundStarts =
    [
        new(-82, 0, -60), new(-82, 0, -30), new(-82, 0, 30), new(-82, 0, 60),
        new(82, 0, -60), new(82, 0, -30), new(82, 0, 30), new(82, 0, 60),
        new(-60, 0, -82), new(-30, 0, -82), new(30, 0, -82), new(60, 0, -82),
        new(-60, 0, 82), new(-30, 0, 82), new(30, 0, 82), new(60, 0, 82),
        new(-24, 0, 52), new(-53, 0, -20), new(20, 0, 50),
        // in the lane beside the headquarters' west wall, out of sight of the parade ground
        new(-31, 0, 56),
    ];

    /// <summary>Sniper missions start up on a watchtower deck.</summary>
    public static IEnumerable<Vector3> TowerStarts =>
        Towers.Select(t => new Vector3(t.Center.X, TowerDeck, t.Center.Y));

    /// <summary>
    /// For a point in the band between the outer streets and the perimeter wall, the yaw (degrees, 0 facing +z,
    /// 90 facing +x) that looks straight away from the nearest wall into the yard, the diagonal in a corner of the
    /// band; null elsewhere.
    /// </summary>
    public static float? InwardYaw(Vector3 point)
    {
        var band = StreetX[^1] + StreetClear;
        var x = MathF.Abs(point.X) > band ? -MathF.Sign(point.X) : 0;
        var z = MathF.Abs(point.Z) > band ? -MathF.Sign(point.Z) : 0;
        if (x == 0 && z == 0) return null;
        return MathF.Atan2(x, z) * 180f / MathF.PI;
    }

    /// <summary>Whether a ground point lies inside a street's free corridor.</summary>
    public static bool InStreet(float x, float z, float margin = 0)
    {
        var clear = StreetClear + margin;
        var zMin = StreetZ[0] - clear;
        var zMax = StreetZ[^1] + clear;
        var xMin = StreetX[0] - clear;
        var xMax = StreetX[^1] + clear;
        foreach (var sx in StreetX)
            if (MathF.Abs(x - sx) < clear && z > zMin && z < zMax) return true;
        foreach (var sz in StreetZ)
            if (MathF.Abs(z - sz) < clear && x > xMin && x < xMax) return true;
        return false;
    }
}

using Clockwork.Engine.UI;

namespace Clockwork.Game.Content.Compound;

/// <summary>
/// The light a mission is played in: where the sun stands (yaw and height in radians) and its colour, the sky,
/// the fog and the ambient light from above and from the ground. Most missions are played by day; every sixth
/// from the third at dawn and every sixth from the sixth at dusk.
/// </summary>
public sealed record TimeOfDay(string Name, float SunYaw, float SunPitch, Color Sun, float SunIntensity,
    Color SkyTop, Color SkyHorizon, Color Fog, Color Ambient, Color AmbientGround, Color Clouds)
{
    public static readonly TimeOfDay Day = new("Day", 0.7f, 0.95f, new Color(1f, 0.96f, 0.88f), 1.05f,
        Palette.SkyTop, Palette.SkyHorizon, Palette.Fog, new Color(0.5f, 0.54f, 0.62f), new Color(0.3f, 0.27f, 0.22f), new Color(1f, 1f, 1f));

    public static readonly TimeOfDay Dawn = new("Dawn", -1.9f, 0.45f, new Color(1f, 0.8f, 0.62f), 1.15f,
        Color.FromHex("#5C7194"), Color.FromHex("#E8C3A6"), Color.FromHex("#C9B6A8"), new Color(0.52f, 0.52f, 0.62f),
        new Color(0.28f, 0.24f, 0.22f), new Color(1f, 0.88f, 0.8f));

    public static readonly TimeOfDay Dusk = new("Dusk", 2.3f, 0.4f, new Color(1f, 0.66f, 0.42f), 1.15f,
        Color.FromHex("#3E4C78"), Color.FromHex("#E59A6A"), Color.FromHex("#B89483"), new Color(0.5f, 0.46f, 0.58f),
        new Color(0.3f, 0.22f, 0.18f), new Color(1f, 0.78f, 0.66f));

    public static TimeOfDay ForMission(int missionId) => (missionId % 6) switch
    {
        3 => Dawn,
        0 => Dusk,
        _ => Day,
    };
}

/*
 * Builds a fixed set of colours from hex strings when the type is initialised, while Shade derives
 * lighter or darker variants of a colour on demand. Static fields are initialised from top to
 * bottom, so a field that copies another must stay below it, as Objective stays below Accent. The
 * light and dark companions are separate literals, not results of Shade, so changing a base colour
 * leaves them as they were. An exception while parsing one string would make the whole class
 * unusable, through a TypeInitializationException.
 */
using Clockwork.Engine.UI;

namespace Clockwork.Game.Content;

/// <summary>
/// The game's colours: dark slate and olive surfaces, white text and one accent, the amber of the bonus
/// text. UI art, the HUD and the world's materials all take their colours from here so that they agree.
/// </summary>
public static class Palette
{
    // accent: highlights, the selected state, rewards
    public static readonly Color Accent = Color.FromHex("#FFA600");
    public static readonly Color AccentLight = Color.FromHex("#FFC54D");
    /// <summary>
    /// About 72% of Accent in red and green (B8 of FF, 78 of A6) with blue still zero, which keeps
    /// the hue; scale it again if Accent changes.
    /// </summary>
    public static readonly Color AccentDark = Color.FromHex("#B87800");

    // UI surfaces, darkest first
    public static readonly Color Ink = Color.FromHex("#111417");
    /// <summary>
    /// From Ink to Border, red, green and blue each rise at every step (red runs 11, 1B, 26, 36,
    /// 55), so a new surface shade has to fit into that order.
    /// </summary>
    public static readonly Color PanelDark = Color.FromHex("#1B2126");
    public static readonly Color Panel = Color.FromHex("#262E35");
    public static readonly Color PanelLight = Color.FromHex("#36414A");
    public static readonly Color Border = Color.FromHex("#55626D");
    public static readonly Color Text = Color.FromHex("#F2F2EC");
    public static readonly Color TextMuted = Color.FromHex("#A3ADB4");
    public static readonly Color Disabled = Color.FromHex("#5C646A");

    // status
    public static readonly Color Success = Color.FromHex("#62B84A");
    public static readonly Color Danger = Color.FromHex("#D63C2A");
    public static readonly Color Info = Color.FromHex("#3E9FD0");
    public static readonly Color Gold = Color.FromHex("#F4C430");
    /// <summary>
    /// Blue falls faster than red here (12 of 30 against A8 of F4), so this is more saturated than
    /// an evenly darkened Gold.
    /// </summary>
    public static readonly Color GoldDark = Color.FromHex("#A87A12");

    // military greens and sands
    public static readonly Color Olive = Color.FromHex("#4B5320");
    public static readonly Color OliveDark = Color.FromHex("#30351A");
    public static readonly Color OliveLight = Color.FromHex("#6E7A3A");
    public static readonly Color Khaki = Color.FromHex("#BDB38A");
    public static readonly Color Sand = Color.FromHex("#C9B27C");

    // weapon finishes
    public static readonly Color Gunmetal = Color.FromHex("#2C3034");
    public static readonly Color Steel = Color.FromHex("#5E656C");
    public static readonly Color SteelLight = Color.FromHex("#8C949B");
    public static readonly Color Polymer = Color.FromHex("#1F2225");
    public static readonly Color Wood = Color.FromHex("#84512B");
    public static readonly Color WoodDark = Color.FromHex("#5C3519");
    public static readonly Color Lens = Color.FromHex("#2A5D7A");
    public static readonly Color DeepVenture = Color.FromHex("#1F6F8B");
    public static readonly Color DeepVentureLight = Color.FromHex("#59B3C9");
    public static readonly Color Bloodshed = Color.FromHex("#AE2220");
    /// <summary>
    /// Four steps from Danger in each channel, yet a field of its own, so a change to the status
    /// colour doesn't reach the weapon finishes.
    /// </summary>
    public static readonly Color BloodshedLight = Color.FromHex("#D2402E");

    // the world
    public static readonly Color SkyTop = Color.FromHex("#5F86AD");
    public static readonly Color SkyHorizon = Color.FromHex("#C8D5DD");
    public static readonly Color Fog = Color.FromHex("#B9C4C9");
    public static readonly Color Ground = Color.FromHex("#6F6A52");
    public static readonly Color Dirt = Color.FromHex("#7D6B4C");
    public static readonly Color Concrete = Color.FromHex("#8E908B");
    public static readonly Color ConcreteDark = Color.FromHex("#676A66");
    public static readonly Color Brick = Color.FromHex("#8A5843");
    public static readonly Color Metal = Color.FromHex("#6A7075");
    public static readonly Color Crate = Color.FromHex("#7B6A3D");
    public static readonly Color Foliage = Color.FromHex("#4C6932");
    public static readonly Color EnemyUniform = Color.FromHex("#5A5E3E");
    public static readonly Color PlayerSleeve = Color.FromHex("#3F4A2C");
    public static readonly Color Skin = Color.FromHex("#C89A74");
    /// <summary>
    /// Takes Accent's value at initialisation, so it follows an edit to Accent; declared above
    /// Accent, it would hold the default colour instead.
    /// </summary>
    public static readonly Color Objective = Accent;

    // effects
    public static readonly Color MuzzleFlash = Color.FromHex("#FFD27A");
    public static readonly Color Tracer = Color.FromHex("#FFE3A0");
    public static readonly Color Blood = Color.FromHex("#8A1010");
    public static readonly Color Smoke = Color.FromHex("#9A9A96");

    /// <summary>A colour lightened (amount above 0) or darkened (below 0) towards white or black, alpha kept.</summary>
    public static Color Shade(Color c, float amount) =>
        amount >= 0
            ? Color.Lerp(c, Color.White with { A = c.A }, amount)
            : Color.Lerp(c, Color.Black with { A = c.A }, -amount);
}

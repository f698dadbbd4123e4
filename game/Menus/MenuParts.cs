using System.Globalization;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using EngineAnimation = Clockwork.Engine.Animation.Animation;

namespace Clockwork.Game.Menus;

/// <summary>Small steps every panel of the menu scene takes: clips, numbered button names, pictures, decimal texts.</summary>
public static class MenuParts
{
    /// <summary>How long a panel's fade-out runs before its transition.</summary>
    public const float FadeOutSeconds = 0.1f;

    public const string FadeInClip = "FadeIn";
    public const string FadeOutClip = "FadeOut";

    /// <summary>Plays a named clip of the object's animation; nothing when it has none.</summary>
    public static void PlayClip(GameObject obj, string name) => obj.GetComponent<EngineAnimation>()?.Play(name);

    /// <summary>Plays the default clip of the object's animation; nothing when it has none.</summary>
    public static void PlayDefault(GameObject obj) => obj.GetComponent<EngineAnimation>()?.Play();

    /// <summary>
    /// The number in a button name after its prefix ("Level12" with "Level" gives 12), or null when the rest is
    /// not plain decimal digits or lies outside first..last.
    /// </summary>
    public static int? NumberAfter(string name, string prefix, int first, int last)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || name.Length == prefix.Length) return null;
        var digits = name.AsSpan(prefix.Length);
        if (digits[0] == '0') return null; // "Level07" is not a card's name
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return null;
        return n >= first && n <= last ? n : null;
    }

    /// <summary>A count as the menus print it: plain decimal digits whatever the player's locale.</summary>
    public static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Puts the picture at a resource path on an image. When the path holds no picture (art not made yet), the
    /// image shows as a plain rectangle of the fallback colour instead, so the state it stands for stays visible.
    /// </summary>
    public static void SetSprite(Image image, string path, Color fallback)
    {
        var sprite = image.World.Resources.TryLoad<Sprite>(path);
        image.Sprite = sprite;
        image.Color = sprite != null ? Color.White : fallback;
    }

    /// <summary>
    /// Puts a picture on an image at the picture's own size. Without a picture at the path the image is switched
    /// off rather than drawn as a blank rectangle.
    /// </summary>
    public static void SetPictureAtNativeSize(Image image, string path)
    {
        var sprite = image.World.Resources.TryLoad<Sprite>(path);
        image.Sprite = sprite;
        image.Enabled = sprite != null;
        if (sprite != null) image.SetNativeSize();
    }

    /// <summary>The date key of a calendar date: year × 10000 + month × 100 + day (18 December 2024 gives 20241218).</summary>
    public static int DateKey(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    /// <summary>Shows the stored gold in a text.</summary>
    public static void ShowGold(Text text) => text.Value = Decimal(ProfileKeys.Gold.Get(text.World.Prefs));
}

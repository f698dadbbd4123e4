using System.Globalization;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.Resources;
using Clockwork.Engine.UI;
using Clockwork.Engine.Audio;
using Clockwork.Game.Content.Art;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Content.Surfaces;

namespace Clockwork.Game.Content;

/// <summary>
/// Every picture and sound the game loads, made by our own code. <see cref="RegisterAll"/> registers each
/// path with a factory, so nothing is generated until something loads it (the registry keeps what it made).
/// </summary>
public static class GameContent
{
    private static readonly Lazy<IReadOnlyList<ContentEntry>> LazyEntries = new(BuildEntries);

    /// <summary>Every generated asset, in a fixed order.</summary>
    public static IReadOnlyList<ContentEntry> Entries => LazyEntries.Value;

    /// <summary>Every resource path that <see cref="RegisterAll"/> registers.</summary>
    public static IReadOnlyList<string> AllPaths => Entries.Select(e => e.Path).ToArray();

    /// <summary>
    /// Every path in the order a start shows them: the loading scene's pictures first, then the rest in
    /// their fixed order (the menus' pictures come before the mission's sounds).
    /// </summary>
    public static IReadOnlyList<string> MakeAheadOrder => LazyMakeAheadOrder.Value;

    private static readonly Lazy<IReadOnlyList<string>> LazyMakeAheadOrder = new(() =>
    {
        string[] first = ["UI/Backgrounds/Loading", "UI/Branding/Logo", "UI/Backgrounds/Menu"];
        return first.Concat(Entries.Select(e => e.Path).Where(p => !first.Contains(p))).ToArray();
    });

    /// <summary>Registers everything once: a registry that already holds the game's paths is left as it is.</summary>
    public static void EnsureRegistered(ResourceRegistry registry)
    {
        if (!registry.Contains(AllPaths[0])) RegisterAll(registry);
    }

    /// <summary>
    /// Names the code that makes the assets: the game assembly's build identity, which changes whenever its
    /// code does, so a cache file made by another build is never used.
    /// </summary>
    public static string GeneratorVersion { get; } = "content-2+" + typeof(GameContent).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>Registers every asset; each is read from the registry's disk cache when it has one, else made.</summary>
    public static void RegisterAll(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var entry in Entries)
        {
            var e = entry;
            registry.Register(e.Path, () => e.MakeWith(registry.DiskCache));
        }
    }

    private static IReadOnlyList<ContentEntry> BuildEntries()
    {
        var list = new List<ContentEntry>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Sprite(string group, string path, Func<PixelImage> make)
        {
            if (!seen.Add(path)) throw new InvalidOperationException($"resource path '{path}' is defined twice");
            var name = path[(path.LastIndexOf('/') + 1)..];
            list.Add(new ContentEntry(path, ContentKind.Sprite, group,
                cache => new Sprite(name, cache?.GetOrMake(path, PixelImageCodec.Instance, make) ?? make())));
        }
        void Sound(SoundCatalogue.Entry sound)
        {
            if (!seen.Add(sound.Path)) throw new InvalidOperationException($"resource path '{sound.Path}' is defined twice");
            var path = sound.Path;
            var name = path[(path.LastIndexOf('/') + 1)..];
            // every clip leaves here at its category's loudness: the mix lives in the clips
            float[] Levelled() => SoundMix.Level(sound.Make(), sound.Category, SoundBank.Rate, sound.TrimDb);
            // made once per process and shared by every world (tests build many): the samples never change after
            var once = new Lazy<float[]>(Levelled);
            SampledSound Sampled() => new(once.Value, SoundBank.Rate);
            list.Add(new ContentEntry(path, ContentKind.Sound, sound.Group, cache =>
            {
                var made = cache?.GetOrMake(path, SampleCodec.Instance, Sampled) ?? Sampled();
                return AudioClip.OverImmutable(name, made.Samples, made.SampleRate);
            }, () => AudioClip.OverImmutable(name, Levelled(), SoundBank.Rate)));
        }

        for (var id = 1; id <= 12; id++)
        {
            var weaponId = id;
            var text = id.ToString(CultureInfo.InvariantCulture);
            Sprite("weapons", "UI/Others/Weapon" + text, () => WeaponArt.ShopPicture(weaponId));
            Sprite("weapons", "UI/Others/WeaponIcon" + text, () => WeaponArt.Icon(weaponId));
        }

        Sprite("ui", "UI/Others/AFOn", () => UiArt.AutoFire(true));
        Sprite("ui", "UI/Others/AFOff", () => UiArt.AutoFire(false));
        foreach (var letter in "ABC") Sprite("ui", "UI/Others/Point" + letter, () => UiArt.PointBadge(letter));
        Sprite("ui", "UI/Others/Footer3", UiArt.Footer);
        Sprite("ui", "UI/Buttons/WeaponButton", UiArt.WeaponButton);
        Sprite("ui", "UI/Buttons/InventoryButton1", () => UiArt.InventoryTab(false));
        Sprite("ui", "UI/Buttons/InventoryButton2", () => UiArt.InventoryTab(true));
        foreach (var state in Enum.GetValues<UiArt.ButtonState>())
        {
            var suffix = state == UiArt.ButtonState.Normal ? "" : state.ToString();
            Sprite("ui", "UI/Buttons/Button" + suffix, () => UiArt.Button(state));
            Sprite("ui", "UI/Buttons/ButtonPrimary" + suffix, () => UiArt.PrimaryButton(state));
        }
        Sprite("ui", "UI/Panels/Panel", () => UiArt.Panel(640, 400, header: false));
        Sprite("ui", "UI/Panels/PanelHeader", () => UiArt.Panel(640, 400, header: true));
        Sprite("ui", "UI/Panels/Dialog", () => UiArt.Panel(480, 280, header: true));
        Sprite("ui", "UI/Panels/MissionCard", () => UiArt.MissionCard(locked: false));
        Sprite("ui", "UI/Panels/MissionCardLocked", () => UiArt.MissionCard(locked: true));
        for (var mission = 1; mission <= Data.MissionCatalogue.Count; mission++)
        {
            var m = mission;
            Sprite("missions", "UI/Missions/Mission" + m.ToString(CultureInfo.InvariantCulture), () => MissionCardArt.Card(m));
        }
        Sprite("ui", "UI/Panels/BarFrame", UiArt.BarFrame);
        Sprite("ui", "UI/Panels/BarFill", () => UiArt.BarFill(Palette.Accent));
        Sprite("ui", "UI/Panels/BarFillHealth", () => UiArt.BarFill(Palette.Success));
        Sprite("ui", "UI/Panels/BarFillDanger", () => UiArt.BarFill(Palette.Danger));
        Sprite("ui", "UI/Panels/Dim", () => UiArt.Solid(Color.Black.WithAlpha(0.6f)));
        Sprite("ui", "UI/Panels/White", () => UiArt.Solid(Color.White));

        foreach (var name in IconArt.Names) Sprite("icons", "UI/Icons/" + name, () => IconArt.Icon(name));
        for (var rank = 0; rank < RankArt.Count; rank++)
        {
            var r = rank;
            Sprite("ranks", "UI/Ranks/Rank" + rank.ToString(CultureInfo.InvariantCulture), () => RankArt.Insignia(r));
        }

        Sprite("hud", "UI/HUD/Crosshair", HudArt.Crosshair);
        Sprite("hud", "UI/HUD/HitMarker", () => HudArt.HitMarker(headshot: false));
        Sprite("hud", "UI/HUD/HeadshotMarker", () => HudArt.HitMarker(headshot: true));
        Sprite("hud", "UI/HUD/DamageVignette", HudArt.DamageVignette);
        Sprite("hud", "UI/HUD/DamageArrow", HudArt.DamageArrow);
        Sprite("hud", "UI/HUD/EnemyArrow", () => HudArt.MarkerArrow(Palette.Danger));
        Sprite("hud", "UI/HUD/ObjectiveArrow", () => HudArt.MarkerArrow(Palette.Accent));
        Sprite("hud", "UI/HUD/ObjectiveMarker", HudArt.ObjectiveMarker);
        Sprite("hud", "UI/HUD/JoystickRing", HudArt.JoystickRing);
        Sprite("hud", "UI/HUD/JoystickKnob", HudArt.JoystickKnob);
        foreach (var action in new[] { "Fire", "Zoom", "Reload", "Jump", "Grenade", "Switch", "Crouch" })
            Sprite("hud", "UI/HUD/" + action + "Button", () => HudArt.ActionButton(action));
        Sprite("hud", "UI/HUD/ScopeOverlay", HudArt.ScopeOverlay);
        Sprite("hud", "UI/Effects/MuzzleFlash", HudArt.MuzzleFlash);
        Sprite("hud", "UI/Effects/BulletHole", HudArt.BulletHole);
        Sprite("hud", "UI/Effects/Smoke", HudArt.Smoke);
        Sprite("hud", "UI/Effects/Spark", HudArt.Spark);
        Sprite("hud", "UI/Effects/Tracer", HudArt.Tracer);

        Sprite("scenes", "UI/Branding/Logo", SceneArt.Logo);
        Sprite("scenes", "UI/Branding/Icon", SceneArt.AppIcon);
        Sprite("scenes", "UI/Backgrounds/Loading", SceneArt.LoadingBackground);
        Sprite("scenes", "UI/Backgrounds/Menu", SceneArt.MenuBackground);
        Sprite("world", SurfaceAtlas.ResourcePath, SurfaceAtlas.Make);
        Sprite("world", CloudPicture.ResourcePath, () => CloudPicture.Make(CloudPicture.DayCover));
        for (var n = 1; n <= 2; n++)
        {
            var k = n;
            var text = n.ToString(CultureInfo.InvariantCulture);
            Sprite("promo", "UI/GamesPromotion/Interstitials/Interstitial" + text, () => SceneArt.Interstitial(k));
            Sprite("promo", "UI/GamesPromotion/Natives/Native" + text, () => SceneArt.Native(k));
        }

        foreach (var sound in SoundCatalogue.Entries) Sound(sound);
        return list;
    }
}

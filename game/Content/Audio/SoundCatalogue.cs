/*
 * Lists each sound once, as a path with its measuring group, loudness category, trim and a
 * delegate that renders the samples. Build runs once, when the type is initialised, and fills
 * Entries by calling the local Add for one family of sounds after another. No audio is made at
 * that point: a recipe runs only when an entry's Make is called. Category and trim are stored as
 * data here, in the form SoundMix.Level takes them.
 */
using Clockwork.Game.Content.Audio.Effects;
using Clockwork.Kit.Audio;
using Clockwork.Kit.Surfaces;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Content.Audio;

/// <summary>
/// Every sound the game and the kit play: its resource path, the group it is measured in, its loudness category
/// and trim (see docs/sound.md), and its recipe.
/// </summary>
public static class SoundCatalogue
{
    /// <summary>
    /// TrimDb is an offset to the category's target, so a Cues entry at -2 aims at -13 - 2 = -15
    /// dBFS. SoundMix.ToleranceDb counts trims too, so they need to stay within 3 dB either way.
    /// </summary>
    public sealed record Entry(string Path, string Group, SoundCategory Category, float TrimDb, Func<float[]> Make);

    /// <summary>How much louder or quieter than its category each gun class sits: the sniper loudest, the pistol quietest.</summary>
    public static float ClassTrimDb(WeaponClass c) => c switch
    {
        WeaponClass.Pistol => -2.5f,
        WeaponClass.MachinePistol => -1.5f,
        WeaponClass.Rifle => 0f,
        WeaponClass.Shotgun => 1f,
        _ => 2.5f,
    };

    /// <summary>
    /// Built once and then shared, so readers see the same entries in the same order.
    /// </summary>
    public static IReadOnlyList<Entry> Entries { get; } = Build();

    /// <summary>
    /// Paths are worked out while the list is built, recipes later, so anything a lambda captures
    /// must still hold its value after the loops have ended.
    /// </summary>
    private static Entry[] Build()
    {
        var list = new List<Entry>();
        // Takes group before path, the reverse of Entry; both are strings, so a swapped pair would
        // still compile.
        void Add(string group, string path, SoundCategory category, Func<float[]> make, float trim = 0) =>
            list.Add(new Entry(path, group, category, trim, make));

        for (var variant = 1; variant <= 2; variant++)
        {
            // A for loop has one variable for all its passes. A lambda capturing variant would see
            // 3 once the loop is over, so each pass captures its own copy.
            var number = variant;
            Add("cues", GameSounds.Numbered(GameSounds.Victory, variant), SoundCategory.Cues, () => ResultSounds.Victory(number));
            Add("cues", GameSounds.Numbered(GameSounds.Completed, variant), SoundCategory.Cues, () => ResultSounds.Completed(number));
            Add("cues", GameSounds.Numbered(GameSounds.CaptureObjective, variant), SoundCategory.Cues, () => CueSounds.Notification(number));
        }
        Add("cues", GameSounds.Failed, SoundCategory.Cues, ResultSounds.Failed);
        Add("cues", GameSounds.LevelUp, SoundCategory.Cues, ResultSounds.LevelUp);
        Add("cues", GameSounds.Health, SoundCategory.Cues, CueSounds.Heartbeat, -2);
        Add("cues", GameSounds.Time, SoundCategory.Cues, CueSounds.TimeWarning);
        Add("cues", GameSounds.CapturePoint, SoundCategory.Cues, CueSounds.CaptureLoop, -2);
        Add("cues", GameSounds.DefuseBomb, SoundCategory.Cues, CueSounds.DefuseLoop, -2);
        // Start lines are numbered 1 to 6, the range GameSounds.StartSubtitle accepts, so the two
        // limits have to change together.
        for (var variant = 1; variant <= 6; variant++)
        {
            var number = variant;
            Add("voice", GameSounds.Numbered(GameSounds.Start, variant), SoundCategory.Voices, () => VoiceLines.Start(number));
            Add("voice", GameSounds.Numbered(GameSounds.EnemyDie, variant), SoundCategory.Voices, () => VoiceLines.DeathShout(number));
        }

        // Walks the enum itself, so a new weapon class gets its shots and reload here, with the
        // 2.5 dB default of ClassTrimDb until it has an arm of its own.
        foreach (var gunClass in Enum.GetValues<WeaponClass>())
        {
            var weaponClass = gunClass;
            for (var variant = 1; variant <= KitSounds.ShotVariants; variant++)
            {
                var number = variant;
                // The class trim separates the guns within one category: a pistol aims at -11 -
                // 2.5 = -13.5 dBFS, a rifle at -11.
                Add("weapons-audio", KitSounds.Fire(gunClass, variant), SoundCategory.Weapons, () => GunSounds.Fire(weaponClass, number), ClassTrimDb(gunClass));
            }
            // Reloads carry no class trim, so they share the Handling target of -17 dBFS whatever
            // the gun.
            Add("weapons-audio", KitSounds.Reload(gunClass), SoundCategory.Handling, () => HandlingSounds.Reload(weaponClass));
        }
        Add("weapons-audio", KitSounds.Empty, SoundCategory.Handling, HandlingSounds.Empty);
        Add("weapons-audio", KitSounds.Switch, SoundCategory.Handling, HandlingSounds.Switch);
        Add("weapons-audio", KitSounds.ScopeIn, SoundCategory.Handling, HandlingSounds.Scope);
        Add("weapons-audio", KitSounds.GrenadeThrow, SoundCategory.Handling, HandlingSounds.GrenadeThrow);
        Add("world", KitSounds.GrenadeBounce, SoundCategory.Impacts, HandlingSounds.GrenadeBounce);
        Add("world", KitSounds.GrenadeExplode, SoundCategory.Explosions, GunSounds.Explosion);
        Add("world", KitSounds.GrenadeExplodeFar, SoundCategory.Explosions, GunSounds.ExplosionFar, -2);
        // One dB over the Explosions target gives -3 dBFS, the highest target in the catalogue.
        Add("world", GameSounds.Explosion, SoundCategory.Explosions, GunSounds.BombExplosion, 1);
        for (var variant = 1; variant <= KitSounds.ShotVariants; variant++)
        {
            var number = variant;
            Add("world", KitSounds.SoldierShot(variant), SoundCategory.Weapons, () => GunSounds.SoldierFire(number));
        }
        Add("world", KitSounds.SoldierFireFar, SoundCategory.Weapons, GunSounds.SoldierFireFar, -2);
        Add("voice", KitSounds.SoldierAlert, SoundCategory.Voices, VoiceLines.Alert);
        Add("voice", KitSounds.SoldierDeath, SoundCategory.Voices, VoiceLines.KitDeathShout);
        Add("world", KitSounds.BodyFall, SoundCategory.Impacts, BodySounds.BodyFall, -1);
        Add("world", KitSounds.Headshot, SoundCategory.Impacts, BodySounds.Headshot, 1);
        // Each surface kind gets an impact, while the footsteps below cover only the surfaces in
        // KitSounds.StepSurfaces.
        foreach (var s in Enum.GetValues<SurfaceKind>())
        {
            var surface = s;
            Add("world", KitSounds.Impact(s), SoundCategory.Impacts, () => SurfaceSounds.Impact(surface));
        }
        foreach (var s in KitSounds.StepSurfaces)
            for (var variant = 1; variant <= KitSounds.StepVariants; variant++)
            {
                // Copied for the lambda, since variant is the inner loop's shared variable.
                var (surface, take) = (s, variant);
                Add("world", KitSounds.Step(s, variant), SoundCategory.Movement, () => SurfaceSounds.Footstep(surface, take));
            }
        Add("world", KitSounds.PlayerHurt, SoundCategory.Voices, BodySounds.Hurt, -1);
        Add("world", KitSounds.Jump, SoundCategory.Movement, BodySounds.Jump);
        Add("world", KitSounds.Land, SoundCategory.Movement, BodySounds.Land, 1);

        Add("ui-audio", GameSounds.UiClick, SoundCategory.Ui, InterfaceSounds.UiClick);
        Add("ui-audio", GameSounds.UiHover, SoundCategory.Ui, InterfaceSounds.UiHover, -2.5f);
        Add("ui-audio", GameSounds.Coin, SoundCategory.Ui, InterfaceSounds.Coin);
        Add("ui-audio", GameSounds.Purchase, SoundCategory.Ui, InterfaceSounds.Purchase, 1);
        Add("ui-audio", GameSounds.Denied, SoundCategory.Ui, InterfaceSounds.Denied);
        // The music recipes render a whole piece on each call and cache nothing: the menu piece is
        // 36 bars of 117,600 samples, so call Make once and keep the result.
        Add("music", GameSounds.MenuMusic, SoundCategory.Music, Music.Menu);
        Add("music", GameSounds.MissionMusic, SoundCategory.Music, Music.Mission);
        Add("music", GameSounds.TensionMusic, SoundCategory.Music, Music.Tension);
        return list.ToArray();
    }
}

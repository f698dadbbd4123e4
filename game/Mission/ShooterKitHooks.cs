using Clockwork.Engine.Core;
using Clockwork.Game.Data;
using Clockwork.Kit;
using Clockwork.Kit.Enemies;

namespace Clockwork.Game.Mission;

/// <summary>
/// The game's four changes to the shooter kit, bound for as long as the mission scene lives: a killing
/// headshot is counted and shown, fire-held follows the HUD's aim test while auto-fire is on, the look input
/// is scaled by "Sensitivity", and the second sniper rifle waits for its scope to close before it reloads.
/// </summary>
public sealed class ShooterKitHooks : Behaviour
{
    public GameMenu? gameMenu;

    private KitHooks? bound;

    protected override void Awake()
    {
        var hooks = KitHooks.For(World);
        hooks.FireHeld = FireHeld;
        hooks.FireRepeats = AutoFireDrives;
        hooks.LookScale = LookScale;
        hooks.AutoReload = AutoReload;
        hooks.KillingHeadshot += OnKillingHeadshot;
        bound = hooks;
    }

    protected override void OnDestroy()
    {
        // a restart builds a new scene with its own hooks: the old ones must not count a second time
        if (bound == null) return;
        bound.KillingHeadshot -= OnKillingHeadshot;
        if (bound.FireHeld == FireHeld) bound.FireHeld = null;
        if (bound.FireRepeats == AutoFireDrives) bound.FireRepeats = null;
        if (bound.LookScale == LookScale) bound.LookScale = null;
        if (bound.AutoReload == AutoReload) bound.AutoReload = null;
        bound = null;
    }

    /// <summary>Fire-held as the kit read it, replaced by the aim test's result for guns other than the snipers while auto-fire is on.</summary>
    public bool FireHeld(bool held) => AutoFireDrives() ? World.Run.GameMenu.autoFire : held;

    /// <summary>
    /// Auto-fire holds the trigger of every gun but the snipers; while it does, a pistol or shotgun is pulled
    /// again each time it is ready (held alone, it would fire one round and wait for a release that never comes).
    /// </summary>
    public bool AutoFireDrives()
    {
        var position = gameMenu?.weapons?.CurrentPosition ?? 0;
        return ProfileKeys.AutoFire.Get(World.Prefs) == ProfileValues.On && position != GameMenu.FirstSniper && position != GameMenu.SecondSniper;
    }

    /// <summary>Both look axes are multiplied by this, read afresh every frame.</summary>
    public float LookScale() => ProfileKeys.Sensitivity.Get(World.Prefs);

    /// <summary>Whether the kit's automatic reload on an empty magazine may start now.</summary>
    public bool AutoReload(int position) =>
        position != GameMenu.SecondSniper || gameMenu?.scope is not { ActiveSelf: true };

    private void OnKillingHeadshot(BodyPart part)
    {
        var mission = World.Run.MissionManager;
        mission.headshotCounter += 1;
        mission.headshotImage?.SetActive(true);
    }
}

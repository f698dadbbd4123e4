using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Kit.Enemies;

namespace Clockwork.Kit;

/// <summary>
/// The points where the game changes what the kit does, one set per world. Each is called at a fixed place
/// of the kit's own step; left empty, the kit does what it does by itself.
/// </summary>
public sealed class KitHooks
{
    public static KitHooks For(World world) => world.RunState(_ => new KitHooks());

    /// <summary>
    /// The player's input step, right after fire-held was read from the controls: gets that value and returns
    /// the one the weapons use.
    /// </summary>
    public Func<bool, bool>? FireHeld { get; set; }

    /// <summary>Right after <see cref="FireHeld"/>: whether the game, not the player, holds the trigger now (see <see cref="Player.PlayerInput.FireRepeats"/>).</summary>
    public Func<bool>? FireRepeats { get; set; }

    /// <summary>The player's input step, where the look axes are formed: both axes are multiplied by this.</summary>
    public Func<float>? LookScale { get; set; }

    /// <summary>
    /// The weapon step, where an empty magazine would start an automatic reload: gets the weapon position and
    /// returns whether the reload starts now (asked again in later frames when it does not).
    /// </summary>
    public Func<int, bool>? AutoReload { get; set; }

    /// <summary>
    /// The player build, once per gun position 1..12: the mesh of the gun held at that position, life size in
    /// metres with +Z out of the muzzle, +Y up and the trigger near the origin; the kit scales and places it
    /// for the first-person view and adds the hands. Null (or no hook) keeps the kit's own model.
    /// </summary>
    public Func<int, Mesh?>? ViewModelMesh { get; set; }

    /// <summary>A player's hit on a head part scored a killing headshot (after the part's flag was set).</summary>
    public event Action<BodyPart>? KillingHeadshot;

    internal void RaiseKillingHeadshot(BodyPart part) => KillingHeadshot?.Invoke(part);
}

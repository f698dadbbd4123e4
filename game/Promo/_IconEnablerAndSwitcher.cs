/*
 * Rotates icons by handing PromoSwitcher their kind, loaded flag and hold time, while the entry
 * number lives here between sequences.
 */
using Clockwork.Engine.Core;

namespace Clockwork.Game.Promo;

/// <summary>A promotion icon: each cached icon in turn for 2 seconds.</summary>
public sealed class _IconEnablerAndSwitcher : PromoSwitcher
{
    public const float HoldTime = 2;

    private int iconId = 1;

    protected override PromoKind Kind => PromoKind.Icons;
    protected override bool Loaded => World.Run.Promo.iconsLoaded;
    protected override float HoldSeconds => HoldTime;
    /// <summary>
    /// The base sets this after each hold: with three entries it goes 1, 2, 3, then 1.
    /// </summary>
    protected override int CurrentId { get => iconId; set => iconId = value; }
    protected override void StartShuffle(int id) => StartSequence(EnableAndShuffleIcon(id));

    private IEnumerator<Wait> EnableAndShuffleIcon(int _id) => EnableAndShuffle(_id);
}

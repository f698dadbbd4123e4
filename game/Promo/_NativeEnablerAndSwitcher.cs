/*
 * Gives PromoSwitcher the natives' kind, loaded flag, hold time and counter; the base does the
 * loading, showing and advancing.
 */
using Clockwork.Engine.Core;

namespace Clockwork.Game.Promo;

/// <summary>A promotion native: each cached native in turn for 2 seconds.</summary>
public sealed class _NativeEnablerAndSwitcher : PromoSwitcher
{
    public const float HoldTime = 2;

    private int nativeId = 1;

    protected override PromoKind Kind => PromoKind.Natives;
    protected override bool Loaded => World.Run.Promo.nativesLoaded;
    protected override float HoldSeconds => HoldTime;
    protected override int CurrentId { get => nativeId; set => nativeId = value; }
    protected override void StartShuffle(int id) => StartSequence(EnableAndShuffleIcon(id));

    /// <summary>
    /// Shows natives despite its name, since the base sequence takes the pictures and the list from
    /// Kind.
    /// </summary>
    private IEnumerator<Wait> EnableAndShuffleIcon(int _id) => EnableAndShuffle(_id);
}

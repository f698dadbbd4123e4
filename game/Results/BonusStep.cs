using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Results;

/// <summary>
/// The mission bonus of a won mission: the bonus card with its text and the picture of its gadgets, and "Claim",
/// which pays it. The bonus shown is kept as a value, so "Claim" pays exactly what the card shows.
/// </summary>
internal sealed class BonusStep(MissionCompleted screen)
{
    /// <summary>The bonus panel's first child is the bonus card.</summary>
    public const int CardChild = 0;
    /// <summary>The bonus card's children: the text, then the pictures of 1, 2, 3 grenades and of 1, 2, 3 injections.</summary>
    public const int TextChild = 1;
    public const int FirstGrenadePicture = 2;
    public const int FirstAdrenalinePicture = 5;

    private MissionBonus? shown;
    private bool paid;

    /// <summary>The bonus card: the bonus panel's first child.</summary>
    private Transform? Card => MissionCompleted.ChildOrNull(screen.BonusPanel, CardChild);

    private Text? BonusText => MissionCompleted.ChildOrNull(Card, TextChild)?.GameObject.GetComponent<Text>();

    /// <summary>Shows the mission's bonus and returns true, or returns false for a mission without one.</summary>
    public bool Show(int _missionId)
    {
        shown = MissionCatalogue.MissionBonus(_missionId);
        if (shown == null || BonusText is not { } text) return false;
        text.Value = shown.Text;
        var first = shown.Kind == GadgetKind.Grenade ? FirstGrenadePicture : FirstAdrenalinePicture;
        if (shown.Count is >= 1 and <= 3) MissionCompleted.ChildOrNull(Card, first + shown.Count - 1)?.GameObject.SetActive(true);
        screen.BonusPanel?.GameObject.SetActive(true);
        return true;
    }

    /// <summary>"Claim": closes the bonus panel and pays the bonus; false when the panel was not up (nothing is paid twice).</summary>
    public bool Claim(Button button)
    {
        if (!MissionCompleted.IsShown(screen.BonusPanel) || shown == null) return false;
        button.GameObject.Parent?.Parent?.SetActive(false);
        Pay();
        return true;
    }

    /// <summary>Pays the mission's bonus if it has not been claimed, whether or not its panel has come up yet.</summary>
    public void PayUnclaimed(int _missionId)
    {
        shown ??= MissionCatalogue.MissionBonus(_missionId);
        Pay();
    }

    private void Pay()
    {
        if (paid || shown == null) return;
        paid = true;
        // the card pictures 1 to 3 gadgets; only a bonus it can picture is paid
        if (shown.Count is < 1 or > 3) return;
        var prefs = screen.World.Prefs;
        shown.ProfileKey.Set(prefs, shown.ProfileKey.Get(prefs) + shown.Count);
        // the HUD copies the grenade count back into the profile every frame; give it the new count
        if (shown.Kind == GadgetKind.Grenade && screen.gameMenu?.weapons?[WeaponSet.GrenadePosition] is { } slot)
            slot.Reserve = ProfileKeys.Grenade.Get(prefs);
    }
}

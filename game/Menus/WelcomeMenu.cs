using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Ads;
using Clockwork.Game.Data;

namespace Clockwork.Game.Menus;

/// <summary>
/// The first-start screen: asks for the player's name, then hands out the two welcome weapons one card after
/// the other and passes on to the daily rewards. Once both are claimed it passes on at once on every entry.
/// </summary>
public sealed class WelcomeMenu : Behaviour
{
    /// <summary>The cards in <see cref="rewards"/>: "Reward1" (weapon 1) first, the second card (weapon 3) next.</summary>
    public const int FirstCardChild = 0;
    public const int SecondCardChild = 1;

    public const string ShowClip = "WelcomeReward1";
    public const string HideClip = "WelcomeReward2";
    public const float CardSeconds = 0.5f;
    /// <summary>The longest name the main menu's name field shows in full.</summary>
    public const int NameLimit = 12;

    /// <summary>The name entry group: the input field, Submit and the close button.</summary>
    public GameObject userInput = null!;
    public InputField inputField = null!;
    public Button submitButton = null!;
    /// <summary>Child 0 the card "Reward1" (weapon 1), child 1 the second card (weapon 3).</summary>
    public GameObject rewards = null!;
    public GameObject claimButton = null!;
    public GameObject rewardMenu = null!;

    protected override void OnEnable()
    {
        World.Time.TimeScale = 1;
        if (ProfileKeys.WelcomeMenu.Is(World.Prefs, ProfileValues.Showed))
        {
            GameObject.SetActive(false);
            rewardMenu.SetActive(true);
        }
        else if (userInput.ActiveSelf)
        {
            // the name can be typed at once, without a click into the field first
            UiSystem.For(World).Events.Select(inputField);
        }
        World.Run.AdsManager.HideBanner2Ad();
    }

    protected override void Update()
    {
        var filled = inputField.Text.Length > 0;
        if (submitButton.Interactable != filled) submitButton.Interactable = filled;
    }

    public void OnButtonClick(Button _buttonId)
    {
        switch (_buttonId.Name)
        {
            case "Submit":
                OnSubmit();
                break;
            case "Cross":
                OnCross();
                break;
            case "Claim":
                ClaimReward();
                break;
        }
    }

    public void OnSubmit() => EndNameEntry();

    /// <summary>Enter in the name field: submits a name; with the field empty the field keeps the keys.</summary>
    public void OnFieldSubmit(InputField field)
    {
        if (field.Text.Length > 0 && submitButton.IsActiveAndEnabled) submitButton.Click();
        else UiSystem.For(World).Events.Select(field);
    }

    public void OnCross() => EndNameEntry();

    /// <summary>Stores the name as typed (spaces included), or "USER01B6" for an empty field.</summary>
    public void UpdateUserName()
    {
        var typed = inputField.Text;
        ProfileKeys.UserName.Set(World.Prefs, typed.Length > 0 ? typed : ProfileValues.EmptyUserName);
    }

    /// <summary>Claims the card on show; the Claim button hides at once, so one press claims one card.</summary>
    public void ClaimReward()
    {
        var first = rewards.GetChild(FirstCardChild);
        var second = rewards.GetChild(SecondCardChild);
        var prefs = World.Prefs;
        if (first.ActiveSelf && !second.ActiveSelf)
        {
            StartSequence(HideWelcomeReward(first));
            WeaponOwnership.Unlock(prefs, 1);
        }
        if (!first.ActiveSelf && second.ActiveSelf)
        {
            StartSequence(HideWelcomeReward(second));
            WeaponOwnership.Unlock(prefs, 3);
            if (ProfileKeys.WelcomeMenu.Is(prefs, ProfileValues.NotShowed))
                ProfileKeys.WelcomeMenu.Set(prefs, ProfileValues.Showed);
        }
    }

    public IEnumerator<Wait> ShowWelcomeReward(GameObject _reward)
    {
        _reward.SetActive(true);
        MenuParts.PlayClip(_reward, ShowClip);
        yield return Wait.Seconds(CardSeconds);
        claimButton.SetActive(true);
    }

    public IEnumerator<Wait> HideWelcomeReward(GameObject _reward)
    {
        claimButton.SetActive(false);
        MenuParts.PlayClip(_reward, HideClip);
        yield return Wait.Seconds(CardSeconds);
        _reward.SetActive(false);
        if (_reward.Name == "Reward1")
        {
            StartSequence(ShowWelcomeReward(rewards.GetChild(SecondCardChild)));
        }
        else
        {
            GameObject.SetActive(false);
            rewardMenu.SetActive(true);
        }
    }

    private void EndNameEntry()
    {
        UpdateUserName();
        userInput.SetActive(false);
        rewards.SetActive(true);
        StartSequence(ShowWelcomeReward(rewards.GetChild(FirstCardChild)));
    }
}

/*
 * Builds the welcome screen and returns its WelcomeMenu, which gets references to the parts it has
 * to switch. The name entry starts visible, while the rewards node, both cards inside it and the
 * Claim button start inactive, so the menu can bring them on step by step. RewardCard makes one
 * card from the weapon catalogue and gives it the clips that the menu names in ShowClip and
 * HideClip.
 */
using System.Numerics;
using Clockwork.Engine.Animation;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Data;
using Clockwork.Game.Scenes;
using static Clockwork.Game.Menus.Layout.MenuKit;
using EngineAnimation = Clockwork.Engine.Animation.Animation;

namespace Clockwork.Game.Menus.Layout;

/// <summary>
/// The welcome screen: the name entry (field, Submit, close cross), then the two reward cards, "Reward1" with
/// weapon 1 and "Reward2" with weapon 3, each with its showing and hiding clips, and the Claim button.
/// </summary>
public static class WelcomeLayout
{
    public static WelcomeMenu Build(MenuPanels panels)
    {
        var panel = panels.Welcome;
        var menu = panel.AddComponent<WelcomeMenu>();
        Header(panel, "WELCOME, SOLDIER");

        // the name entry
        var entry = Ui.Node(panel, "UserInput", Ui.Center, new Vector2(0, -30), new Vector2(1100, 560));
        // Holds the whole entry box, so switching this one node hides field, buttons and texts
        // together.
        menu.userInput = entry;
        Picture(entry, "UI/Panels/PanelHeader", Palette.Panel);
        Label(entry, "Caption", "ENTER YOUR NAME", 48, Palette.Text, Ui.Top, new Vector2(0, -10), new Vector2(900, 80), bold: true);
        var cross = IconButton(entry, "Cross", "Close", TopRight, new Vector2(-22, -20), 84, menu.OnButtonClick);
        Label(entry, "Hint", "This is how your squad will know you.", 32, Palette.TextMuted, Ui.Top, new Vector2(0, -130), new Vector2(900, 50));

        var fieldNode = Ui.Node(entry, "InputField", Ui.Center, new Vector2(0, 10), new Vector2(860, 120));
        var fieldPlate = Ui.Fill(fieldNode, Palette.PanelDark);
        fieldPlate.RaycastTarget = true;
        Frame(fieldNode, Palette.Accent, 3);
        // The typed text and the placeholder fill the same area with the same inset of 24, so they
        // lie over each other; the InputField is given both.
        var text = Ui.Label(Ui.Stretched(fieldNode, "Text", 24), "", 54, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        var placeholder = Ui.Label(Ui.Stretched(fieldNode, "Placeholder", 24), "TYPE YOUR NAME", 50, Palette.Disabled, TextAnchor.MiddleLeft, bold: true);
        var field = fieldNode.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        // The limit comes from the menu, which keeps the field and the menu to one number.
        field.CharacterLimit = WelcomeMenu.NameLimit;
        field.TargetGraphic = fieldPlate;
        menu.inputField = field;

        menu.submitButton = Button(entry, "Submit", "SUBMIT", Ui.Bottom, new Vector2(0, 50), new Vector2(460, 120), menu.OnButtonClick, primary: true, fontSize: 50);
        // Attached to the entry box and not to the panel, because Claim gets a key binding of its
        // own below.
        Keys(entry, menu.submitButton, cross);
        // Enter and Escape in the field do what the panel's keys do outside it
        field.OnSubmit += menu.OnFieldSubmit;
        // Goes through the cross button, so Escape in the field runs the same click handler as a
        // press on the cross.
        field.OnCancel += _ => cross.Click();

        // the two reward cards, hidden until the name is in
        var rewards = Ui.Stretched(panel, "Rewards");
        menu.rewards = rewards;
        // Both cards are centred on the same spot, so they would overlap if shown together.
        RewardCard(rewards, "Reward1", 1, "1 / 2");
        RewardCard(rewards, "Reward2", 3, "2 / 2");
        // Showing a card takes two steps, as this parent and the card itself are both inactive.
        rewards.SetActive(false);

        var claim = Button(panel, "Claim", "CLAIM", Ui.Bottom, new Vector2(0, 60), new Vector2(520, 130), menu.OnButtonClick, primary: true, fontSize: 60);
        // Enter claims; with null in the last place, no button answers Escape.
        Keys(claim.GameObject, claim, null);
        claim.GameObject.SetActive(false);
        menu.claimButton = claim.GameObject;

        menu.rewardMenu = panels.Rewards;
        return menu;
    }

    private static void RewardCard(GameObject rewards, string name, int weaponId, string count)
    {
        // The weapon must be in the catalogue: an unknown id would fail here while the screen is
        // being built, not later when the card is shown.
        var weapon = WeaponCatalogue.Get(weaponId)!;
        var card = Ui.Node(rewards, name, Ui.Center, new Vector2(0, 20), new Vector2(900, 640));
        // Gives the card one alpha for all its contents, which the clips' Alpha tracks fade.
        card.AddComponent<CanvasGroup>();
        Picture(card, "UI/Panels/PanelHeader", Palette.Panel);
        Label(card, "Caption", "WELCOME REWARD", 44, Palette.Accent, Ui.Top, new Vector2(0, -8), new Vector2(700, 70), bold: true);
        Label(card, "Count", count, 34, Palette.TextMuted, TopRight, new Vector2(-40, -18), new Vector2(160, 50), TextAnchor.MiddleRight);
        // The showing clip finds this node by its name, so a new name has to be changed there too.
        var glow = Ui.Node(card, "Glow", Ui.Center, new Vector2(0, 30), new Vector2(700, 300));
        Ui.Fill(glow, Palette.Accent.WithAlpha(0.07f));
        var picture = Ui.Node(card, "Picture", Ui.Center, new Vector2(0, 30), new Vector2(560, 240));
        var image = Picture(picture, weapon.ShopPicturePath, Palette.Steel);
        image.PreserveAspect = true;
        Label(card, "WeaponName", weapon.DisplayName, 64, Palette.Text, Ui.Bottom, new Vector2(0, 120), new Vector2(800, 90), bold: true);
        Label(card, "Free", "FREE WEAPON", 34, Palette.Success, Ui.Bottom, new Vector2(0, 60), new Vector2(800, 50), bold: true);

        var animation = card.AddComponent<EngineAnimation>();
        // The card is opaque after 0.25 s, grows past full size to 1.08 at 0.35 s and settles at 1
        // at CardSeconds, which must stay above 0.35 to keep the keyframes in order. The glow
        // widens along x alone, from 0.2 to 1.
        animation.AddClip(new AnimationClip(WelcomeMenu.ShowClip)
            .Add("", AnimatedProperty.Alpha, new Keyframe(0, 0f), new Keyframe(0.25f, 1f))
            .Add("", AnimatedProperty.LocalScale, Interpolation.Smooth,
                new Keyframe(0, new Vector3(0.3f)), new Keyframe(0.35f, new Vector3(1.08f)), new Keyframe(WelcomeMenu.CardSeconds, Vector3.One))
            .Add("Glow", AnimatedProperty.LocalScale, Interpolation.Smooth,
                new Keyframe(0, new Vector3(0.2f, 1, 1)), new Keyframe(WelcomeMenu.CardSeconds, Vector3.One)));
        // Swells to 1.05 at 0.15 s, then shrinks to 0.2 while fading out. The card is left
        // transparent and small; the showing clip sets both alpha and scale again from its first
        // keyframes.
        animation.AddClip(new AnimationClip(WelcomeMenu.HideClip)
            .Add("", AnimatedProperty.Alpha, new Keyframe(0, 1f), new Keyframe(WelcomeMenu.CardSeconds, 0f))
            .Add("", AnimatedProperty.LocalScale, Interpolation.Smooth,
                new Keyframe(0, Vector3.One), new Keyframe(0.15f, new Vector3(1.05f)), new Keyframe(WelcomeMenu.CardSeconds, new Vector3(0.2f))));
        // Comes last, once the animation has both clips, so the card is complete before it is
        // first activated.
        card.SetActive(false);
    }
}

/*
 * Drives the welcome menu through a MenuFixture and checks its flow: name entry, then two weapon
 * cards claimed one after the other, then the rewards panel. Every test sends text, keys or taps
 * and lets frames pass before it asserts, because the menu reacts as frames run. What was saved is
 * read from the fixture's preferences; what is on show is read from object paths. The order
 * counts: the first card appears only once name entry has ended, and the claim button comes half a
 * second later.
 */
using Clockwork.Engine.Input;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Game.Menus;

namespace Clockwork.Game.Tests.Menus;

public class WelcomeMenuTests
{
    [Fact]
    public void Submit_cannot_be_pressed_while_the_field_is_empty_and_becomes_pressable_once_a_letter_is_typed()
    {
        using var f = new MenuFixture();
        var submit = f.Welcome.submitButton;
        Assert.False(submit.Interactable);
        // A press on the disabled button must leave the name entry open; it would close here if
        // the press got through.
        f.Tap("WelcomeMenu/UserInput/Submit");
        Assert.True(f.Find("WelcomeMenu/UserInput").ActiveSelf);

        f.Tap("WelcomeMenu/UserInput/InputField"); // the press elsewhere ended the typing: back into the field
        f.World.Input.AddText("A");
        f.Step();
        Assert.True(submit.Interactable);
        // Removes the only letter, so the field is empty again and the button has to go back to
        // disabled.
        f.World.Input.TapKey(Key.Backspace);
        f.Step(2);
        Assert.False(submit.Interactable);
    }

    [Theory]
    [InlineData("", "Cross", ProfileValues.EmptyUserName)]
    [InlineData("   ", "Submit", "   ")]
    [InlineData("  ace  ", "Cross", "  ace  ")]
    [InlineData("NAME-THAT-IS-FAR-TOO-LONG", "Submit", "NAME-THAT-IS")]
    public void Ending_the_name_entry_stores_the_name_as_typed_or_the_stand_in_for_an_empty_field(string typed, string button, string stored)
    {
        using var f = new MenuFixture();
        f.World.Input.AddText(typed);
        f.Step();
        f.Tap("WelcomeMenu/UserInput/" + button);
        Assert.Equal(stored, ProfileKeys.UserName.Get(f.Prefs));
        Assert.False(f.Find("WelcomeMenu/UserInput").ActiveSelf);
        Assert.True(f.Find("WelcomeMenu/Rewards/Reward1").ActiveSelf);
    }

    [Fact]
    public void The_two_cards_show_and_hide_in_half_seconds_and_a_second_press_during_the_hiding_claims_nothing_more()
    {
        using var f = new MenuFixture();
        f.World.Input.AddText("ACE");
        f.Step();
        f.Key(Key.Enter); // ends the typing
        f.Key(Key.Enter); // Submit
        var claim = f.Welcome.claimButton;
        Assert.False(claim.ActiveSelf);
        // 0.45 s is short of the half second and the next 0.1 s makes 0.55 s, so the two checks
        // bracket the moment the claim button appears.
        f.Advance(0.45);
        Assert.False(claim.ActiveSelf);
        f.Advance(0.1);
        Assert.True(claim.ActiveSelf);

        f.Key(Key.Enter);
        Assert.Equal(ProfileValues.Unlocked, ProfileKeys.Weapon(1).Get(f.Prefs));
        Assert.False(claim.ActiveSelf); // hidden at once: the second press finds nothing to press
        // Calls the click handler directly, as the hidden button can't be reached by a key. Weapon
        // 3 belongs to the second card and must not be granted while the first is still hiding.
        f.Welcome.OnButtonClick(claim.GetRequiredComponent<Button>());
        Assert.False(WeaponOwnership.IsOwned(f.Prefs, 3));

        f.Advance(0.5);
        Assert.False(f.Find("WelcomeMenu/Rewards/Reward1").ActiveSelf);
        Assert.True(f.Find("WelcomeMenu/Rewards/Reward2").ActiveSelf);
        // The second card needs its own half second to show before Enter can claim it.
        f.Advance(0.5);
        f.Key(Key.Enter);
        Assert.Equal(ProfileValues.Showed, ProfileKeys.WelcomeMenu.Get(f.Prefs));
        Assert.True(WeaponOwnership.IsOwned(f.Prefs, 3));
        // The second claim is saved at once, but the panel changes only after the card has had
        // half a second to hide.
        Assert.Equal("WelcomeMenu", f.ActivePanel);
        f.Advance(0.5);
        Assert.Equal("RewardsMenu", f.ActivePanel);
        Assert.Equal("ACE", ProfileKeys.UserName.Get(f.Prefs));
    }

    [Fact]
    public void Closing_the_app_before_the_second_claim_runs_the_whole_flow_again_and_keeps_the_first_weapon()
    {
        using var f = new MenuFixture();
        f.World.Input.AddText("ACE");
        f.Step();
        f.Tap("WelcomeMenu/UserInput/Submit");
        f.Advance(0.5);
        f.Tap("WelcomeMenu/Claim");
        // Opens the menus again on the same preferences, so the first claim carries over while the
        // name has to be entered anew.
        f.Open(); // the next start

        Assert.Equal("WelcomeMenu", f.ActivePanel);
        Assert.True(f.Find("WelcomeMenu/UserInput").ActiveSelf);
        Assert.True(WeaponOwnership.IsOwned(f.Prefs, 1));
    }

    [Fact]
    public void The_longest_name_the_field_takes_fits_the_main_menus_name_field_even_in_wide_letters()
    {
        using var f = new MenuFixture();
        f.World.Input.AddText(new string('W', 40));
        f.Step();
        Assert.Equal(WelcomeMenu.NameLimit, f.Welcome.inputField.Text.Length);
        f.Main.userName.Value = f.Welcome.inputField.Text;
        // The lower bound of 1 rejects a text that measures as empty, which would otherwise fit
        // any field.
        Assert.InRange(f.Main.userName.PreferredWidth, 1, f.Main.userName.RectTransform.SizeDelta.X);
    }

    [Fact]
    public void Clicking_the_disabled_Submit_leaves_the_typing_in_the_field()
    {
        using var f = new MenuFixture();
        f.Tap("WelcomeMenu/UserInput/Submit");
        // Types without tapping the field again, so the letters arrive only if the field kept its
        // focus through the press.
        f.World.Input.AddText("ACE");
        f.Step();
        Assert.Equal("ACE", f.Welcome.inputField.Text);
        Assert.True(f.Welcome.inputField.IsFocused);
    }

    [Theory]
    [InlineData("ACE", Key.Enter, "ACE", false)]                        // Enter submits a name
    [InlineData("", Key.Enter, null, true)]                             // nothing to submit: the field keeps the keys
    [InlineData("ACE", Key.Escape, "ACE", false)]                       // Escape is the close button
    [InlineData("", Key.Escape, ProfileValues.EmptyUserName, false)]
    public void Enter_and_Escape_in_the_field_do_what_Submit_and_the_close_button_do(string typed, Key key, string? stored, bool stillTyping)
    {
        using var f = new MenuFixture();
        f.World.Input.AddText(typed);
        f.Step();

        f.Key(key);

        // A null in the row means no name was submitted, and the key must then still read as the
        // prompt text.
        Assert.Equal(stored ?? "ENTER YOUR NAME:", ProfileKeys.UserName.Get(f.Prefs));
        Assert.Equal(stillTyping, f.Find("WelcomeMenu/UserInput").ActiveSelf);
        Assert.Equal(stillTyping, f.Welcome.inputField.IsFocused);
        // Typing one more letter shows that the field really receives keys, beyond reporting that
        // it has focus.
        if (stillTyping)
        {
            f.World.Input.AddText("B");
            f.Step();
            Assert.Equal("B", f.Welcome.inputField.Text);
        }
    }
}

/*
 * Drives the settings' controls page in a MenuFixture by way of the same taps a player makes. A
 * tap on a binding's button starts a capture, the next input is pressed, and the result is read
 * back from the profile, under "Bind" plus the action's name, or from the label on the button. An
 * input that another action holds goes through a conflict prompt before anything is stored. The
 * last test carries the stored bindings into a MissionWorld and checks what the keys do there.
 */
using Clockwork.Engine.Input;
using Clockwork.Engine.Services;
using Clockwork.Game.Data;
using Clockwork.Game.Menus.Settings;
using Clockwork.Game.Tests.MissionScene;
using Clockwork.Kit.Controls;

namespace Clockwork.Game.Tests.Menus;

public class ControlsPageTests
{
    private const string Page = "SettingsMenu/Window/Controls";

    /// <summary>
    /// The caller owns the fixture and must dispose it, since Dispose is where an error recorded by
    /// the world fails the test. The profile callback runs after the two "Showed" flags, so it can
    /// override them.
    /// </summary>
    private static MenuFixture OnControlsPage(Action<IPreferenceStore>? profile = null)
    {
        var f = new MenuFixture(p =>
        {
            ProfileKeys.WelcomeMenu.Set(p, ProfileValues.Showed);
            ProfileKeys.RewardsMenu.Set(p, ProfileValues.Showed);
            profile?.Invoke(p);
        });
        f.Tap("MainMenu/BottomBar/Settings");
        // A tap aims at where the element is at that moment, so the fades between the two panels
        // must be over before the tab is tapped.
        f.Advance(0.6);
        f.Tap("SettingsMenu/Window/ControlsTab");
        return f;
    }

    private static ControlsPage Controls(MenuFixture f) => f.Find(Page).GetRequiredComponent<ControlsPage>();

    [Fact]
    public void A_key_pressed_after_its_button_becomes_the_binding_and_shows_on_it()
    {
        using var f = OnControlsPage();
        f.Tap(Page + "/Bindings/Reload/Key");
        Assert.True(f.Find(Page + "/Capture").ActiveSelf);

        f.Key(Key.T);

        // The empty default makes a binding that was never stored fail here, instead of passing on
        // a fallback.
        Assert.Equal("T", f.Prefs.GetString("BindReload", ""));
        Assert.Equal("T", f.TextAt(Page + "/Bindings/Reload/Key/Label").Value);
        Assert.False(f.Find(Page + "/Capture").ActiveSelf);
    }

    // the desktop turns the pad's A and B into a click and Escape on the menus, except while the page waits for a pad button
    [Fact]
    public void A_pad_button_pressed_after_its_button_becomes_the_binding_and_the_page_claims_the_pad_meanwhile()
    {
        using var f = OnControlsPage();
        Assert.False(f.World.Input.PadClaimed);
        f.Tap(Page + "/Bindings/Reload/Pad");
        Assert.True(f.World.Input.PadClaimed);

        f.World.Input.SetGamepadButton(GamepadButton.Back, true);
        f.Step();
        f.World.Input.SetGamepadButton(GamepadButton.Back, false);
        f.Step();

        Assert.Equal("BACK", f.TextAt(Page + "/Bindings/Reload/Pad/Label").Value);
        Assert.False(f.World.Input.PadClaimed);
    }

    [Fact]
    public void An_input_another_action_holds_is_refused_until_the_player_swaps()
    {
        using var f = OnControlsPage();
        f.Tap(Page + "/Bindings/Jump/Key");
        f.Key(Key.R);

        Assert.True(f.Find(Page + "/Conflict").ActiveSelf);
        Assert.Equal("R ALREADY DOES RELOAD. SWAP? (RELOAD GETS SPACE)", f.TextAt(Page + "/Conflict/Message").Value);
        // The refused input leaves the profile untouched: Jump still has no stored binding while
        // the prompt is up. The swap then writes both actions, R to Jump and Jump's Space to
        // Reload.
        Assert.Equal("", f.Prefs.GetString("BindJump", ""));

        f.Tap(Page + "/Conflict/Swap");

        Assert.Equal(("R", "Space"), (f.Prefs.GetString("BindJump", ""), f.Prefs.GetString("BindReload", "")));
        Assert.Equal("SPACE", f.TextAt(Page + "/Bindings/Reload/Key/Label").Value);
        Assert.False(f.Find(Page + "/Conflict").ActiveSelf);
    }

    [Theory]
    [InlineData("Reload", "R")]     // Escape cancels, and the settings stay open
    [InlineData("Pause", "Escape")] // Pause may take Escape back
    public void Escape_during_a_capture_cancels_it_except_for_pause(string action, string stored)
    {
        // Pause is moved to P first, so that finding "Escape" stored afterwards proves that the
        // capture took it. Reload gets an explicit R below for the same reason: a cancelled
        // capture must leave that text as it was.
        using var f = OnControlsPage(p => p.SetString("BindPause", "P"));
        if (action == "Reload") f.Prefs.SetString("BindReload", "R");
        f.Tap(Page + $"/Bindings/{action}/Key");

        f.Key(Key.Escape);

        Assert.Equal(stored, f.Prefs.GetString("Bind" + action, ""));
        Assert.Equal("SettingsMenu", f.ActivePanel);
        Assert.False(f.Find(Page + "/Capture").ActiveSelf);
    }

    [Fact]
    public void A_mouse_button_can_be_bound_and_reset_to_defaults_brings_every_binding_back()
    {
        // Fire starts away from its default, so the reset has to restore a binding that this visit
        // to the page never touched, besides the grenade just rebound.
        using var f = OnControlsPage(p => p.SetString("BindFire", "T"));
        f.Tap(Page + "/Bindings/Grenade/Key");
        f.World.Input.SetMouseButton(MouseButton.Middle, true);
        f.Step();
        f.World.Input.SetMouseButton(MouseButton.Middle, false);
        f.Step();
        Assert.Equal("MouseMiddle", f.Prefs.GetString("BindGrenade", ""));

        f.Tap(Page + "/ResetBindings");

        Assert.Equal(("MouseLeft", "G"), (f.Prefs.GetString("BindFire", ""), f.Prefs.GetString("BindGrenade", "")));
        Assert.Equal("LMB", f.TextAt(Page + "/Bindings/Fire/Key/Label").Value);
    }

    [Fact]
    public void A_binding_made_on_the_page_is_what_the_key_does_in_a_mission()
    {
        IPreferenceStore prefs;
        using (var f = OnControlsPage())
        {
            f.Tap(Page + "/Bindings/AutoFire/Key");
            f.Key(Key.T);
            f.Tap(Page + "/Bindings/Reload/Key");
            f.Key(Key.F);
            f.Tap(Page + "/Conflict/Swap");   // F did auto-fire until now: the two trade places
            // The store is read after its fixture is disposed, which works because Dispose checks
            // for errors and does not touch the profile.
            prefs = f.Prefs;
        }
        var m = new MissionWorld(1, p =>
        {
            // Just the bindings are copied, so the mission keeps its own values for other
            // settings. They are stored as strings, which is why Text is taken as present.
            foreach (var (key, value) in prefs.Snapshot()) if (key.StartsWith("Bind", StringComparison.Ordinal)) p.SetString(key, value.Text!);
        });
        m.Step();
        var reload = m.Player.Controls!.Button(ControlNames.Reload)!;

        // The three presses tell the bindings apart: F reloads and leaves auto-fire on, R does
        // neither, and T turns auto-fire off.
        m.World.Input.TapKey(Key.F);
        m.Step();
        Assert.True(reload.WasPressedThisFrame);
        Assert.Equal(ProfileValues.On, ProfileKeys.AutoFire.Get(m.World.Prefs));

        m.World.Input.TapKey(Key.R);
        m.Step();
        Assert.False(reload.WasPressedThisFrame);
        Assert.Equal(ProfileValues.On, ProfileKeys.AutoFire.Get(m.World.Prefs));
        Assert.Equal("[F]", reload.KeyLabel!.Value);

        m.World.Input.TapKey(Key.T);
        m.Step();
        Assert.Equal(ProfileValues.Off, ProfileKeys.AutoFire.Get(m.World.Prefs));
    }
}

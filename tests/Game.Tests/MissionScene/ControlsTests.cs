/*
 * Runs built missions through MissionWorld and checks how keys, gamepad, touches, window focus and
 * stored settings reach the pointer, the pause menu, the player and the HUD. Preferences set in
 * the constructor's callback are there when the mission starts. Input and state changes made by a
 * test take effect on the next Step, so a step comes between each action and its asserts. A pause
 * shows in three places that must agree: the panel is active, the time scale is 0 and the pointer
 * is free.
 */
using Clockwork.Engine.Input;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>The pointer and the keys of the mission on the desktop.</summary>
public class ControlsTests
{
    [Fact]
    public void The_pointer_is_locked_while_playing_and_free_while_paused_or_on_the_results()
    {
        var m = new MissionWorld(1);
        m.Step();
        Assert.True(m.World.Pointer.Locked);
        Assert.False(m.World.Pointer.Visible);

        m.World.Input.TapKey(Key.Escape);
        m.Step();
        Assert.True(m.PausePanel.ActiveSelf);
        Assert.Equal(0f, m.World.Time.TimeScale);
        Assert.False(m.World.Pointer.Locked);
        Assert.True(m.World.Pointer.Visible);

        // Escape has to be read even at time scale 0, or a paused mission could not be resumed by
        // key.
        m.World.Input.TapKey(Key.Escape);
        m.Step();
        Assert.False(m.PausePanel.ActiveSelf);
        Assert.Equal(1f, m.World.Time.TimeScale);
        Assert.True(m.World.Pointer.Locked);

        // The results panel is switched on directly, without finishing the mission, so showing it
        // must be enough to free the pointer.
        m.Results.SetActive(true);
        m.Step();
        Assert.False(m.World.Pointer.Locked);
        // Escape does not pause behind the results
        m.World.Input.TapKey(Key.Escape);
        m.Step();
        Assert.False(m.PausePanel.ActiveSelf);
    }

    [Fact]
    public void F_toggles_auto_fire_and_H_injects()
    {
        // The profile starts with one dose of adrenaline, so a single press of H must use it up
        // and leave 0.
        var m = new MissionWorld(1, p => ProfileKeys.Adrenaline.Set(p, 1));
        m.Step();
        m.World.Input.TapKey(Key.F);
        m.Step();
        // Auto-fire is on in a fresh profile, so the first press turns it off.
        Assert.Equal(ProfileValues.Off, ProfileKeys.AutoFire.Get(m.World.Prefs));
        // Health is lowered first, since an injection at full health would leave nothing to see.
        m.Player.HitPoints = 30;
        m.World.Input.TapKey(Key.H);
        m.Step();
        Assert.Equal(100f, m.Player.HitPoints);
        Assert.Equal(0, ProfileKeys.Adrenaline.Get(m.World.Prefs));
    }

    [Theory]
    [InlineData("playing", true)]
    [InlineData("paused", true)]        // stays paused; a second focus loss changes nothing
    [InlineData("results", false)]      // nothing to pause behind the results
    public void Losing_the_window_focus_pauses_a_mission_being_played(string state, bool pausedAfter)
    {
        var m = new MissionWorld(1);
        m.Step();
        // The "playing" row matches neither condition and goes on as it is.
        if (state == "paused") { m.World.Input.TapKey(Key.Escape); m.Step(); }
        if (state == "results") { m.Results.SetActive(true); m.Step(); }

        m.World.Window.Focused = false;
        // Several frames pass without focus, so a focus loss that toggled the menu, or acted again
        // on each frame, would show up in the paused row as a closed panel.
        m.Step(3);

        Assert.Equal(pausedAfter, m.PausePanel.ActiveSelf);
        // Holds in all three rows: behind the results there is no pause, yet the pointer is free
        // there too.
        Assert.False(m.World.Pointer.Locked);
        // coming back leaves the pause menu up until the player resumes
        m.World.Window.Focused = true;
        m.Step();
        Assert.Equal(pausedAfter, m.PausePanel.ActiveSelf);
    }

    [Fact]
    public void Pause_follows_its_binding_and_Escape_still_leaves_the_pause_menu()
    {
        var m = new MissionWorld(1, p => p.SetString("BindPause", "P"));
        m.Step();
        // With pause bound to P, Escape must do nothing during play. Once the menu is open it
        // closes it, whatever the binding.
        m.World.Input.TapKey(Key.Escape);
        m.Step();
        Assert.False(m.PausePanel.ActiveSelf);
        m.World.Input.TapKey(Key.P);
        m.Step();
        Assert.True(m.PausePanel.ActiveSelf);
        m.World.Input.TapKey(Key.Escape);
        m.Step();
        Assert.False(m.PausePanel.ActiveSelf);
    }

    /// <summary>
    /// A null leaves the setting unstored. In the last row 200 lies outside 70 to 120, a scope
    /// factor of 0 is not above zero, and the two words are no known choices, so the result equals
    /// that of the first row.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "Standard")]
    [InlineData(110f, "On", 0.5f, "HighContrast")]
    [InlineData(200f, "Sideways", 0f, "Neon")]   // out of range or no choice: the defaults
    public void The_players_settings_reach_the_player_and_the_markers(float? fieldOfView, string? invert, float? scope, string? markers)
    {
        var m = new MissionWorld(1, p =>
        {
            if (fieldOfView is { } f) p.SetFloat("FieldOfView", f);
            if (invert != null) p.SetString("InvertY", invert);
            if (scope is { } s) p.SetFloat("ScopeSensitivity", s);
            if (markers != null) p.SetString("MarkerStyle", markers);
        });
        // 1600 by 1200 is the 4:3 ratio passed to VerticalFor below. The size changes after the
        // mission is built, so the camera has to follow the screen.
        m.World.Screen.Width = 1600;
        m.World.Screen.Height = 1200;
        m.Step(2);

        // The stored angle is horizontal while the camera takes a vertical one, so the expected
        // value is converted. Both ends of the range count as valid: 110 stays 110, while null and
        // 200 become 90.
        var horizontal = fieldOfView is >= 70 and <= 120 ? fieldOfView.Value : 90f;
        Assert.Equal(Kit.Player.FirstPersonCamera.VerticalFor(horizontal, 4f / 3f), m.Player.View!.BaseFieldOfView, 3);
        Assert.Equal(invert == "On", m.Player.InvertY);
        // A factor that is missing or not above zero reads as 1, so scoped looking keeps its full
        // speed.
        Assert.Equal(scope is > 0 ? scope.Value : 1f, m.Player.ScopedLookScale);
        var highContrast = markers == "HighContrast";
        // the style's shape, filled while the soldier is in sight and an outline while a wall hides him; every
        // mission's soldiers, the ones not on show too
        var (filled, outline) = highContrast ? (Kit.Art.KitArt.Pointer, Kit.Art.KitArt.PointerOutline) : (Kit.Art.KitArt.Diamond, Kit.Art.KitArt.DiamondOutline);
        Assert.All(m.World.FindAll<Kit.Markers.EnemyMarker>(includeInactive: true),
            marker => Assert.Same(marker.InSight ? filled : outline, marker.Icon!.Sprite));
        var ring = m.Path($"{Scenes.MissionScene.CanvasName}/Objectives/BombDisplay/Progress").GetRequiredComponent<Engine.UI.Image>();
        // Comparing two truths covers both styles: the bomb ring must have the high-contrast
        // colour in that style and must not have it in the standard one.
        Assert.Equal(highContrast, ring.Color == PlayerPreferences.HighContrastBomb);
    }

    /// <summary>
    /// Pause and auto-fire are rebound to P and T, so the keyboard row shows that hints follow the
    /// bindings; G is left as it was. Touch has no keys to name, so its hints are empty.
    /// </summary>
    [Theory]
    // auto-fire is on (a fresh profile): its switch's hint says how to fire by hand
    [InlineData("keyboard", "[P]", "[T] MANUAL", "[P] RESUME", "[G]")]
    [InlineData("gamepad", "[START]", "[D-UP] MANUAL", "[START] RESUME", "[Y]")]
    [InlineData("touch", "", "", "", "")]
    public void The_hud_hints_name_the_bound_input_of_the_device_in_use(string device, string pause, string autoFire, string resume, string grenade)
    {
        var m = new MissionWorld(1, p =>
        {
            p.SetString("BindPause", "P");
            p.SetString("BindAutoFire", "T");
        });
        m.Step();
        // Each case makes one device the last one used. W and D-pad left are none of the inputs
        // the hints name, so pressing them neither pauses the mission nor switches auto-fire.
        switch (device)
        {
            case "keyboard": m.World.Input.TapKey(Key.W); break;
            case "gamepad": m.World.Input.SetGamepadButton(GamepadButton.DPadLeft, true); break;
            case "touch": m.World.Input.SetTouches([new Touch(1, new System.Numerics.Vector2(900, 500))]); break;
        }
        m.Step(2);

        string Hint(string path) => m.Path($"{Scenes.MissionScene.CanvasName}/{path}").GetRequiredComponent<Engine.UI.Text>().Value;
        Assert.Equal(pause, Hint($"{Scenes.MissionScene.HudName}/Pause/Key"));
        Assert.Equal(autoFire, Hint($"{Scenes.MissionScene.HudName}/AutoFire/Key"));
        Assert.Equal(grenade, Hint($"{Scenes.MissionScene.HudName}/Grenades/Key"));
        Assert.Equal(resume, Hint($"{Scenes.MissionScene.PausePanelName}/Window/Hint"));
        // the promotion that opens over the pause menu says the same
        Assert.Equal(resume, Hint($"{Scenes.MissionScene.PausePanelName}/InGameAds/Interstitial/PausedNote/Hint"));

        // each HUD hint sits on a dark plate a little wider than its letters, and the plate goes with the hint
        foreach (var button in new[] { "Pause", "AutoFire", "Grenades" })
        {
            var key = m.Path($"{Scenes.MissionScene.CanvasName}/{Scenes.MissionScene.HudName}/{button}/Key").GetRequiredComponent<Engine.UI.Text>();
            var plate = m.Path($"{Scenes.MissionScene.CanvasName}/{Scenes.MissionScene.HudName}/{button}/KeyPlate");
            // The plate is active exactly when the hint has letters, so in the touch row all three
            // plates must be hidden.
            Assert.Equal(key.Value.Length > 0, plate.ActiveSelf);
            // The plate is as wide as the text plus the padding on both sides, within half a unit.
            // A hidden plate is not measured.
            if (plate.ActiveSelf)
                Assert.InRange(Engine.UI.RectTransform.Of(plate).SizeDelta.X - key.PreferredWidth, 2 * KeyHintPlate.Padding - 0.5f, 2 * KeyHintPlate.Padding + 0.5f);
        }
    }
}

/*
 * Plays the shooting range through the game's own registered scenes, from choosing a gun to
 * leaving for the menus. InRange stores the gun to try on the run, loads the range scene and lets
 * it settle; tests then feed keys and mouse buttons or change health directly, step the world and
 * read the HUD by path. Covered are the starting gun, the sky, ammunition and health texts, the
 * notice at the end of a round, the pause menu and the way back.
 */
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.Services;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Game.Range;
using Clockwork.Game.Scenes;
using Clockwork.Kit.Player;

namespace Clockwork.Game.Tests.Range;

/// <summary>The shooting range as the game offers it: the missions' HUD over the kit's range, and a menu back to the armory.</summary>
public class RangeMenuTests
{
    private const double Frame = 1.0 / 60;

    private static World InRange(int triedWeapon)
    {
        // Preferences live in memory, so a test starts from an empty store and leaves nothing on
        // disk. The gun must be set on the run before the scene loads, since the range picks its
        // starting gun from it.
        var world = new World { Prefs = new MemoryPreferenceStore() };
        GameScenes.RegisterAll(world);
        world.Run.Range.WeaponId = triedWeapon;
        world.Scenes.LoadSceneNow(GameScenes.RangeSceneIndex);
        Step(world, 0.5);
        return world;
    }

    private static void Step(World world, double seconds)
    {
        // Rounds up to whole frames, so even a short time steps once. The tiny subtraction keeps a
        // quotient that floating point leaves just above a whole number from costing an extra
        // frame: 0.5 seconds is 30 frames, not 31.
        for (var i = 0; i < (int)Math.Ceiling(seconds / Frame - 1e-9); i++) world.Step(Frame);
    }

    /// <summary>
    /// Throws with the path when the object is missing, which tells more than a null reference
    /// would.
    /// </summary>
    private static Text TextAt(World world, string path) =>
        (world.FindPath($"Canvas/{RangeHudBuilder.HudName}/{path}") ?? throw new InvalidOperationException(path)).GetRequiredComponent<Text>();

    private static void Click(World world, string path) =>
        (world.FindPath($"Canvas/{path}") ?? throw new InvalidOperationException(path)).GetRequiredComponent<Button>().Click();

    [Theory]
    [InlineData(7, 7)]   // the gun brought from the armory is in hand
    [InlineData(2, 2)]
    [InlineData(0, 4)]   // none brought (the command line): the range's own first gun
    public void The_range_starts_with_the_gun_brought_and_shows_it_on_the_games_hud(int tried, int inHand)
    {
        var world = InRange(tried);
        var player = world.FindAll<FpsPlayer>()[0];

        Assert.Equal(inHand, player.Weapons!.CurrentPosition);
        Assert.Equal(WeaponCatalogue.DisplayName(inHand), TextAt(world, "WeaponName/Text").Value);
        Assert.Equal(player.Weapons.Current!.Magazine.ToString(System.Globalization.CultureInfo.InvariantCulture), TextAt(world, "AmmoPanel/CBullets").Value);
        Assert.Equal("<size=30>100</size> / 100", TextAt(world, "HealthPanel/HealthText").Value);
        // the kit's plain "Health : " and "Ammo : " lines are not on screen
        Assert.False(player.HealthText!.GameObject.ActiveInHierarchy);
        Assert.False(player.AmmoText!.GameObject.ActiveInHierarchy);
        Assert.Equal("EVERY GUN IS YOURS HERE: [Q] [E] SWITCH - [ESC] MENU", TextAt(world, "Title/Advice").Value);
    }

    [Fact]
    public void The_range_reached_from_the_menus_has_its_sky()
    {
        var world = new World { Prefs = new MemoryPreferenceStore() };
        GameScenes.RegisterAll(world);
        world.Scenes.LoadSceneNow(GameScenes.MenuSceneIndex);
        Step(world, 0.2);
        // The menu has the sky off, so finding it on afterwards shows that entering the range
        // switches it on, not that it was left over.
        Assert.False(world.Render.SkyEnabled);

        world.Scenes.LoadScene(GameScenes.RangeSceneIndex);
        Step(world, 0.5);

        Assert.Equal(GameScenes.RangeSceneIndex, world.Scenes.ActiveScene.BuildIndex);
        Assert.True(world.Render.SkyEnabled);
    }

    [Fact]
    public void The_hud_follows_shots_hits_and_a_switch_of_gun()
    {
        var world = InRange(3);
        var player = world.FindAll<FpsPlayer>()[0];
        // Read before firing, so the test needs no knowledge of this gun's magazine size or rate
        // of fire; it only requires fewer rounds afterwards.
        var full = player.Weapons!.Current!.Magazine;

        world.Input.SetMouseButton(MouseButton.Left, true);
        Step(world, 0.4);
        world.Input.SetMouseButton(MouseButton.Left, false);
        Step(world, 0.1);
        // A fraction above one half tells cutting off from rounding: the HUD must show 37, where
        // rounding would give 38.
        player.HitPoints = 37.6f;
        Step(world, Frame);

        var left = player.Weapons.Current!.Magazine;
        Assert.True(left < full, "the gun did not fire");
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), TextAt(world, "AmmoPanel/CBullets").Value);
        Assert.Equal("<size=30>37</size> / 100", TextAt(world, "HealthPanel/HealthText").Value);

        world.Input.TapKey(Key.D1);
        Step(world, 1);
        Assert.Equal(WeaponCatalogue.DisplayName(1), TextAt(world, "WeaponName/Text").Value);
    }

    [Theory]
    [InlineData(true, RangeMenu.ClearedNotice)]
    [InlineData(false, RangeMenu.DownNotice)]
    public void The_end_of_a_round_says_why_the_range_starts_over_until_it_does(bool soldiersDown, string words)
    {
        var world = InRange(3);
        var notice = world.FindPath($"Canvas/{RangeHudBuilder.HudName}/Notice")!;
        Assert.False(notice.ActiveSelf);

        // Both ways a round can end: every soldier killed by damage credited to the player, or the
        // player's own health at zero. Each has its own wording.
        if (soldiersDown)
            foreach (var soldier in world.FindAll<Kit.Enemies.EnemyHealth>())
                soldier.ApplyDamage(new Kit.Enemies.DamageInfo(1000, soldier.Transform.Position, System.Numerics.Vector3.UnitZ, soldier.Transform.Position, null, ByPlayer: true));
        else world.FindAll<FpsPlayer>()[0].HitPoints = 0;
        Step(world, 0.5);

        Assert.True(notice.ActiveSelf);
        Assert.Equal(words, TextAt(world, "Notice/Text").Value);
        // With the half second above, the range has 4.5 seconds to start over. The notice is then
        // looked up again by path, because the reference held here belongs to the scene that was
        // replaced.
        Step(world, 4);
        // a new round in a new scene: the plate is gone with the old one
        Assert.False(world.FindPath($"Canvas/{RangeHudBuilder.HudName}/Notice")!.ActiveSelf);
    }

    [Fact]
    public void The_pause_key_stops_the_range_frees_the_pointer_and_opens_its_menu_and_escape_resumes()
    {
        var world = InRange(3);
        Assert.True(world.Pointer.Locked);

        world.Input.TapKey(Key.Escape);
        Step(world, Frame);
        var pause = world.FindPath($"Canvas/{RangeHudBuilder.PausePanelName}")!;
        Assert.True(pause.ActiveSelf);
        // Paused means time scale 0 with the pointer unlocked and visible, so the menu can be
        // clicked while the game stands still.
        Assert.Equal((0f, false, true), (world.Time.TimeScale, world.Pointer.Locked, world.Pointer.Visible));

        world.Input.TapKey(Key.Escape);
        Step(world, Frame);
        Assert.False(pause.ActiveSelf);
        Assert.Equal((1f, true), (world.Time.TimeScale, world.Pointer.Locked));
    }

    [Theory]
    [InlineData(RangeMenu.Armory, -1, true, 7)]           // back to the armory on the gun tried
    [InlineData(RangeMenu.Armory, 1, true, 1)]            // on the gun last held
    [InlineData(RangeMenu.Home, -1, false, 0)]            // to the main menu
    public void Leaving_the_range_goes_back_to_the_menus(string button, int switchTo, bool toArmory, int armoryWeapon)
    {
        var world = InRange(7);
        // A value of -1 keeps gun 7 in hand. The one positive case is 1, which matches the key
        // tapped here, and the second of stepping lets the switch finish.
        if (switchTo > 0)
        {
            world.Input.TapKey(Key.D1);
            Step(world, 1);
        }
        world.Input.TapKey(Key.Escape);
        Step(world, Frame);

        Click(world, $"{RangeHudBuilder.PausePanelName}/Window/{button}");
        Step(world, 0.2);

        Assert.Equal(GameScenes.MenuSceneIndex, world.Scenes.ActiveScene.BuildIndex);
        // The range was left while paused at time scale 0; if that carried over, the menus would
        // stand still.
        Assert.Equal(1f, world.Time.TimeScale);
        // Returning to the armory counts whether the request is still pending on the run or the
        // weapons menu is already open. For the main menu button neither may be true.
        Assert.Equal(toArmory, world.Run.Range.ReturnToArmory || world.FindPath("Canvas/WeaponsMenu") is { ActiveSelf: true });
        // Checked only on the way to the armory; the 0 given for the main menu case is never
        // compared.
        if (toArmory) Assert.Equal(armoryWeapon, world.Run.InventoryMenu.weaponId);
    }
}

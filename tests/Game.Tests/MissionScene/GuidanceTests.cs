/*
 * Plays missions in the real scene, headless, and reads back what the HUD and the results sheet
 * tell the player. Nearly every test builds its own MissionWorld, steps it so the scene has run
 * before anything is read, forces a situation by moving, killing or pressing, steps again and
 * compares labels and active flags. The notice and progress wording tests call their static
 * formatters directly, without a world. Tests that need a lost mission share LostBy, which plays
 * mission 1 up to the failure sheet. Screen checks count canvas units from the centre of a 1920 x
 * 1080 canvas, y upwards.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.Physics;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Game.Results;
using Clockwork.Game.Scenes.MissionParts;
using Clockwork.Kit.Markers;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>What tells a new player where to go and what happened: objective markers, the notice, the auto-fire hint, the failure cause, Retry.</summary>
public class GuidanceTests
{
    /// <summary>
    /// Finds a marker by its object name, the prefix plus the location's name. Null can mean a
    /// marker that was not made or one that is switched off: the first test expects null here while
    /// it still holds the inactive object.
    /// </summary>
    private static GameObject? Marker(MissionWorld m, string location) =>
        m.World.Find(ObjectiveMarker.NamePrefix + location);

    /// <summary>
    /// The second number serves as a child index: the soldiers come first under the mission's node,
    /// so in mission 1 the children 0 and 1 are soldiers and child 2 is Bomb1. Putting another
    /// child in front of the location breaks these rows.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "Bomb1", "DEFUSE THE BOMB")]
    [InlineData(2, 3, "CapturePointA", "CAPTURE POINT A")]
    public void An_objective_marker_shows_while_its_location_is_open_and_goes_once_it_is_completed(int missionId, int soldiers, string location, string notice)
    {
        var m = new MissionWorld(missionId);
        m.Step(2);
        var spot = m.Node(missionId).GetChild(soldiers);
        Assert.Equal(location, spot.GameObject.Name);
        Assert.Null(Marker(m, location));   // closed: no marker yet

        // The location opens only when all of the mission's soldiers are down, so this is what
        // makes the marker appear.
        foreach (var s in m.Soldiers(missionId)) MissionWorld.Kill(s);
        m.Step(2);
        var marker = Marker(m, location);
        Assert.NotNull(marker);
        // The label must agree with a straight 3D distance from the player's transform, not from
        // the eye, rounded to a whole metre.
        var metres = (int)MathF.Round(Vector3.Distance(m.Player.Transform.Position, spot.Position));
        Assert.Equal(metres + " m", marker!.Transform.Find("Distance")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(notice, m.Path("Canvas/NotificationBar/Text").GetComponent<Text>()!.Value);

        // Standing on the spot does the work. After 1.0 s it must be unfinished and after 2.5 s in
        // all finished, so a change of the time needed has to stay between the two or move these
        // waits.
        m.MovePlayer(spot.Position);
        m.Seconds(1.0);
        Assert.True(marker.ActiveSelf);   // half done: still open
        m.Seconds(1.5);
        Assert.False(spot.GameObject.ActiveSelf);
        Assert.False(marker.ActiveSelf);
        Assert.Null(Marker(m, location));
    }

    [Fact]
    public void Mission_ten_shows_all_its_markers_from_the_first_frame()
    {
        var m = new MissionWorld(10);
        m.Step(2);
        // The pattern fails for a missing marker as well as for one under an inactive parent, and
        // the name passed as the message tells which one it was.
        foreach (var name in new[] { "Bomb1", "Bomb2", "Bomb3", "CapturePointA", "CapturePointB", "CapturePointC" })
            Assert.True(Marker(m, name) is { ActiveInHierarchy: true }, name);
        Assert.Equal("DEFUSE THE 3 BOMBS - CAPTURE POINTS A, B AND C", m.Path("Canvas/NotificationBar/Text").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Markers_clamped_to_the_same_edge_do_not_overlap()
    {
        var m = new MissionWorld(10);
        m.Step(2);
        // from a corner of the compound, turned to face the wall: every location is behind the player
        m.MovePlayer(new Vector3(-84, 0, -84));
        // The target lies one metre further out along the diagonal from the corner at (-84, -84),
        // so the player looks away from the middle of the compound.
        m.Player.GetComponent<ScriptSteering>()!.AimAt(m.Player.EyePosition + new Vector3(-1, 0, -1));
        m.Step(2);
        var names = new[] { "Bomb1", "Bomb2", "Bomb3", "CapturePointA", "CapturePointB", "CapturePointC" };
        var markers = names.Select(n => m.Node(10).Transform.Find(n)!.GameObject.GetComponent<ObjectiveMarker>()!).ToList();
        // Guards the checks below: a marker still on screen would not be clamped, and the gaps
        // would prove nothing about the edge.
        Assert.All(markers, marker => Assert.False(marker.OnScreen));
        // on the bottom edge the arrow points down, where the distance was written: it moves over the plate
        var bottom = 1080 / 2f - ObjectiveMarker.HudBandHeight;
        // At least one marker has to sit on the bottom edge, otherwise the next check would never
        // see a case where the distance goes above. The half unit absorbs rounding.
        Assert.Contains(markers, marker => marker.CanvasPosition.Y <= -bottom + 0.5f);
        // Checks both directions: a marker on the bottom edge has its distance above, and a marker
        // on any other edge must not.
        Assert.All(markers, marker => Assert.Equal(marker.CanvasPosition.Y <= -bottom + 0.5f, marker.DistanceAbove));
        // The inner loop starts at i + 1, so each pair is compared once and no marker with itself.
        for (var i = 0; i < markers.Count; i++)
        for (var j = i + 1; j < markers.Count; j++)
        {
            var d = Vector2.Abs(markers[i].CanvasPosition - markers[j].CanvasPosition);
            // Two plates are clear of each other as soon as the gap on one axis is wide enough,
            // hence the "or": markers side by side may share a height, and stacked ones may share
            // an x.
            Assert.True(d.X >= ObjectiveMarker.EdgeGap.X - 0.01f || d.Y >= ObjectiveMarker.EdgeGap.Y - 0.01f,
                $"{names[i]} at {markers[i].CanvasPosition} and {names[j]} at {markers[j].CanvasPosition}");
        }
    }

    [Fact]
    public void Soldiers_behind_the_player_are_marked_on_the_edge_clear_of_the_hud_panels()
    {
        var m = new MissionWorld(6);
        m.Step(2);
        // from a corner of the compound, turned to face the wall: every soldier is behind the player
        m.MovePlayer(new Vector3(-84, 0, -84));
        m.Player.GetComponent<ScriptSteering>()!.AimAt(m.Player.EyePosition + new Vector3(-1, 0, -1));
        m.Step(2);
        // Inactive children are searched too, so a marker that happens to be switched off is still
        // found and checked instead of giving null.
        var markers = m.Soldiers(6).Select(s => s.GetComponentInChildren<Kit.Markers.EnemyMarker>(includeInactive: true)!).ToList();
        Assert.All(markers, marker => Assert.False(marker.OnScreen));
        var band = 1080 / 2f - ObjectiveMarker.HudBandHeight;
        Assert.Contains(markers, marker => marker.CanvasPosition.Y <= -band + 0.5f);
        // The band is cut from both top and bottom, so the allowed heights are symmetrical about
        // the centre of the canvas.
        Assert.All(markers, marker => Assert.InRange(marker.CanvasPosition.Y, -band - 0.5f, band + 0.5f));
    }

    /// <summary>
    /// The two angles choose the case: at 41 degrees to the left the target is still inside the
    /// view, at 70 it is outside and its marker is held at the edge. The last value is how far that
    /// kind of marker extends from its centre, which differs between the two states and between
    /// soldiers and objectives.
    /// </summary>
    [Theory]
    [InlineData(6, "Soldier1", 70f, false, EnemyMarker.EdgeReach)]
    [InlineData(6, "Soldier1", 41f, true, EnemyMarker.IconSize / 2 + EnemyMarker.Gap)]
    [InlineData(10, "Bomb1", 70f, false, ObjectiveMarker.EdgeReach)]
    [InlineData(10, "Bomb1", 41f, true, ObjectiveMarker.PlateReach)]
    public void A_marker_on_the_left_stands_beside_the_gadgets_not_on_them(int missionId, string target, float degreesLeft, bool onScreen, float reach)
    {
        var m = new MissionWorld(missionId);
        m.Step(2);
        var thing = m.Node(missionId).Find(target)!;
        // The soldiers' AI is off so that they do not act on the player's new position before the
        // marker is read.
        foreach (var soldier in m.Soldiers(missionId)) soldier.GetComponent<Kit.Enemies.EnemyAI>()!.Enabled = false;
        // to the left of a player facing north, level with the eye, half way up the screen: on it or held at its edge
        var angle = degreesLeft * MathF.PI / 180;
        // The player is placed 20 m from the target and then looks along +Z. At 41 degrees the
        // target ends up about 13.1 m to the left and 15.1 m ahead, at 70 degrees about 18.8 m to
        // the left and 6.8 m ahead.
        m.MovePlayer(thing.Position + 20 * new Vector3(MathF.Sin(angle), 0, -MathF.Cos(angle)));
        m.Player.GetComponent<ScriptSteering>()!.AimAt(m.Player.EyePosition + Vector3.UnitZ);
        m.Step(2);
        var soldierMarker = thing.GameObject.GetComponentInChildren<EnemyMarker>(includeInactive: true);
        var objectiveMarker = thing.GameObject.GetComponent<ObjectiveMarker>();
        // A location carries its ObjectiveMarker on its own object; a soldier has none there, so
        // the EnemyMarker among its children is used instead.
        var (shown, placed) = objectiveMarker != null
            ? (objectiveMarker.OnScreen, objectiveMarker.CanvasPosition)
            : (soldierMarker!.OnScreen, soldierMarker.CanvasPosition);
        Assert.Equal(onScreen, shown);
        var column = HudBuilder.GadgetColumn;
        // The gadget column is measured from a corner of the canvas and the markers from its
        // centre; taking off half the canvas brings both into one frame.
        var half = new Vector2(960, 540);
        // The marker must be level with the gadgets, or the sideways check that follows would pass
        // without any chance of an overlap.
        Assert.InRange(placed.Y, column.Min.Y - half.Y, column.Max.Y - half.Y);
        Assert.True(placed.X - reach >= column.Max.X - half.X - 0.01f, $"{target}'s marker at {placed} reaches over the gadgets");
    }

    [Theory]
    [InlineData(false, true, true, false, false)]  // rounds left in hand: no warning
    [InlineData(true, true, true, true, true)]     // dry, the pistol still loaded: the key that brings it
    [InlineData(true, true, false, true, false)]   // dry, the pistol dry too: nothing to switch to
    [InlineData(true, false, false, true, false)]  // dry, no other gun carried
    public void A_dry_gun_names_the_next_weapon_key_while_another_gun_has_rounds(bool dry, bool pistolOwned, bool pistolLoaded, bool warning, bool nextKey)
    {
        // Ownership is written to the profile while the world is being built, so the player's
        // weapons are set up from it.
        var m = new MissionWorld(1, p => ProfileKeys.Weapon(1).Set(p, pistolOwned ? ProfileValues.Unlocked : ProfileValues.Locked));
        m.Step(2);
        var weapons = m.Player.Weapons!;
        // The rows rely on this start: the gun in hand is at position 3, and the pistol that can
        // replace it is at position 1.
        Assert.Equal(3, weapons.CurrentPosition);
        // Dry means that magazine and reserve are both empty; with rounds in reserve the gun could
        // still be reloaded.
        if (dry) weapons.Current!.Magazine = weapons.Current.Reserve = 0;
        // The row with the pistol locked comes through here too, so position 1 must hold a gun
        // object even when the player does not own it.
        if (!pistolLoaded) weapons[1]!.Magazine = weapons[1]!.Reserve = 0;
        m.Step(2);
        var noAmmo = m.Path($"{Scenes.MissionScene.CanvasName}/{Scenes.MissionScene.HudName}/AmmoPanel/NoAmmo");
        Assert.Equal(warning, noAmmo.ActiveSelf);
        var next = noAmmo.Transform.Find("NextWeapon")!.GameObject;
        Assert.Equal(nextKey, next.ActiveSelf);
        if (nextKey) Assert.Equal("[E] NEXT WEAPON", next.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Bombs come before points whatever the input, and the points are put in letter order: B and A
    /// are read out as "A AND B". A single bomb drops its count, and an empty list gives the
    /// fallback line.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Bomb1", "Bomb2" }, "DEFUSE THE 2 BOMBS")]
    [InlineData(new[] { "CapturePointB", "CapturePointA" }, "CAPTURE POINTS A AND B")]
    [InlineData(new[] { "Bomb1", "CapturePointC" }, "DEFUSE THE BOMB - CAPTURE POINT C")]
    [InlineData(new string[0], ObjectiveNotice.Fallback)]
    public void The_notice_names_what_is_left_to_do(string[] open, string words) =>
        Assert.Equal(words, ObjectiveNotice.Describe(open));

    [Theory]
    [InlineData("On", true)]
    [InlineData("Off", false)]
    public void A_press_that_auto_fire_holds_back_shows_the_hint_without_a_shot(string autoFire, bool hint)
    {
        // Auto fire is chosen in the profile before the scene starts, so the captions of the fire
        // button are already the right ones at the first look.
        var m = new MissionWorld(1, p => ProfileKeys.AutoFire.Set(p, autoFire));
        m.Step(2);
        var steering = m.Player.GetComponent<ScriptSteering>()!;
        // at the sky: the aim test hits nothing, so no soldier is under the gun
        steering.AimAt(m.Player.EyePosition + m.Player.Transform.Forward * 3 + new Vector3(0, 6, 0));
        m.Step(2);
        var gun = (Firearm)m.Player.Weapons!.Current!;
        var shots = gun.ShotsFired;
        var hintObject = m.Path("Canvas/_GameMenu/AutoFireHint");
        Assert.False(hintObject.ActiveSelf);
        var fire = m.Path("Canvas/CFPanel/Fire");
        Assert.Equal(hint ? AutoFireHint.AutoCaption : "FIRE", fire.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(hint ? AutoFireHint.ManualKeyHint : "[LMB]", fire.Transform.Find("Key")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(hint ? AutoFireHint.ManualKeyHint : "[F]", m.Path("Canvas/_GameMenu/AutoFire/Key").GetComponent<Text>()!.Value);

        // The button is held for three frames and then let go, so the hint has to outlast the
        // press that called it up.
        m.World.Input.SetMouseButton(MouseButton.Left, true);
        m.Step(3);
        m.World.Input.SetMouseButton(MouseButton.Left, false);
        m.Step(1);
        Assert.Equal(hint, hintObject.ActiveSelf);
        // One comparison covers both rows: with auto fire on the count must not have changed, with
        // it off the same press must have fired at least once.
        Assert.Equal(hint, gun.ShotsFired == shots);
        if (hint) Assert.Equal(AutoFireHint.HintText, hintObject.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value);
        m.Seconds(AutoFireHint.HintSeconds);
        Assert.False(hintObject.ActiveSelf);
    }

    [Fact]
    public void A_click_on_the_results_sheet_shows_no_auto_fire_hint()
    {
        // mission 5 asks for kills only: the last one hands over to the results
        var m = new MissionWorld(5);
        m.Step(2);
        foreach (var soldier in m.Soldiers(5)) MissionWorld.Kill(soldier);
        m.Seconds(1);
        // The sheet must already be up when the click comes; without this the missing hint would
        // say nothing about the results.
        Assert.True(m.Manager.missionCompleted!.ActiveInHierarchy);
        m.World.Input.SetMouseButton(MouseButton.Left, true);
        m.Step(3);
        m.World.Input.SetMouseButton(MouseButton.Left, false);
        m.Step(1);
        Assert.False(m.Path("Canvas/_GameMenu/AutoFireHint").ActiveSelf);
    }

    /// <summary>
    /// Only the first row meets both conditions, a distant soldier and an unaimed shot; each of the
    /// others takes one of them away.
    /// </summary>
    [Theory]
    [InlineData("from the hip past close range", 20f, false, true)]
    [InlineData("from the hip at close range", 8f, false, false)]
    [InlineData("aimed past close range", 20f, true, false)]
    public void A_shot_from_the_hip_at_a_distant_soldier_teaches_the_aimed_shot(string because, float distance, bool aimed, bool hint)
    {
        var m = new MissionWorld(1);
        m.Step(2);
        var hintObject = m.Path("Canvas/_GameMenu/AimHint");
        var soldier = m.Path("Missions/Mission1/Soldier1");
        // The forward direction is flattened and normalised again, so the soldier stands at the
        // player's height and exactly the given distance away, even if the player looks up or
        // down.
        var flatForward = Vector3.Normalize(m.Player.Transform.Forward with { Y = 0 });
        soldier.Transform.Position = m.Player.Transform.Position + flatForward * distance;
        var steering = m.Player.GetComponent<ScriptSteering>()!;
        var gun = (Firearm)m.Player.Weapons!.Current!;
        var shots = gun.ShotsFired;
        if (aimed) m.World.Input.SetMouseButton(MouseButton.Right, true);
        // Runs until auto fire lets off its first shot, for 20 frames at most. The soldier is put
        // back and the aim renewed in each frame, because his own movement would change the
        // distance under test.
        for (var i = 0; i < 20 && gun.ShotsFired == shots; i++)
        {
            soldier.Transform.Position = m.Player.Transform.Position + flatForward * distance;
            steering.AimAt(m.Path("Missions/Mission1/Soldier1/Body/Torso").Transform.Position);
            m.Step(1);
        }
        m.Step(1);
        // Without a shot the two rows that expect no hint would pass for the wrong reason.
        Assert.True(gun.ShotsFired > shots, "auto-fire fired at the soldier");
        Assert.True(hint == hintObject.ActiveSelf, because);
        if (hint) Assert.Equal("HOLD [RMB] TO " + AimHint.AimWords, hintObject.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(8, Key.W, true)]
    [InlineData(8, Key.Left, true)]
    [InlineData(1, Key.W, false)]
    public void The_first_move_key_on_a_sniper_tower_says_the_post_is_held(int missionId, Key key, bool onTower)
    {
        var m = new MissionWorld(missionId);
        m.Step(2);
        var hintObject = m.Path("Canvas/_GameMenu/TowerHint");
        var feet = m.Player.Transform.Position;
        m.World.Input.SetKey(key, true);
        m.Step(30);
        m.World.Input.SetKey(key, false);
        m.Step(1);
        // The ground row presses the same key and must move without a hint, which shows that the
        // hint belongs to the tower and not to the key.
        Assert.Equal(onTower, hintObject.ActiveSelf);
        // the stick's rule stands: on the tower the keys move nothing
        Assert.Equal(onTower, Vector2.Distance(new(feet.X, feet.Z), new(m.Player.Transform.Position.X, m.Player.Transform.Position.Z)) < 0.01f);
        if (!onTower) return;
        Assert.Equal(TowerHint.Words("[RMB]"), hintObject.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value);
        m.Seconds(TowerHint.HintSeconds);
        Assert.False(hintObject.ActiveSelf);
        // once a mission: the next press says nothing
        m.World.Input.SetKey(key, true);
        m.Step(2);
        Assert.False(hintObject.ActiveSelf);
    }

    [Fact]
    public void The_first_briefing_explains_auto_fire_in_one_line()
    {
        var m = new MissionWorld(1);
        m.Step(1);
        var text = m.Path("Canvas/MissionInfo/Objective").GetComponent<Text>()!.Value;
        // The leading line break makes sure that the explanation stands on a line of its own, as
        // the last one.
        Assert.EndsWith("\n" + MissionBriefing.AutoFireLine, text);
        Assert.Contains("[F] FOR MANUAL FIRE", MissionBriefing.AutoFireLine);
    }

    [Fact]
    public void The_auto_fire_line_leaves_the_briefing_with_manual_fire_and_comes_back_with_auto_fire()
    {
        var m = new MissionWorld(1);
        m.Step(1);
        var objective = m.Path("Canvas/MissionInfo/Objective").GetComponent<Text>()!;
        var autoFire = m.Path("Canvas/_GameMenu/AutoFire").GetComponent<Button>()!;

        autoFire.Click();
        m.Step(1);
        // Exact equality, not just a missing line: no line break may be left behind when the
        // explanation goes.
        Assert.Equal(MissionCatalogue.MissionObjective(1), objective.Value);

        autoFire.Click();
        m.Step(1);
        Assert.EndsWith("\n" + MissionBriefing.AutoFireLine, objective.Value);
    }

    /// <summary>
    /// Loses mission 1 by death or by time, after killing the given number of soldiers, and returns
    /// with the failure sheet filled in. The kills must leave a soldier or the bomb open, since a
    /// completed mission could not be lost.
    /// </summary>
    private static MissionWorld LostBy(bool death, int kills = 0)
    {
        // a rated game: no rate prompt before the sheet
        var m = new MissionWorld(1, p => ProfileKeys.RateUs.Set(p, ProfileValues.Rated));
        m.Step(2);
        foreach (var soldier in m.Soldiers(1).Take(kills)) MissionWorld.Kill(soldier);
        m.Step(2);
        // Neither way waits for the real event. Death is brought on by leaving 1 hit point, not 0,
        // and the time runs out by writing the time-up text into the clock's label, so the loss
        // depends on that text.
        if (death) m.Player.HitPoints = 1;
        else m.Menu.time!.Value = MissionManager.TimeUpText;
        m.Step(1);
        // The sheet follows the death view and the banner, so both durations are waited out, with
        // 0.3 s to spare. Changing either constant moves this wait along with it.
        m.Seconds(DeathView.Seconds + MissionCompleted.BannerSeconds + 0.3);
        return m;
    }

    [Theory]
    [InlineData(true, MissionCompleted.TakenDownCause)]
    [InlineData(false, MissionCompleted.TimeUpCause)]
    public void The_failure_sheet_names_the_cause(bool death, string cause)
    {
        var m = LostBy(death);
        Assert.True(m.Path("Canvas/MissionCompleted/ResultsSheet/FailMark").ActiveSelf);
        Assert.Equal(cause, m.Path("Canvas/MissionCompleted/ResultsSheet/FailMark/Cause").GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Mission 1 holds two soldiers and one bomb, which gives the totals; killing one soldier
    /// before time runs out turns 0 / 2 into 1 / 2.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "SOLDIERS DOWN 0 / 2 - BOMBS DEFUSED 0 / 1")]
    [InlineData(false, 1, "SOLDIERS DOWN 1 / 2 - BOMBS DEFUSED 0 / 1")]
    public void The_failure_sheet_says_how_far_the_mission_got(bool death, int kills, string progress)
    {
        var m = LostBy(death, kills);
        Assert.Equal(progress, m.Path("Canvas/MissionCompleted/ResultsSheet/FailMark/Progress").GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// The numbers come in pairs of done and total. A pair whose total is 0 is left out along with
    /// its separator, while 0 done out of 3 is still named; with all totals at 0 the line is empty.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 3, 0, 3, "BOMBS DEFUSED 1 / 3 - POINTS CAPTURED 0 / 3")]   // no soldiers: not named
    [InlineData(4, 7, 0, 0, 2, 3, "SOLDIERS DOWN 4 / 7 - POINTS CAPTURED 2 / 3")]
    [InlineData(0, 0, 0, 0, 0, 0, "")]
    public void The_progress_line_names_only_what_the_mission_holds(int down, int soldiers, int defused, int bombs, int captured, int points, string line) =>
        Assert.Equal(line, FailureProgress.Describe(down, soldiers, defused, bombs, captured, points));

    [Fact]
    public void The_death_view_turns_toward_the_soldier_whose_shot_it_was()
    {
        var m = new MissionWorld(1);
        m.Step(2);
        var shooter = m.Player.Transform.Position + new Vector3(-20, 0, 0);
        m.Player.HitPoints = 5;
        // Taken in full, 4.5 from 5 leaves half a point, and the test counts on that being a
        // death. The second argument is the place the shot came from, 20 m away along -X.
        m.Player.TakeDamage(4.5f, shooter);
        // Stops at nine tenths of the death view, late enough for the turn and still before the
        // results may open.
        m.Seconds(DeathView.Seconds * 0.9);
        var facing = m.Player.Transform.Forward;
        // The height is dropped because the view may tilt as the player falls. A dot product above
        // 0.95 allows about 18 degrees off the shooter's direction.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(facing.X, 0, facing.Z)), -Vector3.UnitX) > 0.95f, $"{facing}");
        Assert.False(m.Results.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Retry_opens_with_the_other_exits_and_starts_the_same_mission_with_the_clock_full(bool won)
    {
        var m = won ? new MissionWorld(8, p => ProfileKeys.RateUs.Set(p, ProfileValues.Rated)) : LostBy(death: true);
        var missionId = won ? 8 : 1;
        if (won)
        {
            // mission 8 has no locations: it is won once the soldiers are down
            m.Step(2);
            foreach (var s in m.Soldiers(8)) MissionWorld.Kill(s);
            m.Step(1);
            Assert.True(m.Results.ActiveSelf);
        }
        var retry = m.Path("Canvas/MissionCompleted/ResultsSheet/Buttons/Retry").GetComponent<Button>()!;
        var home = m.Path("Canvas/MissionCompleted/ResultsSheet/Buttons/Home").GetComponent<Button>()!;
        // The exits open some time after the sheet, so the test steps until Home can be pressed,
        // up to 1200 times. The level-up panel has to be clicked away inside the loop, or it would
        // hold the buttons back until the limit.
        for (var i = 0; i < 1200 && !home.Interactable; i++)
        {
            m.Step();
            // a win may promote: the level-up panel waits for its button
            if (m.World.Find("ContinueLU")?.GetComponent<Button>() is { Interactable: true } next) next.Click();
        }
        Assert.True(home.Interactable);
        Assert.True(retry.Interactable);
        var full = MissionCatalogue.TimeAllowance(missionId, m.Node(missionId).ChildCount).ClockText;
        // An altered time scale is left behind on purpose, so that the check for 1 below shows
        // that Retry resets it.
        m.World.Time.TimeScale = 0.5f;
        retry.Click();
        m.Step(2);
        Assert.Equal(1, m.World.Time.TimeScale);
        Assert.Equal(missionId, ProfileKeys.MissionId.Get(m.World.Prefs));
        Assert.False(m.Results.ActiveSelf);
        Assert.True(m.Player.GameObject.ActiveSelf);
        Assert.Equal(100f, m.Player.HitPoints);
        Assert.Equal(full, m.Menu.time!.Value);
        Assert.Equal("0 / " + m.Soldiers(missionId).Count, m.Menu.kills!.Value);
    }
}

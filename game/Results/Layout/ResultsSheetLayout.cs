/*
 * Builds the sheet that ends the results sequence and wires its texts and buttons into the
 * MissionCompleted screen, which later fills, hides or unlocks them through those fields. Wins and
 * losses share the one sheet: the reward rows and the failure mark occupy the same area, and
 * LoseFollowUp hides the rows after a loss. Build creates the children in a fixed order, because
 * some are found by position, and leaves the sheet inactive. RewardRow, TotalRow and ExitButton
 * each make one element and return the component the screen needs.
 */
using System.Globalization;
using System.Numerics;
using Clockwork.Engine.Animation;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Feel;
using Clockwork.Game.Menus.Layout;
using Clockwork.Game.Mission;
using Clockwork.Game.Scenes;
using EngineAnimation = Clockwork.Engine.Animation.Animation;

namespace Clockwork.Game.Results.Layout;

/// <summary>The results sheet (the results panel's child 0): header, the four reward rows and the total, and the exit buttons.</summary>
internal static class ResultsSheetLayout
{
    private static readonly Vector2 SheetSize = new(1080, 920);
    private const float RowWidth = 940;
    private const float RowHeight = 82;
    /// <summary>
    /// Distance between row centres; with rows 82 high it leaves a gap of 12.
    /// </summary>
    private const float RowPitch = 94;

    public static void Build(GameObject panel, MissionCompleted screen)
    {
        var sheet = Ui.Node(panel, "ResultsSheet", Ui.Center, Vector2.Zero, SheetSize);
        MenuKit.Picture(sheet, "UI/Panels/Panel", Palette.Panel);
        MenuKit.GrowIn(sheet, new Vector3(1, 0.2f, 1)).PlayAutomatically = true;

        // child 0: the header, whose first child holds the header text
        var header = Ui.Node(sheet, "Header", Ui.Top, Vector2.Zero, new Vector2(SheetSize.X, 130));
        Ui.Fill(header, Palette.PanelDark);
        // Added before the rule so that the title stays the header's first child. It starts with
        // the won wording.
        MenuKit.Label(header, "Title", MissionCompleted.WonHeader, 62, Palette.Text, Ui.Center, new Vector2(0, 4), new Vector2(1000, 110),
            bold: true);
        Ui.Fill(Ui.Node(header, "Rule", Ui.Bottom, Vector2.Zero, new Vector2(SheetSize.X, 6)), Palette.Accent);
        MenuKit.Frame(sheet, Palette.Border, 3); // child 1: drawn over the header's edge

        var rows = Ui.Node(sheet, "Rows", Ui.Center, new Vector2(0, 10), new Vector2(RowWidth, 6 * RowPitch));
        // Centre of the first of six rows spaced evenly about the group's middle: 2.5 × 94 = 235,
        // then 141, 47, -47 and -141 for the other reward rows.
        var top = 2.5f * RowPitch;
        // The multiplier strings are display text; the amounts stand apart as KillReward,
        // HeadshotReward and the like in MissionCompleted, so a changed rate has to be changed in
        // both.
        screen.kills = RewardRow(rows, "KillsRow", "Skull", "KILLS", MissionCompleted.KillsMultiplier, top);
        screen.headshots = RewardRow(rows, "HeadshotsRow", "Headshot", "HEADSHOTS", MissionCompleted.HeadshotsMultiplier, top - RowPitch);
        screen.bombs = RewardRow(rows, "BombsRow", "Bomb", "BOMBS DEFUSED", MissionCompleted.BombsMultiplier, top - 2 * RowPitch);
        screen.points = RewardRow(rows, "PointsRow", "Star", "POINTS CAPTURED", MissionCompleted.PointsMultiplier, top - 3 * RowPitch);
        screen.health = RewardRow(rows, "HealthRow", "Health", "HEALTH LEFT", MissionCompleted.HealthMultiplier, top - 4 * RowPitch);
        // The total row is 16 higher than the others, so it sits 8 lower, at -243, to keep the
        // same gap of 12 above it.
        screen.total = TotalRow(rows, top - 5 * RowPitch - 8);

        var buttons = Ui.Node(sheet, "Buttons", Ui.Bottom, new Vector2(0, 46), new Vector2(RowWidth - 60, 110));
        // Three buttons of 280 in a group 880 wide leave 20 between neighbours. OnButtonClick
        // tells them apart by the names given here, not by these fields.
        screen._home = ExitButton(buttons, "Home", "HOME", MenuKit.Left, new Vector2(0, 0), primary: false, width: 280);
        screen.RetryButton = ExitButton(buttons, "Retry", "RETRY", Ui.Center, new Vector2(0, 0), primary: false, width: 280);
        screen._continue = ExitButton(buttons, "Continue", "CONTINUE", MenuKit.Right, new Vector2(0, 0), primary: true, width: 280);
        MenuKit.Keys(sheet, screen._continue, screen._home);

        // last child: the failure mark, shown only after a loss (the reward rows are hidden then)
        var mark = Ui.Node(sheet, "FailMark", Ui.Center, new Vector2(0, 40), new Vector2(820, 460));
        MenuKit.Icon(mark, "Icon", "Skull", Palette.Danger, Ui.Top, new Vector2(0, -10), 200);
        MenuKit.Label(mark, "Title", "NO REWARD", 66, Palette.Danger, Ui.Center, new Vector2(0, -20), new Vector2(800, 90), bold: true);
        // Cause and progress start empty and are reached through the screen's fields, since what
        // they say depends on how the mission was lost.
        screen.failureCause = MenuKit.Label(mark, "Cause", "", 48, Palette.Text, Ui.Center, new Vector2(0, -100), new Vector2(800, 64), bold: true);
        screen.failureProgress = MenuKit.Label(mark, "Progress", "", 30, Palette.Accent, Ui.Center, new Vector2(0, -150), new Vector2(800, 36), bold: true);
        MenuKit.Label(mark, "Hint", "Take down every soldier and clear every objective before the clock runs out.", 34, Palette.TextMuted,
            Ui.Bottom, new Vector2(0, -40), new Vector2(800, 110));
        MenuKit.GrowIn(mark, new Vector3(1.3f)).PlayAutomatically = true;
        // Starts hidden because it lies over the reward rows; showing both would print one across
        // the other.
        mark.SetActive(false);

        sheet.SetActive(false);
    }

    /// <summary>One reward row: icon, caption and the row text "0 × multiplier = 0" (returned); the row is the text's parent.</summary>
    private static Text RewardRow(GameObject rows, string name, string icon, string caption, string multiplier, float y)
    {
        // The value text has to stay a direct child of this node: after a loss the screen hides
        // the row by switching off the text's parent.
        var row = Ui.Node(rows, name, Ui.Center, new Vector2(0, y), new Vector2(RowWidth, RowHeight));
        Ui.Fill(row, Palette.PanelDark.WithAlpha(0.9f));
        MenuKit.Icon(row, "Icon", icon, Palette.TextMuted, MenuKit.Left, new Vector2(14, 0), 60);
        MenuKit.Label(row, "Caption", caption, 38, Palette.TextMuted, MenuKit.Left, new Vector2(92, 0), new Vector2(420, RowHeight - 8),
            TextAnchor.MiddleLeft, bold: true);
        // The multiplier brings its own spaces and equals sign, so " × 100 = " gives "0 × 100 =
        // 0".
        return MenuKit.Label(row, "Value", "0" + multiplier + "0", 42, Palette.Text, MenuKit.Right, new Vector2(-24, 0),
            new Vector2(420, RowHeight - 8), TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>The total row: the gold icon and the bare total (returned); the row carries the pop played when counting starts.</summary>
    private static Text TotalRow(GameObject rows, float y)
    {
        var row = Ui.Node(rows, "TotalRow", Ui.Center, new Vector2(0, y), new Vector2(RowWidth, RowHeight + 16));
        Ui.Fill(row, Palette.AccentDark.WithAlpha(0.35f));
        MenuKit.Frame(row, Palette.Accent, 3);
        MenuKit.Label(row, "Caption", "TOTAL", 46, Palette.Accent, MenuKit.Left, new Vector2(24, 0), new Vector2(400, RowHeight),
            TextAnchor.MiddleLeft, bold: true);
        MenuKit.Icon(row, "Icon", "Gold", Palette.Gold, MenuKit.Right, new Vector2(-20, 0), 72);
        // The offset of 104 clears the gold icon, which takes up 20 to 92 from the right edge, and
        // leaves 12 between them.
        var total = MenuKit.Label(row, "Value", "0", 58, Palette.Gold, MenuKit.Right, new Vector2(-104, 0), new Vector2(420, RowHeight),
            TextAnchor.MiddleRight, bold: true);

        var animation = row.AddComponent<EngineAnimation>();
        // Swells the row to 1.12 at 0.2 s and returns it to normal size at 0.5 s, the same length
        // as MissionCompleted.TotalAnimationSeconds; keep the two in step.
        animation.DefaultClip = new AnimationClip("Pop")
            .Add("", AnimatedProperty.LocalScale, Interpolation.Smooth,
                new Keyframe(0, Vector3.One), new Keyframe(0.2f, new Vector3(1.12f)), new Keyframe(0.5f, Vector3.One));
        animation.Enabled = false; // the count-up switches it on when it starts
        return total;
    }

    private static Button ExitButton(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, bool primary, float width = 430)
    {
        var button = MenuKit.Button(parent, name, label, anchor, position, new Vector2(width, 104), ResultsPanelBuilder.Later, primary, 44);
        // OnButtonClick also tests this flag for all three exits, so a click that arrives before
        // EnableExits does nothing.
        button.Interactable = false; // opened by the screen once the gold is paid or the loss is shown
        return button;
    }
}

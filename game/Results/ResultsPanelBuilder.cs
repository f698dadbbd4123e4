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

namespace Clockwork.Game.Results;

/// <summary>
/// Lays out the results panel of the mission scene, driven by <see cref="MissionCompleted"/>. Its children:
/// 0 the results sheet, 1 the bonus panel, 2 the win panel, 3 the lose panel, then the level-up panel (4) and
/// the rate prompt (5), drawn over the others. Everything starts hidden; the mission monitor opens the panel.
/// The scene supplies the rest that the screen uses: the headshot image at the panel's parent's child
/// (count − 8), and the sound objects "_Victory", "_Completed", "_Failed" and "_LevelUp".
/// </summary>
public static class ResultsPanelBuilder
{
    public const string ResultsPanelName = "MissionCompleted";
    public const string LevelUpPanelName = "LevelUpPanel";
    public const string RateUsPanelName = "RateUsPanel";
    public const string RankInsigniaPrefix = "UI/Ranks/Rank";

    private static readonly Vector2 SheetSize = new(1080, 920);
    private const float RowWidth = 940;
    private const float RowHeight = 82;
    private const float RowPitch = 94;

    /// <summary>Buttons are laid out first and wired to the screen's handler at the end (<see cref="Build"/>).</summary>
    private static readonly Action<Button> Later = _ => { };

    /// <summary>
    /// Builds the results panel under <paramref name="parent"/> (the mission scene's canvas) and wires the screen to
    /// the mission monitor (whose <c>missionCompleted</c> it becomes) and the HUD. Returns the panel, inactive.
    /// </summary>
    public static GameObject Build(GameObject parent, MissionManager? missionManager, GameMenu? gameMenu)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = Ui.Stretched(parent, ResultsPanelName);
        // hidden before the screen is attached: its opening runs only when the mission monitor shows it
        panel.SetActive(false);
        var dim = Ui.Fill(panel, Palette.Ink.WithAlpha(0.82f));
        dim.RaycastTarget = true; // the HUD below takes no clicks while the results are up

        var screen = panel.AddComponent<MissionCompleted>();
        screen.missionManager = missionManager;
        screen.gameMenu = gameMenu;
        ResultsSheet(panel, screen);
        BonusPanel(panel);
        Banner(panel, "WinPanel", MissionCompleted.WonHeader, "VICTORY", Palette.Success, "Star");
        Banner(panel, "LosePanel", MissionCompleted.LostHeader, "DEFEAT", Palette.Danger, "Skull");
        screen.levelUp = LevelUpPanel(panel);
        screen.rateUsPanel = RateUsPanel(panel);

        foreach (var button in panel.GetComponentsInChildren<Button>(includeInactive: true))
            button.OnClick += screen.OnButtonClick;
        if (missionManager != null) missionManager.missionCompleted = panel;
        return panel;
    }

    // ---- the results panel

    private static void ResultsSheet(GameObject panel, MissionCompleted screen)
    {
        var sheet = Ui.Node(panel, "ResultsSheet", Ui.Center, Vector2.Zero, SheetSize);
        MenuKit.Picture(sheet, "UI/Panels/Panel", Palette.Panel);
        MenuKit.GrowIn(sheet, new Vector3(1, 0.2f, 1)).PlayAutomatically = true;

        // child 0: the header, whose first child holds the header text
        var header = Ui.Node(sheet, "Header", Ui.Top, Vector2.Zero, new Vector2(SheetSize.X, 130));
        Ui.Fill(header, Palette.PanelDark);
        MenuKit.Label(header, "Title", MissionCompleted.WonHeader, 62, Palette.Text, Ui.Center, new Vector2(0, 4), new Vector2(1000, 110),
            bold: true);
        Ui.Fill(Ui.Node(header, "Rule", Ui.Bottom, Vector2.Zero, new Vector2(SheetSize.X, 6)), Palette.Accent);
        MenuKit.Frame(sheet, Palette.Border, 3); // child 1: drawn over the header's edge

        var rows = Ui.Node(sheet, "Rows", Ui.Center, new Vector2(0, 10), new Vector2(RowWidth, 6 * RowPitch));
        var top = 2.5f * RowPitch;
        screen.kills = RewardRow(rows, "KillsRow", "Skull", "KILLS", MissionCompleted.KillsMultiplier, top);
        screen.headshots = RewardRow(rows, "HeadshotsRow", "Headshot", "HEADSHOTS", MissionCompleted.HeadshotsMultiplier, top - RowPitch);
        screen.bombs = RewardRow(rows, "BombsRow", "Bomb", "BOMBS DEFUSED", MissionCompleted.BombsMultiplier, top - 2 * RowPitch);
        screen.points = RewardRow(rows, "PointsRow", "Star", "POINTS CAPTURED", MissionCompleted.PointsMultiplier, top - 3 * RowPitch);
        screen.health = RewardRow(rows, "HealthRow", "Health", "HEALTH LEFT", MissionCompleted.HealthMultiplier, top - 4 * RowPitch);
        screen.total = TotalRow(rows, top - 5 * RowPitch - 8);

        var buttons = Ui.Node(sheet, "Buttons", Ui.Bottom, new Vector2(0, 46), new Vector2(RowWidth - 60, 110));
        screen._home = ExitButton(buttons, "Home", "HOME", MenuKit.Left, new Vector2(0, 0), primary: false, width: 280);
        screen.RetryButton = ExitButton(buttons, "Retry", "RETRY", Ui.Center, new Vector2(0, 0), primary: false, width: 280);
        screen._continue = ExitButton(buttons, "Continue", "CONTINUE", MenuKit.Right, new Vector2(0, 0), primary: true, width: 280);
        MenuKit.Keys(sheet, screen._continue, screen._home);

        // last child: the failure mark, shown only after a loss (the reward rows are hidden then)
        var mark = Ui.Node(sheet, "FailMark", Ui.Center, new Vector2(0, 40), new Vector2(820, 460));
        MenuKit.Icon(mark, "Icon", "Skull", Palette.Danger, Ui.Top, new Vector2(0, -10), 200);
        MenuKit.Label(mark, "Title", "NO REWARD", 66, Palette.Danger, Ui.Center, new Vector2(0, -20), new Vector2(800, 90), bold: true);
        screen.failureCause = MenuKit.Label(mark, "Cause", "", 48, Palette.Text, Ui.Center, new Vector2(0, -100), new Vector2(800, 64), bold: true);
        MenuKit.Label(mark, "Hint", "Take down every soldier and clear every objective before the clock runs out.", 34, Palette.TextMuted,
            Ui.Bottom, new Vector2(0, -40), new Vector2(800, 110));
        MenuKit.GrowIn(mark, new Vector3(1.3f)).PlayAutomatically = true;
        mark.SetActive(false);

        sheet.SetActive(false);
    }

    /// <summary>One reward row: icon, caption and the row text "0 × multiplier = 0" (returned); the row is the text's parent.</summary>
    private static Text RewardRow(GameObject rows, string name, string icon, string caption, string multiplier, float y)
    {
        var row = Ui.Node(rows, name, Ui.Center, new Vector2(0, y), new Vector2(RowWidth, RowHeight));
        Ui.Fill(row, Palette.PanelDark.WithAlpha(0.9f));
        MenuKit.Icon(row, "Icon", icon, Palette.TextMuted, MenuKit.Left, new Vector2(14, 0), 60);
        MenuKit.Label(row, "Caption", caption, 38, Palette.TextMuted, MenuKit.Left, new Vector2(92, 0), new Vector2(420, RowHeight - 8),
            TextAnchor.MiddleLeft, bold: true);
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
        var total = MenuKit.Label(row, "Value", "0", 58, Palette.Gold, MenuKit.Right, new Vector2(-104, 0), new Vector2(420, RowHeight),
            TextAnchor.MiddleRight, bold: true);

        var animation = row.AddComponent<EngineAnimation>();
        animation.DefaultClip = new AnimationClip("Pop")
            .Add("", AnimatedProperty.LocalScale, Interpolation.Smooth,
                new Keyframe(0, Vector3.One), new Keyframe(0.2f, new Vector3(1.12f)), new Keyframe(0.5f, Vector3.One));
        animation.Enabled = false; // the count-up switches it on when it starts
        return total;
    }

    private static Button ExitButton(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, bool primary, float width = 430)
    {
        var button = MenuKit.Button(parent, name, label, anchor, position, new Vector2(width, 104), Later, primary, 44);
        button.Interactable = false; // opened by the screen once the gold is paid or the loss is shown
        return button;
    }

    private static void BonusPanel(GameObject panel)
    {
        var bonus = Ui.Stretched(panel, "BonusPanel");
        Ui.Fill(bonus, Palette.Ink.WithAlpha(0.5f)).RaycastTarget = true;

        // child 0: the bonus card; its child 1 the text, 2..4 one to three grenades, 5..7 one to three injections, then "Claim"
        var card = Ui.Node(bonus, "BonusCard", Ui.Center, Vector2.Zero, new Vector2(900, 640));
        MenuKit.Picture(card, "UI/Panels/PanelHeader", Palette.Panel);
        MenuKit.GrowIn(card, new Vector3(0.6f)).PlayAutomatically = true;
        MenuKit.Label(card, "Title", "MISSION BONUS", 56, Palette.Text, Ui.Top, new Vector2(0, -20), new Vector2(860, 90), bold: true);
        MenuKit.Label(card, "BonusText", "", 50, Palette.Text, Ui.Top, new Vector2(0, -120), new Vector2(860, 170), bold: true);
        for (var n = 1; n <= 3; n++) GadgetPicture(card, "Grenade", n);
        for (var n = 1; n <= 3; n++) GadgetPicture(card, "Adrenaline", n);
        var claim = MenuKit.Button(card, "Claim", "CLAIM", Ui.Bottom, new Vector2(0, 40), new Vector2(420, 104), Later, primary: true, 46);
        MenuKit.Frame(card, Palette.Accent, 3); // after the numbered children, which the screen finds by position
        MenuKit.Keys(bonus, claim, null);
        bonus.SetActive(false);
    }

    /// <summary>A picture of n gadgets side by side, hidden until the bonus names it.</summary>
    private static void GadgetPicture(GameObject card, string icon, int n)
    {
        const float size = 130;
        var node = Ui.Node(card, icon + n.ToString(CultureInfo.InvariantCulture), Ui.Center, new Vector2(0, -40), new Vector2(3 * size + 40, size));
        var fallback = icon == "Grenade" ? Palette.Olive : Palette.Info;
        for (var i = 0; i < n; i++)
        {
            var x = (i - (n - 1) / 2f) * (size + 20);
            MenuKit.Icon(node, "Icon" + (i + 1).ToString(CultureInfo.InvariantCulture), icon, fallback, Ui.Center, new Vector2(x, 0), size);
        }
        MenuKit.GrowIn(node, new Vector3(0.2f)).PlayAutomatically = true;
        node.SetActive(false);
    }

    /// <summary>The two-second banner across the screen after the mission: a word, the header and an icon either side.</summary>
    private static void Banner(GameObject panel, string name, string header, string word, Color color, string icon)
    {
        var banner = Ui.Node(panel, name, Ui.Center, new Vector2(0, 40), new Vector2(1920, 360));
        Ui.Fill(banner, color.WithAlpha(0.28f));
        Ui.Fill(Ui.Node(banner, "TopRule", Ui.Top, Vector2.Zero, new Vector2(1920, 8)), color);
        Ui.Fill(Ui.Node(banner, "BottomRule", Ui.Bottom, Vector2.Zero, new Vector2(1920, 8)), color);
        MenuKit.Label(banner, "Word", word, 150, color, Ui.Center, new Vector2(0, 40), new Vector2(1400, 190), bold: true);
        MenuKit.Label(banner, "Header", header, 54, Palette.Text, Ui.Center, new Vector2(0, -110), new Vector2(1400, 80), bold: true);
        MenuKit.Icon(banner, "IconLeft", icon, color, Ui.Center, new Vector2(-620, 20), 170);
        MenuKit.Icon(banner, "IconRight", icon, color, Ui.Center, new Vector2(620, 20), 170);
        MenuKit.GrowIn(banner, new Vector3(1, 0.05f, 1), 0.35f).PlayAutomatically = true;
        banner.SetActive(false);
    }

    // ---- the level-up panel

    /// <summary>
    /// Children: 0 the card, 1 the stars (played last), 2 the ranks (old-rank text 0 and new-rank text 1, each with
    /// its insignia as first child), 3 the title (played first), 4 the group with "ContinueLU" (hidden).
    /// </summary>
    private static GameObject LevelUpPanel(GameObject results)
    {
        var panel = Ui.Stretched(results, LevelUpPanelName);
        Ui.Fill(panel, Palette.Ink.WithAlpha(0.85f)).RaycastTarget = true;

        var card = Ui.Node(panel, "Card", Ui.Center, Vector2.Zero, new Vector2(1000, 820));
        MenuKit.Picture(card, "UI/Panels/Panel", Palette.Panel);
        MenuKit.Frame(card, Palette.Accent, 4);

        var stars = Ui.Node(panel, "Stars", Ui.Center, new Vector2(0, 200), new Vector2(600, 110));
        for (var i = 0; i < 3; i++)
            MenuKit.Icon(stars, "Star" + (i + 1).ToString(CultureInfo.InvariantCulture), "Star", Palette.Accent, Ui.Center,
                new Vector2((i - 1) * 130, i == 1 ? 14 : 0), i == 1 ? 110 : 86);
        Popping(stars, hiddenAtStart: true);

        var ranks = Ui.Node(panel, "Ranks", Ui.Center, new Vector2(0, -50), new Vector2(900, 360));
        RankText(ranks, "OldRank", new Vector2(-250, 0), Palette.TextMuted);
        RankText(ranks, "NewRank", new Vector2(250, 0), Palette.Accent);
        MenuKit.Icon(ranks, "Arrow", "Play", Palette.Text, Ui.Center, new Vector2(0, 40), 110);

        var title = MenuKit.Label(panel, "Title", "RANK UP!", 96, Palette.Accent, Ui.Center, new Vector2(0, 310), new Vector2(900, 120),
            bold: true).GameObject;
        Popping(title, hiddenAtStart: true);

        var group = Ui.Node(panel, "ContinueGroup", Ui.Center, new Vector2(0, -320), new Vector2(900, 120));
        var next = MenuKit.Button(group, "ContinueLU", "CONTINUE", Ui.Center, Vector2.Zero, new Vector2(440, 104), Later, primary: true, 46);
        MenuKit.GrowIn(group, new Vector3(0.5f)).PlayAutomatically = true;
        group.SetActive(false);

        MenuKit.Keys(panel, next, null);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A rank number under its insignia; it pops when the sequence reaches it.</summary>
    private static void RankText(GameObject ranks, string name, Vector2 position, Color color)
    {
        var text = MenuKit.Label(ranks, name, "0", 72, color, Ui.Center, position, new Vector2(300, 360), TextAnchor.LowerCenter, bold: true);
        var insignia = MenuKit.Picture(text.GameObject, "Insignia", RankInsigniaPrefix + "0", Palette.PanelLight, Ui.Top, Vector2.Zero,
            new Vector2(240, 260));
        insignia.PreserveAspect = true;
        Popping(text.GameObject, hiddenAtStart: true);
    }

    /// <summary>
    /// A default clip that pops the element into view. Hidden at start means laid out at scale 0, so the element
    /// appears only when the sequence plays it.
    /// </summary>
    private static void Popping(GameObject element, bool hiddenAtStart)
    {
        var animation = element.AddComponent<EngineAnimation>();
        animation.DefaultClip = Clips.Pop(0.3f, 1.2f);
        if (hiddenAtStart) element.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>A square button on the plain button plate showing the close icon.</summary>
    private static Button CloseButton(GameObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var node = Ui.Node(parent, name, anchor, position, new Vector2(size, size));
        MenuKit.Picture(node, "UI/Buttons/Button", Palette.PanelLight).RaycastTarget = true;
        var button = node.AddComponent<Button>();
        node.AddComponent<ButtonFeel>();
        button.Colors = MenuKit.ButtonColors;
        MenuKit.Icon(node, "Icon", "Close", Palette.Text, Ui.Center, Vector2.Zero, size * 0.6f);
        return button;
    }

    // ---- the rate prompt

    private static GameObject RateUsPanel(GameObject results)
    {
        var panel = Ui.Stretched(results, RateUsPanelName);
        Ui.Fill(panel, Palette.Ink.WithAlpha(0.7f)).RaycastTarget = true;

        var dialog = Ui.Node(panel, "Dialog", Ui.Center, Vector2.Zero, new Vector2(900, 560));
        MenuKit.Picture(dialog, "UI/Panels/Dialog", Palette.Panel);
        MenuKit.Frame(dialog, Palette.Border, 3);
        MenuKit.GrowIn(dialog, new Vector3(0.7f)).PlayAutomatically = true;
        MenuKit.Label(dialog, "Title", "ENJOYING CLOCKWORK OPS?", 54, Palette.Text, Ui.Top, new Vector2(0, -28), new Vector2(760, 90), bold: true);
        MenuKit.Label(dialog, "Message", "Tell us with a rating in the store. It takes a moment and helps a small team a lot.", 36,
            Palette.TextMuted, Ui.Top, new Vector2(0, -130), new Vector2(780, 110));
        var stars = Ui.Node(dialog, "Stars", Ui.Center, new Vector2(0, -20), new Vector2(700, 100));
        for (var i = 0; i < 5; i++)
            MenuKit.Icon(stars, "Star" + (i + 1).ToString(CultureInfo.InvariantCulture), "Star", Palette.Accent, Ui.Center,
                new Vector2((i - 2) * 120, 0), 96);

        var rate = MenuKit.Button(dialog, "RateUs", "RATE NOW", Ui.Bottom, new Vector2(0, 40), new Vector2(440, 104), Later, primary: true, 46);
        var cross = CloseButton(dialog, "Cross", MenuKit.TopRight, new Vector2(-16, -16), 80);
        MenuKit.Keys(panel, rate, cross);
        panel.SetActive(false);
        return panel;
    }
}

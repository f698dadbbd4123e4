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
using Clockwork.Game.Results.Layout;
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

    /// <summary>Buttons are laid out first and wired to the screen's handler at the end (<see cref="Build"/>).</summary>
    internal static readonly Action<Button> Later = _ => { };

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
        ResultsSheetLayout.Build(panel, screen);
        BonusPanelLayout.Build(panel);
        VerdictBannerLayout.Build(panel, "WinPanel", MissionCompleted.WonHeader, "VICTORY", Palette.Success, "Star");
        VerdictBannerLayout.Build(panel, "LosePanel", MissionCompleted.LostHeader, "DEFEAT", Palette.Danger, "Skull");
        screen.levelUp = LevelUpLayout.Build(panel);
        screen.rateUsPanel = RatePromptLayout.Build(panel);

        foreach (var button in panel.GetComponentsInChildren<Button>(includeInactive: true))
            button.OnClick += screen.OnButtonClick;
        if (missionManager != null) missionManager.missionCompleted = panel;
        return panel;
    }
}

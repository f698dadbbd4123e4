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

/// <summary>The level-up panel, drawn over the results.</summary>
internal static class LevelUpLayout
{
    /// <summary>
    /// Children: 0 the card, 1 the stars (played last), 2 the ranks (old-rank text 0 and new-rank text 1, each with
    /// its insignia as first child), 3 the title (played first), 4 the group with "ContinueLU" (hidden), 5 the line
    /// saying what the new rank brings.
    /// </summary>
    public static GameObject Build(GameObject results)
    {
        var panel = Ui.Stretched(results, ResultsPanelBuilder.LevelUpPanelName);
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

        var group = Ui.Node(panel, "ContinueGroup", Ui.Center, new Vector2(0, -335), new Vector2(900, 120));
        var next = MenuKit.Button(group, "ContinueLU", "CONTINUE", Ui.Center, Vector2.Zero, new Vector2(440, 104), ResultsPanelBuilder.Later, primary: true, 46);
        MenuKit.GrowIn(group, new Vector3(0.5f)).PlayAutomatically = true;
        group.SetActive(false);

        // child 5: what the rank brings (a weapon now, or the next one a rank grants)
        MenuKit.Label(panel, LevelUpSequence.NewsName, "", 40, Palette.Gold, Ui.Center, new Vector2(0, -250), new Vector2(900, 56), bold: true);

        MenuKit.Keys(panel, next, null);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A rank number under its insignia; it pops when the sequence reaches it.</summary>
    private static void RankText(GameObject ranks, string name, Vector2 position, Color color)
    {
        var text = MenuKit.Label(ranks, name, "0", 72, color, Ui.Center, position, new Vector2(300, 360), TextAnchor.LowerCenter, bold: true);
        var insignia = MenuKit.Picture(text.GameObject, "Insignia", ResultsPanelBuilder.RankInsigniaPrefix + "0", Palette.PanelLight, Ui.Top, Vector2.Zero,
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
}

/*
 * Builds the key binding page as a tree of UI nodes and wires its buttons to a ControlsPage
 * component that it adds to the same page object. Build makes that component first, because the
 * button handlers close over it and the helpers hand it the labels, conflict bar and capture
 * overlay they create. Nothing is kept here: once Build returns, the page component holds the
 * references and its methods answer the clicks. The conflict bar and the capture overlay start
 * inactive.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Menus.Settings;
using Clockwork.Game.Scenes;
using Clockwork.Kit.Controls.Bindings;
using static Clockwork.Game.Menus.Layout.MenuKit;

namespace Clockwork.Game.Menus.Layout;

/// <summary>The settings' "Controls" page: two columns of actions with their key and pad buttons, a reset, and the capture and swap overlays.</summary>
public static class ControlsLayout
{
    /// <summary>
    /// Two columns give 26 places and the fixed look row takes one, so at most 25 actions fit; one
    /// more would start a third column with no headings, beyond the list's right edge.
    /// </summary>
    public const int RowsPerColumn = 13;
    private const float RowStep = 50f;
    /// <summary>
    /// Two columns and the 20 gap between them make 760 + 20 + 760 = 1540, the width of the list in
    /// Build; change them together.
    /// </summary>
    private const float ColumnWidth = 760f;

    public static ControlsPage Build(GameObject page, SettingsMenu menu)
    {
        var controls = page.AddComponent<ControlsPage>();
        var list = Ui.Node(page, "Bindings", Ui.Top, new Vector2(0, 0), new Vector2(1540, 700));
        RectTransform.Of(list).Pivot = new Vector2(0.5f, 1);
        for (var column = 0; column < 2; column++)
        {
            // The same column offset as in RowNode; the 300 and 540 added below match the x of the
            // key and pad buttons inside a row, which keeps the headings over them.
            var x = column * (ColumnWidth + 20);
            Label(list, "KeyHeading" + column, "KEY / MOUSE", 24, Palette.TextMuted, TopLeft, new Vector2(x + 300, -4), new Vector2(220, 30), bold: true);
            Label(list, "PadHeading" + column, "GAMEPAD", 24, Palette.TextMuted, TopLeft, new Vector2(x + 540, -4), new Vector2(200, 30), bold: true);
        }

        var actions = ControlBindings.Actions;
        // The index alone sets a row's place, so the order of the actions is the order on screen,
        // and the look row takes the next free index.
        for (var i = 0; i < actions.Count; i++) AddRow(list, controls, actions[i], i);
        // the look is the mouse's and the right stick's: shown for completeness, not bound
        var look = RowNode(list, "Look", actions.Count);
        Label(look, "Caption", "LOOK", 28, Palette.Text, Left, new Vector2(0, 0), new Vector2(290, 46), TextAnchor.MiddleLeft, bold: true);
        Label(look, "Key", "MOUSE", 26, Palette.TextMuted, Left, new Vector2(300, 0), new Vector2(220, 46), bold: true);
        Label(look, "Pad", "R STICK", 26, Palette.TextMuted, Left, new Vector2(540, 0), new Vector2(200, 46), bold: true);

        Button(page, "ResetBindings", "RESET TO DEFAULTS", Ui.Bottom, new Vector2(-420, 30), new Vector2(520, 70), _ => controls.ResetToDefaults(), fontSize: 30);
        Label(page, "Note", "Click a key to change it; Esc cancels.", 26, Palette.TextMuted, Ui.Bottom, new Vector2(330, 30), new Vector2(820, 70), TextAnchor.MiddleLeft);

        BuildConflictBar(page, controls);
        BuildCaptureOverlay(page, controls);
        return controls;
    }

    /// <summary>
    /// Fills the first column downwards, then the second: index 15 gives column 1, row 2, so x =
    /// 780 and y = -40 - 100 = -140. The 40 leaves room for the headings.
    /// </summary>
    private static GameObject RowNode(GameObject list, string name, int index)
    {
        var column = index / RowsPerColumn;
        var row = index % RowsPerColumn;
        return Ui.Node(list, name, TopLeft, new Vector2(column * (ColumnWidth + 20), -40 - row * RowStep), new Vector2(ColumnWidth, 46));
    }

    private static void AddRow(GameObject list, ControlsPage controls, ControlAction action, int index)
    {
        var node = RowNode(list, action.ToString(), index);
        Label(node, "Caption", ControlsPage.Caption(action), 28, Palette.Text, Left, Vector2.Zero, new Vector2(290, 46), TextAnchor.MiddleLeft, bold: true);
        // Both buttons start with empty captions; their label texts go to the page in the Row
        // below.
        var key = Button(node, "Key", "", Left, new Vector2(300, 0), new Vector2(220, 46), _ => controls.BeginCapture(action, pad: false), fontSize: 26);
        var pad = Button(node, "Pad", "", Left, new Vector2(540, 0), new Vector2(200, 46), _ => controls.BeginCapture(action, pad: true), fontSize: 26);
        controls.AddRow(new ControlsPage.Row(action, LabelOf(key), LabelOf(pad)));
    }

    /// <summary>
    /// Needs a button with a child named "Label" that carries a Text.
    /// </summary>
    private static Text LabelOf(Engine.UI.Button button) => button.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;

    private static void BuildConflictBar(GameObject page, ControlsPage controls)
    {
        var bar = Ui.Node(page, "Conflict", Ui.Bottom, new Vector2(0, 120), new Vector2(1500, 90));
        Ui.Fill(bar, Palette.PanelDark).RaycastTarget = true;
        Frame(bar, Palette.Accent, 3);
        controls.conflictText = Label(bar, "Message", "", 30, Palette.Text, Left, new Vector2(30, 0), new Vector2(960, 80), TextAnchor.MiddleLeft, bold: true);
        Button(bar, "Swap", "SWAP", Right, new Vector2(-250, 0), new Vector2(220, 70), _ => controls.Swap(), primary: true, fontSize: 32);
        var cancel = Button(bar, "KeepBinding", "CANCEL", Right, new Vector2(-16, 0), new Vector2(220, 70), _ => controls.CancelConflict(), fontSize: 32);
        Keys(bar, null, cancel);
        controls.conflictBar = bar;
        bar.SetActive(false);
    }

    private static void BuildCaptureOverlay(GameObject page, ControlsPage controls)
    {
        var overlay = Ui.Stretched(page, "Capture");
        Ui.Fill(overlay, Palette.Ink.WithAlpha(0.88f)).RaycastTarget = true;
        controls.captureText = Label(overlay, "Message", "", 44, Palette.Text, Ui.Center, new Vector2(0, 20), new Vector2(1400, 200), bold: true);
        // Escape reaches this button first while the overlay is up; it has nothing to click, as every mouse
        // button pressed on the overlay is a binding
        var cancel = Ui.Node(overlay, "CancelCapture", Ui.Bottom, Vector2.Zero, Vector2.Zero).AddComponent<Engine.UI.Button>();
        cancel.OnClick += _ => controls.OnCaptureEscape();
        // DialogKeys is given a button, not a callback, so Escape gets to OnCaptureEscape through
        // this button's OnClick.
        var keys = overlay.AddComponent<DialogKeys>();
        keys.CancelButton = cancel;
        controls.captureOverlay = overlay;
        overlay.SetActive(false);
    }
}

/*
 * Builds the settings window in code and returns the SettingsMenu that runs it. Build puts the
 * menu component on the panel first, because the rows need its handlers, then makes three tabbed
 * pages and fills them row by row. A row reaches the profile in one of two ways: through a field
 * and handler of the menu (music, sound, sensitivity, auto-fire, graphics), or through a ChoiceRow
 * or SettingSlider that works on a profile key by itself. The helpers nest: Choices uses OptionRow
 * and Option, KeySlider uses SliderRow, and both kinds of row start from Row.
 */
using System.Globalization;
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Services;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Data;
using Clockwork.Game.Feel;
using Clockwork.Game.Menus.Settings;
using Clockwork.Game.Scenes;
using static Clockwork.Game.Menus.Layout.MenuKit;

namespace Clockwork.Game.Menus.Layout;

/// <summary>
/// The settings window (the panel's child 0) with three pages behind tabs: "Game" (volumes, look, auto-fire,
/// captions, markers), "Display" (quality, window, frame rate, field of view, adaptive resolution) and "Controls" (the bindings).
/// </summary>
public static class SettingsLayout
{
    /// <summary>
    /// Equal to RowStep, so neighbouring rows touch; the choice buttons are made 4 units lower than
    /// this, which leaves a thin gap between them.
    /// </summary>
    public const float RowHeight = 80f;
    public const float FirstRowY = -40f;
    public const float RowStep = 80f;
    /// <summary>Rows on the "Game" page, the difficulty last.</summary>
    public const int GameRows = 9;

    /// <summary>
    /// The panel must not have a SettingsMenu yet, since one is added here. No stored setting is
    /// read while building, except through the delegates that the rows are given for later.
    /// </summary>
    public static SettingsMenu Build(MenuPanels panels)
    {
        var panel = panels.Settings;
        var menu = panel.AddComponent<SettingsMenu>();
        var window = Ui.Node(panel, "Window", Ui.Center, Vector2.Zero, new Vector2(1640, 1000));
        Picture(window, "UI/Panels/PanelHeader", Palette.Panel);
        GrowIn(window, new Vector3(0.9f, 0.9f, 1), 0.25f);
        Label(window, "Title", "SETTINGS", 52, Palette.Text, Ui.Top, new Vector2(0, -10), new Vector2(800, 90), bold: true);
        var cross = IconButton(window, "Cross", "Close", TopRight, new Vector2(-24, -20), 80, menu.OnButtonClick);

        // Has to exist before the pages, as Page registers its tab, page and plate with it. The
        // index passed to Page sets the tab's place along the top, and the calls run in the same
        // order.
        var tabs = window.AddComponent<SettingsTabs>();
        var game = Page(window, tabs, "Game", "GAME", 0);
        var display = Page(window, tabs, "Display", "DISPLAY", 1);
        var controls = Page(window, tabs, "Controls", "CONTROLS", 2);

        // Row numbers are positions on the page, so two rows with the same number would lie on top
        // of each other.
        menu.music = SliderRow(game, "Music", "MUSIC", 0, 1, 0, menu.OnMusic, Percent);
        menu.sound = SliderRow(game, "Sound", "SOUND", 0, 1, 1, menu.OnSound, Percent);
        menu.sensitivity = SliderRow(game, "Sensitivity", "SENSITIVITY", 0.2f, 2, 2, menu.OnSensitivty, Factor);
        // Takes its range from the key instead of from literals, and has no field on the menu.
        KeySlider(game, "ScopeSensitivity", "SCOPE SENSITIVITY", ProfileKeys.ScopeSensitivity, 3, Factor);
        // Auto-fire has no ChoiceRow: the menu gets the group node and the clicks, and each button
        // is named after the profile value it stands for.
        menu.autoFire = OptionRow(game, "AutoFire", "AUTO FIRE", 4);
        Option(menu.autoFire, ProfileValues.On, "ON", 0, 290, menu.OnButtonClick);
        Option(menu.autoFire, ProfileValues.Off, "OFF", 1, 290, menu.OnButtonClick);
        // every on/off row reads ON then OFF, as auto-fire's buttons stand
        Choices(game, "InvertY", "INVERT LOOK", 5, ProfileKeys.InvertY, [(ProfileValues.On, "ON"), (ProfileValues.Off, "OFF")]);
        Choices(game, "Subtitles", "SUBTITLES", 6, ProfileKeys.Subtitles, [(ProfileValues.On, "ON"), (ProfileValues.Off, "OFF")]);
        Choices(game, "MarkerStyle", "MARKERS", 7, ProfileKeys.MarkerStyle,
            [(ProfileValues.MarkersStandard, "STANDARD"), (ProfileValues.MarkersHighContrast, "HIGH CONTRAST")], width: 400);
        // Row 8 is the ninth row, which GameRows counts; adding or removing a row here means
        // changing that constant too.
        Choices(game, "Difficulty", "DIFFICULTY", 8, ProfileKeys.Difficulty,
            [(ProfileValues.Recruit, "RECRUIT"), (ProfileValues.Regular, "REGULAR"), (ProfileValues.Veteran, "VETERAN")], width: 290);

        menu.graphicsQuality = OptionRow(display, "GraphicsQuality", "GRAPHICS", 0);
        // Matched by index with GraphicsQualities, so the order must agree; a fifth quality
        // without a fifth label would throw in the loop below.
        string[] labels = ["LOW", "MEDIUM", "HIGH", "ULTRA"];
        for (var i = 0; i < ProfileValues.GraphicsQualities.Count; i++)
            Option(menu.graphicsQuality, ProfileValues.GraphicsQualities[i], labels[i], i, 220, menu.OnButtonClick);
        Choices(display, "DisplayMode", "DISPLAY", 1, ProfileKeys.DisplayMode,
            [(ProfileValues.Windowed, "WINDOWED"), (ProfileValues.Fullscreen, "FULL SCREEN")], width: 330);
        // A cap of 0 becomes the value "0" with the label "NONE"; any other cap, say 60, is both
        // value and label "60".
        var caps = ProfileKeys.FrameCap.Choices.Select(c => (Decimal(c), c == 0 ? "NONE" : Decimal(c))).ToList();
        // The key is null because this setting is stored as an int while a ChoiceRow deals in
        // strings. Read and Write are therefore set by hand, and int.Parse turns back exactly what
        // Decimal wrote, both in the invariant culture.
        var frameCap = Choices(display, "FrameCap", "FRAME CAP", 2, null, caps, width: 170);
        frameCap.Read = p => Decimal(ProfileKeys.FrameCap.Get(p));
        frameCap.Write = (p, v) => ProfileKeys.FrameCap.Set(p, int.Parse(v, CultureInfo.InvariantCulture));
        Choices(display, "VSync", "VSYNC", 3, ProfileKeys.VSync, [(ProfileValues.On, "ON"), (ProfileValues.Off, "OFF")]);
        // Rounding affects the text alone: 74.6 reads 75° while the slider keeps 74.6.
        KeySlider(display, "FieldOfView", "FIELD OF VIEW", ProfileKeys.FieldOfView, 4, v => Decimal((int)MathF.Round(v)) + "\u00B0");
        Choices(display, "AdaptiveResolution", "RESOLUTION", 5, ProfileKeys.AdaptiveResolution,
            [(ProfileValues.On, "ADAPTIVE"), (ProfileValues.Off, "FULL")], width: 330);

        ControlsLayout.Build(controls, menu);

        menu.mainMenu = panels.Main;
        // No button answers Enter here; Escape presses the cross.
        Keys(panel, null, cross);
        return menu;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Rounds before the cast, so 0.346 reads 35%; the cast alone would cut it to 34%.
    /// </summary>
    private static string Percent(float value) => Decimal((int)MathF.Round(value * 100)) + "%";
    /// <summary>
    /// Two decimals at all times, so 1.5 reads 1.50×.
    /// </summary>
    private static string Factor(float value) => value.ToString("0.00", CultureInfo.InvariantCulture) + "\u00D7";

    /// <summary>A tab button along the top and its page below (hidden until its tab is pressed).</summary>
    private static GameObject Page(GameObject window, SettingsTabs tabs, string name, string label, int index)
    {
        // Tabs stand 290 apart and are 270 wide, at x 60, 350 and 640. The click handler is empty
        // because switching pages is left to SettingsTabs.
        var tab = Button(window, name + "Tab", label, TopLeft, new Vector2(60 + index * 290, -104), new Vector2(270, 76), _ => { }, fontSize: 34);
        // Relies on Button putting its Image on the button's own object.
        var plate = tab.GameObject.GetComponent<Image>()!;
        var page = Ui.Node(window, name, Ui.Top, new Vector2(0, -190), new Vector2(1560, 800));
        // With the pivot on its top edge the page hangs down from -190 to -990, just inside the
        // window's height of 1000.
        RectTransform.Of(page).Pivot = new Vector2(0.5f, 1);
        tabs.Add(tab, page, plate);
        return page;
    }

    /// <summary>
    /// Y falls as the row number grows: row 0 is at -40, row 3 at -280 and row 8 at -680.
    /// </summary>
    private static Vector2 RowPosition(int row) => new(0, FirstRowY - row * RowStep);

    private static GameObject Row(GameObject page, string name, string caption, int row)
    {
        // The suffix keeps the row's name apart from the control inside it, which carries the
        // plain name.
        var node = Ui.Node(page, name + "Row", Ui.Top, RowPosition(row), new Vector2(1440, RowHeight));
        Label(node, "Caption", caption, 34, Palette.TextMuted, Left, Vector2.Zero, new Vector2(420, RowHeight), TextAnchor.MiddleLeft, bold: true);
        return node;
    }

    /// <summary>A caption and the group of choice buttons (returned) to its right.</summary>
    private static GameObject OptionRow(GameObject page, string name, string caption, int row)
    {
        var node = Row(page, name, caption, row);
        // Starts 20 units after the 420 wide caption and runs to the row's full width of 1440.
        // Buttons must fit in these 1000 units: three of 290 with gaps of 16 take 902.
        return Ui.Node(node, name, Left, new Vector2(440, 0), new Vector2(1000, RowHeight));
    }

    /// <summary>
    /// Builds the buttons from left to right in the order of the options and registers them with a
    /// ChoiceRow. With a null key, Read and Write stay unset and the caller has to supply them.
    /// </summary>
    private static ChoiceRow Choices(GameObject page, string name, string caption, int row, ChoiceKey? key,
        IReadOnlyList<(string Value, string Label)> options, float width = 290)
    {
        var group = OptionRow(page, name, caption, row);
        var choice = group.AddComponent<ChoiceRow>();
        if (key != null)
        {
            choice.Read = key.Get;
            choice.Write = key.Set;
        }
        for (var i = 0; i < options.Count; i++)
        {
            var (value, label) = options[i];
            // No click handler is passed, as the ChoiceRow receives the button itself along with
            // its check mark.
            var (button, check) = Option(group, value, label, i, width, null);
            choice.AddOption(value, button, check);
        }
        return choice;
    }

    private static void KeySlider(GameObject page, string name, string caption, RangeKey key, int row, Func<float, string> format)
    {
        // The null handler leaves the slider without a listener from here; SettingSlider gets both
        // slider and key and links the two.
        var slider = SliderRow(page, name, caption, key.Minimum, key.Maximum, row, null, format);
        var binding = slider.GameObject.AddComponent<SettingSlider>();
        binding.Slider = slider;
        binding.Key = key;
    }

    /// <summary>A caption, a slider (drag, wheel, arrow keys) wired to its handler, and its value as the player reads it.</summary>
    private static Slider SliderRow(GameObject page, string name, string caption, float min, float max, int row,
        Action<Slider>? onChanged, Func<float, string> format)
    {
        var node = Row(page, name, caption, row);
        var bar = Ui.Node(node, name, Left, new Vector2(440, 0), new Vector2(760, 36));
        var track = Picture(bar, "UI/Panels/BarFrame", Palette.PanelDark);
        // Lets the pointer hit the whole bar and not just the knob.
        track.RaycastTarget = true;
        var fillArea = Ui.Stretched(bar, "FillArea", 4);
        var fill = Ui.Stretched(fillArea, "Fill");
        Picture(fill, "UI/Panels/BarFill", Palette.Accent);
        var handleArea = Ui.Stretched(bar, "HandleArea");
        var handle = handleArea.CreateChild("Handle");
        RectTransform.Of(handle).SizeDelta = new Vector2(40, 36);
        var knob = Ui.Fill(handle, Palette.Text);
        knob.RaycastTarget = true;
        Frame(handle, Palette.AccentDark, 3);

        var slider = bar.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = RectTransform.Of(fill);
        slider.HandleRect = RectTransform.Of(handle);
        slider.TargetGraphic = knob;
        slider.Colors = ButtonColors;
        // Starts at 1 or the nearest end of the range: 0.2 to 2 gives 1, while a range of 60 to
        // 100 would give 60. Clamp throws if min is above max.
        slider.Value = Math.Clamp(1, min, max);
        // Subscribed after the starting value is set, so that assignment does not reach the
        // handler and pass for a player's change.
        if (onChanged != null) slider.OnValueChanged += onChanged;
        var readout = Label(node, "Value", "", 34, Palette.Text, Right, Vector2.Zero, new Vector2(200, RowHeight), TextAnchor.MiddleRight, bold: true);
        node.AddComponent<SliderReadout>().Bind(slider, readout, format);
        return slider;
    }

    /// <summary>A choice button: its check mark as child 0 (shown for the chosen one), its label as child 1.</summary>
    /// <summary>An option button with its check mark (the button's first child), shown when the option is the one chosen.</summary>
    private static (Button Button, GameObject Check) Option(GameObject group, string name, string label, int index, float width, Action<Button>? onClick)
    {
        // With a width of 290, the buttons start at x 0, 306 and 612.
        var node = Ui.Node(group, name, Left, new Vector2(index * (width + 16), 0), new Vector2(width, RowHeight - 4));
        var plate = Picture(node, "UI/Buttons/Button", Palette.PanelLight);
        plate.RaycastTarget = true;
        var button = node.AddComponent<Button>();
        node.AddComponent<ButtonFeel>();
        button.Colors = ButtonColors;
        if (onClick != null) button.OnClick += onClick;
        // Must be made before the label, or it would no longer be the first child. It ends at x
        // 64, and the label starts at 74.
        var check = Ui.Node(node, "Check", Left, new Vector2(14, 0), new Vector2(50, 50));
        Ui.Fill(check, Palette.Ink);
        var tick = Picture(Ui.Stretched(check, "Tick", 4), "UI/Icons/Check", Palette.Success);
        tick.PreserveAspect = true;
        check.SetActive(false);
        Label(node, "Label", label, 30, Palette.Text, Left, new Vector2(74, 0), new Vector2(width - 84, RowHeight - 8), TextAnchor.MiddleLeft, bold: true);
        return (button, check);
    }
}

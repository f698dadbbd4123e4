using System.Globalization;
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Data;
using Clockwork.Game.Feel;
using Clockwork.Game.Scenes;
using static Clockwork.Game.Menus.Layout.MenuKit;

namespace Clockwork.Game.Menus.Layout;

/// <summary>The settings window (the panel's child 0): three sliders, auto-fire on and off, four quality levels, the close cross.</summary>
public static class SettingsLayout
{
    public static SettingsMenu Build(MenuPanels panels)
    {
        var panel = panels.Settings;
        var menu = panel.AddComponent<SettingsMenu>();
        var window = Ui.Node(panel, "Window", Ui.Center, Vector2.Zero, new Vector2(1500, 900));
        Picture(window, "UI/Panels/PanelHeader", Palette.Panel);
        GrowIn(window, new Vector3(0.9f, 0.9f, 1), 0.25f);
        Label(window, "Title", "SETTINGS", 56, Palette.Text, Ui.Top, new Vector2(0, -14), new Vector2(800, 100), bold: true);
        var cross = IconButton(window, "Cross", "Close", TopRight, new Vector2(-28, -24), 88, menu.OnButtonClick);

        menu.music = SliderRow(window, "Music", "MUSIC", 0, 1, new Vector2(0, -190), menu.OnMusic);
        menu.sound = SliderRow(window, "Sound", "SOUND", 0, 1, new Vector2(0, -310), menu.OnSound);
        menu.sensitivity = SliderRow(window, "Sensitivity", "SENSITIVITY", 0.2f, 2, new Vector2(0, -430), menu.OnSensitivty);

        Label(window, "AutoFireCaption", "AUTO FIRE", 40, Palette.TextMuted, TopLeft, new Vector2(90, -540), new Vector2(400, 100), TextAnchor.MiddleLeft, bold: true);
        menu.autoFire = Ui.Node(window, "AutoFire", TopLeft, new Vector2(500, -540), new Vector2(620, 100));
        Option(menu.autoFire, ProfileValues.On, "ON", new Vector2(0, 0), 290, menu.OnButtonClick);
        Option(menu.autoFire, ProfileValues.Off, "OFF", new Vector2(320, 0), 290, menu.OnButtonClick);

        Label(window, "QualityCaption", "GRAPHICS", 40, Palette.TextMuted, TopLeft, new Vector2(90, -680), new Vector2(400, 100), TextAnchor.MiddleLeft, bold: true);
        menu.graphicsQuality = Ui.Node(window, "GraphicsQuality", TopLeft, new Vector2(500, -680), new Vector2(940, 100));
        string[] labels = ["LOW", "MEDIUM", "HIGH", "ULTRA"];
        for (var i = 0; i < ProfileValues.GraphicsQualities.Count; i++)
            Option(menu.graphicsQuality, ProfileValues.GraphicsQualities[i], labels[i], new Vector2(i * 236, 0), 220, menu.OnButtonClick);

        menu.mainMenu = panels.Main;
        Keys(panel, null, cross);
        return menu;
    }

    /// <summary>A caption, a slider (drag, wheel, arrow keys) wired to its handler, and the value in per cent of its range.</summary>
    private static Slider SliderRow(GameObject window, string name, string caption, float min, float max, Vector2 position, Action<Slider> onChanged)
    {
        var row = Ui.Node(window, name + "Row", Ui.Top, position, new Vector2(1320, 100));
        Label(row, "Caption", caption, 40, Palette.TextMuted, Left, Vector2.Zero, new Vector2(400, 100), TextAnchor.MiddleLeft, bold: true);
        var node = Ui.Node(row, name, Left, new Vector2(410, 0), new Vector2(720, 36));
        var track = Picture(node, "UI/Panels/BarFrame", Palette.PanelDark);
        track.RaycastTarget = true;
        var fillArea = Ui.Stretched(node, "FillArea", 4);
        var fill = Ui.Stretched(fillArea, "Fill");
        Picture(fill, "UI/Panels/BarFill", Palette.Accent);
        var handleArea = Ui.Stretched(node, "HandleArea");
        var handle = handleArea.CreateChild("Handle");
        RectTransform.Of(handle).SizeDelta = new Vector2(40, 36);
        var knob = Ui.Fill(handle, Palette.Text);
        knob.RaycastTarget = true;
        Frame(handle, Palette.AccentDark, 3);

        var slider = node.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = RectTransform.Of(fill);
        slider.HandleRect = RectTransform.Of(handle);
        slider.TargetGraphic = knob;
        slider.Colors = ButtonColors;
        slider.Value = 1;
        slider.OnValueChanged += onChanged;
        var readout = Label(row, "Value", "", 38, Palette.Text, Right, Vector2.Zero, new Vector2(150, 100), TextAnchor.MiddleRight, bold: true);
        row.AddComponent<SliderReadout>().Bind(slider, readout);
        return slider;
    }

    /// <summary>A choice button: its check mark as child 0 (shown for the chosen one), its label as child 1.</summary>
    private static void Option(GameObject group, string name, string label, Vector2 position, float width, Action<Button> onClick)
    {
        var node = Ui.Node(group, name, Left, position, new Vector2(width, 96));
        var plate = Picture(node, "UI/Buttons/Button", Palette.PanelLight);
        plate.RaycastTarget = true;
        var button = node.AddComponent<Button>();
        node.AddComponent<ButtonFeel>();
        button.Colors = ButtonColors;
        button.OnClick += onClick;
        var check = Ui.Node(node, "Check", Left, new Vector2(18, 0), new Vector2(60, 60));
        Ui.Fill(check, Palette.Ink);
        var tick = Picture(Ui.Stretched(check, "Tick", 4), "UI/Icons/Check", Palette.Success);
        tick.PreserveAspect = true;
        check.SetActive(false);
        Label(node, "Label", label, 36, Palette.Text, Left, new Vector2(86, 0), new Vector2(width - 100, 90), TextAnchor.MiddleLeft, bold: true);
    }
}

/// <summary>Shows a slider's value in per cent, 1 as "100%".</summary>
public sealed class SliderReadout : Behaviour
{
    private Slider? _slider;
    private Text? _text;

    public void Bind(Slider slider, Text text)
    {
        _slider = slider;
        _text = text;
    }

    protected override void LateUpdate()
    {
        if (_slider == null || _text == null) return;
        var percent = ((int)MathF.Round(_slider.Value * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        if (_text.Value != percent) _text.Value = percent;
    }
}

/*
 * Keeps a text in step with a slider by polling: Bind supplies the slider, the text and the
 * formatter, and LateUpdate compares and writes, with no listener on the slider.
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

/// <summary>Shows a slider's value as the player reads it: a share in per cent, a factor, an angle.</summary>
public sealed class SliderReadout : Behaviour
{
    private Slider? slider;
    private Text? text;
    private Func<float, string> format = v => v.ToString(CultureInfo.InvariantCulture);

    public void Bind(Slider slider, Text text, Func<float, string> format)
    {
        this.slider = slider;
        this.text = text;
        this.format = format;
    }

    protected override void LateUpdate()
    {
        // Until Bind has run there is nothing to show.
        if (slider == null || text == null) return;
        var shown = format(slider.Value);
        // Writes on a difference alone, leaving an unchanged text untouched.
        if (text.Value != shown) text.Value = shown;
    }
}

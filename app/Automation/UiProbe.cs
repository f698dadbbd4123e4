using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.App.Automation;

/// <summary>What a script reads off UI elements.</summary>
internal static class UiProbe
{
    /// <summary>
    /// The text an element shows: a text field's text, its own text component, else the first text below it
    /// (a button's label).
    /// Null when there is none.
    /// </summary>
    public static string? TextOf(GameObject obj)
    {
        // a text field reads as what was typed into it, not as its placeholder
        if (obj.GetComponent<InputField>() is { } field) return field.Text;
        return (obj.GetComponent<Text>() ?? obj.GetComponentInChildren<Text>(includeInactive: true))?.Value;
    }

    /// <summary>
    /// How opaque the element is drawn, 0 to 1: the alpha of the canvas groups on it and above it, times its
    /// own graphic's alpha when it has one (a switched-off graphic counts as 0). An element with no graphic
    /// of its own (a panel that only holds others) has its groups' alpha.
    /// </summary>
    public static float EffectiveAlpha(GameObject obj)
    {
        var groups = CanvasGroup.EffectiveAlpha(obj);
        float? own = null;
        foreach (var graphic in obj.GetComponents<Graphic>())
            own = Math.Max(own ?? 0, graphic.Enabled ? graphic.Alpha : 0);
        return groups * (own ?? 1);
    }

    /// <summary>The text with its rich-text tags taken out, as the player reads it.</summary>
    public static string PlainText(string text) => RichText.StripTags(text);

    /// <summary>Writes the state of the controls on the object (button, text input) into its dump node.</summary>
    public static void WriteControls(System.Text.Json.Utf8JsonWriter json, GameObject obj)
    {
        if (obj.GetComponent<Button>() is { } button)
        {
            json.WriteStartObject("button");
            // its own flag, and whether a click would reach it now (active, enabled, not blocked by a group)
            json.WriteBoolean("interactable", button.Interactable);
            json.WriteBoolean("clickable", button.IsInteractable());
            json.WriteEndObject();
        }
        if (obj.GetComponent<InputField>() is { } field)
        {
            json.WriteStartObject("input");
            json.WriteString("text", field.Text);
            json.WriteBoolean("interactable", field.Interactable);
            json.WriteBoolean("focused", field.IsFocused);
            json.WriteEndObject();
        }
        if (obj.GetComponent<Slider>() is { } slider)
        {
            json.WriteStartObject("slider");
            json.WriteNumber("value", slider.Value);
            json.WriteNumber("min", slider.MinValue);
            json.WriteNumber("max", slider.MaxValue);
            json.WriteBoolean("interactable", slider.Interactable);
            json.WriteEndObject();
        }
    }
}

using System.Text;
using System.Text.Json;
using Clockwork.Engine.Core;
using Clockwork.Engine.Services;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;

namespace Clockwork.App.Automation;

/// <summary>The JSON written by dump-ui and dump-prefs.</summary>
public static class ScriptDumps
{
    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    /// <summary>
    /// Every canvas and everything under it, inactive objects included: name, own and hierarchy active state,
    /// effective alpha and whether the element shows, screen rect in pixels (y down), text, and button state.
    /// </summary>
    public static string UiTree(World world) => Json(json =>
    {
        json.WriteStartObject();
        json.WriteStartObject("screen");
        json.WriteNumber("width", world.Screen.Width);
        json.WriteNumber("height", world.Screen.Height);
        json.WriteEndObject();
        json.WriteStartArray("canvases");
        foreach (var root in world.Roots)
            foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: true))
                if (canvas.GameObject.Parent?.GetComponentInParent<Canvas>() == null) WriteNode(json, canvas.GameObject);
        json.WriteEndArray();
        json.WriteEndObject();
    });

    /// <summary>An indented JSON text written by <paramref name="write"/>.</summary>
    internal static string Json(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, Indented)) write(json);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteNode(Utf8JsonWriter json, GameObject obj)
    {
        json.WriteStartObject();
        json.WriteString("name", obj.Name);
        json.WriteString("path", obj.Transform.Path);
        json.WriteBoolean("active", obj.ActiveSelf);
        json.WriteBoolean("activeInHierarchy", obj.ActiveInHierarchy);
        var alpha = UiProbe.EffectiveAlpha(obj);
        json.WriteNumber("alpha", Math.Round(alpha, 3));
        json.WriteBoolean("visible", obj.ActiveInHierarchy && alpha > 0);
        if (obj.GetComponent<RectTransform>() is { } rt)
        {
            var r = rt.GetScreenRect();
            json.WriteStartObject("rect");
            json.WriteNumber("x", Round(r.X));
            json.WriteNumber("y", Round(r.Y));
            json.WriteNumber("width", Round(r.Width));
            json.WriteNumber("height", Round(r.Height));
            json.WriteEndObject();
        }
        if (obj.GetComponent<Text>() is { } text) json.WriteString("text", text.Value);
        UiProbe.WriteControls(json, obj);
        if (obj.ChildCount > 0)
        {
            json.WriteStartArray("children");
            foreach (var child in obj.Transform.Children) WriteNode(json, child.GameObject);
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }

    private static double Round(float value) => Math.Round(value, 2);

    /// <summary>
    /// Every profile key the game knows, read with its default (and whether it is stored), then any other
    /// stored key: {"keys": {"Gold": {"type": "int", "value": 0, "stored": false}, ...}}.
    /// </summary>
    public static string Prefs(IPreferenceStore store)
    {
        var stored = store.Snapshot();
        return Json(json =>
        {
            json.WriteStartObject();
            json.WriteStartObject("keys");
            foreach (var key in ProfileKeys.All)
                WriteValue(json, key.Name, key.ReadValue(store), stored.ContainsKey(key.Name));
            foreach (var (name, value) in stored.OrderBy(e => e.Key, StringComparer.Ordinal))
                if (ProfileKeys.Find(name) == null) WriteValue(json, name, value, true);
            json.WriteEndObject();
            json.WriteEndObject();
        });
    }

    private static void WriteValue(Utf8JsonWriter json, string name, PrefValue value, bool isStored)
    {
        json.WriteStartObject(name);
        json.WriteString("type", TypeName(value.Kind));
        switch (value.Kind)
        {
            case PrefKind.Int: json.WriteNumber("value", value.Int); break;
            // JSON has no NaN or infinity: those are written as text
            case PrefKind.Float when float.IsFinite(value.Float): json.WriteNumber("value", value.Float); break;
            default: json.WriteString("value", value.ToString()); break;
        }
        json.WriteBoolean("stored", isStored);
        json.WriteEndObject();
    }

    public static string TypeName(PrefKind kind) => kind switch
    {
        PrefKind.Int => "int",
        PrefKind.Float => "float",
        _ => "string",
    };
}

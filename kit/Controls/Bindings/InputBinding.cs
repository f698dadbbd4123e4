/*
 * Holds one keyboard or mouse input as a value, so two bindings of the same input compare equal,
 * which is how ControlBindings finds the action that already holds one. Values are built by Of or
 * TryParse; ToString writes the word that TryParse reads back, while Label and KeyLabel make text
 * for the screen only. IsDown and WasPressed ask the given InputState about whichever input is
 * set.
 */
using Clockwork.Engine.Input;

namespace Clockwork.Kit.Controls.Bindings;

/// <summary>A keyboard key or a mouse button, written as a word ("R", "Space", "1", "MouseLeft").</summary>
public readonly record struct InputBinding
{
    /// <summary>
    /// Key.None whenever Mouse is set, so code that reads the key alone misses mouse bindings.
    /// </summary>
    public Key Key { get; }
    public MouseButton? Mouse { get; }

    private InputBinding(Key key, MouseButton? mouse)
    {
        Key = key;
        Mouse = mouse;
    }

    public static InputBinding Of(Key key) => new(key, null);
    public static InputBinding Of(MouseButton mouse) => new(Key.None, mouse);

    /// <summary>
    /// A mouse button, when set, decides alone; with neither input set the answer is false and the
    /// input state is not asked.
    /// </summary>
    public bool IsDown(InputState input) => Mouse is { } m ? input.IsDown(m) : Key != Key.None && input.IsDown(Key);
    public bool WasPressed(InputState input) => Mouse is { } m ? input.WasPressed(m) : Key != Key.None && input.WasPressed(Key);

    /// <summary>The word the profile keeps.</summary>
    public override string ToString() => Mouse switch
    {
        MouseButton.Left => "MouseLeft",
        MouseButton.Right => "MouseRight",
        MouseButton.Middle => "MouseMiddle",
        _ => Key is >= Key.D0 and <= Key.D9 ? ((char)('0' + (Key - Key.D0))).ToString() : Key.ToString(),
    };

    /// <summary>What the player reads on screen ("R", "SPACE", "LMB").</summary>
    public string Label => Mouse switch
    {
        MouseButton.Left => "LMB",
        MouseButton.Right => "RMB",
        MouseButton.Middle => "MMB",
        _ => KeyLabel(Key),
    };

    /// <summary>The binding a stored word names; false for a word that names none (Key.None and "None" included).</summary>
    public static bool TryParse(string? word, out InputBinding binding)
    {
        // A refused word leaves the default value here, so go by the return value.
        binding = default;
        if (string.IsNullOrEmpty(word)) return false;
        switch (word)
        {
            case "MouseLeft": binding = Of(MouseButton.Left); return true;
            case "MouseRight": binding = Of(MouseButton.Right); return true;
            case "MouseMiddle": binding = Of(MouseButton.Middle); return true;
        }
        if (word.Length == 1 && word[0] is >= '0' and <= '9')
        {
            // Counts up from D0, the reverse of ToString: "7" gives D0 + 7, which is written as
            // "7" again.
            binding = Of(Key.D0 + (word[0] - '0'));
            return true;
        }
        // only letters: Enum.TryParse would also take "3" or "-1" as numbers
        if (!word.All(char.IsAsciiLetterOrDigit) || !char.IsAsciiLetter(word[0])) return false;
        // Case matters: "Space" names a key, "space" does not.
        if (!Enum.TryParse<Key>(word, ignoreCase: false, out var key) || key == Key.None || !Enum.IsDefined(key)) return false;
        if (key is >= Key.D0 and <= Key.D9) return false; // digits are written as "0".."9"
        binding = Of(key);
        return true;
    }

    /// <summary>
    /// Keys without an entry show their enum name in capitals. Labels cannot be read back as keys:
    /// Minus and None both show "-".
    /// </summary>
    public static string KeyLabel(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.LeftShift => "SHIFT",
        Key.RightShift => "R SHIFT",
        Key.LeftControl => "CTRL",
        Key.RightControl => "R CTRL",
        Key.LeftAlt => "ALT",
        Key.RightAlt => "R ALT",
        Key.Escape => "ESC",
        Key.Backspace => "BKSP",
        Key.PageUp => "PG UP",
        Key.PageDown => "PG DN",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Grave => "`",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.None => "-",
        _ => key.ToString().ToUpperInvariant(),
    };
}

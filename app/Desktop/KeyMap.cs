/*
 * Builds one table that pairs each game key with the window library codes that trigger it, and
 * reads it in both directions. InputFeeder walks the entries every frame and treats a key as down
 * when one of its codes is down; ToKey searches the same table backwards for codes taken from the
 * key queue.
 */
using Clockwork.Engine.Input;
using Raylib_cs;

namespace Clockwork.App.Desktop;

/// <summary>The window library's key codes (GLFW's) for each key the game knows; keypad Enter counts as Enter.</summary>
public static class KeyMap
{
    public static readonly IReadOnlyList<(Key Key, KeyboardKey[] Codes)> Entries = Build();

    private static List<(Key, KeyboardKey[])> Build()
    {
        var list = new List<(Key, KeyboardKey[])>();
        void Add(Key key, params int[] codes) => list.Add((key, codes.Select(c => (KeyboardKey)c).ToArray()));

        // Needs the letters to be consecutive in Key, as their codes are: i = 2 pairs Key.A + 2
        // with 67, 'C'.
        for (var i = 0; i < 26; i++) Add(Key.A + i, 'A' + i);
        // For i = 7 the codes are 55 and 327.
        for (var i = 0; i < 10; i++) Add(Key.D0 + i, '0' + i, 320 + i); // the keypad's digits too
        for (var i = 0; i < 12; i++) Add(Key.F1 + i, 290 + i);
        Add(Key.Escape, 256);
        Add(Key.Enter, 257, 335);
        Add(Key.Tab, 258);
        Add(Key.Backspace, 259);
        Add(Key.Insert, 260);
        Add(Key.Delete, 261);
        Add(Key.Right, 262);
        Add(Key.Left, 263);
        Add(Key.Down, 264);
        Add(Key.Up, 265);
        Add(Key.PageUp, 266);
        Add(Key.PageDown, 267);
        Add(Key.Home, 268);
        Add(Key.End, 269);
        Add(Key.Space, 32);
        Add(Key.LeftShift, 340);
        Add(Key.LeftControl, 341);
        Add(Key.LeftAlt, 342);
        Add(Key.RightShift, 344);
        Add(Key.RightControl, 345);
        Add(Key.RightAlt, 346);
        Add(Key.Apostrophe, 39);
        Add(Key.Comma, 44);
        // The second code here and in the entries below is the keypad's key for the same
        // character.
        Add(Key.Minus, 45, 333);
        Add(Key.Period, 46, 330);
        Add(Key.Slash, 47, 331);
        Add(Key.Semicolon, 59);
        Add(Key.Equal, 61, 336);
        Add(Key.LeftBracket, 91);
        Add(Key.Backslash, 92);
        Add(Key.RightBracket, 93);
        Add(Key.Grave, 96);
        return list;
    }

    /// <summary>The game's key for a library key code, or Key.None.</summary>
    public static Key ToKey(KeyboardKey code)
    {
        // No code appears under two keys, so the order of entries does not affect the result.
        foreach (var (key, codes) in Entries)
            if (Array.IndexOf(codes, code) >= 0) return key;
        return Key.None;
    }
}

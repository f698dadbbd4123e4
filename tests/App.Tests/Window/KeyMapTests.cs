/*
 * Checks KeyMap, which turns window library key codes into the game's keys, first as a whole table
 * and then by sample lookups.
 */
using Clockwork.App.Desktop;
using Clockwork.Engine.Input;
using Raylib_cs;

namespace Clockwork.App.Tests.Window;

public class KeyMapTests
{
    [Fact]
    public void Every_key_the_game_knows_comes_from_exactly_one_entry()
    {
        var mapped = KeyMap.Entries.Select(e => e.Key).ToList();
        // Equal counts before and after Distinct mean that no key has two entries.
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        // Key.None is left out because it is the answer for unmapped codes such as CapsLock.
        Assert.Equal(Enum.GetValues<Key>().Where(k => k != Key.None).OrderBy(k => k), mapped.OrderBy(k => k));
        // One entry may list several codes, but no code may appear twice.
        var codes = KeyMap.Entries.SelectMany(e => e.Codes).ToList();
        Assert.Equal(codes.Count, codes.Distinct().Count());
    }

    [Theory]
    [InlineData(KeyboardKey.W, Key.W)]
    [InlineData(KeyboardKey.Zero, Key.D0)]
    [InlineData(KeyboardKey.Nine, Key.D9)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.LeftShift, Key.LeftShift)]
    [InlineData(KeyboardKey.RightAlt, Key.RightAlt)]
    [InlineData(KeyboardKey.Grave, Key.Grave)]
    [InlineData(KeyboardKey.CapsLock, Key.None)]
    public void Library_keys_map_to_the_games_keys(KeyboardKey code, Key expected) =>
        Assert.Equal(expected, KeyMap.ToKey(code));
}

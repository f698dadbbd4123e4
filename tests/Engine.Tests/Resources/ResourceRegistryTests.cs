/*
 * Checks how a resource registry answers loads and accepts assets made elsewhere. A registered
 * factory runs when its path is loaded, unless an asset was provided first; whichever comes first
 * stays. Paths without a usable asset raise Missed from TryLoad and an exception from Load.
 */
using Clockwork.Engine.Resources;

namespace Clockwork.Engine.Tests.Resources;

public class ResourceRegistryTests
{
    // a path asked for, the type asked for, and whether the load reports a miss
    [Theory]
    [InlineData("Made", typeof(string), false)]
    [InlineData("Nowhere", typeof(string), true)]
    [InlineData("Made", typeof(int[]), true)]     // there is something, of another type
    public void A_load_that_finds_nothing_usable_is_reported_with_its_path_and_type(string path, Type type, bool missed)
    {
        var registry = new ResourceRegistry();
        registry.Register("Made", () => "asset");
        var misses = new List<(string, Type)>();
        registry.Missed += (p, t) => misses.Add((p, t));
        // The type argument must be known at compile time, so the test's Type value picks between
        // two written-out calls.
        var asset = type == typeof(string) ? (object?)registry.TryLoad<string>(path) : registry.TryLoad<int[]>(path);
        Assert.Equal(missed, asset == null);
        Assert.Equal(missed ? [(path, type)] : Array.Empty<(string, Type)>(), misses);
        // int[] fits both missed rows: "Nowhere" has no asset, and "Made" holds a string.
        if (missed) Assert.Throws<KeyNotFoundException>(() => registry.Load<int[]>(path));
    }

    [Fact]
    public void An_asset_handed_in_is_used_unless_one_was_already_made()
    {
        var registry = new ResourceRegistry();
        var made = 0;
        registry.Register("A", () => { made++; return "made"; });
        registry.Register("B", () => "made");
        // Unmade keeps the paths that have a factory but no asset yet, so "Unregistered" drops
        // out.
        Assert.Equal(["A", "B"], registry.Unmade(["A", "B", "Unregistered"]).Select(u => u.Path));
        Assert.True(registry.Provide("A", "handed in"));
        Assert.Equal("handed in", registry.Load<string>("A"));
        Assert.Equal("made", registry.Load<string>("B"));
        // The load above already ran B's factory, so the late asset is turned away and callers
        // keep the one they hold.
        Assert.False(registry.Provide("B", "late"));
        Assert.False(registry.Provide("Unregistered", "stray"));
        Assert.Equal("made", registry.Load<string>("B"));
        // A's factory never ran, because the provided asset answered the load.
        Assert.Equal(0, made);
        Assert.Empty(registry.Unmade(["A", "B"]));
    }
}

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
        var asset = type == typeof(string) ? (object?)registry.TryLoad<string>(path) : registry.TryLoad<int[]>(path);
        Assert.Equal(missed, asset == null);
        Assert.Equal(missed ? [(path, type)] : Array.Empty<(string, Type)>(), misses);
        if (missed) Assert.Throws<KeyNotFoundException>(() => registry.Load<int[]>(path));
    }
}

using Clockwork.Engine.Core;
using Clockwork.Engine.Resources;

namespace Clockwork.Engine.Tests.Resources;

public class AssetPrefetcherTests
{
    [Fact]
    public async Task Assets_made_on_the_worker_reach_the_registry_on_the_main_thread_and_never_replace_one_in_use()
    {
        var world = new World();
        var madeOn = new System.Collections.Concurrent.ConcurrentDictionary<string, bool>();
        foreach (var path in new[] { "A", "B", "Broken" })
        {
            var p = path;
            world.Resources.Register(p, () =>
            {
                madeOn[p] = true;
                return p == "Broken" ? throw new InvalidOperationException("cannot make") : new object();
            });
        }
        var inUse = world.Resources.Load<object>("B");
        madeOn.Clear();

        await AssetPrefetcher.Start(world, ["A", "B", "Broken", "Unregistered"]);

        // B was made already: the worker does not make it again; A and the broken one were tried
        Assert.Equal(["A", "Broken"], madeOn.Keys.Order());
        Assert.False(world.Resources.IsLoaded("A")); // handed in through the post queue, at the next frame
        world.Step(1.0 / 60);
        Assert.True(world.Resources.IsLoaded("A"));
        Assert.Same(inUse, world.Resources.Load<object>("B"));
        // the broken asset fails where the game loads it, with its own error
        Assert.Throws<InvalidOperationException>(() => world.Resources.Load<object>("Broken"));
    }

    [Fact]
    public async Task An_asset_the_game_loads_before_the_worker_hands_it_in_stays_the_one_the_game_holds()
    {
        var world = new World();
        using var gate = new ManualResetEventSlim();
        world.Resources.Register("Slow", () =>
        {
            gate.Wait(TimeSpan.FromSeconds(30));
            return new object();
        });
        var work = AssetPrefetcher.Start(world, ["Slow"]);
        gate.Set();
        var first = world.Resources.Load<object>("Slow");
        await work;
        world.Step(1.0 / 60);
        Assert.Same(first, world.Resources.Load<object>("Slow"));
    }
}

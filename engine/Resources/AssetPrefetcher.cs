using Clockwork.Engine.Core;

namespace Clockwork.Engine.Resources;

/// <summary>
/// Makes registered assets ahead of use on a worker thread and hands each back to the main thread through the
/// world's post queue, so a scene that shows them later loads them at no cost in its first frame. A path the
/// game loads before its turn comes is made by the game as usual; the worker's copy is then dropped.
/// </summary>
public static class AssetPrefetcher
{
    /// <summary>
    /// Starts making the paths not made yet, in order. Returns the running work (tests wait on it); an asset
    /// whose making fails is skipped here and fails again, with its error, where the game loads it.
    /// </summary>
    public static Task Start(World world, IEnumerable<string> paths, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(paths);
        var resources = world.Resources;
        // the factories are taken here, on the main thread: the registry itself is never touched by the worker
        var work = resources.Unmade(paths);
        if (work.Count == 0) return Task.CompletedTask;
        return Task.Run(() =>
        {
            foreach (var (path, make) in work)
            {
                if (cancel.IsCancellationRequested) return;
                object asset;
                try
                {
                    asset = make();
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    continue;
                }
                world.Post(() => resources.Provide(path, asset));
            }
        }, cancel);
    }
}

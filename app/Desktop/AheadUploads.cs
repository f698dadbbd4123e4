using System.Diagnostics;
using Clockwork.Engine.Rendering;

namespace Clockwork.App.Desktop;

/// <summary>
/// Uploads what the scenes built ahead will draw, a few milliseconds' worth a frame behind the screen on show, and
/// bakes a scene's sun's shadows a strip of the map a frame once everything is in, so that the first frame after
/// the swap uploads and bakes nothing. A mipmapped picture's smaller copies are made on a worker meanwhile.
/// </summary>
internal sealed class AheadUploads
{
    private const double BudgetMilliseconds = 4;

    private readonly Stopwatch clock = new();
    private readonly List<PreparedLook> finished = new();
    private readonly List<PreparedLook> warmed = new();
    private readonly Dictionary<PixelImage, (Task<byte[]> Levels, int Version)> mips = new(ReferenceEqualityComparer.Instance);
    private PreparedLook? look;
    private int next;

    /// <summary>True once everything of this look is uploaded and its shadows are baked.</summary>
    public bool Finished(PreparedLook ahead) => Holds(finished, ahead);

    /// <summary>True once for a finished look: the frame that draws once with each of its materials.</summary>
    public bool TakeWarmUp(PreparedLook ahead)
    {
        if (!Finished(ahead) || Holds(warmed, ahead)) return false;
        warmed.Add(ahead);
        return true;
    }

    /// <param name="shadowSize">The map's size for the level; 0 while the scene on show has a sun of its own, whose
    /// map must not be half remade under it (its swap then bakes, or finds the bake the same).</param>
    public void Step(PreparedLook ahead, GpuCache gpu, SunShadowMap shadow, int shadowSize)
    {
        if (Finished(ahead)) return;
        if (!ReferenceEquals(ahead, look))
        {
            look = ahead;
            next = 0;
            MakeMipsAhead(ahead, gpu);
        }
        var total = ahead.Batches.Count + ahead.Meshes.Count + ahead.Pictures.Count;
        if (next < total)
        {
            clock.Restart();
            // at least one a frame, however slow the machine, unless it waits for its smaller copies
            while (next < total && Upload(ahead, next, gpu))
            {
                next++;
                if (clock.Elapsed.TotalMilliseconds >= BudgetMilliseconds) break;
            }
            return;
        }
        // frames of their own: the bake is the largest piece
        if (!shadow.BakeAhead(ahead.Batches, ahead.SunDirection, shadowSize, gpu)) return;
        finished.Add(ahead);
        look = null;
    }

    /// <summary>Forgets looks no longer waiting for a load (shown, dropped or built again).</summary>
    public void Keep(IReadOnlyList<PreparedLook> waiting)
    {
        KeepOnly(finished, waiting);
        KeepOnly(warmed, waiting);
    }

    private static void KeepOnly(List<PreparedLook> looks, IReadOnlyList<PreparedLook> waiting)
    {
        for (var i = looks.Count - 1; i >= 0; i--)
        {
            var kept = false;
            for (var j = 0; j < waiting.Count; j++) kept |= ReferenceEquals(looks[i], waiting[j]);
            if (!kept) looks.RemoveAt(i);
        }
    }

    private static bool Holds(List<PreparedLook> looks, PreparedLook look)
    {
        foreach (var held in looks)
            if (ReferenceEquals(held, look)) return true;
        return false;
    }

    private void MakeMipsAhead(PreparedLook ahead, GpuCache gpu)
    {
        mips.Clear();
        foreach (var picture in ahead.Pictures)
            if (picture.Mipmapped && !gpu.HasTexture(picture) && !mips.ContainsKey(picture))
                mips[picture] = (Task.Run(() => MipChain.Of(picture)), picture.Version);
    }

    /// <summary>Uploads one piece; false when it is a picture whose smaller copies are still being made.</summary>
    private bool Upload(PreparedLook ahead, int index, GpuCache gpu)
    {
        if (index < ahead.Batches.Count)
        {
            gpu.Mesh(ahead.Batches[index].Mesh);
            return true;
        }
        index -= ahead.Batches.Count;
        if (index < ahead.Meshes.Count)
        {
            gpu.Mesh(ahead.Meshes[index]);
            return true;
        }
        var picture = ahead.Pictures[index - ahead.Meshes.Count];
        if (!mips.Remove(picture, out var made))
        {
            gpu.Texture(picture);
            return true;
        }
        if (!made.Levels.IsCompleted)
        {
            mips[picture] = made;
            return false;
        }
        // a picture changed since its copies were made, or a failed worker, is uploaded as the main thread would
        var levels = made.Levels.IsCompletedSuccessfully && made.Version == picture.Version ? made.Levels.Result : null;
        gpu.Texture(picture, levels);
        return true;
    }
}

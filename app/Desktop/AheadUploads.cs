using System.Diagnostics;
using Clockwork.Engine.Rendering;

namespace Clockwork.App.Desktop;

/// <summary>
/// Uploads what a scene built ahead will draw, a few milliseconds' worth a frame behind the loading screen, and
/// bakes its sun's shadows once everything is in, so that the first frame after the swap uploads and bakes nothing.
/// </summary>
internal sealed class AheadUploads
{
    private const double BudgetMilliseconds = 4;

    private readonly Stopwatch clock = new();
    private PreparedLook? look;
    private int next;
    private bool baked;

    /// <summary>True once everything of this look is uploaded and its shadows are baked.</summary>
    public bool Finished(PreparedLook ahead) => ReferenceEquals(look, ahead) && baked;

    public void Step(PreparedLook ahead, GpuCache gpu, SunShadowMap shadow, int shadowSize)
    {
        if (!ReferenceEquals(ahead, look))
        {
            look = ahead;
            next = 0;
            baked = false;
        }
        var total = ahead.Batches.Count + ahead.Meshes.Count + ahead.Pictures.Count;
        clock.Restart();
        // at least one a frame, however slow the machine
        do
        {
            if (next >= total) break;
            Upload(ahead, next++, gpu);
        }
        while (clock.Elapsed.TotalMilliseconds < BudgetMilliseconds);
        if (next < total || baked) return;
        baked = true;
        // a frame of its own: the bake is the largest single piece
        shadow.Update(ahead.Batches, ahead.SunDirection, shadowSize, gpu);
    }

    private static void Upload(PreparedLook ahead, int index, GpuCache gpu)
    {
        if (index < ahead.Batches.Count)
        {
            gpu.Mesh(ahead.Batches[index].Mesh);
            return;
        }
        index -= ahead.Batches.Count;
        if (index < ahead.Meshes.Count)
        {
            gpu.Mesh(ahead.Meshes[index]);
            return;
        }
        gpu.Texture(ahead.Pictures[index - ahead.Meshes.Count]);
    }
}

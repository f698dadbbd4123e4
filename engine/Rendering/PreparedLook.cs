using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Engine.Rendering;

/// <summary>
/// What a scene built ahead will draw, gathered while it is still unshown: its static batches (merged now, so
/// that its first frame finds them made), the meshes and pictures of everything else it draws, its figures and
/// the way its sun shines. A window host uploads these and bakes the sun's shadows before the swap.
/// </summary>
public sealed record PreparedLook(Scene Scene, IReadOnlyList<StaticBatch> Batches, IReadOnlyList<Mesh> Meshes,
    IReadOnlyList<PixelImage> Pictures, Vector3? SunDirection, GroundOcclusion? Occlusion = null,
    IReadOnlyList<SkinnedMeshRenderer>? Figures = null)
{
    /// <summary>Gathers the look of an unshown scene from its components waiting to join the world.</summary>
    public static PreparedLook Of(Scene scene, RenderSettings settings, StaticBatchCache cache)
    {
        var statics = new List<MeshRenderer>();
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var pictures = new HashSet<PixelImage>(ReferenceEqualityComparer.Instance);
        Light? firstLight = null;
        var figures = new List<SkinnedMeshRenderer>();
        foreach (var component in scene.Unattached)
        {
            switch (component)
            {
                case MeshRenderer r when r.IsStatic:
                    statics.Add(r);
                    Add(pictures, r.Material?.Texture);
                    break;
                case MeshRenderer r:
                    if (r.Mesh != null) meshes.Add(r.Mesh);
                    Add(pictures, r.Material?.Texture);
                    break;
                case SkinnedMeshRenderer s:
                    figures.Add(s);
                    if (s.Mesh != null) meshes.Add(s.Mesh);
                    if (s.FarMesh != null) meshes.Add(s.FarMesh);
                    Add(pictures, s.Material?.Texture);
                    break;
                case UI.Image image:
                    Add(pictures, image.Sprite?.Texture);
                    break;
                case Light light:
                    firstLight ??= light;
                    break;
            }
        }
        var (occlusion, clouds) = settings.PicturesOf(scene);
        Add(pictures, occlusion?.Map);
        Add(pictures, clouds);
        var batches = StaticBatcher.Build(statics, cache);
        foreach (var b in batches) Add(pictures, b.Material.Texture);
        var sun = settings.Sun is { } named && named.GameObject.Scene == scene ? named : firstLight;
        return new PreparedLook(scene, batches, meshes.ToList(), pictures.ToList(), sun?.Direction, occlusion, figures);
    }

    private static void Add(HashSet<PixelImage> pictures, PixelImage? picture)
    {
        if (picture != null) pictures.Add(picture);
    }
}

using Clockwork.Engine.UI;
namespace Clockwork.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour (multiplied with the mesh's vertex colours and the texture), light
/// it gives off by itself, and whether it is lit and whether it is see-through. Renderers that share a
/// material object are batched together, so share one material per look.
/// </summary>
public sealed class Material
{
    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Added after lighting, unaffected by fog's darkening of the lit part.</summary>
    public Color Emissive { get; set; } = Color.Black;
    public PixelImage? Texture { get; set; }
    /// <summary>Drawn at its colour, ignoring the sun and the ambient light (muzzle flashes, signs).</summary>
    public bool Unlit { get; set; }
    /// <summary>Blended over what is behind it, drawn after every opaque surface, far to near.</summary>
    public bool Transparent { get; set; }

    /// <summary>
    /// The texture is an atlas of seamless surfaces laid out by <see cref="SurfaceAtlasLayout"/>, mapped by world
    /// position instead of texture coordinates: each vertex's uv names its tile and its size in metres (see
    /// <see cref="SurfaceAtlasLayout.Uv"/>), so generated boxes need no texture coordinates of their own.
    /// </summary>
    public bool WorldMapped { get; set; }

    public Material(string name) => Name = name;

    public Material(string name, Color color) : this(name) => Color = color;

    public override string ToString() => Name;
}

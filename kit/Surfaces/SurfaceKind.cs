namespace Clockwork.Kit.Surfaces;

/// <summary>What a thing is made of, for the sound a bullet or a foot makes on it.</summary>
public enum SurfaceKind
{
    Concrete,
    Metal,
    Wood,
    Sand,
    Flesh,
}

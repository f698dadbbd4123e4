namespace Clockwork.App.Desktop;

/// <summary>
/// The world programs of the current quality level: the plain one, the one for surfaces mapped onto the atlas
/// (a program of its own: a software renderer runs both sides of a branch for every pixel) and the skinned one (soldiers), compiled
/// again when the level's features change.
/// </summary>
internal sealed class WorldShading : IDisposable
{
    public const int MaxBones = 16;

    private LookQuality? look;
    private WorldProgram? plain;
    private WorldProgram? mapped;
    private WorldProgram? skinned;

    public WorldProgram Plain => plain ?? throw new InvalidOperationException("no quality level chosen yet");
    /// <summary>For materials mapped by world position onto the surface atlas.</summary>
    public WorldProgram Mapped => mapped ?? throw new InvalidOperationException("no quality level chosen yet");
    public WorldProgram Skinned => skinned ?? throw new InvalidOperationException("no quality level chosen yet");

    public void Use(LookQuality look)
    {
        if (look == this.look) return;
        Release();
        plain = new WorldProgram(look, skinned: false, MaxBones);
        mapped = new WorldProgram(look, skinned: false, MaxBones, worldMapped: true);
        skinned = new WorldProgram(look, skinned: true, MaxBones);
        this.look = look;
    }

    public void SetFrame(in WorldFrame frame)
    {
        Plain.SetFrame(frame);
        Mapped.SetFrame(frame);
        Skinned.SetFrame(frame);
    }

    private void Release()
    {
        plain?.Dispose();
        mapped?.Dispose();
        skinned?.Dispose();
        plain = mapped = skinned = null;
        look = null;
    }

    public void Dispose() => Release();
}

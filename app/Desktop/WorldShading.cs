namespace Clockwork.App.Desktop;

/// <summary>
/// The world programs of the current quality level: the plain one and the skinned one (soldiers), compiled
/// again when the level's features change.
/// </summary>
internal sealed class WorldShading : IDisposable
{
    public const int MaxBones = 16;

    private LookQuality? _look;
    private WorldProgram? _plain;
    private WorldProgram? _skinned;

    public WorldProgram Plain => _plain ?? throw new InvalidOperationException("no quality level chosen yet");
    public WorldProgram Skinned => _skinned ?? throw new InvalidOperationException("no quality level chosen yet");

    public void Use(LookQuality look)
    {
        if (look == _look) return;
        Release();
        _plain = new WorldProgram(look, skinned: false, MaxBones);
        _skinned = new WorldProgram(look, skinned: true, MaxBones);
        _look = look;
    }

    public void SetFrame(in WorldFrame frame)
    {
        Plain.SetFrame(frame);
        Skinned.SetFrame(frame);
    }

    private void Release()
    {
        _plain?.Dispose();
        _skinned?.Dispose();
        _plain = _skinned = null;
        _look = null;
    }

    public void Dispose() => Release();
}

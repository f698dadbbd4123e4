using Clockwork.Engine.Core;

namespace Clockwork.Engine.Audio;

/// <summary>The ears of the scene (usually on the player's camera): 3D sources are heard from here.</summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => World.Audio.AddListener(this);
    protected internal override void OnDisable() => World.Audio.RemoveListener(this);
    protected internal override void OnDestroy() => World.Audio.RemoveListener(this);
}

using Clockwork.Engine.Core;

namespace Clockwork.Game.Mission;

/// <summary>Keeps the pointer visible and free in a scene that carries it, whatever another behaviour did this frame.</summary>
public sealed class CursorResolver : Behaviour
{
    protected override void Update()
    {
        World.Pointer.Visible = true;
        World.Pointer.Locked = false;
    }
}

using Clockwork.Engine.Core;

namespace Clockwork.Engine.UI;

/// <summary>Clips the element and everything below it to the element's rectangle (scroll lists, bars).</summary>
public sealed class RectMask : Behaviour
{
    protected internal override void OnAttached() => RectTransform.Of(GameObject);
}

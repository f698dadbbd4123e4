using Clockwork.Engine.Core;

namespace Clockwork.Engine.UI;

/// <summary>
/// Keyboard shortcuts of a panel: Enter clicks its default button and Escape its cancel button, when the panel is
/// the topmost active one that has such a button and the button is interactable. A focused text field keeps
/// Enter and Escape for itself.
/// </summary>
public sealed class DialogKeys : Behaviour
{
    public Button? DefaultButton { get; set; }
    public Button? CancelButton { get; set; }

    protected internal override void OnAttached() => UiSystem.For(World);
}

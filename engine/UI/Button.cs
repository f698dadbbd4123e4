using Clockwork.Engine.Core;

namespace Clockwork.Engine.UI;

/// <summary>A pressable element: a press and release over it, while it is interactable, raises OnClick with the button.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on a click, with this button; panels dispatch on its object's name.</summary>
    public event Action<Button>? OnClick;

    public void OnPointerClick(PointerEventData e) => Click();

    /// <summary>Raises OnClick if the button is interactable now (used for Enter and Escape shortcuts too).</summary>
    public bool Click()
    {
        if (!IsInteractable()) return false;
        if (OnClick is not { } handlers) return true;
        // every handler runs even when one before it throws
        foreach (var handler in handlers.GetInvocationList().Cast<Action<Button>>())
            World.Guard($"Button.OnClick on '{GameObject.Name}'", () => handler(this));
        return true;
    }

    public void RemoveAllListeners() => OnClick = null;
}

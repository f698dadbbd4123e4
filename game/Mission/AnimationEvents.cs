using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Mission;

/// <summary>Targets for events at the ends of animation clips.</summary>
public sealed class AnimationEvents : Behaviour
{
    /// <summary>Deactivates the object that carries this: the end of a one-shot text or bar animation.</summary>
    public void DisableScoreText() => GameObject.SetActive(false);

    /// <summary>Makes the button on the last child of this object's grandparent interactable.</summary>
    public void EnableInteractable()
    {
        var grandparent = GameObject.Parent?.Parent;
        if (grandparent == null || grandparent.ChildCount == 0) return;
        var button = grandparent.GetChild(grandparent.ChildCount - 1).GetComponent<Button>();
        if (button != null) button.Interactable = true;
    }
}

using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Audio;

namespace Clockwork.Game.Feel;

/// <summary>
/// The feel of a menu button: a soft tick when the pointer comes onto it, a click when it is pressed, and, for a
/// button whose plate shows one of the button pictures, the plate swapped for that picture's hover, pressed and
/// disabled looks as the button's state changes.
/// </summary>
public sealed class ButtonFeel : Behaviour
{
    public const float HoverVolume = 0.5f;

    private Button? button;
    private SelectionState shown = SelectionState.Normal;

    /// <summary>The plate whose picture follows the state; null leaves the plate to the button's tint.</summary>
    public Image? Plate { get; set; }
    /// <summary>The picture path of the normal look ("UI/Buttons/Button"); the others add "Hover", "Pressed" and "Disabled".</summary>
    public string? PlatePath { get; set; }
    /// <summary>The button's caption, faded while the button cannot be pressed: on a dark plate the plate alone barely changes.</summary>
    public Text? Label { get; set; }
    /// <summary>The share of its colour's alpha a caption keeps while its button cannot be pressed.</summary>
    public const float DisabledLabelAlpha = 0.4f;
    private float? labelAlpha;

    public SelectionState Shown => shown;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button != null) button.OnClick += OnClick;
    }

    protected override void OnDestroy()
    {
        if (button != null) button.OnClick -= OnClick;
    }

    protected override void OnEnable()
    {
        // a panel opening again starts its buttons in their plain look
        shown = button?.IsInteractable() == false ? SelectionState.Disabled : SelectionState.Normal;
        ShowPlate(shown);
    }

    private void OnClick(Button _) => UiSounds.Play(World, GameSounds.UiClick);

    protected override void LateUpdate()
    {
        if (button == null) return;
        var state = button.State;
        if (state == shown) return;
        if (state == SelectionState.Highlighted && shown == SelectionState.Normal) UiSounds.Play(World, GameSounds.UiHover, HoverVolume);
        shown = state;
        ShowPlate(state);
    }

    /// <summary>The picture path for a state: "" for normal, else the state's name as the button art names it.</summary>
    public static string Suffix(SelectionState state) => state switch
    {
        SelectionState.Highlighted => "Hover",
        SelectionState.Pressed => "Pressed",
        SelectionState.Disabled => "Disabled",
        _ => "",
    };

    private void ShowPlate(SelectionState state)
    {
        if (Label != null)
        {
            labelAlpha ??= Label.Color.A;
            Label.Color = Label.Color.WithAlpha(state == SelectionState.Disabled ? labelAlpha.Value * DisabledLabelAlpha : labelAlpha.Value);
        }
        if (Plate == null || PlatePath == null) return;
        var sprite = World.Resources.TryLoad<Sprite>(PlatePath + Suffix(state));
        if (sprite != null) Plate.Sprite = sprite;
    }
}

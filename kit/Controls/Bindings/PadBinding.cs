/*
 * Holds at most one gamepad input, a button or a trigger, as a value that compares by content;
 * with both empty the action has no pad input. Of, OfTrigger and TryParse build it, ToString
 * writes the word that TryParse reads back, and Label gives the screen text.
 */
using Clockwork.Engine.Input;

namespace Clockwork.Kit.Controls.Bindings;

/// <summary>A gamepad button or trigger, or nothing, written as a word ("South", "RightTrigger", "None").</summary>
public readonly record struct PadBinding
{
    public GamepadButton? Button { get; }
    public GamepadAxis? Trigger { get; }

    private PadBinding(GamepadButton? button, GamepadAxis? trigger)
    {
        Button = button;
        Trigger = trigger;
    }

    public static readonly PadBinding None = default;
    public static PadBinding Of(GamepadButton button) => new(button, null);

    /// <exception cref="ArgumentException">For an axis that is not a trigger.</exception>
    public static PadBinding OfTrigger(GamepadAxis trigger)
    {
        // Keeps stick axes out, so the only trigger words ToString can write are the two that
        // TryParse knows.
        if (trigger is not (GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger))
            throw new ArgumentException($"{trigger} is not a trigger", nameof(trigger));
        return new(null, trigger);
    }

    /// <summary>
    /// ControlBindings.HolderOf skips such a binding, so several actions can be without a pad input
    /// and not conflict.
    /// </summary>
    public bool IsNone => Button == null && Trigger == null;

    /// <summary>
    /// The words are enum member names, so renaming a member makes words stored earlier unreadable.
    /// </summary>
    public override string ToString() => Button?.ToString() ?? Trigger?.ToString() ?? "None";

    /// <summary>What the player reads on screen: the face buttons by their usual letters.</summary>
    public string Label => Button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.Back => "BACK",
        GamepadButton.Start => "START",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DPadUp => "D-UP",
        GamepadButton.DPadDown => "D-DOWN",
        GamepadButton.DPadLeft => "D-LEFT",
        GamepadButton.DPadRight => "D-RIGHT",
        _ => Trigger switch
        {
            GamepadAxis.LeftTrigger => "LT",
            GamepadAxis.RightTrigger => "RT",
            _ => "-",
        },
    };

    public static bool TryParse(string? word, out PadBinding binding)
    {
        // A refused word and the word "None" both give this value; only the return value tells
        // them apart.
        binding = None;
        switch (word)
        {
            case "None": return true;
            case "LeftTrigger": binding = OfTrigger(GamepadAxis.LeftTrigger); return true;
            case "RightTrigger": binding = OfTrigger(GamepadAxis.RightTrigger); return true;
        }
        // Enum.TryParse also takes numbers, so a word such as "3" is stopped here by its first
        // character.
        if (string.IsNullOrEmpty(word) || !char.IsAsciiLetter(word[0])) return false;
        if (!Enum.TryParse<GamepadButton>(word, ignoreCase: false, out var button) || !Enum.IsDefined(button)) return false;
        binding = Of(button);
        return true;
    }
}

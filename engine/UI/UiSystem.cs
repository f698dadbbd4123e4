using System.Runtime.CompilerServices;
using Clockwork.Engine.Core;

namespace Clockwork.Engine.UI;

/// <summary>
/// The UI's per-world services: the event system (run each frame right after input) and the text measurer.
/// Created the first time a canvas or UI element is added to a world.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<World, UiSystem> Systems = new();

    private ITextMeasurer measurer = ApproximateTextMeasurer.Instance;

    public World World { get; }
    public UiEventSystem Events { get; }

    /// <summary>The canvases the last UI draw list was built from, kept so that building one allocates nothing.</summary>
    internal List<Canvas> DrawnCanvases { get; } = new();

    /// <summary>Font metrics for text layout; the window host sets its real font's.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => measurer;
        set => measurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    private UiSystem(World world)
    {
        World = world;
        Events = new UiEventSystem(world);
        world.InputSystems.Add(Events.Step);
    }

    public static UiSystem For(World world) => Systems.GetValue(world, w => new UiSystem(w));
}

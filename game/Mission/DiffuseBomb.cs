using Clockwork.Engine.Core;

namespace Clockwork.Game.Mission;

/// <summary>A bomb's zone: stood in long enough, the bomb is defused.</summary>
public sealed class DiffuseBomb : ObjectiveZone
{
    public const string SourceObjectName = "_DiffuseBomb";

    /// <summary>The progress display.</summary>
    public Transform? diffuse;

    protected override Transform? Display => diffuse;
    protected override string FillTimer => "FillDiffuseImage";
    protected override string DrainTimer => "EmptyDiffuseImage";
    protected override string SourceName => SourceObjectName;
    public override string Kind => "bomb";

    /// <summary>The bomb display's child that shows once the bomb is defused.</summary>
    public const int CompletionMarkChild = 1;

    protected override void ShowCompletion(Transform display)
    {
        if (display.ChildCount > CompletionMarkChild) display.GetChild(CompletionMarkChild).GameObject.SetActive(true);
    }
}

using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Mission;

/// <summary>A capture point's zone: held long enough, the point is taken. Its location is named "CapturePoint" + letter.</summary>
public sealed class CapturePoint : ObjectiveZone
{
    public const string LocationPrefix = "CapturePoint";
    public const string SourceObjectName = "_CapturePoint";

    /// <summary>The progress display, whose image shows the point's letter.</summary>
    public Transform? capture;

    protected override Transform? Display => capture;
    protected override string FillTimer => "FillCaptureImage";
    protected override string DrainTimer => "EmptyCaptureImage";
    protected override string SourceName => SourceObjectName;
    public override string Kind => "capture";

    protected override void OnEntering()
    {
        var name = GameObject.Parent?.Name ?? "";
        var letter = name.Length >= LocationPrefix.Length ? name[LocationPrefix.Length..] : "";
        if (letter is not ("A" or "B" or "C")) return;
        var sprite = World.Resources.TryLoad<Sprite>("UI/Others/Point" + letter);
        var image = capture?.GameObject.GetComponent<Image>();
        if (image != null && sprite != null) image.Sprite = sprite;
    }

    /// <summary>The capture display's marks: child 1 hides and child 2 shows when the point is held.</summary>
    public const int PendingMarkChild = 1;
    public const int CompletionMarkChild = 2;

    protected override void ShowCompletion(Transform display)
    {
        if (display.ChildCount > PendingMarkChild) display.GetChild(PendingMarkChild).GameObject.SetActive(false);
        if (display.ChildCount > CompletionMarkChild) display.GetChild(CompletionMarkChild).GameObject.SetActive(true);
    }
}

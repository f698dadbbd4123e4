using System.Numerics;
using Clockwork.App.Automation;
using Clockwork.App.Headless;
using Clockwork.App.Hosting;
using Clockwork.Engine.Automation;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.UI;

namespace Clockwork.App.Tests.Automation;

/// <summary>
/// A tiny scene for scripts: a canvas with a menu of three buttons (one clickable, one locked, one hidden),
/// a status text that a timer changes, a panel that appears after one second, and a player stand-in.
/// </summary>
internal sealed class ScriptFixture
{
    public readonly World World = new();
    public readonly List<string> Errors = new();
    public readonly Dictionary<string, int> Clicks = new();
    public readonly ScriptPlayerProbe Player;
    public readonly InputProbe Input;
    public readonly GameObject Target;

    public ScriptFixture()
    {
        var canvas = Canvas.Create(World);
        var menu = canvas.GameObject.CreateChild("Menu");
        RectTransform.Of(menu).Stretch();
        AddButton(menu, "Play", new Vector2(-400, 0));
        AddButton(menu, "Locked", new Vector2(0, 0)).Interactable = false;
        AddButton(menu, "Hidden", new Vector2(400, 0)).GameObject.SetActive(false);

        var status = canvas.GameObject.CreateChild("Status");
        RectTransform.Of(status).Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(600, 80));
        status.AddComponent(new Text { Value = "WAIT" });
        status.AddComponent<StatusTimer>();

        var later = canvas.GameObject.CreateChild("Later");
        later.SetActive(false);
        status.GetComponent<StatusTimer>()!.Later = later;

        var player = World.CreateObject("Player");
        Player = player.AddComponent<ScriptPlayerProbe>();
        Input = player.AddComponent<InputProbe>();
        Target = World.CreateObject("Crate");
        Target.Transform.Position = new Vector3(3, 0, 4);
    }

    private Button AddButton(GameObject parent, string name, Vector2 position)
    {
        var obj = parent.CreateChild(name);
        RectTransform.Of(obj).Place(new Vector2(0.5f, 0.5f), position, new Vector2(300, 100));
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.OnClick += b => Clicks[b.Name] = Clicks.GetValueOrDefault(b.Name) + 1;
        obj.CreateChild("Label").AddComponent(new Text { Value = name.ToUpperInvariant() });
        return button;
    }

    /// <summary>Runs a script on the headless host; returns its exit code.</summary>
    public int Run(string script, long maxFrames = 10_000)
    {
        var runner = ScriptRunner.FromText(script, Errors.Add);
        return new HeadlessHost().Run(World, runner, maxFrames);
    }

    public string Error => Assert.Single(Errors);
}

/// <summary>Says "GO" at 0.5 s of game time and shows the hidden panel at 1 s.</summary>
internal sealed class StatusTimer : Behaviour
{
    public GameObject? Later;

    protected override void Update()
    {
        if (World.Time.Time >= 0.5 - 1e-6) GetComponent<Text>()!.Value = "<color=#FFA600>GO</color>";
        if (World.Time.Time >= 1 - 1e-6) Later?.SetActive(true);
    }
}

internal sealed class ScriptPlayerProbe : Behaviour, IScriptPlayer
{
    public readonly List<Vector3> Aims = new();
    public readonly List<Vector3> Moves = new();
    public void AimAt(Vector3 worldPoint) => Aims.Add(worldPoint);
    public void MoveTo(Vector3 worldPoint) => Moves.Add(worldPoint);
}

/// <summary>Records, frame by frame, what the game saw of the keyboard.</summary>
internal sealed class InputProbe : Behaviour
{
    public readonly List<long> SpacePressedFrames = new();
    public readonly List<long> SpaceDownFrames = new();
    /// <summary>Frames in which a finger was on the screen.</summary>
    public readonly List<long> TouchFrames = new();
    /// <summary>Frame number and mouse movement of every frame that saw the mouse move.</summary>
    public readonly List<(long Frame, Vector2 Delta)> MouseMoves = new();
    public string Typed = "";

    protected override void Update()
    {
        var input = World.Input;
        if (input.WasPressed(Key.Space)) SpacePressedFrames.Add(World.Time.FrameCount);
        if (input.IsDown(Key.Space)) SpaceDownFrames.Add(World.Time.FrameCount);
        Typed += input.Text;
        if (input.Touches.Count > 0) TouchFrames.Add(World.Time.FrameCount);
        if (input.MouseDelta != Vector2.Zero) MouseMoves.Add((World.Time.FrameCount, input.MouseDelta));
    }
}

/// <summary>A window host stand-in: takes screenshot requests.</summary>
internal sealed class WindowHostStub : IHostControl
{
    public readonly List<string> Screenshots = new();
    public bool IsHeadless => false;
    public void RequestScreenshot(string path) => Screenshots.Add(path);
}

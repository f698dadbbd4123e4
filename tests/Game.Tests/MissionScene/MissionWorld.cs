/*
 * Loads the mission scene into a fresh world and gives the tests short ways to reach its objects,
 * advance it and act on it. The constructor writes the profile and then loads the scene, after
 * which a test drives everything by calling Step or Seconds; nothing moves between those calls.
 * The lookups search the live world each time they are read and throw when the object is absent,
 * so a renamed object fails at the lookup.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Engine.Services;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Game.Scenes;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Player;

namespace Clockwork.Game.Tests.MissionScene;

/// <summary>The real game world with the mission scene loaded for one mission, stepped at a fixed rate.</summary>
internal sealed class MissionWorld
{
    public const double Frame = 1.0 / 60;
    public const int SceneIndex = 2;

    public World World { get; }
    /// <summary>The run's state: the headshot counter and image, the auto-fire verdict.</summary>
    public GameRun Run => World.Run;
    public List<string> Errors { get; } = new();

    public MissionWorld(int missionId, Action<IPreferenceStore>? profile = null)
    {
        World = new World { Prefs = new MemoryPreferenceStore() };
        // Set before the scene loads, so errors reported during loading are collected too.
        World.ErrorSink = Errors.Add;
        GameScenes.RegisterAll(World);
        ProfileKeys.MissionId.Set(World.Prefs, missionId);
        // The caller's changes come after the mission id and before the scene is loaded: the scene
        // reads the profile as it starts, and later writes would miss that.
        profile?.Invoke(World.Prefs);
        World.Scenes.LoadSceneNow(SceneIndex);
    }

    public void Step(int frames = 1, double dt = Frame)
    {
        for (var i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>
    /// Rounds up to whole frames, so 1.01 s gives 61. The tiny subtraction absorbs floating-point
    /// error: a quotient a hair above 144 for 2.4 s would otherwise cost an extra frame.
    /// </summary>
    public void Seconds(double seconds, double dt = Frame) => Step((int)Math.Ceiling(seconds / dt - 1e-9), dt);

    /// <summary>
    /// Looks only among the top-level objects of the active scene, so after a change of scene it
    /// searches the new one.
    /// </summary>
    public GameObject Root(string name) => World.ActiveScene.RootObjects.First(r => r.Name == name);
    public GameObject Path(string path) => World.FindPath(path) ?? throw new InvalidOperationException($"no object at {path}");

    public MissionManager Manager => Root(Scenes.MissionScene.MissionRootName).GetRequiredComponent<MissionManager>();
    public GameMenu Menu => Path($"{Scenes.MissionScene.CanvasName}/{Scenes.MissionScene.HudName}").GetRequiredComponent<GameMenu>();
    /// <summary>
    /// Includes inactive objects because the player is deactivated after the death view and tests
    /// still need to read it then.
    /// </summary>
    public FpsPlayer Player => World.FindAll<FpsPlayer>(includeInactive: true)[0];
    public GameObject Results => Path($"{Scenes.MissionScene.CanvasName}/{Scenes.MissionScene.ResultsPanelName}");
    public GameObject PausePanel => Path($"{Scenes.MissionScene.CanvasName}/{Scenes.MissionScene.PausePanelName}");
    /// <summary>
    /// Missions count from 1 and children from 0, so mission 8 is child 7.
    /// </summary>
    public Transform Node(int missionId) => Root(Scenes.MissionScene.MissionRootName).Transform.GetChild(missionId - 1);

    /// <summary>
    /// Inactive soldiers are listed as well, so the list does not shrink with their state.
    /// </summary>
    public List<GameObject> Soldiers(int missionId) => MissionNodes.Soldiers(Node(missionId), activeOnly: false);

    public Button Button(string path) => Path($"{Scenes.MissionScene.CanvasName}/{path}").GetRequiredComponent<Button>();

    /// <summary>Kills a soldier with a body shot by the player, as a bullet would.</summary>
    public static void Kill(GameObject soldier) =>
        soldier.GetComponentInChildren<BodyPart>(includeInactive: true)!.Hit(new DamageInfo(1000, soldier.Transform.Position,
            Vector3.UnitZ, soldier.Transform.Position - new Vector3(0, 0, 5), null, ByPlayer: true));

    /// <summary>Puts the player's feet at a point, as the automation's move does.</summary>
    public void MovePlayer(Vector3 feet)
    {
        // The parent is what gets moved, and the player goes with it. The collider is then
        // synchronised, so physics sees the new place without waiting for its own update.
        var player = Player;
        player.Transform.Parent!.Position = feet;
        player.GetComponent<Collider>()?.SyncTransform();
    }
}

/// <summary>Counts how often its object became active.</summary>
internal sealed class ActivationProbe : Behaviour
{
    /// <summary>
    /// Stays at 0 while the object is inactive, so a probe added to a closed panel counts only real
    /// openings.
    /// </summary>
    public int Activations;
    protected override void OnEnable() => Activations++;
}


using Clockwork.Engine.Audio;
using Clockwork.Engine.Core;
using Clockwork.Kit;
using Clockwork.Kit.Enemies;

namespace Clockwork.Game.Feel;

/// <summary>
/// The mission music's tension layer: a second track as long as the music and started with it, so the two stay
/// together bar for bar. Silent while the compound is quiet, it swells while a soldier is alerted or attacking,
/// sits half-way while one is searching, and ebbs away once they are down or have lost the player.
/// </summary>
public sealed class MusicTension : Behaviour
{
    public const string ObjectName = "Tension";
    /// <summary>Seconds to rise from silence to full, and to fall from full to silence.</summary>
    public const float RiseSeconds = 1.5f;
    public const float FallSeconds = 6f;
    public const float SearchLevel = 0.45f;

    private float level;

    /// <summary>The layer's source; its volume is this level times the music's half volume.</summary>
    public AudioSource? Layer { get; set; }

    public float Level => level;

    /// <summary>Adds the layer object under a parent, playing the clip on the music channel, and its follower.</summary>
    public static MusicTension Add(World world, GameObject parent, AudioClip? clip)
    {
        var obj = parent.CreateChild(ObjectName);
        var source = obj.AddComponent(new AudioSource
        {
            Clip = clip, Loop = true, PlayOnAwake = true, Channel = AudioChannel.Music, Volume = 0, SpatialBlend = 0,
        });
        return obj.AddComponent(new MusicTension { Layer = source });
    }

    /// <summary>How tense the fight is now, 0..1, from the soldiers' states.</summary>
    public static float Target(World world)
    {
        var target = 0f;
        foreach (var soldier in KitRegistry.For(world).LiveSoldiers)
        {
            if (!soldier.IsActiveAndEnabled) continue;
            if (soldier.State is EnemyState.Alert or EnemyState.Attack) return 1;
            if (soldier.State == EnemyState.Search) target = SearchLevel;
        }
        return target;
    }

    protected override void Update()
    {
        // real time, so the layer still settles while the game is paused
        var dt = World.Time.UnscaledDeltaTime;
        var target = Target(World);
        var step = dt / (target > level ? RiseSeconds : FallSeconds);
        level = target > level ? MathF.Min(target, level + step) : MathF.Max(target, level - step);
        if (Layer != null) Layer.Volume = SceneMusic.Volume * level;
    }
}

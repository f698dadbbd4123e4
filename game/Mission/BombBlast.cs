using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Game.Content.Audio;
using Clockwork.Kit.Audio;
using Clockwork.Kit.Effects;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Mission;

/// <summary>When the mission clock runs out, every bomb nobody defused goes off where it stands: seen, and heard across the compound.</summary>
public static class BombBlast
{
    public const string ObjectName = "BombBlast";
    public const float Radius = 7f;
    /// <summary>Long enough for the blast's tail to play out.</summary>
    public const float SoundSeconds = 5f;

    /// <summary>Sets off the mission's undefused bombs (a defused bomb's zone has its collider switched off); returns how many went off.</summary>
    public static int DetonateUndefused(World world, Transform? mission)
    {
        if (mission == null) return 0;
        var count = 0;
        foreach (var bomb in mission.GameObject.GetComponentsInChildren<DiffuseBomb>(includeInactive: true))
        {
            if (bomb.GetComponent<BoxCollider>() is not { Enabled: true }) continue;
            var at = bomb.Transform.Position;
            ShotEffects.Explosion(world, at, Radius);
            var blast = world.CreateObject(ObjectName);
            blast.Transform.Position = at;
            blast.AddComponent(new SelfDestruct { Seconds = SoundSeconds });
            KitAudio.AddExplosionSource(blast);
            KitAudio.PlayOneShot(blast, GameSounds.Explosion);
            count++;
        }
        return count;
    }
}

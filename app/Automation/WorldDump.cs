/*
 * Builds one JSON snapshot of the running world for scripts to read. Write opens the root object
 * and passes the same writer to one helper per section, so each helper must close exactly what it
 * opens. The active mission's node steers the content: with one, soldiers and locations come from
 * beneath it; without one, the mission is null, soldiers come from the whole world and the
 * location list is empty. Numbers that pass through Round are finite and short.
 */
using System.Numerics;
using System.Text.Json;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Player;

namespace Clockwork.App.Automation;

/// <summary>
/// The JSON written by dump-world: the scene and its clock, the player, the soldiers and the objective
/// locations, read from the game's own objects. Positions are world metres [x, y, z] (y up), angles degrees.
/// </summary>
public static class WorldDump
{
    public static string Write(World world) => ScriptDumps.Json(json =>
    {
        json.WriteStartObject();
        json.WriteStartObject("scene");
        json.WriteNumber("buildIndex", world.ActiveScene.BuildIndex);
        json.WriteString("name", world.ActiveScene.Name);
        json.WriteEndObject();
        json.WriteNumber("timeScale", world.Time.TimeScale);
        json.WriteNumber("gameTime", Math.Round(world.Time.Time, 4));
        json.WriteNumber("frame", world.Time.FrameCount);

        var manager = world.FindAll<MissionManager>().FirstOrDefault();
        WriteMission(json, world, manager);
        WritePlayer(json, world.FindAll<FpsPlayer>(includeInactive: true).FirstOrDefault());
        // Null both when there is no manager and when it has no active mission; the two sections
        // below rely on that.
        var node = manager?.ActiveMission;
        // Inactive soldiers are included on both branches. OfType drops the nulls GetComponent
        // gives for entries without an EnemyAI.
        WriteSoldiers(json, node != null
            ? MissionNodes.Soldiers(node, activeOnly: false).Select(s => s.GetComponent<EnemyAI>()).OfType<EnemyAI>()
            : world.FindAll<EnemyAI>(includeInactive: true));
        WriteLocations(json, node);
        json.WriteEndObject();
    });

    private static void WriteMission(Utf8JsonWriter json, World world, MissionManager? manager)
    {
        if (manager?.ActiveMission == null)
        {
            // An explicit null keeps the key present, so a reader can tell "no mission" from a
            // malformed dump.
            json.WriteNull("mission");
            return;
        }
        json.WriteStartObject("mission");
        json.WriteNumber("id", ProfileKeys.MissionId.Get(world.Prefs));
        json.WriteNumber("kills", manager.KillsDid);
        json.WriteNumber("killsTarget", manager.KillsTarget);
        // Without a menu the key is left out altogether. Otherwise it is whole minutes and seconds
        // joined, 2 and 5 giving 125, and never below 0.
        if (world.FindAll<GameMenu>().FirstOrDefault() is { } menu)
            json.WriteNumber("timeLeft", Math.Max(0, menu.Minutes * 60 + menu.Seconds));
        json.WriteEndObject();
    }

    private static void WritePlayer(Utf8JsonWriter json, FpsPlayer? player)
    {
        if (player == null)
        {
            json.WriteNull("player");
            return;
        }
        json.WriteStartObject("player");
        json.WriteString("path", player.Transform.Path);
        WriteVector(json, "position", player.FeetPosition);
        json.WriteNumber("yaw", Round(Yaw(player.Transform.Forward)));
        json.WriteNumber("pitch", Round(player.Pitch));
        json.WriteNumber("health", Round(player.HitPoints));
        json.WriteBoolean("alive", player.IsAlive);
        // With no weapons or no current one, the numbers below fall back to 0 instead of being
        // omitted.
        var slot = player.Weapons?.Current;
        json.WriteNumber("weapon", player.Weapons?.CurrentPosition ?? 0);
        json.WriteNumber("magazine", slot?.Magazine ?? 0);
        json.WriteNumber("reserve", slot?.Reserve ?? 0);
        json.WriteNumber("grenades", player.Weapons?.Grenade?.Reserve ?? 0);
        json.WriteBoolean("zoomed", player.Zoomed);
        json.WriteEndObject();
    }

    private static void WriteSoldiers(Utf8JsonWriter json, IEnumerable<EnemyAI> soldiers)
    {
        json.WriteStartArray("soldiers");
        foreach (var ai in soldiers)
        {
            var health = ai.GetComponent<EnemyHealth>();
            json.WriteStartObject();
            json.WriteString("path", ai.Transform.Path);
            WriteVector(json, "position", ai.Transform.Position);
            // Agrees with the state written next: either sign of death gives false here and "dead"
            // there. A soldier without a health component is judged by its state alone, and so can
            // be alive with health 0.
            json.WriteBoolean("alive", health is not { IsDead: true } && ai.State != EnemyState.Dead);
            json.WriteString("state", SoldierStates.Of(ai));
            json.WriteNumber("health", Round(Math.Max(0, health?.HitPoints ?? 0)));
            json.WriteBoolean("seesPlayer", ai.SeesTarget);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WriteLocations(Utf8JsonWriter json, Transform? node)
    {
        json.WriteStartArray("locations");
        if (node != null)
        {
            foreach (var child in node.Children)
            {
                // Only a child whose first child holds an ObjectiveZone counts as a location. The
                // count is tested first because GetChild(0) needs a child to return.
                if (child.ChildCount == 0 || child.GetChild(0).GameObject.GetComponent<ObjectiveZone>() is not { } zone) continue;
                json.WriteStartObject();
                json.WriteString("path", child.Path);
                json.WriteString("kind", zone.Kind);
                json.WriteBoolean("active", child.GameObject.ActiveInHierarchy);
                json.WriteNumber("progress", Round(zone.Progress));
                json.WriteBoolean("completed", zone.IsCompleted);
                // where to stand: the middle of the zone's floor
                var bounds = zone.GameObject.GetComponent<Collider>()?.WorldBounds;
                // A box centred at (10, 2, 5) whose lowest y is 0 gives [10, 0, 5]. Without a
                // collider the zone's own position is used.
                WriteVector(json, "position", bounds is { } b ? new Vector3(b.Center.X, b.Min.Y, b.Center.Z) : zone.Transform.Position);
                json.WriteString("zone", zone.Transform.Path);
                json.WriteEndObject();
            }
        }
        json.WriteEndArray();
    }

    /// <summary>The heading in degrees, -180 to 180: 0 looks along +z, 90 along +x.</summary>
    public static float Yaw(Vector3 forward)
    {
        // Looking almost straight up or down leaves no usable heading, so 0 is returned instead of
        // an angle made of rounding noise.
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-10f) return 0;
        // X goes first so that the angle is measured from +z: (1, 0, 1) gives 45 and (-1, 0, 0)
        // gives -90.
        return MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
    }

    private static void WriteVector(Utf8JsonWriter json, string name, Vector3 v)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(Round(v.X));
        json.WriteNumberValue(Round(v.Y));
        json.WriteNumberValue(Round(v.Z));
        json.WriteEndArray();
    }

    /// <summary>
    /// JSON has no NaN or infinity and the writer throws on them, so they become 0. Others keep
    /// three decimals, 1.23456 becoming 1.235.
    /// </summary>
    private static double Round(float value) => float.IsFinite(value) ? Math.Round(value, 3) : 0;
}

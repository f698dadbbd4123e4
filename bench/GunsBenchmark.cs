using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Game.Data;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Player;
using Clockwork.Kit.Weapons;

namespace Clockwork.Bench;

/// <summary>
/// What a magazine does to a standing soldier: the real player rig with a catalogue gun, the crosshair held on
/// the soldier's chest every frame (recoil still kicks the view, as it does a person's), one magazine fired at
/// a person's pace (automatic guns held down, the others pulled three times a second), from the hip or aimed,
/// standing or strafing. Prints hits per magazine and the share of a soldier's health the magazine takes, at
/// 10 / 20 / 35 / 50 / 65 m. Arguments: magazines per case (20), and optionally a hand error in degrees at the
/// unzoomed view (one sigma of a person's wobble around the chest, a new spot every quarter second; fewer
/// degrees through the sights' narrower view; 0 for a perfect hand).
/// </summary>
public sealed class GunsBenchmark : IBenchmark
{
    private static readonly int[] Guns = [1, 3, 2, 4, 5, 6];
    private static readonly float[] Distances = [10, 20, 35, 50, 65];

    public string Name => "guns";

    public void Run(string[] args)
    {
        var magazines = args.Length > 0 && int.TryParse(args[0], out var m) && m > 0 ? m : 20;
        var hand = args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var h) ? h : 0f;
        Console.WriteLine($"hits per magazine / share of one soldier's health taken, {magazines} magazines a case, hand error {hand:F2} deg");
        Console.WriteLine($"{"gun",-8} {"mode",-14} " + string.Join(" ", Distances.Select(d => $"{d + " m",13}")));
        foreach (var id in Guns)
        {
            var stats = WeaponHandling.All[id];
            var tuning = WeaponTuning.From(stats);
            foreach (var (zoomed, walking) in new[] { (false, false), (true, false), (false, true), (true, true) })
            {
                var mode = (zoomed ? "aimed" : "hip") + (walking ? " walking" : " standing");
                var cells = Distances.Select(d =>
                {
                    var (hits, damage) = Fire(stats, zoomed, walking, d, magazines, hand, seed: id * 100 + (int)d);
                    return $"{hits,5:F1}/{tuning.MagazineSize,-2} {damage,4:F0}%";
                });
                Console.WriteLine($"{WeaponCatalogue.DisplayName(id),-8} {mode,-14} " + string.Join(" ", cells));
            }
        }
    }

    private static (float Hits, float DamagePercent) Fire(WeaponStats stats, bool zoomed, bool walking, float distance, int magazines, float hand, int seed)
    {
        var world = new World { ErrorSink = e => Console.Error.WriteLine(e) };
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400), IsStatic = true });
        var player = PlayerBuilder.Build(world, new Dictionary<int, WeaponStats> { [1] = stats }, _ => true, grenades: 0, startingPosition: 1, controls: null);
        var soldier = SoldierBuilder.Build(world, null, "Soldier");
        soldier.Transform.Position = new Vector3(0, 0, distance);
        var health = soldier.GetComponent<EnemyHealth>()!;
        // a soldier that stands and takes it: no turning, walking or firing back
        soldier.GetComponent<EnemyAI>()!.Enabled = false;
        soldier.GetComponent<EnemyAttack>()!.Enabled = false;
        var torso = soldier.GetComponentsInChildren<BodyPart>().First(p => p.Kind == BodyPartKind.Torso).GetComponent<Collider>()!;
        // the bench writes the player's input itself, as the game's controls would
        player.ReadsControls = false;
        var random = new Random(seed);
        var hits = 0;
        player.HitSoldier += (_, _) => hits++;
        var taken = 0f;
        health.Damaged += (_, hit) => taken += hit.Amount;
        const float dt = 1f / 60;
        for (var i = 0; i < 30; i++) world.Step(dt);
        var gun = (Firearm)player.Weapons!.Current!;
        for (var k = 0; k < magazines; k++)
        {
            player.MoveTo(Vector3.Zero);
            gun.Magazine = gun.Tuning.MagazineSize;
            gun.Reserve = 0;
            health.HitPoints = 1e9f;
            for (var i = 0; i < 60; i++) world.Step(dt);   // recoil and bloom settle between magazines
            var pullEvery = gun.Tuning.Automatic ? 0 : Math.Max(gun.Tuning.FireInterval, 0.33f);
            var sincePull = 99f;
            var wobble = Vector2.Zero;
            var wobbleIn = 0f;
            var strafe = 1;
            var strafeIn = 1.2f;
            for (var t = 0f; gun.Magazine > 0 && t < 30f; t += dt)
            {
                player.Zoomed = zoomed;
                wobbleIn -= dt;
                if (wobbleIn <= 0)
                {
                    wobbleIn = 0.25f;
                    // the hand's error is on the screen: through a narrower view it is fewer degrees
                    var zoom = player.View is { } view ? view.FieldOfView / view.BaseFieldOfView : 1f;
                    wobble = new Vector2(Gaussian(random), Gaussian(random)) * hand * zoom;
                }
                var aim = torso.WorldBounds.Center;
                var to = aim - player.EyePosition;
                var side = Vector3.Normalize(Vector3.Cross(to, Vector3.UnitY));
                var metresPerDegree = to.Length() * MathF.PI / 180f;
                player.AimAt(aim + side * wobble.X * metresPerDegree + Vector3.UnitY * wobble.Y * metresPerDegree);
                if (walking)
                {
                    strafeIn -= dt;
                    if (strafeIn <= 0) { strafe = -strafe; strafeIn = 1.2f; }
                }
                player.Input.Move = walking ? new Vector2(strafe, 0) : Vector2.Zero;
                sincePull += dt;
                var down = gun.Tuning.Automatic || sincePull >= pullEvery;
                if (!gun.Tuning.Automatic && down) sincePull = 0;
                player.Input.FireHeld = down;
                world.Step(dt);
                if (!gun.Tuning.Automatic)
                {
                    player.Input.FireHeld = false;
                    world.Step(dt);
                    t += dt;
                }
            }
            player.Input.FireHeld = false;
            player.Input.Move = Vector2.Zero;
        }
        return (hits / (float)magazines, taken / magazines);
    }

    private static float Gaussian(Random random)
    {
        var u = 1 - random.NextDouble();
        var v = random.NextDouble();
        return (float)(Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
    }
}

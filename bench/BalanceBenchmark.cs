using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text;
using Clockwork.Bench.Balance;
using Clockwork.Engine.Core;
using Clockwork.Engine.Services;
using Clockwork.Engine.UI;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Game.Scenes;
using Clockwork.Kit;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Player;

namespace Clockwork.Bench;

/// <summary>
/// How winnable the first missions are at each difficulty: a simulated player with human limits (see
/// <see cref="SimulatedPlayer"/>) plays each of missions 1 to 10 a number of times per difficulty, headless,
/// through the game's own input, on a fresh profile (the starting rifle, auto-fire on). Reports the win rate per
/// mission and difficulty, the median time to the first hit taken, and the share of deaths with the killer on
/// screen. Arguments: attempts per mission and difficulty (20), first and last mission (1 10), and optionally one
/// difficulty by name.
/// </summary>
public sealed class BalanceBenchmark : IBenchmark
{
    private const int MissionScene = 2;
    private static readonly bool Trace = Environment.GetEnvironmentVariable("BALANCE_TRACE") is "1" or "fine";
    // every 5 s, or every half second with BALANCE_TRACE=fine
    private static readonly int TraceFrames = Environment.GetEnvironmentVariable("BALANCE_TRACE") == "fine" ? 30 : 300;

    public string Name => "balance";

    // BALANCE_LEVEL="reaction,error,damage,shooters,pause,warning" plays the named difficulty with these values
    // instead, to try a setting without a rebuild
    private static readonly DifficultyLevel? Override = ParseOverride(Environment.GetEnvironmentVariable("BALANCE_LEVEL"));

    private static DifficultyLevel? ParseOverride(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var v = text.Split(',').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        if (v.Length != 6) throw new ArgumentException("BALANCE_LEVEL takes six values: reaction,error,damage,shooters,pause,warning");
        return new DifficultyLevel("override", v[0], v[1], v[2], (int)v[3], v[4], (int)v[5]);
    }

    private static void Apply(World world, Transform node, DifficultyLevel level)
    {
        KitRegistry.For(world).FireSlots.Capacity = level.Shooters;
        foreach (var mind in node.GameObject.GetComponentsInChildren<EnemyAI>(includeInactive: true))
        {
            mind.ReactionTime = level.ReactionSeconds;
            var attack = mind.GetComponent<EnemyAttack>()!;
            (attack.ErrorScale, attack.DamageScale, attack.PauseScale, attack.WarningShots) =
                (level.ErrorScale, level.DamageScale, level.PauseScale, level.WarningShots);
        }
    }

    private sealed record Attempt(int Mission, string Difficulty, bool Won, bool Died, float FirstHit, bool KillerOnScreen, float Seconds);

    public void Run(string[] args)
    {
        var attempts = args.Length > 0 && int.TryParse(args[0], out var a) && a > 0 ? a : 20;
        var first = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 1;
        var last = args.Length > 2 && int.TryParse(args[2], out var l) ? l : 10;
        // a fourth argument plays one difficulty only (for tracing one mission at one level)
        var levels = args.Length > 3 ? Difficulty.Levels.Where(d => d.Name == args[3]).ToList() : Difficulty.Levels.ToList();
        var grid = BuildGrid();
        var jobs = (from d in levels
                    from m in Enumerable.Range(first, last - first + 1)
                    from k in Enumerable.Range(0, attempts)
                    select (Mission: m, Level: d.Name, Seed: m * 1000 + k)).ToList();
        var results = new ConcurrentBag<Attempt>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
            job =>
            {
                results.Add(Play(job.Mission, job.Level, job.Seed, grid));
                if (results.Count % 20 == 0) Console.Error.WriteLine($"  {results.Count} of {jobs.Count} attempts, {clock.Elapsed.TotalSeconds:F0} s");
            });
        Report(results.ToList(), levels, first, last);
        Console.WriteLine($"{jobs.Count} attempts in {clock.Elapsed.TotalSeconds:F0} s");
    }

    private static World NewWorld(int missionId, string difficulty)
    {
        var world = new World { ErrorSink = _ => { }, Prefs = new MemoryPreferenceStore() };
        GameScenes.RegisterAll(world);
        ProfileKeys.MissionId.Set(world.Prefs, missionId);
        ProfileKeys.Difficulty.Set(world.Prefs, difficulty);
        // the profile of a player who got here through the menus: the welcome screen's two guns, and the gun a
        // mission prescribes (the sniper rifle comes with rank 3, before the first sniper mission) equipped by the
        // mission select
        WeaponOwnership.Unlock(world.Prefs, 1);
        WeaponOwnership.Unlock(world.Prefs, 3);
        // the injections the missions before this one paid on their wins: a player at mission 6 carries three
        var injections = Enumerable.Range(1, missionId - 1).Select(MissionCatalogue.MissionBonus)
            .Sum(b => b is { Kind: GadgetKind.Adrenaline } ? b.Count : 0);
        ProfileKeys.Adrenaline.Set(world.Prefs, injections);
        if (MissionCatalogue.MissionWeapon(missionId) is { } prescribed)
        {
            WeaponOwnership.Unlock(world.Prefs, prescribed.Id);
            WeaponOwnership.Equip(world.Prefs, prescribed.Id);
        }
        return world;
    }

    private static NavGrid BuildGrid()
    {
        var world = NewWorld(1, ProfileValues.Regular);
        world.Scenes.LoadSceneNow(MissionScene);
        world.Step(1.0 / 60);
        return new NavGrid(world.Physics);
    }

    private static Attempt Play(int missionId, string difficulty, int seed, NavGrid grid)
    {
        var world = NewWorld(missionId, difficulty);
        world.Scenes.LoadSceneNow(MissionScene);
        world.Step(1.0 / 60);
        var player = world.FindAll<FpsPlayer>(includeInactive: true)[0];
        var root = world.ActiveScene.RootObjects.First(r => r.Name == Clockwork.Game.Scenes.MissionScene.MissionRootName);
        var node = root.Transform.GetChild(missionId - 1);
        var results = world.FindPath($"{Clockwork.Game.Scenes.MissionScene.CanvasName}/{Clockwork.Game.Scenes.MissionScene.ResultsPanelName}")!;
        var clock = world.FindAll<GameMenu>(includeInactive: true)[0].time!;
        // every attempt its own fight: the soldiers' shots scatter from a seed of the attempt (they would repeat
        // the same game otherwise)
        var soldiers = node.Children.Select(c => c.GameObject.GetComponent<EnemyAttack>()).Where(a => a != null).ToList();
        for (var i = 0; i < soldiers.Count; i++) soldiers[i]!.Seed(seed * 31 + i);
        if (Override != null) Apply(world, node, Override);
        var bot = new SimulatedPlayer(world, player, node, grid, seed, canWalk: !GameMenu.SniperMissions.Contains(missionId));
        var camera = player.View?.Camera;
        const float dt = 1f / 60;
        var seconds = 0f;
        var killerOnScreen = false;
        var limit = 60f * 12;
        // the attempt's trace is written in one piece at its end, so parallel attempts do not interleave
        var log = Trace ? new StringBuilder() : null;
        // whether the soldier that landed a hit was on screen as it landed: for the last hit, the killer
        player.Damaged += (p, from) =>
        {
            var shooter = Killer(node, from);
            killerOnScreen = camera != null && OnScreen(world, camera, shooter);
            log?.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"    t={seconds:F1} hit -> hp {p.HitPoints:F0} by {shooter?.GameObject.Name} at {Vector3.Distance(from, p.Transform.Position):F0} m {(killerOnScreen ? "on screen" : "OFF SCREEN")}{(p.IsCrouched ? " crouched" : "")}"));
        };
        while (!results.ActiveSelf && seconds < limit)
        {
            bot.BeforeFrame(dt);
            world.Step(dt);
            seconds += dt;
            if (log != null && (int)(seconds * 60) % TraceFrames == 0)
                log.AppendLine(string.Create(CultureInfo.InvariantCulture,
                    $"  t={seconds:F0} at {player.Transform.Position} hp {player.HitPoints:F0} kills {world.FindAll<GameMenu>()[0].kills!.Value} goal-state {string.Join(",", node.Children.Select(c => c.GameObject.GetComponent<EnemyAI>() is { } ai ? $"{ai.State}@{Vector3.Distance(ai.Transform.Position, player.Transform.Position):F0}" : c.GameObject.ActiveSelf ? "open" : "-"))}"));
        }
        var died = player.HitPoints <= 1;
        var won = results.ActiveSelf && !died && clock.Value != MissionManager.TimeUpText;
        if (log != null)
            Console.Write($"== mission {missionId} {difficulty} seed {seed}: {(won ? "won" : died ? "died" : "lost on time")} at {seconds:F0} s{Environment.NewLine}{log}");
        return new Attempt(missionId, difficulty, won, died, bot.FirstHitSeconds, died && killerOnScreen, seconds);
    }

    private static EnemyAI? Killer(Transform node, Vector3 from) =>
        node.Children.Select(c => c.GameObject.GetComponent<EnemyAI>()).Where(ai => ai != null)
            .MinBy(ai => Vector3.Distance(ai!.Transform.Position, from));

    private static bool OnScreen(World world, Clockwork.Engine.Rendering.Camera camera, EnemyAI? soldier)
    {
        if (soldier == null) return false;
        var p = camera.WorldToScreen(soldier.Transform.Position + new Vector3(0, 1.2f, 0), world.Screen);
        return p is { } s && s.X >= 0 && s.Y >= 0 && s.X <= world.Screen.Width && s.Y <= world.Screen.Height;
    }

    private static void Report(List<Attempt> all, List<DifficultyLevel> levels, int first, int last)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("win rate per mission (wins/attempts), by difficulty");
        Console.Write("mission ");
        foreach (var d in levels) Console.Write($"{d.Name,10}");
        Console.WriteLine();
        for (var m = first; m <= last; m++)
        {
            Console.Write($"{m,7} ");
            foreach (var d in levels)
            {
                var rows = all.Where(r => r.Mission == m && r.Difficulty == d.Name).ToList();
                Console.Write($"{Share(rows.Count(r => r.Won), rows.Count),10}");
            }
            Console.WriteLine();
        }
        foreach (var d in levels)
        {
            var rows = all.Where(r => r.Difficulty == d.Name).ToList();
            var average = (double)rows.Count(r => r.Won) / Math.Max(1, rows.Count);
            var perMission = Enumerable.Range(first, last - first + 1)
                .Select(m => rows.Where(r => r.Mission == m).ToList())
                .Select(r => (double)r.Count(x => x.Won) / Math.Max(1, r.Count)).ToList();
            var firstHits = rows.Where(r => r.FirstHit >= 0).Select(r => (double)r.FirstHit).ToList();
            var deaths = rows.Where(r => r.Died).ToList();
            Console.WriteLine(string.Format(inv,
                "{0}: wins {1:P0}, lowest mission {2:P0} (half the average: {3:P0}), median first hit taken {4:F1} s ({5} of {6} attempts hit), deaths {7} (time-outs {8}), killer on screen at death {9}",
                d.Name, average, perMission.Min(), average / 2, Stats.Median(firstHits), firstHits.Count, rows.Count,
                deaths.Count, rows.Count(r => !r.Won && !r.Died), Share(deaths.Count(r => r.KillerOnScreen), deaths.Count)));
        }
    }

    private static string Share(int part, int whole) => whole == 0 ? "-" : $"{100.0 * part / whole:F0}%";
}

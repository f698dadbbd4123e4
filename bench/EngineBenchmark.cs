using System.Diagnostics;
using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Bench;

/// <summary>
/// The engine's frame cost without drawing: a scene of 5,000 objects (50 roots, each with a tree of 99
/// descendants three levels deep) of which 1,000 carry a behaviour that does a little work in Update.
/// Reports the median and p99 microseconds of one world.Step of 1/60 s.
/// </summary>
public sealed class EngineBenchmark : IBenchmark
{
    public const int ObjectCount = 5_000;
    public const int BehaviourCount = 1_000;

    public string Name => "engine";

    private sealed class Spinner : Behaviour
    {
        private float angle;

        protected override void Update()
        {
            angle += 90 * World.Time.DeltaTime;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180);
        }
    }

    private sealed class BenchScene : ISceneBuilder
    {
        public string Name => "bench";

        public void Build(World world)
        {
            var made = 0;
            var roots = ObjectCount / 100;
            for (var r = 0; r < roots; r++)
            {
                var root = world.CreateObject($"root{r}");
                made++;
                for (var a = 0; a < 9 && made < ObjectCount; a++)
                {
                    var mid = root.CreateChild($"group{a}");
                    made++;
                    for (var b = 0; b < 10 && made < ObjectCount; b++)
                    {
                        var leaf = mid.CreateChild($"leaf{b}");
                        made++;
                        leaf.Transform.LocalPosition = new Vector3(a, b, r);
                    }
                }
            }
            // every fifth object spins: the behaviours are spread over the whole tree
            var all = new List<GameObject>();
            foreach (var root in world.Roots) Collect(root, all);
            for (var i = 0; i < BehaviourCount; i++) all[i * all.Count / BehaviourCount].AddComponent<Spinner>();
        }

        private static void Collect(GameObject node, List<GameObject> into)
        {
            into.Add(node);
            foreach (var child in node.Transform.Children) Collect(child.GameObject, into);
        }
    }

    public void Run(string[] args)
    {
        var world = new World();
        world.Scenes.Register(new BenchScene());
        world.Scenes.LoadSceneNow(0);
        var objects = world.Roots.Sum(r => r.GetComponentsInChildren<Transform>().Count);
        var behaviours = world.FindAll<Spinner>().Count;
        Console.WriteLine($"scene: {objects} objects, {behaviours} behaviours");

        const double frame = 1.0 / 60;
        for (var i = 0; i < 600; i++) world.Step(frame);

        var samples = new List<double>(3000);
        var clock = new Stopwatch();
        for (var i = 0; i < 3000; i++)
        {
            clock.Restart();
            world.Step(frame);
            clock.Stop();
            samples.Add(clock.Elapsed.TotalMicroseconds);
        }
        Console.WriteLine(Stats.Describe("world.Step", samples, "us"));
    }
}

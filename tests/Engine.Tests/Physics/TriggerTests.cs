/*
 * Checks when trigger events are raised and for which shapes. A Log behaviour on the zone or on
 * the visitor writes down each event, and the tests compare the whole list, so a missing, repeated
 * or misordered event fails. Zone gives most tests the same start, with the ball outside and one
 * frame already run. After that, each test changes something, steps the world, and reads the list,
 * because events are raised during Step and not when an object moves.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using static Clockwork.Engine.Tests.Physics.PhysicsScene;

namespace Clockwork.Engine.Tests.Physics;

/// <summary>Trigger enter and leave come once per change, from exact shapes, at the start of the next frame.</summary>
public class TriggerTests
{
    /// <summary>
    /// Keeps the events in the order they arrive, each with the name of the other collider, so one
    /// list shows count, order and partner together.
    /// </summary>
    private sealed class Log : Behaviour
    {
        public readonly List<string> Events = new();
        protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    private const float Frame = 1f / 60;

    /// <summary>
    /// The zone reaches 1 each way from the origin and the ball waits at x = 5, well outside. The
    /// step here settles that state, so the log is still empty when a test begins.
    /// </summary>
    private static (World World, Log Log, GameObject Ball) Zone()
    {
        var w = new World();
        var zone = Box(w, "Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.AddComponent<Log>();
        var ball = Sphere(w, "Ball", new Vector3(5, 0, 0), 0.25f);
        w.Step(Frame);
        return (w, log, ball);
    }

    [Fact]
    public void Entering_staying_and_leaving_give_one_enter_and_one_exit()
    {
        var (w, log, ball) = Zone();
        ball.Transform.Position = new Vector3(0.5f, 0, 0);
        Assert.Empty(log.Events);                       // events come with the next frame
        w.Step(Frame);
        Assert.Equal(["enter Ball"], log.Events);
        // The ball moves but stays wholly inside, from x = 0.5 to -0.5, so neither a new enter nor
        // an exit is due.
        ball.Transform.Position = new Vector3(-0.5f, 0, 0);
        w.Step(Frame);
        w.Step(Frame);
        Assert.Equal(["enter Ball"], log.Events);       // no duplicate enter while inside
        ball.Transform.Position = new Vector3(5, 0, 0);
        w.Step(Frame);
        Assert.Equal(["enter Ball", "exit Ball"], log.Events);
    }

    /// <summary>
    /// Each string must have a matching case in the switch below. A name without one would take
    /// nothing away, and the expected exit would never come.
    /// </summary>
    public static TheoryData<string> Removals => new() { "deactivate", "disable collider", "destroy", "deactivate parent" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Taking_the_collider_away_inside_gives_exit_and_bringing_it_back_enters_again(string how)
    {
        var (w, log, ball) = Zone();
        var parent = w.CreateObject("Parent");
        // Every removal starts from the same parented ball, so the parent case differs only in
        // which object is switched off.
        ball.Transform.SetParent(parent.Transform);
        ball.Transform.Position = Vector3.Zero;
        w.Step(Frame);
        switch (how)
        {
            case "deactivate": ball.SetActive(false); break;
            case "disable collider": ball.GetComponent<Collider>()!.Enabled = false; break;
            case "destroy": w.Destroy(ball); break;
            case "deactivate parent": parent.SetActive(false); break;
        }
        w.Step(Frame);
        // The second step shows that the exit is given once and not repeated each frame while the
        // ball is away.
        w.Step(Frame);
        Assert.Equal(["enter Ball", "exit Ball"], log.Events);
        // A destroyed ball cannot be brought back, so that case ends with the exit.
        if (how == "destroy") return;
        // All three switches are turned on whichever one was off. Setting those already on must
        // add no event, so exactly one more enter is expected.
        ball.SetActive(true);
        parent.SetActive(true);
        ball.GetComponent<Collider>()!.Enabled = true;
        w.Step(Frame);
        Assert.Equal(["enter Ball", "exit Ball", "enter Ball"], log.Events);
    }

    [Fact]
    public void The_object_entering_hears_of_it_too()
    {
        var (w, _, ball) = Zone();
        // The ball is not a trigger itself, yet its own behaviours are told as well, and the name
        // they get is that of the zone.
        var own = ball.AddComponent<Log>();
        ball.Transform.Position = Vector3.Zero;
        w.Step(Frame);
        Assert.Equal(["enter Zone"], own.Events);
    }

    [Fact]
    public void A_character_walking_in_enters_the_zone()
    {
        var (w, log, _) = Zone();
        // With its feet at y = -1 the character is level with the zone, and at x = -3 it starts
        // outside. The step before Move lets a frame pass in that state.
        var player = Character(w, "Player", new Vector3(-3, -1, 0));
        w.Step(Frame);
        // The walk ends at x = 0, in the middle of the zone, so the trigger must let the character
        // through instead of blocking it at the edge.
        player.Move(new Vector3(3, 0, 0));
        w.Step(Frame);
        Assert.Equal(["enter Player"], log.Events);
    }

    [Fact]
    public void A_destroyed_trigger_lets_the_objects_inside_leave()
    {
        var (w, _, ball) = Zone();
        // The zone's own log goes away with the zone, so the exit is read from the ball.
        var own = ball.AddComponent<Log>();
        ball.Transform.Position = Vector3.Zero;
        w.Step(Frame);
        w.Destroy(w.Find("Zone")!);
        w.Step(Frame);
        // One more frame, to show that the exit for a vanished zone comes only once.
        w.Step(Frame);
        Assert.Equal(["enter Zone", "exit Zone"], own.Events);
    }

    // pairs whose bounding boxes overlap, so that only the exact shapes tell them apart
    public static TheoryData<string, bool> ShapePairs => new()
    {
        { "ball beside the face of a turned box", false },
        { "ball inside a turned box", true },
        { "box beside the face of a turned box", false },
        { "box cornering into a turned box", true },
        { "capsules skew, apart", false },
        { "capsules skew, crossing", true },
        { "capsule beside a box edge", false },
        { "capsule end cap into a box", true },
    };

    [Theory]
    [MemberData(nameof(ShapePairs))]
    public void Overlap_uses_the_exact_shapes(string pair, bool expected)
    {
        var w = new World();
        // For the ball placed inside, x + z is 0.6, which leaves it (0.707 - 0.6) / 1.414 = 0.076
        // behind the face. That exceeds its radius of 0.05, so the surfaces do not cross and being
        // wholly contained must still count as overlap.
        var turned = new Vector3(0, 45, 0);
        // a unit cube turned 45 degrees about Y has a face on the line x + z = 0.707
        var (trigger, other) = pair switch
        {
            "ball beside the face of a turned box" => (Box(w, "Zone", Vector3.Zero, Vector3.One, turned, trigger: true),
                Sphere(w, "Ball", new Vector3(0.6f, 0, 0.6f), 0.3f)),                      // 0.35 from the face
            "ball inside a turned box" => (Box(w, "Zone", Vector3.Zero, Vector3.One, turned, trigger: true),
                Sphere(w, "Ball", new Vector3(0.6f, 0, 0), 0.05f)),
            "box beside the face of a turned box" => (Box(w, "Zone", Vector3.Zero, Vector3.One, turned, trigger: true),
                Box(w, "Crate", new Vector3(0.9f, 0, 0.9f), Vector3.One, isStatic: false)),   // corner at x + z = 0.8
            "box cornering into a turned box" => (Box(w, "Zone", Vector3.Zero, Vector3.One, turned, trigger: true),
                Box(w, "Crate", new Vector3(0.8f, 0, 0.8f), Vector3.One, isStatic: false)),   // corner at x + z = 0.6
            // along X, and along the YZ diagonal y + z = c: 0.85 and 0.35 apart for radii of 0.2 each
            "capsules skew, apart" => (Capsule(w, "Zone", Vector3.Zero, 0.2f, 4, new Vector3(0, 0, 90), trigger: true),
                Capsule(w, "Pill", new Vector3(0, 0.6f, 0.6f), 0.2f, 4, new Vector3(-45, 0, 0))),
            "capsules skew, crossing" => (Capsule(w, "Zone", Vector3.Zero, 0.2f, 4, new Vector3(0, 0, 90), trigger: true),
                Capsule(w, "Pill", new Vector3(0, 0.25f, 0.25f), 0.2f, 4, new Vector3(-45, 0, 0))),
            "capsule beside a box edge" => (Box(w, "Zone", Vector3.Zero, Vector3.One, trigger: true),
                Capsule(w, "Pill", new Vector3(0.7f, 0, 0.7f), 0.25f, 4)),                  // 0.28 from the edge
            "capsule end cap into a box" => (Box(w, "Zone", Vector3.Zero, Vector3.One, trigger: true),
                Capsule(w, "Pill", new Vector3(0, 2.4f, 0), 0.25f, 4)),                     // bottom at 0.4, top face at 0.5
            _ => throw new ArgumentException(pair),
        };
        var log = trigger.AddComponent<Log>();
        var a = trigger.GetComponent<Collider>()!;
        var b = other.GetComponent<Collider>()!;
        // Guards the test data: if the bounds were apart, a pair expected to be separate would
        // pass without the exact shapes being tried.
        Assert.True(a.WorldBounds.Intersects(b.WorldBounds));
        Assert.Equal(expected, a.Overlaps(b));
        // The direct Overlaps call and the events raised by a frame must agree. A pair that
        // overlaps from the beginning gets its enter on this first step.
        w.Step(Frame);
        Assert.Equal(expected ? ["enter " + other.Name] : [], log.Events);
    }
}

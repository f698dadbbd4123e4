/*
 * Builds named objects with one collider each for the physics tests, and compares results within a
 * tolerance. Each builder creates the object in the given world, places it, then adds and sizes
 * the collider, and returns something the test can move or alter further. Nothing is shared
 * between calls, so the caller's World holds all the state.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;

namespace Clockwork.Engine.Tests.Physics;

/// <summary>Small worlds of boxes, balls and capsules built in code.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Boxes are static unless told otherwise, unlike spheres. Tests that move a static box after a
    /// query step the world or call SyncTransform before asking again.
    /// </summary>
    public static GameObject Box(World w, string name, Vector3 position, Vector3 size, Vector3 euler = default,
        int layer = 0, bool isStatic = true, bool trigger = false)
    {
        var go = w.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsStatic = isStatic;
        box.IsTrigger = trigger;
        return go;
    }

    public static GameObject Sphere(World w, string name, Vector3 position, float radius, int layer = 0,
        bool isStatic = false, bool trigger = false)
    {
        var go = w.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsStatic = isStatic;
        s.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// There is no static option here, so the collider keeps its own default for IsStatic.
    /// </summary>
    public static GameObject Capsule(World w, string name, Vector3 position, float radius, float height,
        Vector3 euler = default, int layer = 0, bool trigger = false)
    {
        var go = w.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.IsTrigger = trigger;
        return go;
    }

    /// <summary>A 40 x 1 x 40 floor whose top is at y = 0.</summary>
    public static GameObject Floor(World w) => Box(w, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>A character capsule 2 high with radius 0.5 standing with its feet at the given point.</summary>
    public static CharacterCapsule Character(World w, string name, Vector3 feet)
    {
        var go = w.CreateObject(name);
        go.Transform.Position = feet;
        var c = go.AddComponent<CharacterCapsule>();
        // Raising the centre by 1 puts the lower end of a 2 high capsule at the object's position.
        // Height and radius are not set here, so they come from the component's defaults.
        c.Center = new Vector3(0, 1, 0);
        return c;
    }

    /// <summary>
    /// The tolerance bounds the length of the whole error, not each component. A NaN fails, because
    /// its comparison is false.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AssertNear(float expected, float actual, float tolerance = 1e-3f)
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}

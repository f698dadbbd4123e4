using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Kit.Audio;
using Clockwork.Kit.Markers;

namespace Clockwork.Kit.Enemies;

/// <summary>
/// Builds an enemy soldier: the soldier object with <see cref="EnemyHealth"/>, <see cref="EnemyAI"/> and
/// <see cref="EnemyAttack"/>; child 0 the body (legs, torso, head with helmet, rifle) whose hit zones are
/// colliders on layer 13 with their <see cref="BodyPart"/>s; child 1 the marker.
/// </summary>
public static class SoldierBuilder
{
    public const int BodyChild = 0;
    public const int MarkerChild = 1;

    private static readonly Color Uniform = new(0.33f, 0.37f, 0.25f);
    private static readonly Color UniformDark = new(0.25f, 0.28f, 0.19f);
    private static readonly Color Vest = new(0.22f, 0.24f, 0.2f);
    private static readonly Color Skin = new(0.78f, 0.6f, 0.46f);
    private static readonly Color Boots = new(0.12f, 0.1f, 0.08f);
    private static readonly Color Helmet = new(0.28f, 0.32f, 0.22f);
    private static readonly Color Gun = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Wood = new(0.4f, 0.25f, 0.13f);

    // built once, shared by every soldier of every world (tests build worlds on several threads)
    private static readonly Lazy<(Mesh Leg, Mesh Upper, Mesh Head)> Meshes = new(BuildMeshes);
    private static readonly Material Cloth = new("SoldierCloth", Color.White);

    /// <summary>
    /// Creates a soldier under a parent (a mission node) at its end. markers, when given, is the canvas object
    /// under which the soldier's marker image goes.
    /// </summary>
    public static GameObject Build(World world, GameObject? parent, string name, GameObject? markers = null)
    {
        var soldier = parent != null ? parent.CreateChild(name) : world.CreateObject(name);
        var health = soldier.AddComponent<EnemyHealth>();
        var ai = soldier.AddComponent<EnemyAI>();
        var attack = soldier.AddComponent<EnemyAttack>();
        soldier.AddComponent(new SoldierFootsteps { Mind = ai });

        var body = soldier.CreateChild("Body");
        var (legMesh, upperMesh, headMesh) = Meshes.Value;

        var legL = Part(body, "LegL", new Vector3(-0.12f, 0.92f, 0), legMesh);
        var legR = Part(body, "LegR", new Vector3(0.12f, 0.92f, 0), legMesh);
        AddZone(legL, BodyPartKind.Limbs, health, new BoxCollider { Center = new Vector3(0, -0.46f, 0), Size = new Vector3(0.2f, 0.92f, 0.24f) });
        AddZone(legR, BodyPartKind.Limbs, health, new BoxCollider { Center = new Vector3(0, -0.46f, 0), Size = new Vector3(0.2f, 0.92f, 0.24f) });

        var upper = Part(body, "Torso", new Vector3(0, 0.92f, 0), upperMesh);
        AddZone(upper, BodyPartKind.Torso, health, new BoxCollider { Center = new Vector3(0, 0.36f, 0), Size = new Vector3(0.5f, 0.62f, 0.32f) });
        var arms = upper.CreateChild("Arms");
        arms.Layer = KitLayers.Soldier;
        AddZone(arms, BodyPartKind.Limbs, health, new BoxCollider { Center = new Vector3(0.05f, 0.4f, 0.28f), Size = new Vector3(0.62f, 0.2f, 0.3f) });
        var muzzle = upper.CreateChild("Muzzle");
        muzzle.Transform.LocalPosition = new Vector3(0.1f, 0.5f, 0.95f);

        var head = Part(upper, "Head", new Vector3(0, 0.72f, 0), headMesh);
        var headZone = AddZone(head, BodyPartKind.Head, health, new SphereCollider { Center = new Vector3(0, 0.02f, 0), Radius = 0.15f });
        headZone.HeadshotSound = KitSounds.Headshot;
        head.AddComponent(new Engine.Audio.AudioSource { PlayOnAwake = false, SpatialBlend = 0.3f, MinDistance = 5, MaxDistance = 200 });

        var animator = body.AddComponent(new SoldierAnimator
        {
            LegLeft = legL.Transform, LegRight = legR.Transform, UpperBody = upper.Transform, Mind = ai, Health = health,
        });
        attack.Muzzle = muzzle.Transform;

        var markerObj = soldier.CreateChild("Marker");
        var marker = markerObj.AddComponent<EnemyMarker>();
        if (markers != null) MarkerBuilder.Attach(marker, markers);
        _ = animator;
        return soldier;
    }

    private static GameObject Part(GameObject parent, string name, Vector3 localPosition, Mesh mesh)
    {
        var obj = parent.CreateChild(name);
        obj.Layer = KitLayers.Soldier;
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent(new MeshRenderer(mesh, Cloth));
        return obj;
    }

    private static BodyPart AddZone(GameObject obj, BodyPartKind kind, EnemyHealth owner, Collider collider)
    {
        obj.Layer = KitLayers.Soldier;
        obj.AddComponent(collider);
        return obj.AddComponent(new BodyPart { Kind = kind, Multiplier = BodyPart.DefaultMultiplier(kind), Owner = owner });
    }

    // the meshes are shared by every soldier: three draw calls for the figure, rifle included
    private static (Mesh, Mesh, Mesh) BuildMeshes()
    {
        var leg = new MeshBuilder()
            .AddBox(new Vector3(0, -0.22f, 0), new Vector3(0.19f, 0.46f, 0.22f), Uniform)
            .AddBox(new Vector3(0, -0.64f, 0), new Vector3(0.17f, 0.42f, 0.2f), UniformDark)
            .AddBox(new Vector3(0, -0.88f, 0.04f), new Vector3(0.18f, 0.1f, 0.3f), Boots)
            .ToMesh("SoldierLeg");

        var b = new MeshBuilder()
            .AddBox(new Vector3(0, 0.08f, 0), new Vector3(0.44f, 0.18f, 0.26f), UniformDark)   // hips
            .AddBox(new Vector3(0, 0.38f, 0), new Vector3(0.46f, 0.46f, 0.28f), Uniform)       // chest
            .AddBox(new Vector3(0, 0.36f, 0.02f), new Vector3(0.48f, 0.36f, 0.3f), Vest)       // vest
            .AddBox(new Vector3(0, 0.64f, 0), new Vector3(0.12f, 0.08f, 0.12f), Skin);         // neck
        // arms reach forward to hold the rifle at the hip
        b.AddBox(new Vector3(-0.28f, 0.46f, 0.1f), new Vector3(0.13f, 0.13f, 0.34f), Quaternion.CreateFromYawPitchRoll(0.5f, 0.35f, 0), Uniform);
        b.AddBox(new Vector3(0.28f, 0.46f, 0.1f), new Vector3(0.13f, 0.13f, 0.34f), Quaternion.CreateFromYawPitchRoll(-0.3f, 0.35f, 0), Uniform);
        b.AddBox(new Vector3(-0.08f, 0.42f, 0.34f), new Vector3(0.09f, 0.09f, 0.09f), Skin);
        b.AddBox(new Vector3(0.16f, 0.42f, 0.3f), new Vector3(0.09f, 0.09f, 0.09f), Skin);
        // rifle: stock, receiver, magazine, barrel
        b.AddBox(new Vector3(0.1f, 0.47f, 0.12f), new Vector3(0.06f, 0.1f, 0.26f), Wood);
        b.AddBox(new Vector3(0.1f, 0.5f, 0.42f), new Vector3(0.07f, 0.1f, 0.36f), Gun);
        b.AddBox(new Vector3(0.1f, 0.4f, 0.44f), new Vector3(0.05f, 0.14f, 0.08f), Gun);
        b.AddBox(new Vector3(0.1f, 0.51f, 0.76f), new Vector3(0.03f, 0.03f, 0.34f), Gun);
        var upper = b.ToMesh("SoldierUpper");

        var sphere = Primitives.Sphere(0.13f, 10, 7, Skin);
        var helmet = Primitives.Sphere(0.165f, 10, 5, Helmet);
        var head = new MeshBuilder()
            .Append(sphere, new Vector3(0, 0, 0), Quaternion.Identity, Vector3.One)
            .Append(helmet, new Vector3(0, 0.05f, -0.01f), Quaternion.Identity, new Vector3(1.05f, 0.7f, 1.1f))
            .AddBox(new Vector3(0, 0.02f, 0.17f), new Vector3(0.3f, 0.025f, 0.06f), Helmet)   // brim
            .ToMesh("SoldierHead");
        return (leg, upper, head);
    }
}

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
/// <see cref="EnemyAttack"/>; child 0 the body, the bones (pelvis, torso, head with helmet, arms, legs, rifle)
/// with the hit zones as colliders on layer 13 and their <see cref="BodyPart"/>s, posed by the
/// <see cref="SoldierAnimator"/>; child 1 the marker; child 2 the figure, one skinned mesh over those bones drawn
/// in one call. Hiding the body takes a fallen soldier out of every shot and aim test while its figure (and its
/// rifle) stays lying where it fell. The uniform follows from the soldier's name.
/// </summary>
public static class SoldierBuilder
{
    public const int BodyChild = 0;
    public const int MarkerChild = 1;
    public const int FigureChild = 2;

    // built once, shared by every soldier of every world (tests build worlds on several threads)
    private static readonly Lazy<Dictionary<SoldierUniform, (Mesh Near, Mesh Far)>> Meshes = new(() =>
        SoldierUniform.All.ToDictionary(u => u, u => (SoldierFigure.Near(u), SoldierFigure.Far(u))));
    private static readonly Material Cloth = new("SoldierCloth", Color.White);

    /// <summary>Makes the figures' meshes on a worker, so that the first soldier a scene builds finds them made.</summary>
    public static Task MakeAhead() => Task.Run(() => Meshes.Value);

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
        var bones = new Transform[SoldierFigure.BoneCount];
        Transform Bone(SoldierBone bone, Transform parentBone, string boneName, Vector3 at)
        {
            var obj = parentBone.GameObject.CreateChild(boneName);
            obj.Layer = KitLayers.Soldier;
            obj.Transform.LocalPosition = at;
            return bones[(int)bone] = obj.Transform;
        }

        // the torso and the legs hang from the body itself (scripts aim at "Body/Torso"); the animator moves
        // them with the pelvis
        var pelvis = Bone(SoldierBone.Pelvis, body.Transform, "Pelvis", SoldierFigure.PelvisAt);
        var torso = Bone(SoldierBone.Torso, body.Transform, "Torso", SoldierFigure.PelvisAt + SoldierFigure.TorsoAt);
        AddZone(torso.GameObject, BodyPartKind.Torso, health, new BoxCollider { Center = new Vector3(0, 0.26f, 0), Size = new Vector3(0.5f, 0.66f, 0.32f) });
        var head = Bone(SoldierBone.Head, torso, "Head", SoldierFigure.HeadAt);
        var headZone = AddZone(head.GameObject, BodyPartKind.Head, health, new SphereCollider { Center = new Vector3(0, 0.12f, 0), Radius = 0.15f });
        headZone.HeadshotSound = KitSounds.Headshot;
        head.GameObject.AddComponent(new Engine.Audio.AudioSource { PlayOnAwake = false, SpatialBlend = 0.3f, MinDistance = 5, MaxDistance = 200 });

        var armL = Bone(SoldierBone.ArmLeft, torso, "ArmL", SoldierFigure.ShoulderLeft);
        var foreL = Bone(SoldierBone.ForearmLeft, armL, "ForearmL", new Vector3(0, -SoldierFigure.UpperArm, 0));
        var armR = Bone(SoldierBone.ArmRight, torso, "ArmR", SoldierFigure.ShoulderRight);
        var foreR = Bone(SoldierBone.ForearmRight, armR, "ForearmR", new Vector3(0, -SoldierFigure.UpperArm, 0));
        foreach (var limb in new[] { armL, foreL, armR, foreR })
            AddZone(limb.GameObject, BodyPartKind.Limbs, health, new BoxCollider { Center = new Vector3(0, -0.14f, 0), Size = new Vector3(0.13f, 0.3f, 0.14f) });

        var legL = Bone(SoldierBone.LegLeft, body.Transform, "LegL", SoldierFigure.PelvisAt + SoldierFigure.HipLeft);
        var shinL = Bone(SoldierBone.ShinLeft, legL, "ShinL", new Vector3(0, -SoldierFigure.Thigh, 0));
        var legR = Bone(SoldierBone.LegRight, body.Transform, "LegR", SoldierFigure.PelvisAt + SoldierFigure.HipRight);
        var shinR = Bone(SoldierBone.ShinRight, legR, "ShinR", new Vector3(0, -SoldierFigure.Thigh, 0));
        foreach (var limb in new[] { legL, shinL, legR, shinR })
            AddZone(limb.GameObject, BodyPartKind.Limbs, health, new BoxCollider { Center = new Vector3(0, -0.21f, 0), Size = new Vector3(0.18f, 0.44f, 0.2f) });

        var rifle = Bone(SoldierBone.Rifle, torso, "Rifle", SoldierPose.LowReady.Position);
        var muzzle = rifle.GameObject.CreateChild("Muzzle");
        muzzle.Transform.LocalPosition = SoldierFigure.MuzzleAt;

        body.AddComponent(new SoldierAnimator { Bones = bones, Mind = ai, Health = health });
        attack.Muzzle = muzzle.Transform;

        var markerObj = soldier.CreateChild("Marker");
        var marker = markerObj.AddComponent<EnemyMarker>();
        if (markers != null) MarkerBuilder.Attach(marker, markers);

        var uniform = SoldierUniform.ForName(name);
        var (near, far) = Meshes.Value[uniform];
        soldier.CreateChild("Figure").AddComponent(new SkinnedMeshRenderer { Mesh = near, FarMesh = far, Material = Cloth, Bones = bones });
        return soldier;
    }

    private static BodyPart AddZone(GameObject obj, BodyPartKind kind, EnemyHealth owner, Collider collider)
    {
        obj.Layer = KitLayers.Soldier;
        obj.AddComponent(collider);
        return obj.AddComponent(new BodyPart { Kind = kind, Multiplier = BodyPart.DefaultMultiplier(kind), Owner = owner });
    }
}

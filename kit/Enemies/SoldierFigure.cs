/*
 * Builds a soldier's body as one vertex-coloured mesh per uniform and level of detail, and holds
 * the joint offsets and limb lengths from which SoldierBuilder places the bones. Near and Far both
 * run Build, which makes a small mesh for each bone, has Tag write the bone's number into it and
 * appends it to the figure. Vertices stay in their bone's own space, so the result takes shape
 * only when drawn with a bone array indexed by SoldierBone. Mesh and skeleton share these
 * constants, so changing one moves both.
 */
using System.Numerics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;

namespace Clockwork.Kit.Enemies;

/// <summary>
/// The soldier's body as skinned meshes: every part built in its bone's own space (limbs hang down -Y from
/// their joint, the rifle points along +Z from the shoulder) and tagged with the bone it follows. The near mesh
/// has a round head, helmet, pouches and a detailed rifle; the far one is the same figure in plain boxes.
/// </summary>
public static class SoldierFigure
{
    // joint positions in the parent bone's space, and limb lengths
    public static readonly Vector3 PelvisAt = new(0, 0.92f, 0);
    /// <summary>
    /// Measured from the pelvis, although the torso bone hangs from the body: SoldierBuilder adds
    /// PelvisAt, which puts the torso joint at 0.92 + 0.1 = 1.02.
    /// </summary>
    public static readonly Vector3 TorsoAt = new(0, 0.1f, 0);
    public static readonly Vector3 HeadAt = new(0, 0.52f, 0);
    public static readonly Vector3 ShoulderLeft = new(-0.21f, 0.44f, 0);
    public static readonly Vector3 ShoulderRight = new(0.21f, 0.44f, 0);
    public static readonly Vector3 HipLeft = new(-0.1f, -0.04f, 0);
    public static readonly Vector3 HipRight = new(0.1f, -0.04f, 0);
    public const float UpperArm = 0.3f;
    public const float Forearm = 0.3f;
    public const float Thigh = 0.43f;
    /// <summary>
    /// Keep the leg lengths in step with PelvisAt: the hip is at 0.92 - 0.04 = 0.88, the ankle end
    /// at 0.88 - 0.43 - 0.39 = 0.06, and the boot reaches 0.05 further, so the sole ends about 0.01
    /// above the body's origin.
    /// </summary>
    public const float Shin = 0.39f;
    /// <summary>Where the hands hold the rifle, in the rifle's space: the pistol grip and the handguard.</summary>
    public static readonly Vector3 GripRight = new(0, -0.06f, 0.16f);
    public static readonly Vector3 GripLeft = new(0, -0.03f, 0.4f);
    /// <summary>
    /// Just inside the barrel's tip, which ends at 0.68 + 0.19 = 0.87, so a change to the barrel
    /// box needs the same change here.
    /// </summary>
    public static readonly Vector3 MuzzleAt = new(0, 0.01f, 0.86f);

    /// <summary>
    /// These colours are the same for all uniforms; the rest come from the SoldierUniform.
    /// </summary>
    private static readonly Color Skin = new(0.78f, 0.6f, 0.46f);
    private static readonly Color Gun = new(0.1f, 0.1f, 0.11f);
    private static readonly Color GunLight = new(0.2f, 0.2f, 0.21f);
    private static readonly Color Wood = new(0.4f, 0.25f, 0.13f);

    /// <summary>
    /// Sizes the bone array that is indexed by enum value, so SoldierBone must keep running from 0
    /// without gaps.
    /// </summary>
    public static int BoneCount { get; } = Enum.GetValues<SoldierBone>().Length;

    /// <summary>
    /// Each call builds a new mesh; SoldierBuilder keeps one pair per uniform and shares it between
    /// soldiers.
    /// </summary>
    public static Mesh Near(SoldierUniform u) => Build(u, near: true);

    public static Mesh Far(SoldierUniform u) => Build(u, near: false);

    private static Mesh Build(SoldierUniform u, bool near)
    {
        var figure = new MeshBuilder();
        // Appended without an offset, because the bone supplies the position when the figure is
        // drawn.
        void Part(SoldierBone bone, Mesh part) => figure.Append(Tag(part, bone));
        // A fresh builder for each bone, since Tag gives a whole mesh to a single bone.
        MeshBuilder Parts() => new();

        var pelvis = Parts().AddBox(new Vector3(0, 0.0f, 0), new Vector3(0.36f, 0.2f, 0.22f), u.Trousers);
        // Slightly wider and deeper than the pelvis box, so it stands 0.01 proud instead of
        // sharing its faces.
        if (near) pelvis.AddBox(new Vector3(0, 0.08f, 0), new Vector3(0.38f, 0.05f, 0.24f), u.Vest); // belt
        Part(SoldierBone.Pelvis, pelvis.ToMesh("Pelvis"));

        // The vest box encloses the shirt in width and depth but covers only heights 0.07 to 0.41,
        // so shirt shows above and below it.
        var torso = Parts()
            .AddBox(new Vector3(0, 0.22f, 0), new Vector3(0.4f, 0.44f, 0.24f), u.Shirt)
            .AddBox(new Vector3(0, 0.24f, 0.01f), new Vector3(0.43f, 0.34f, 0.29f), u.Vest)
            .AddBox(new Vector3(0, 0.47f, 0), new Vector3(0.11f, 0.08f, 0.11f), Skin);
        if (near)
        {
            // magazine pouches on the vest and a pack on the back
            foreach (var x in new[] { -0.11f, 0f, 0.11f })
                torso.AddBox(new Vector3(x, 0.13f, 0.17f), new Vector3(0.09f, 0.12f, 0.06f), Palette(u.Vest, -0.15f));
            torso.AddBox(new Vector3(0, 0.26f, -0.19f), new Vector3(0.3f, 0.3f, 0.1f), Palette(u.Trousers, -0.1f));
        }
        Part(SoldierBone.Torso, torso.ToMesh("Torso"));

        var head = Parts();
        if (near)
        {
            // Stretched to about 0.121 above and below its centre, so the head spans roughly -0.02
            // to 0.22; with the helmet's top near 0.27 it stays within the height of the head's
            // hit sphere.
            head.Append(Primitives.Sphere(0.11f, 8, 6, Skin), new Vector3(0, 0.1f, 0.005f), Quaternion.Identity, new Vector3(0.95f, 1.1f, 1f));
            head.Append(Primitives.Sphere(0.15f, 10, 5, u.Helmet), new Vector3(0, 0.16f, -0.01f), Quaternion.Identity, new Vector3(1, 0.72f, 1.08f));
            head.AddBox(new Vector3(0, 0.135f, 0.12f), new Vector3(0.24f, 0.02f, 0.06f), u.Helmet);             // brim
            head.AddBox(new Vector3(0, 0.1f, 0.105f), new Vector3(0.14f, 0.025f, 0.01f), new Color(0.1f, 0.08f, 0.07f)); // eyes
        }
        else
        {
            head.AddBox(new Vector3(0, 0.1f, 0), new Vector3(0.2f, 0.22f, 0.22f), Skin);
            head.AddBox(new Vector3(0, 0.2f, -0.01f), new Vector3(0.27f, 0.1f, 0.3f), u.Helmet);
        }
        Part(SoldierBone.Head, head.ToMesh("Head"));

        foreach (var (arm, forearm) in new[] { (SoldierBone.ArmLeft, SoldierBone.ForearmLeft), (SoldierBone.ArmRight, SoldierBone.ForearmRight) })
        {
            // Runs from 0.04 above the shoulder to the elbow at -0.3; the overlap keeps the joint
            // closed when the arm bends.
            Part(arm, Parts().AddBox(new Vector3(0, -UpperArm / 2 + 0.02f, 0), new Vector3(0.11f, UpperArm + 0.04f, 0.12f), u.Shirt).ToMesh("Arm"));
            var lower = Parts()
                .AddBox(new Vector3(0, -Forearm / 2 + 0.03f, 0), new Vector3(0.095f, Forearm - 0.02f, 0.1f), u.Shirt)
                .AddBox(new Vector3(0, -Forearm + 0.02f, 0), new Vector3(0.08f, 0.09f, 0.09f), u.Gloves);
            Part(forearm, lower.ToMesh("Forearm"));
        }

        foreach (var (leg, shin) in new[] { (SoldierBone.LegLeft, SoldierBone.ShinLeft), (SoldierBone.LegRight, SoldierBone.ShinRight) })
        {
            Part(leg, Parts().AddBox(new Vector3(0, -Thigh / 2 + 0.02f, 0), new Vector3(0.16f, Thigh + 0.04f, 0.18f), u.Trousers).ToMesh("Thigh"));
            var lower = Parts()
                .AddBox(new Vector3(0, -Shin / 2 + 0.02f, 0), new Vector3(0.13f, Shin, 0.14f), u.Trousers)
                .AddBox(new Vector3(0, -Shin + 0.005f, 0.04f), new Vector3(0.14f, 0.11f, 0.27f), u.Boots);
            if (near) lower.AddBox(new Vector3(0, -0.02f, 0.06f), new Vector3(0.12f, 0.1f, 0.04f), u.Vest); // knee pad
            Part(shin, lower.ToMesh("Shin"));
        }

        var rifle = Parts()
            .AddBox(new Vector3(0, -0.025f, 0.04f), new Vector3(0.05f, 0.1f, 0.2f), Wood)          // stock
            .AddBox(new Vector3(0, 0, 0.3f), new Vector3(0.06f, 0.09f, 0.32f), Gun)                // receiver
            .AddBox(new Vector3(0, 0.01f, 0.68f), new Vector3(0.025f, 0.025f, 0.38f), Gun);        // barrel
        if (near)
        {
            rifle.AddBox(new Vector3(0, -0.11f, 0.33f), new Vector3(0.04f, 0.14f, 0.07f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f), Gun); // magazine
            rifle.AddBox(new Vector3(0, -0.07f, 0.17f), new Vector3(0.035f, 0.09f, 0.04f), Gun);   // grip
            rifle.AddBox(new Vector3(0, 0, 0.5f), new Vector3(0.055f, 0.065f, 0.18f), Wood);       // handguard
            rifle.AddBox(new Vector3(0, 0.06f, 0.26f), new Vector3(0.02f, 0.03f, 0.1f), GunLight); // sight
        }
        Part(SoldierBone.Rifle, rifle.ToMesh("Rifle"));
        return figure.ToMesh(near ? $"Soldier{u.Name}" : $"Soldier{u.Name}Far");
    }

    /// <summary>A part whose every vertex names its bone.</summary>
    private static Mesh Tag(Mesh part, SoldierBone bone)
    {
        // The bone's number travels in the first texture coordinate, as (11, 0) for the rifle, and
        // replaces any coordinates the part had.
        var uvs = new Vector2[part.VertexCount];
        Array.Fill(uvs, new Vector2((int)bone, 0));
        return new Mesh(part.Name, part.Positions, part.Normals, part.Colors, uvs, part.Indices);
    }

    /// <summary>
    /// The sign picks white or black and the size is the share mixed in: -0.15 goes 15% toward
    /// black. Alpha is kept.
    /// </summary>
    private static Color Palette(Color c, float amount) =>
        amount >= 0 ? Color.Lerp(c, Color.White with { A = c.A }, amount) : Color.Lerp(c, Color.Black with { A = c.A }, -amount);
}

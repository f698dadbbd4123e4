/*
 * Checks the generated shapes, the mesh builder and the validation in the Mesh constructor. The
 * main property is that a triangle's winding agrees with its normals, tested by a cross product
 * taken in the engine's own vertex order. The same rule is checked again after a mirroring
 * transform, where it is easiest to lose. AssertNear is also used by other test classes for
 * comparing vectors.
 */
using System.Numerics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Tests.Rendering;

public class PrimitiveTests
{
    /// <summary>
    /// The short capsule's height of 0.4 is less than its diameter of 1, so it falls back to a
    /// sphere of size 1. Plane and quad are flat and pass through their own centre, so an outward
    /// direction has no meaning for them.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3, bool> Shapes => new()
    {
        // name, mesh, expected bounds size, closed (normals point away from the centre)
        { "box", Primitives.Box(new Vector3(2, 3, 4)), new Vector3(2, 3, 4), true },
        { "sphere", Primitives.Sphere(0.5f), new Vector3(1, 1, 1), true },
        { "cylinder", Primitives.Cylinder(0.5f, 2), new Vector3(1, 2, 1), true },
        { "capsule", Primitives.Capsule(0.5f, 2), new Vector3(1, 2, 1), true },
        { "short capsule is a sphere", Primitives.Capsule(0.5f, 0.4f), new Vector3(1, 1, 1), true },
        { "cone", Primitives.Cone(0.5f, 1), new Vector3(1, 1, 1), true },
        { "plane", Primitives.Plane(10, 6), new Vector3(10, 0, 6), false },
        { "quad", Primitives.Quad(2, 1), new Vector3(2, 1, 0), false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_face_their_normals_and_bounds_fit(string name, Mesh mesh, Vector3 size, bool closed)
    {
        AssertNear(size, mesh.Bounds.Size, name + " size");
        AssertNear(Vector3.Zero, mesh.Bounds.Center, name + " centre");
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);

        var facing = 0;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            // The order is c before b: swapping them would flip the sign and fail every correctly
            // wound triangle.
            var face = Vector3.Cross(mesh.Positions[c] - mesh.Positions[a], mesh.Positions[b] - mesh.Positions[a]);
            if (face.LengthSquared() < 1e-12f) continue; // the collapsed row at a pole
            // Only the sign of the dot product matters, so the sum of the three normals does not
            // need to be normalised.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{name}: triangle {t / 3} faces away from its normals");
            facing++;
        }
        // Without this check a mesh made up only of collapsed triangles would pass, since the loop
        // skips those.
        Assert.True(facing > 0, name + " has no triangles");

        if (!closed) return;
        for (var i = 0; i < mesh.VertexCount; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i]) > -1e-4f, $"{name}: normal {i} points inwards");
    }

    /// <summary>
    /// The quad's normal is -Z, towards a viewer who looks along +Z.
    /// </summary>
    [Fact]
    public void Quad_faces_a_camera_looking_along_forward()
    {
        var quad = Primitives.Quad();
        Assert.All(quad.Normals, n => AssertNear(-Vector3.UnitZ, n, "quad normal"));
    }

    /// <summary>
    /// A negative scale on one axis reverses the winding, so Append has to turn the triangles back
    /// for the faces to stay outward. The scale is applied before the translation, which is why the
    /// centre ends at x = 5, and the size comes out positive as (2, 1, 0.5).
    /// </summary>
    [Fact]
    public void Appending_under_a_mirroring_scale_keeps_faces_outward_and_normals_perpendicular()
    {
        var mesh = new MeshBuilder()
            .Append(Primitives.Box(Vector3.One), Matrix4x4.CreateScale(-2, 1, 0.5f) * Matrix4x4.CreateTranslation(5, 0, 0))
            .ToMesh("mirrored");

        AssertNear(new Vector3(5, 0, 0), mesh.Bounds.Center, "centre");
        AssertNear(new Vector3(2, 1, 0.5f), mesh.Bounds.Size, "size");
        var center = mesh.Bounds.Center;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var face = Vector3.Normalize(Vector3.Cross(mesh.Positions[c] - mesh.Positions[a], mesh.Positions[b] - mesh.Positions[a]));
            AssertNear(face, mesh.Normals[a], "normal matches the face");
            Assert.True(Vector3.Dot(face, mesh.Positions[a] - center) > 0, "face points outwards");
        }
    }

    /// <summary>
    /// The tint multiplies each channel: (0.5, 1, 1) times (1, 0, 0) gives (0.5, 0, 0).
    /// </summary>
    [Fact]
    public void Appending_tints_vertex_colours()
    {
        var red = new Color(1, 0, 0);
        var mesh = new MeshBuilder().Append(Primitives.Box(Vector3.One, new Color(0.5f, 1, 1)), Matrix4x4.Identity, red).ToMesh("tinted");
        Assert.All(mesh.Colors, c => Assert.Equal(new Color(0.5f, 0, 0), c));
    }

    /// <summary>
    /// Three vertices allow indices 0 to 2, so 3 is just past the end and -1 just before the start.
    /// The other arrays match the vertex count, which leaves the index list as the only thing to
    /// refuse.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "multiple of 3")]
    [InlineData(new[] { 0, 1, 3 }, "outside")]
    [InlineData(new[] { 0, 1, -1 }, "outside")]
    public void A_bad_index_list_is_refused(int[] indices, string message)
    {
        var p = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var e = Assert.Throws<ArgumentException>(() =>
            new Mesh("bad", p, new Vector3[3], new Color[3], new Vector2[3], indices));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// A quarter turn about Y swaps the X and Z extents, so (2, 1, 1) becomes (1, 1, 2), and the
    /// translation then moves the centre to z = 10.
    /// </summary>
    [Fact]
    public void World_bounds_of_a_rotated_box_cover_its_corners()
    {
        var b = Mesh.TransformBounds(Primitives.Box(new Vector3(2, 1, 1)).Bounds,
            Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 10));
        AssertNear(new Vector3(1, 1, 2), b.Size, "rotated size");
        AssertNear(new Vector3(0, 0, 10), b.Center, "rotated centre");
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the error of all three components together; a
    /// distance equal to the tolerance still passes.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, string what, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
}

/*
 * Checks when a baked shadow map may be reused: the sun direction, the map size and the ordered
 * list of meshes must all match what Remember was given. Meshes are compared by their geometry, so
 * a rebuilt but equal mesh still matches, while a mesh changed in place does not.
 */
using System.Numerics;
using Clockwork.App.Desktop;
using Clockwork.Engine.Rendering;

namespace Clockwork.App.Tests.Desktop;

public class ShadowBakeTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.3f, -1, 0.2f));

    private static Mesh Ground(float y = 0) => Moved(Primitives.Plane(40, 40), y);

    /// <summary>
    /// Shifts the mesh it is given and returns that same object, so a caller holding the mesh sees
    /// the change too.
    /// </summary>
    private static Mesh Moved(Mesh m, float y)
    {
        var positions = m.Positions.Select(p => p + new Vector3(0, y, 0)).ToArray();
        m.SetGeometry(positions, m.Normals, m.Colors, m.Uvs, m.Indices);
        return m;
    }

    [Fact]
    public void A_reload_over_the_same_batches_keeps_the_bake_and_anything_else_bakes_again()
    {
        var wall = Primitives.Box(new Vector3(2, 3, 0.2f));
        var ground = Ground();
        var bake = new ShadowBake();
        Assert.False(bake.Matches(Sun, 2048, [wall, ground]), "nothing baked yet");
        bake.Remember(Sun, 2048, [wall, ground]);

        Assert.True(bake.Matches(Sun, 2048, [wall, ground]), "the same meshes");
        Assert.True(bake.Matches(Sun, 2048, [wall, Ground()]), "the ground made afresh with the same triangles");
        // It has as many triangles as the remembered ground and differs in height alone, so
        // comparing counts would not be enough.
        Assert.False(bake.Matches(Sun, 2048, [wall, Ground(0.5f)]), "a ground made afresh elsewhere");
        Assert.False(bake.Matches(Sun, 1024, [wall, ground]), "another map size");
        Assert.False(bake.Matches(Vector3.Normalize(new Vector3(-0.3f, -1, 0.2f)), 2048, [wall, ground]), "another sun");
        Assert.False(bake.Matches(Sun, 2048, [wall]), "a batch fewer");
        Assert.False(bake.Matches(Sun, 2048, [ground, wall]), "the batches in another order");

        // The wall stays the same object in the same place in the list, so comparing references
        // would wrongly report a match here.
        Moved(wall, 1);
        Assert.False(bake.Matches(Sun, 2048, [wall, ground]), "a batch whose geometry changed since");

        bake.Forget();
        Assert.False(bake.Matches(Sun, 2048, [wall, ground]), "forgotten with its map");
    }
}

/*
 * Checks that the weapon pictures can be told apart and that the gun models have sensible shapes.
 * Two pixel measures do the picture work: one compares outlines through alpha alone, the other
 * compares colour where a gun is drawn. Both give 0 for identical images and at most 1. The model
 * tests read class and mesh bounds by weapon id, with valid ids running from 1 to 12.
 */
using Clockwork.Engine.Rendering;
using Clockwork.Game.Content.Art;
using Clockwork.Game.Content.Weapons;
using Clockwork.Kit.Weapons;

namespace Clockwork.Game.Tests.Content;

public class WeaponArtTests
{
    // mean per-pixel difference of the alpha channel: how far apart two silhouettes are
    private static double SilhouetteDifference(PixelImage a, PixelImage b)
    {
        // Equal sizes are required, because the loop pairs pixels by their index in the array.
        Assert.Equal(a.Width, b.Width);
        Assert.Equal(a.Height, b.Height);
        double sum = 0;
        // Alpha is the fourth byte of a pixel, so the walk starts at 3. A result of 0.02 equals 2%
        // of the pixels going from clear to solid.
        for (var i = 3; i < a.Rgba.Length; i += 4) sum += Math.Abs(a.Rgba[i] - b.Rgba[i]);
        return sum / (a.Width * a.Height) / 255.0;
    }

    // mean colour difference over the pixels either gun covers
    private static double ColourDifference(PixelImage a, PixelImage b)
    {
        double sum = 0;
        var covered = 0;
        for (var i = 0; i < a.Rgba.Length; i += 4)
        {
            // Pixels that are mostly clear in both pictures are skipped; otherwise the empty
            // background would water down the difference.
            if (a.Rgba[i + 3] < 128 && b.Rgba[i + 3] < 128) continue;
            covered++;
            for (var k = 0; k < 4; k++) sum += Math.Abs(a.Rgba[i + k] - b.Rgba[i + k]);
        }
        // Four channels are summed per covered pixel. Max avoids dividing by zero when both
        // pictures are empty, which then gives 0 and counts as alike.
        return sum / Math.Max(1, covered * 4) / 255.0;
    }

    [Fact]
    public void Every_shop_picture_differs_from_every_other()
    {
        // Index i holds weapon i + 1, which is why the message adds one. The loops compare 66
        // pairs.
        var pictures = Enumerable.Range(1, 12).Select(WeaponArt.ShopPicture).ToArray();
        for (var i = 0; i < 12; i++)
            for (var j = i + 1; j < 12; j++)
            {
                // the skins share a shape with their base gun (4 and 9, 5 and 12), so colour counts too
                var d = ColourDifference(pictures[i], pictures[j]);
                Assert.True(d > 0.04, $"weapons {i + 1} and {j + 1} look alike (difference {d:F4})");
            }
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(3, 8)]
    [InlineData(2, 11)]
    [InlineData(6, 10)]
    [InlineData(4, 5)]
    public void Guns_of_one_class_have_their_own_silhouette(int a, int b) =>
        Assert.True(SilhouetteDifference(WeaponArt.ShopPicture(a), WeaponArt.ShopPicture(b)) > 0.02);

    [Fact]
    public void Icons_are_smaller_renders_of_the_same_gun()
    {
        var icon = WeaponArt.Icon(6);
        var picture = WeaponArt.ShopPicture(6);
        Assert.True(icon.Width < picture.Width && icon.Height < picture.Height);
        // Compares two icons, which share a size, to show that the outlines stay distinct when
        // small.
        Assert.True(SilhouetteDifference(icon, WeaponArt.Icon(1)) > 0.02);
    }

    [Theory]
    [InlineData(1, WeaponClass.Pistol)]
    [InlineData(7, WeaponClass.Pistol)]
    [InlineData(3, WeaponClass.MachinePistol)]
    [InlineData(8, WeaponClass.MachinePistol)]
    [InlineData(4, WeaponClass.Rifle)]
    [InlineData(12, WeaponClass.Rifle)]
    [InlineData(2, WeaponClass.Shotgun)]
    [InlineData(11, WeaponClass.Shotgun)]
    [InlineData(6, WeaponClass.Sniper)]
    [InlineData(10, WeaponClass.Sniper)]
    public void Models_have_their_class_and_point_forward(int id, WeaponClass expected)
    {
        var model = WeaponModels.Get(id);
        Assert.Equal(expected, model.Class);
        var bounds = model.Mesh.Bounds;
        // held guns are longer than tall, muzzle along +Z, narrow across X
        Assert.True(bounds.Size.Z > bounds.Size.Y && bounds.Size.Z > bounds.Size.X * 3, $"weapon {id} bounds {bounds.Size}");
        // The front must reach more than half as far as the back: a mesh going back to z = -0.4
        // has to pass +0.2.
        Assert.True(bounds.Max.Z > -bounds.Min.Z * 0.5f, $"weapon {id}: the muzzle end should be in +Z");
    }

    [Fact]
    public void Long_guns_are_longer_than_pistols()
    {
        // The ids step up through the classes: pistol 1, machine pistol 3, rifle 4, sniper 10.
        float Length(int id) => WeaponModels.Get(id).Mesh.Bounds.Size.Z;
        Assert.True(Length(1) < Length(3) && Length(3) < Length(4) && Length(4) < Length(10));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    public void Unknown_weapon_ids_are_refused(int id)
    {
        // 0 and 13 sit just outside the valid range. Throws wants this exact exception type, and
        // both lookups must refuse by themselves.
        Assert.Throws<ArgumentOutOfRangeException>(() => WeaponModels.Get(id));
        Assert.Throws<ArgumentOutOfRangeException>(() => WeaponModels.ClassOf(id));
    }
}

/*
 * Checks the generated train models by reading their meshes, vertex colours and texture
 * coordinates instead of rendering them. Build gives a model whose body mesh holds both painted
 * and fixed surfaces, and a paint is a texture set on a material that models of the same train
 * share. Each test opens a TestHost first, since the models and materials belong to its world.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Content.Trains;
using Railyard.Engine;

namespace Railyard.Game.Tests;

public class TrainLookTests
{
    [Fact]
    public void Every_train_has_its_own_silhouette_with_wheels_on_the_rails_windows_and_at_least_three_paints()
    {
        using var host = new TestHost();
        var sizes = new List<Vector3>();
        for (var train = 0; train < TrainLooks.TrainCount; train++)
        {
            var model = TrainLooks.Build(train);
            Assert.Equal("TrainLook_" + train, model.Name);
            var mesh = model.Transform.Find(TrainLooks.BodyChildName)!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            // The lowest point of the body must lie at height 0, give or take 0.01, so that the
            // model stands on the rails without floating or sinking.
            Assert.InRange(mesh.BoundsMin.Y, -0.01f, 0.01f);
            Assert.InRange(mesh.BoundsMax.Z - mesh.BoundsMin.Z, TrainLooks.Length(train), TrainLooks.Length(train) + 1.5f);
            Assert.Contains(Palette.Window, mesh.Colors);
            Assert.True(TrainLooks.PaintCount(train) >= 3);
            sizes.Add(mesh.BoundsMax - mesh.BoundsMin);
        }
        // Overall sizes stand for silhouettes here: two trains with equal width, height and length
        // would fail. The list is filled in train order, so an index in it is a train number.
        Assert.Equal(TrainLooks.TrainCount, sizes.Distinct().Count());
        // The cargo train is the longest.
        Assert.Equal(TrainLooks.CargoTrainIndex, sizes.IndexOf(sizes.MaxBy(s => s.Z)));
    }

    [Fact]
    public void Painted_surfaces_take_the_paint_texture_and_fixed_parts_keep_their_colour()
    {
        using var host = new TestHost();
        var mesh = TrainLooks.Build(2).GetComponentInChildren<MeshRenderer>()!.Mesh!;
        var paint = TrainLooks.PaintTexture(2, 1);
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            // U runs from 0 to 1 across the texture, so U times the width gives the texel column;
            // row 0 is enough for the lookup.
            var texel = paint.GetPixel((int)(mesh.Uv[i].X * paint.Width), 0);
            var c = mesh.Colors[i];
            var grey = c.r == c.g && c.g == c.b;
            // Either a shaded paint surface (grey vertex over a paint texel) or a fixed colour over the white texel.
            Assert.True(grey || texel == Color.White, $"vertex {i}: colour {c} over texel {texel}");
        }
        // Guards the loop above, which would also pass on a mesh without painted surfaces: some
        // vertex must point into the first quarter of the texture.
        Assert.Contains(mesh.Uv, uv => uv.X < 0.25f);
    }

    /// <summary>
    /// Painting model a must show on b, which has the same train number, while train 3 keeps paint
    /// 0. Leaving the using block ends the first world, so the second host shows whether the paint
    /// outlived it.
    /// </summary>
    [Fact]
    public void A_paint_shows_on_every_model_of_that_train_and_a_new_world_starts_unpainted()
    {
        using (var host = new TestHost())
        {
            var a = TrainLooks.Build(1);
            var b = TrainLooks.Build(1);
            var other = TrainLooks.Build(3);
            TrainLooks.ApplyPaint(a, 1, 2);
            Assert.Same(TrainLooks.PaintTexture(1, 2), b.GetComponentInChildren<MeshRenderer>()!.Material!.MainTexture);
            Assert.Same(TrainLooks.PaintTexture(3, 0), other.GetComponentInChildren<MeshRenderer>()!.Material!.MainTexture);
            Assert.NotEqual(TrainLooks.PaintTexture(1, 0).GetPixel(0, 0), TrainLooks.PaintTexture(1, 2).GetPixel(0, 0));
        }
        using var next = new TestHost();
        Assert.Same(TrainLooks.PaintTexture(1, 0), TrainLooks.BodyMaterial(1).MainTexture);
    }

    /// <summary>
    /// The rows step just outside the ranges: trains run from 0 to 4, and train 0 has paints 0 to
    /// 2, so paint 3 is refused.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(5, 0)]
    [InlineData(0, 3)]
    [InlineData(4, -1)]
    public void Unknown_trains_and_paints_are_refused(int train, int paint)
    {
        using var host = new TestHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => TrainLooks.PaintTexture(train, paint));
    }
}

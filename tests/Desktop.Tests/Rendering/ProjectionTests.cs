/*
 * Checks how the camera maps world points to normalised device coordinates, and the box tests that
 * rest on the same matrices. CameraMatrices is built from a position, a rotation and lens values;
 * its ToNdc gives null for a point behind the camera. Its ViewProjection feeds Frustum, which
 * accepts or rejects axis-aligned boxes.
 */
using System.Numerics;
using Railyard.Desktop.Rendering;
using Railyard.Engine;

namespace Railyard.Desktop.Tests.Rendering;

public sealed class ProjectionTests
{
    private static CameraMatrices LookingAlongZ(bool ortho = false) =>
        new(Vector3.Zero, Quaternion.Identity, 16f / 9f, ortho, 60f, 5f, 0.3f, 100f);

    [Theory]
    [InlineData(3f, 0f, 10f, 1, 0)]    // engine right is screen right
    [InlineData(-3f, 0f, 10f, -1, 0)]
    [InlineData(0f, 2f, 10f, 0, 1)]    // engine up is screen up
    [InlineData(0f, -2f, 10f, 0, -1)]
    public void World_directions_land_on_the_matching_side_of_the_screen(float x, float y, float z, int signX, int signY)
    {
        foreach (var ortho in new[] { false, true })
        {
            var ndc = LookingAlongZ(ortho).ToNdc(new Vector3(x, y, z));
            Assert.NotNull(ndc);
            // Rounded to four places first, since a tiny float error on the axis that should be
            // centred would otherwise give a sign of 1 or -1 instead of 0.
            Assert.Equal(signX, Math.Sign(MathF.Round(ndc.Value.X, 4)));
            Assert.Equal(signY, Math.Sign(MathF.Round(ndc.Value.Y, 4)));
        }
    }

    [Fact]
    public void Depth_runs_from_near_to_far_and_nothing_behind_is_projected()
    {
        var m = LookingAlongZ();
        // The near plane at 0.3 maps to -1 and the far plane at 100 to 1, the depth range of GL
        // clip space.
        Assert.Equal(-1f, m.ToNdc(new Vector3(0, 0, 0.3f))!.Value.Z, 3);
        Assert.Equal(1f, m.ToNdc(new Vector3(0, 0, 100f))!.Value.Z, 3);
        Assert.Null(m.ToNdc(new Vector3(0, 0, -1f)));
    }

    [Fact]
    public void A_turned_camera_sees_what_is_in_front_of_it()
    {
        // Yawed 90 degrees: forward is +X, so a point at +X is straight ahead and +Z is on the left.
        var m = new CameraMatrices(Vector3.Zero, VectorMath.Euler(0, 90, 0), 1f, false, 60f, 5f, 0.3f, 100f);
        Assert.Equal(0f, m.ToNdc(new Vector3(10, 0, 0))!.Value.X, 3);
        Assert.True(m.ToNdc(new Vector3(10, 0, 3))!.Value.X < 0);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, false)]   // behind
    [InlineData(0f, 0f, 150f, false)]   // past the far plane
    [InlineData(80f, 0f, 10f, false)]   // far off to the right
    [InlineData(7f, 0f, 10f, true)]     // straddles the right edge
    public void Frustum_keeps_only_boxes_it_can_see(float x, float y, float z, bool visible)
    {
        var frustum = new Frustum(LookingAlongZ().ViewProjection);
        var c = new Vector3(x, y, z);
        // The box reaches one unit to each side of c, so x = 7 covers 6..8.
        Assert.Equal(visible, frustum.Intersects(c - Vector3.One, c + Vector3.One));
    }

    [Fact]
    public void Bounds_of_a_rotated_and_scaled_box_cover_its_corners()
    {
        var world = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateFromQuaternion(VectorMath.Euler(0, 90, 0)) * Matrix4x4.CreateTranslation(10, 0, 0);
        Frustum.TransformBounds(new Vector3(-0.5f), new Vector3(0.5f), world, out var min, out var max);
        // Scaling makes the half sizes (1, 0.5, 0.5), the quarter turn about Y swaps X and Z to
        // (0.5, 0.5, 1), and moving by 10 puts X at 9.5..10.5.
        Assert.Equal(new Vector3(9.5f, -0.5f, -1f), min, new Vec3Tolerance());
        Assert.Equal(new Vector3(10.5f, 0.5f, 1f), max, new Vec3Tolerance());
    }

    private sealed class Vec3Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// One hash for all, because vectors that count as equal within the tolerance must share a
        /// hash code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

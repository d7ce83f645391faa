/*
 * Checks the generated interface sprites by reading their pixels. Two helpers turn a pixel
 * position, or a point in a square from -1 to 1, into an alpha value, and the tests compare that
 * with fully solid (255) or fully clear (0). Icons are tested for white colour, soft edges and the
 * design of single kinds, frames for the border that lets them stretch. The last tests cover the
 * sprite source itself: repeated requests share one instance, and sizes out of range throw.
 */
using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Game.Tests;

public class ArtSpriteTests
{
    /// <summary>
    /// Pixels are stored row by row with four bytes each, alpha last. In a texture 64 wide, pixel
    /// (2, 1) has its alpha at (64 + 2) × 4 + 3 = 267.
    /// </summary>
    private static byte Alpha(Texture2D t, int x, int y) => t.Pixels[(y * t.Width + x) * 4 + 3];

    /// <summary>Alpha at a point given in the icon's own -1..1 square (y up).</summary>
    private static byte AlphaAt(Texture2D t, float u, float v) =>
        Alpha(t, (int)((u + 1) * 0.5f * (t.Width - 1) + 0.5f), (int)((1 - v) * 0.5f * (t.Height - 1) + 0.5f));

    /// <summary>
    /// Pairs each icon kind with a small and a large size. The kinds come from the enum, so a new
    /// member is tested without a change here.
    /// </summary>
    public static TheoryData<IconKind, int> IconsAtSizes()
    {
        var data = new TheoryData<IconKind, int>();
        foreach (var kind in Enum.GetValues<IconKind>())
            foreach (var size in new[] { 64, 256 })
                data.Add(kind, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(IconsAtSizes))]
    public void Icons_are_white_shapes_with_soft_edges_on_transparent_corners(IconKind kind, int size)
    {
        var t = Sprites.Icon(kind, size).Texture;
        Assert.Equal((size, size), (t.Width, t.Height));
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) }) Assert.Equal(0, Alpha(t, x, y));
        for (var i = 0; i < t.Pixels.Length; i += 4)
            Assert.True(t.Pixels[i] == 255 && t.Pixels[i + 1] == 255 && t.Pixels[i + 2] == 255, "icons stay white so the interface can tint them");
        var opaque = 0;
        var partial = 0;
        // Starts at 3 to land on the alpha bytes. What is neither 255 nor 0 counts as a soft edge
        // pixel.
        for (var i = 3; i < t.Pixels.Length; i += 4)
        {
            if (t.Pixels[i] == 255) opaque++;
            else if (t.Pixels[i] > 0) partial++;
        }
        // Area grows with the square of the size and outline length only in step with it, hence
        // the two forms of limit: size 64 needs more than 341 opaque and 32 partial pixels, size
        // 256 more than 5461 and 128.
        Assert.True(opaque > size * size / 12, $"{kind} covers only {opaque} pixels");
        Assert.True(partial > size / 2, $"{kind} has a hard edge ({partial} partly covered pixels)");
        // Nothing touches the border, so a drawn icon never shows a clipped edge.
        for (var k = 0; k < size; k++)
        {
            Assert.Equal(0, Alpha(t, k, 0));
            Assert.Equal(0, Alpha(t, k, size - 1));
            Assert.Equal(0, Alpha(t, 0, k));
            Assert.Equal(0, Alpha(t, size - 1, k));
        }
    }

    [Theory]
    [InlineData(IconKind.Star, 0f, 0f, true)]
    [InlineData(IconKind.StarOutline, 0f, 0f, false)]
    [InlineData(IconKind.Play, -0.1f, 0f, true)]
    [InlineData(IconKind.Pause, 0f, 0f, false)]
    [InlineData(IconKind.Pause, 0.3f, 0f, true)]
    [InlineData(IconKind.Settings, 0f, 0f, false)]
    [InlineData(IconKind.Settings, 0.4f, 0f, true)]
    [InlineData(IconKind.Coin, 0f, 0f, false)]
    [InlineData(IconKind.Coin, 0f, 0.75f, true)]
    [InlineData(IconKind.Lock, 0f, -0.22f, false)]
    [InlineData(IconKind.Lock, 0.4f, -0.3f, true)]
    [InlineData(IconKind.Cross, 0f, 0f, true)]
    [InlineData(IconKind.Home, 0f, -0.6f, false)]
    [InlineData(IconKind.Home, 0.4f, -0.4f, true)]
    [InlineData(IconKind.Restart, 0f, 0f, false)]
    public void Icons_are_solid_and_open_where_their_design_says(IconKind kind, float u, float v, bool solid)
    {
        // AlphaAt rounds to the nearest pixel and flips v, as row 0 is the top: in a 64-pixel
        // texture (0.4, -0.3) reads column 44, row 41. The result must be exactly 255 or 0, so
        // sample points have to stay clear of the soft edges.
        var alpha = AlphaAt(Sprites.Icon(kind).Texture, u, v);
        if (solid) Assert.Equal(255, alpha);
        else Assert.Equal(0, alpha);
    }

    [Fact]
    public void Left_and_right_arrows_are_mirror_images_and_point_their_way()
    {
        var right = Sprites.Icon(IconKind.ArrowRight).Texture;
        var left = Sprites.Icon(IconKind.ArrowLeft).Texture;
        // Column x pairs with width - 1 - x, so in a width of 64 column 0 meets column 63. Alpha
        // must match exactly, soft edges included.
        for (var y = 0; y < right.Height; y++)
            for (var x = 0; x < right.Width; x++)
                Assert.Equal(Alpha(right, x, y), Alpha(left, right.Width - 1 - x, y));
        // The head is wider than the shaft, on the side the arrow points to.
        Assert.Equal(255, AlphaAt(right, 0.3f, 0.4f));
        // Same height on the tail side, where the narrower shaft does not reach. The up and down
        // arrows below repeat the pair of samples with the axes swapped.
        Assert.Equal(0, AlphaAt(right, -0.4f, 0.4f));
        Assert.Equal(255, AlphaAt(Sprites.Icon(IconKind.ArrowUp).Texture, 0.4f, 0.3f));
        Assert.Equal(0, AlphaAt(Sprites.Icon(IconKind.ArrowUp).Texture, 0.4f, -0.4f));
        Assert.Equal(255, AlphaAt(Sprites.Icon(IconKind.ArrowDown).Texture, 0.4f, -0.3f));
        Assert.Equal(0, AlphaAt(Sprites.Icon(IconKind.ArrowDown).Texture, 0.4f, 0.4f));
    }

    public static TheoryData<string> Frames => new() { "panel", "button", "rounded 40" };

    /// <summary>
    /// Names other than the first two give the rounded rectangle, so a new entry in Frames needs an
    /// arm here.
    /// </summary>
    private static Sprite FrameNamed(string name) => name switch
    {
        "panel" => Sprites.Panel,
        "button" => Sprites.Button,
        _ => Sprites.RoundedRect(40),
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Rounded_frames_have_clear_corners_solid_edges_and_a_border_that_holds_the_corner(string name)
    {
        var sprite = FrameNamed(name);
        var t = sprite.Texture;
        var (w, h) = (t.Width, t.Height);
        Assert.InRange(w, 64, 256);
        Assert.Equal(0, Alpha(t, 0, 0));
        Assert.Equal(0, Alpha(t, w - 1, h - 1));
        // Two pixels in from the corner both ways must still be clear, which a corner with only
        // its outermost pixel cut off would fail.
        Assert.Equal(0, Alpha(t, 2, h - 3));
        Assert.Equal(255, Alpha(t, w / 2, h / 2));
        Assert.Equal(255, Alpha(t, 2, h / 2));
        Assert.Equal(255, Alpha(t, w / 2, 2));
        var border = sprite.Border;
        Assert.True(border.X > 0 && border.X == border.Y && border.Y == border.Z && border.Z == border.W);
        Assert.True(border.X * 2 < w, "the border leaves a middle to stretch");
        // Outside the border the edge is straight: the first row inside the border is fully solid across the middle.
        var row = (int)border.W;
        // With a border of 24 in a texture 64 wide, this reads columns 24 to 39, the part that is
        // stretched.
        for (var x = (int)border.X; x < w - (int)border.Z; x++) Assert.Equal(255, Alpha(t, x, row));
    }

    [Fact]
    public void Button_is_lighter_at_the_top_than_at_the_bottom()
    {
        var t = Sprites.Button.Texture;
        // Both samples are the fifth row from their edge, on the middle column.
        Assert.True(t.GetPixel(t.Width / 2, 4).r > t.GetPixel(t.Width / 2, t.Height - 5).r + 0.1f);
    }

    [Fact]
    public void Circle_is_round()
    {
        var t = Sprites.Circle.Texture;
        Assert.Equal(255, AlphaAt(t, 0, 0));
        Assert.Equal(255, AlphaAt(t, 0.95f, 0));
        // This point is 0.75 × √2 ≈ 1.06 from the centre, outside a circle of radius 1 but inside
        // a square of that half width.
        Assert.Equal(0, AlphaAt(t, 0.75f, 0.75f));
    }

    [Fact]
    public void Sprites_are_made_once_and_shared()
    {
        Assert.Same(Sprites.Icon(IconKind.Horn), Sprites.Icon(IconKind.Horn));
        // A request with another size must not return the sprite kept for the default size.
        Assert.NotSame(Sprites.Icon(IconKind.Horn), Sprites.Icon(IconKind.Horn, 64));
        Assert.Same(Sprites.Panel, Sprites.Panel);
    }

    [Theory]
    [InlineData(32)]
    [InlineData(512)]
    public void Icon_sizes_outside_the_range_are_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprites.Icon(IconKind.Play, size));
}

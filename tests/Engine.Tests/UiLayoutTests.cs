/*
 * Checks the rectangles that anchors, pivots, scale and layout groups give, and the conversions
 * between canvas, pixel and pointer coordinates. Place builds an element with freely chosen
 * anchors and pivot, and GetRect returns its result in canvas units, with the origin at the
 * top-left and y growing downwards. Plain anchors can be read back at once; the layout group tests
 * first call World.Ui.UpdateLayout or run a frame, so that the children have been placed.
 */
using System.Numerics;
using Railyard.Engine;

namespace Railyard.Engine.Tests;

public class UiLayoutTests
{
    /// <summary>
    /// The anchor point plus the position gives the place of the pivot. The sizeDelta is added to
    /// the distance between the two anchors, so with equal anchors it is the plain size, and with
    /// anchors 0 and 1 a delta of 0 fills the parent.
    /// </summary>
    private static RectTransform Place(Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var go = new GameObject("Element");
        go.Transform.SetParent(parent.Transform, false);
        var rt = RectTransform.Of(go);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = sizeDelta;
        go.AddComponent<Image>();
        return rt;
    }

    // Canvas units keep the reference height of 720; a wider window shows a wider canvas.
    [Theory]
    // top-right corner, 10 in from both edges
    [InlineData(1280, 720, 1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 200f, 50f, 1070f, 10f, 200f, 50f)]
    [InlineData(1920, 1080, 1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 200f, 50f, 1070f, 10f, 200f, 50f)]
    [InlineData(1600, 720, 1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 200f, 50f, 1390f, 10f, 200f, 50f)]
    [InlineData(1024, 768, 1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 200f, 50f, 750f, 10f, 200f, 50f)]
    // centred, moved 100 down
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 100f, 300f, 100f, 490f, 410f, 300f, 100f)]
    [InlineData(1600, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 100f, 300f, 100f, 650f, 410f, 300f, 100f)]
    // a bottom bar over the whole width, 80 high
    [InlineData(1280, 720, 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 640f, 1280f, 80f)]
    [InlineData(2560, 1080, 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 640f, 1706.667f, 80f)]
    public void Anchored_elements_land_where_their_anchors_say_at_any_window_size(
        int width, int height, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var host = new TestHost();
        Screen.SetResolution(width, height);
        // Height sets the scale: 1024 by 768 gives 768 / 720 = 1.067 and a canvas 960 wide, so the
        // corner element starts at 960 - 10 - 200 = 750. For the bar, 2560 / 1.5 = 1706.667.
        var rt = Place(UiFixture.Canvas(), new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));
        var r = rt.GetRect();
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(w, r.Width, 2);
        Assert.Equal(h, r.Height, 2);
    }

    [Fact]
    public void At_another_window_size_the_pointer_still_reaches_the_right_widget()
    {
        using var host = new TestHost();
        Screen.SetResolution(1920, 1080);
        var canvas = UiFixture.Canvas();
        var clicks = new List<string>();
        var corner = UiFixture.Button("Settings", canvas, Vector2.Zero, new Vector2(100, 100), clicks).RectTransform;
        // The centre becomes 1280 - 60 = 1220 across and 60 down in canvas units. The scale of 1.5
        // turns that into pixel (1830, 90), while pointer positions stay in the 1280 by 720
        // reference and keep the same numbers.
        corner.SetAnchors(new Vector2(1, 0));
        corner.AnchoredPosition = new Vector2(-60, 60);

        Assert.Equal(new Vector2(1830, 90), canvas.CanvasToPixels(corner.GetRect().Center));
        Assert.Equal(new Vector2(1220, 60), canvas.CanvasToPointer(corner.GetRect().Center));
        host.Click("Settings");
        Assert.Equal(["Settings"], clicks);
    }

    [Fact]
    public void A_canvas_that_matches_width_keeps_the_reference_width()
    {
        using var host = new TestHost();
        Screen.SetResolution(1280, 1024);
        var canvas = UiFixture.Canvas();
        // With 0 the width sets the scale, here 1280 / 1280 = 1, and the extra height goes to the
        // canvas; matching the height would give 900 by 720.
        canvas.MatchWidthOrHeight = 0f;
        Assert.Equal(new Vector2(1280, 1024), canvas.Size);
        var rt = Place(canvas, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100, 100));
        Assert.Equal(new Rect(1180, 924, 100, 100), rt.GetRect());
    }

    [Fact]
    public void Nested_stretched_insets_and_scale_about_the_pivot_compose()
    {
        using var host = new TestHost();
        var panel = Place(UiFixture.Canvas(), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        var inner = Place(panel, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        inner.Stretch(left: 10, top: 20, right: 30, bottom: 40);
        Assert.Equal(new Rect(450, 280, 360, 140), inner.GetRect());

        // Halving the panel about its central pivot keeps (640, 360) in place and halves the
        // child's insets too: 540 + 5 = 545 and 310 + 10 = 320. Size stays unscaled.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new Rect(540, 310, 200, 100), panel.GetRect());
        Assert.Equal(new Rect(545, 320, 180, 70), inner.GetRect());
        Assert.Equal(new Vector2(400, 200), panel.Size);
    }

    [Fact]
    public void A_camera2d_canvas_pans_and_zooms_for_drawing_and_for_the_pointer()
    {
        using var host = new TestHost();
        var grid = UiFixture.Canvas("Grid");
        grid.RenderMode = CanvasRenderMode.Camera2D;
        var clicks = new List<string>();
        UiFixture.Button("Slot", grid, new Vector2(1000, 600), new Vector2(100, 100), clicks);
        grid.Pan = new Vector2(800, 400);
        grid.Zoom = 2f;

        // Pan is taken off before zoom applies: (1000 - 800) * 2 = 400 and (600 - 400) * 2 = 400.
        // The way back is 400 / 2 + 800 = 1000.
        Assert.Equal(new Vector2(400, 400), grid.CanvasToPixels(new Vector2(1000, 600)));
        Assert.Equal(new Vector2(1000, 600), grid.PointerToCanvas(new Vector2(400, 400)));
        UiFixture.Tap(host, new Vector2(400, 400));
        Assert.Equal(["Slot"], clicks);
        host.Click("Slot");
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void A_vertical_layout_stacks_children_with_padding_and_spacing_and_can_fit_its_height()
    {
        using var host = new TestHost();
        var panel = Place(UiFixture.Canvas(), Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), new(300, 500));
        var layout = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Left = 10; layout.Top = 20; layout.Right = 10; layout.Spacing = 5;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var a = Place(panel, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), Vector2.Zero, new(100, 40));
        var hidden = Place(panel, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), Vector2.Zero, new(100, 999));
        // An inactive child takes neither height nor spacing, so b starts at 50 + 20 + 40 + 5 =
        // 115. The padded width runs from 110 to 390 with its middle at 250, hence x 200 and 150.
        hidden.GameObject.SetActive(false);
        var b = Place(panel, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(200, 60));

        host.World.Ui.UpdateLayout();
        Assert.Equal(new Rect(200, 70, 100, 40), a.GetRect());
        Assert.Equal(new Rect(150, 115, 200, 60), b.GetRect());

        layout.StretchChildren = true;
        layout.ResizeToContent = true;
        layout.Bottom = 15;
        host.RunFrames(1);
        Assert.Equal(new Rect(110, 115, 280, 60), b.GetRect());
        Assert.Equal(20 + 40 + 5 + 60 + 15, panel.Size.Y);
    }

    [Fact]
    public void A_horizontal_layout_lines_children_up_and_aligns_them_across()
    {
        using var host = new TestHost();
        var bar = Place(UiFixture.Canvas(), Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(500, 100));
        var layout = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Left = 10; layout.Right = 10; layout.Spacing = 20;
        // The row is aligned as one block: 100 + 20 + 60 = 180 wide and ending at 500 - 10, so it
        // starts at 310. Across, each child is centred by itself, a at (100 - 40) / 2 = 30. The
        // layout overrides b's own anchors.
        layout.ChildAlignment = TextAnchor.MiddleRight;
        var a = Place(bar, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), Vector2.Zero, new(100, 40));
        var b = Place(bar, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(60, 80));

        host.RunFrames(1);

        Assert.Equal(new Rect(310, 30, 100, 40), a.GetRect());
        Assert.Equal(new Rect(430, 10, 60, 80), b.GetRect());
        layout.StretchChildren = true;
        host.RunFrames(1);
        Assert.Equal(new Rect(310, 0, 100, 100), a.GetRect());
    }

    [Theory]
    [InlineData(0, 3)]   // as many 100-wide columns as fit 340 with spacing 10
    [InlineData(2, 2)]
    public void A_grid_fills_rows_from_the_top_left(int constraint, int columns)
    {
        using var host = new TestHost();
        var panel = Place(UiFixture.Canvas(), Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(340, 400));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = 10;
        grid.ConstraintCount = constraint;
        var cells = new List<RectTransform>();
        for (var i = 0; i < 5; i++) cells.Add(Place(panel, Vector2.One, Vector2.One, Vector2.Zero, Vector2.Zero, new(1, 1)));

        host.RunFrames(1);

        Assert.Equal(columns, grid.Columns);
        var last = cells[4].GetRect();
        // Cells step by 110 across and 60 down: with three columns index 4 is at (110, 60), with
        // two at (0, 120). The children's own size of 1 by 1 is replaced.
        Assert.Equal(new Rect(4 % columns * 110, 4 / columns * 60, 100, 50), last);
    }

    [Fact]
    public void Screen_size_resets_with_every_world()
    {
        // The first world is disposed before the second is made; Screen is static, so 800 by 600
        // would carry over without a reset.
        using (new TestHost()) Screen.SetResolution(800, 600);
        using var host = new TestHost();
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        Assert.Equal(1f, Screen.ReferenceScale);
    }
}

/*
 * Draws small canvases in the shared render window and checks the pixels that come back. Each test
 * hands Render a build action that sets up a camera and widgets in a fresh world, then samples
 * points or takes the bounds of a colour in the returned frame. Layout is given in reference units
 * and Px turns it into window pixels, so expected values are written as in the scene. Edges are
 * allowed a pixel or two for rounding, and the tests are skipped without a display.
 */
using System.Numerics;
using Railyard.Desktop.Fixtures;
using Railyard.Engine;

namespace Railyard.Desktop.Tests.Rendering;

/// <summary>Canvases drawn over the 3D view in a 960×540 window: everything is the 1280×720 layout at three quarters.</summary>
[Collection(RenderWindowCollection.Name)]
public sealed class CanvasRenderTests(RenderWindowFixture window)
{
    /// <summary>
    /// 540 / 720 = 0.75. The width gives the same factor, 960 / 1280, so one number serves both
    /// axes.
    /// </summary>
    private const float K = RenderWindowFixture.Height / 720f;

    /// <summary>
    /// Rounds to a whole pixel: 250 units are 187.5 and become 188.
    /// </summary>
    private static int Px(float referenceUnits) => (int)MathF.Round(referenceUnits * K);

    [SkippableFact]
    public void Half_filled_bar_shows_its_fill_over_its_left_half()
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(UiFixtureScene.Build);
        // BarRect packs left, top, width and height into X, Y, Z and W.
        var (x, y, w, h) = (UiFixtureScene.BarRect.X, UiFixtureScene.BarRect.Y, UiFixtureScene.BarRect.Z, UiFixtureScene.BarRect.W);
        var midY = Px(y + h / 2);
        var fill = UiFixtureScene.BarFill;
        var back = UiFixtureScene.BarBack;
        // Sampled in the middle of each half, well away from the edge between fill and background.
        Assert.True(Frame.Near(frame[Px(x + w * 0.25f), midY], fill.R8, fill.G8, fill.B8), $"a quarter along is {Frame.Describe(frame[Px(x + w * 0.25f), midY])}");
        Assert.True(Frame.Near(frame[Px(x + w * 0.75f), midY], back.R8, back.G8, back.B8), $"three quarters along is {Frame.Describe(frame[Px(x + w * 0.75f), midY])}");
        // The fill ends at the middle, give or take a pixel.
        var filled = frame.Bounds(c => Frame.Near(c, fill.R8, fill.G8, fill.B8, 10));
        Assert.NotNull(filled);
        // maxX is the last filled pixel, one short of the middle when exact, so the range reaches
        // further down than up.
        Assert.InRange(filled.Value.maxX, Px(x + w / 2) - 2, Px(x + w / 2) + 1);
        Assert.InRange(filled.Value.minX, Px(x) - 1, Px(x) + 1);
    }

    [SkippableTheory]
    [InlineData(FillMethod.Vertical, 0, 0.25f)]   // from the bottom: the bottom quarter shows
    [InlineData(FillMethod.Vertical, 1, 0.25f)]   // from the top
    [InlineData(FillMethod.Radial360, 0, 0.25f)]  // from the top clockwise: the upper right quarter
    [InlineData(FillMethod.Radial360, 0, 0.75f)]
    public void Filled_images_show_only_their_share(FillMethod method, int origin, float amount)
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            BlackCamera();
            var canvas = Overlay();
            var img = UiFixtureScene.Widget<Image>("Fill", canvas, new Vector2(100, 100), new Vector2(400, 400));
            img.Color = Color.White;
            img.Type = ImageType.Filled;
            img.FillMethod = method;
            img.FillOrigin = origin;
            img.FillAmount = amount;
        });
        // Takes a point as fractions of the image, with v growing downward. Lit(0.75, 0.25) is
        // unit (400, 200), which is pixel (300, 150).
        bool Lit(float u, float v) => frame[Px(100 + u * 400), Px(100 + v * 400)].R > 128;
        if (method == FillMethod.Vertical)
        {
            var fromTop = origin == 1;
            Assert.True(Lit(0.5f, fromTop ? 0.1f : 0.9f), "the filled end shows");
            // 0.4 of the way in from the filled end lies beyond the 0.25 that is shown.
            Assert.False(Lit(0.5f, fromTop ? 0.4f : 0.6f), "past a quarter nothing shows");
        }
        else
        {
            Assert.True(Lit(0.75f, 0.25f), "upper right quarter shows");
            // The centre of the lower left quarter is 225° clockwise from the top, 0.625 of a
            // turn: dark at 0.25, lit at 0.75.
            Assert.Equal(amount > 0.5f, Lit(0.25f, 0.75f));
            // This point is about 259° round, 0.72 of a turn, so it tests that a fill of 0.75
            // reaches nearly to its end.
            Assert.Equal(amount > 0.7f, Lit(0.25f, 0.55f));
            // 315° is 0.875 of a turn, past both amounts.
            Assert.False(Lit(0.25f, 0.25f), "upper left quarter is the last to fill");
        }
    }

    [SkippableFact]
    public void Canvas_draws_over_a_camera_that_clears_nothing()
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            var below = BlackCamera();
            below.BackgroundColor = new Color(0, 0, 1);
            var panelCamera = FixtureScenes.AddCamera(new Vector3(0, 0, -5), Vector3.Zero, "Panel camera");
            // The higher depth draws this camera second; as it clears nothing, the blue of the
            // first must still be there under the canvas.
            panelCamera.Depth = 1;
            panelCamera.ClearFlags = ClearFlags.Nothing;
            var canvas = Overlay();
            // 640 units are half the reference width, so the panel ends at pixel 480.
            UiFixtureScene.Widget<Image>("Panel", canvas, new Vector2(0, 0), new Vector2(640, 720)).Color = new Color(1, 0, 0, 0.5f);
        });
        // Red at half over the blue of the lower camera, on the left half only.
        Assert.True(Frame.Near(frame[Px(320), Px(360)], 128, 0, 128, 6), $"panel area is {Frame.Describe(frame[Px(320), Px(360)])}");
        // Unit 960 is pixel 720, to the right of the panel.
        Assert.True(Frame.Near(frame[Px(960), Px(360)], 0, 0, 255), $"outside the panel is {Frame.Describe(frame[Px(960), Px(360)])}");
    }

    [SkippableFact]
    public void Text_is_drawn_inside_its_box_at_its_scaled_size_and_wraps_to_it()
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            BlackCamera();
            var canvas = Overlay();
            var one = UiFixtureScene.Widget<Text>("One", canvas, new Vector2(100, 100), new Vector2(1000, 60));
            one.Value = "HELLO RAILYARD";
            one.FontSize = 40;
            // The box is too narrow for the whole string at this size, so it has to break into
            // lines; green tells it apart from the white text.
            var wrapped = UiFixtureScene.Widget<Text>("Wrapped", canvas, new Vector2(100, 300), new Vector2(260, 300));
            wrapped.Value = "HELLO RAILYARD HELLO";
            wrapped.FontSize = 40;
            wrapped.Color = new Color(0, 1, 0);
        });
        // Both red and green are required, which leaves out the green text in the same frame.
        var white = frame.Bounds(c => c.R > 128 && c.G > 128);
        Assert.NotNull(white);
        var (minX, minY, maxX, maxY) = white.Value;
        Assert.InRange(minX, Px(100), Px(100) + 8);
        Assert.InRange(minY, Px(100), Px(100) + Px(20));
        Assert.InRange(maxY - minY + 1, Px(40) / 2, Px(40)); // capitals of a 40-unit font
        Assert.InRange(maxX - minX, Px(250), Px(420));
        var green = frame.Bounds(c => c.G > 128 && c.R < 100);
        Assert.NotNull(green);
        // The box ends at 100 + 260 = 360 units, pixel 270.
        Assert.True(green.Value.maxX <= Px(360) + 2, $"wrapped text reaches x {green.Value.maxX}, past its box");
        // More than two font heights, 60 pixels, cannot come from one line.
        Assert.True(green.Value.maxY - green.Value.minY > Px(40) * 2, "three lines are drawn one under the other");
    }

    [SkippableFact]
    public void Scroll_view_content_is_clipped_to_its_viewport()
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            BlackCamera();
            var canvas = Overlay();
            var view = UiFixtureScene.Widget<Image>("View", canvas, new Vector2(200, 200), new Vector2(200, 100));
            // The view itself is invisible, so lit pixels come from the content alone.
            view.Color = Color.Clear;
            view.GameObject.AddComponent<RectMask2D>();
            // Content taller than the view, reaching above and below it.
            UiFixtureScene.Widget<Image>("Content", view.Transform, new Vector2(0, -100), new Vector2(200, 300)).Color = Color.White;
        });
        var lit = frame.Bounds(c => c.R > 128);
        Assert.NotNull(lit);
        // The content spans units 100 to 400, but only the view's 200 to 300 may show: pixels 150
        // to 225.
        Assert.InRange(lit.Value.minY, Px(200) - 1, Px(200) + 1);
        Assert.InRange(lit.Value.maxY, Px(300) - 2, Px(300));
    }

    [SkippableFact]
    public void Focused_input_field_shows_a_caret_after_its_text()
    {
        window.SkipWithoutDisplay();
        // Draws the same field with and without focus, each in a new world, so that any difference
        // in the bounds comes from the focus.
        Frame Draw(bool focus) => window.Render(() =>
        {
            BlackCamera();
            var canvas = Overlay();
            var back = UiFixtureScene.Widget<Image>("Field", canvas, new Vector2(100, 100), new Vector2(600, 60));
            // A black field on a black background leaves only the letters and the caret above the
            // red threshold.
            back.Color = Color.Black;
            var field = back.GameObject.AddComponent<InputField>();
            var text = UiFixtureScene.Widget<Text>("Text", back.Transform, Vector2.Zero, new Vector2(600, 60));
            text.Alignment = TextAnchor.MiddleLeft;
            field.TextComponent = text;
            field.Text = "AB";
            if (focus) field.ActivateInputField();
        });
        var plain = Draw(false).Bounds(c => c.R > 128);
        var focused = Draw(true).Bounds(c => c.R > 128);
        Assert.NotNull(plain);
        Assert.NotNull(focused);
        Assert.True(focused.Value.maxX > plain.Value.maxX + 1, "the caret stands after the last letter");
        // Within 20 units, 15 pixels, so a caret at the far end of the 600-unit field would fail.
        Assert.True(focused.Value.maxX < plain.Value.maxX + Px(20), "right after it");
    }

    [SkippableFact]
    public void Camera2D_canvas_pans_and_zooms()
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            BlackCamera();
            // The canvas is made here and not by Overlay because its render mode, pan and zoom
            // have to be set.
            var go = new GameObject("Grid");
            var canvas = go.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.Camera2D;
            canvas.Pan = new Vector2(100, 100);
            canvas.Zoom = 2f;
            UiFixtureScene.Widget<Image>("Cell", go.Transform, new Vector2(150, 150), new Vector2(50, 50)).Color = Color.White;
        });
        // Canvas point 150 is 50 past the pan, times the zoom: 100 reference units from the corner, 100 wide.
        var lit = frame.Bounds(c => c.R > 128);
        Assert.NotNull(lit);
        Assert.InRange(lit.Value.minX, Px(100) - 1, Px(100) + 1);
        // 50 units at zoom 2 are 100, or 75 pixels; the + 1 counts both end pixels.
        Assert.InRange(lit.Value.maxX - lit.Value.minX + 1, Px(100) - 2, Px(100) + 2);
    }

    [SkippableTheory]
    [InlineData(1f, false, true)]     // opaque and plain: what lies under it is not drawn
    [InlineData(0.5f, false, false)]  // see-through
    [InlineData(1f, true, false)]     // its sprite has a transparent pixel
    public void An_opaque_image_over_the_whole_window_hides_what_is_under_it(float alpha, bool holeInSprite, bool hides)
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            BlackCamera();
            var canvas = Overlay();
            // The three images are drawn in the order they are added, so this one lies under the
            // cover and the last one over it.
            UiFixtureScene.Widget<Image>("Under", canvas, new Vector2(100, 100), new Vector2(200, 200)).Color = new Color(1, 0, 0);
            var cover = UiFixtureScene.Widget<Image>("Cover", canvas, Vector2.Zero, new Vector2(1280, 720));
            cover.Color = new Color(0, 0, 1, alpha);
            if (holeInSprite)
            {
                var texture = new Texture2D(4, 4);
                texture.Fill(Color.White);
                // One clear texel of sixteen, in the last column. Stretched over the window that
                // column starts at unit 960, so the points sampled below, at 200 and 800, meet
                // opaque texels.
                texture.SetPixel(3, 3, Color.Clear);
                cover.Sprite = new Sprite(texture);
            }
            UiFixtureScene.Widget<Image>("Above", canvas, new Vector2(700, 100), new Vector2(200, 200)).Color = new Color(0, 1, 0);
        });
        var under = frame[Px(200), Px(200)];
        Assert.True(Frame.Near(frame[Px(800), Px(200)], 0, 255, 0), $"the image above the cover shows: {Frame.Describe(frame[Px(800), Px(200)])}");
        // Only a see-through cover lets the image under it show; the opaque part of a sprite with a hole hides it too.
        Assert.Equal(alpha < 1f, under.R > 64);
        // Blue must be present in all three cases, whole or blended at half.
        Assert.True(under.B > 64, $"the cover shows over the image under it: {Frame.Describe(under)}");
        // Under a cover that hides it the image is left out; either way the cover and the image above are drawn.
        var seeThrough = window.Render(() =>
        {
            BlackCamera();
            var canvas = Overlay();
            UiFixtureScene.Widget<Image>("Under", canvas, new Vector2(100, 100), new Vector2(200, 200)).Color = new Color(1, 0, 0);
            // At half alpha the cover hides nothing, so this scene gives the draw call count with
            // all the images drawn.
            UiFixtureScene.Widget<Image>("Cover", canvas, Vector2.Zero, new Vector2(1280, 720)).Color = new Color(0, 0, 1, 0.5f);
            UiFixtureScene.Widget<Image>("Above", canvas, new Vector2(700, 100), new Vector2(200, 200)).Color = new Color(0, 1, 0);
        });
        // One call fewer when the image under the cover is skipped. The sprite with a hole must
        // match the full count: it covers the sampled point, but the image could show through the
        // hole.
        Assert.Equal(seeThrough.DrawCalls - (hides ? 1 : 0), frame.DrawCalls);
    }

    /// <summary>
    /// Has to be called inside a build action, since it changes the current world. Fog is turned
    /// off and the background is one flat colour, so the pixels tested come from the canvas; the
    /// camera is returned for tests that want another background.
    /// </summary>
    private static Camera BlackCamera()
    {
        World.Current.Rendering.Fog = false;
        var cam = FixtureScenes.AddCamera(new Vector3(0, 0, -5), Vector3.Zero);
        cam.ClearFlags = ClearFlags.SolidColor;
        cam.BackgroundColor = Color.Black;
        return cam;
    }

    /// <summary>
    /// Makes a canvas with its default settings and returns its transform, the parent that Widget
    /// places images and text under.
    /// </summary>
    private static Transform Overlay()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<Canvas>();
        return go.Transform;
    }
}

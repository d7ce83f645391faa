using System.Numerics;
using Railyard.Desktop.Rendering;
using Railyard.Engine;
using Raylib_cs;
using EngineColor = Railyard.Engine.Color;
using EngineRect = Railyard.Engine.Rect;
using GpuTexture = Raylib_cs.Texture2D;
using Image = Railyard.Engine.Image;
using RaylibColor = Raylib_cs.Color;

namespace Railyard.Desktop.Ui;

/// <summary>
/// Draws every canvas over the 3D view, in the event system's order (so what draws on top is what the
/// pointer hits first): images (plain, stretched, nine-sliced, filled horizontally, vertically or
/// radially), text wrapped and aligned in its box, the caret of the focused input field, each clipped to
/// the masks above it. Colours are the graphics' draw colours: tints of button states and canvas group
/// fades are already in them. Sliders, scroll bars and scroll views are built from such graphics.
/// What an opaque image over the whole window hides on its canvas is not drawn at all.
/// </summary>
internal sealed class CanvasRenderer
{
    private const float LineSpacing = 1.15f;

    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly List<Graphic> drawList = new();
    private readonly WindowCover cover = new();
    private readonly List<(int start, int length)> lines = new();
    private readonly Func<ReadOnlySpan<char>, float> measureAtSize;
    private readonly Vector2[] fan = new Vector2[8];
    private readonly GpuTexture white;
    private float measureSize;
    private Text? caretText;
    private bool caretDrawn;
    private double time;

    public CanvasRenderer(TextureCache textures, FontLibrary fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
        measureAtSize = span => fonts.Measure(span, measureSize).X;
        white = new GpuTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public int GraphicsDrawn { get; private set; }

    private float textScale = 1f;

    public void Render(World world)
    {
        GraphicsDrawn = 0;
        time = world.RealTime;
        // The player's text size is a saved setting: read once a frame, not once per text.
        textScale = Railyard.Ui.Theme.TextScale;
        var ui = world.Ui;
        var field = ui.Selected?.GetComponent<InputField>();
        caretText = field is { IsFocused: true } ? field.TextComponent : null;
        caretDrawn = false;
        Rlgl.DisableBackfaceCulling();
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            ui.CollectDrawList(canvas, drawList);
            var from = cover.FirstShown(canvas, drawList);
            for (var k = from; k < drawList.Count; k++) Draw(canvas, drawList[k]);
            // A focused field under the cover is hidden with its caret.
            if (from > 0 && caretText is not null && drawList.IndexOf(caretText, 0, from) >= 0) caretDrawn = true;
        }
        // A focused field whose text object is hidden (the placeholder shows instead) still shows a caret.
        if (caretText is not null && !caretDrawn && caretText.Canvas is { } c) DrawCaret(c, caretText, Aligned(c, caretText, 0f, 0, 1));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        drawList.Clear();
    }

    private void Draw(Canvas canvas, Graphic g)
    {
        var color = g.DrawColor;
        if (color.a <= 0.002f) return;
        var rect = canvas.CanvasToPixels(g.RectTransform.GetRect());
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var clipped = g.TryGetClipRect(out var clip);
        if (clipped)
        {
            var px = canvas.CanvasToPixels(clip);
            var x = (int)MathF.Floor(px.X);
            var y = (int)MathF.Floor(px.Y);
            var w = (int)MathF.Ceiling(px.XMax) - x;
            var h = (int)MathF.Ceiling(px.YMax) - y;
            if (w <= 0 || h <= 0) return;
            Raylib.BeginScissorMode(x, y, w, h);
        }
        if (g is Image image) DrawImage(canvas, image, rect, ToRaylib(color));
        else if (g is Text text) DrawText(canvas, text, ToRaylib(color));
        if (clipped) Raylib.EndScissorMode();
        GraphicsDrawn++;
    }

    // ------------------------------------------------------------------ images

    private void DrawImage(Canvas canvas, Image image, EngineRect px, RaylibColor tint)
    {
        var sprite = image.Sprite;
        var texture = sprite is null ? white : textures.Get(sprite.Texture);
        var src = sprite is null ? new Rectangle(0, 0, 1, 1) : new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        if (image.PreserveAspect && sprite is not null && image.Type != ImageType.Sliced) px = Fit(px, sprite.Width / (float)sprite.Height);
        switch (image.Type)
        {
            case ImageType.Filled:
                DrawFilled(image, texture, src, px, tint);
                break;
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                DrawSliced(texture, src, sprite.Border, canvas.PixelsPerUnit, px, tint);
                break;
            default:
                Raylib.DrawTexturePro(texture, src, Rect(px), Vector2.Zero, 0f, tint);
                break;
        }
    }

    /// <summary>The biggest box of the sprite's aspect centred in the rectangle.</summary>
    internal static EngineRect Fit(EngineRect r, float aspect)
    {
        if (aspect <= 0f) return r;
        var w = r.Width;
        var h = w / aspect;
        if (h > r.Height) { h = r.Height; w = h * aspect; }
        return new EngineRect(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
    }

    /// <summary>Corners keep their size (sprite pixels are canvas units), edges stretch one way, the middle both.</summary>
    private static void DrawSliced(GpuTexture texture, Rectangle src, Vector4 border, float scale, EngineRect px, RaylibColor tint)
    {
        // Border is left, bottom, right, top in sprite pixels; texture rows run from the top.
        float sl = border.X, sb = border.Y, sr = border.Z, st = border.W;
        float dl = sl * scale, db = sb * scale, dr = sr * scale, dt = st * scale;
        var kx = dl + dr > px.Width ? px.Width / (dl + dr) : 1f;
        var ky = dt + db > px.Height ? px.Height / (dt + db) : 1f;
        dl *= kx; dr *= kx; dt *= ky; db *= ky;
        ReadOnlySpan<float> sx = [src.X, src.X + sl, src.X + src.Width - sr, src.X + src.Width];
        ReadOnlySpan<float> sy = [src.Y, src.Y + st, src.Y + src.Height - sb, src.Y + src.Height];
        ReadOnlySpan<float> dx = [px.X, px.X + dl, px.XMax - dr, px.XMax];
        ReadOnlySpan<float> dy = [px.Y, px.Y + dt, px.YMax - db, px.YMax];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var d = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (d.Width <= 0f || d.Height <= 0f) continue;
                var s = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Raylib.DrawTexturePro(texture, s, d, Vector2.Zero, 0f, tint);
            }
    }

    private void DrawFilled(Image image, GpuTexture texture, Rectangle src, EngineRect px, RaylibColor tint)
    {
        var fill = image.FillAmount;
        if (fill <= 0f) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var w = px.Width * fill;
                    var fromRight = image.FillOrigin == 1;
                    var dst = new Rectangle(fromRight ? px.XMax - w : px.X, px.Y, w, px.Height);
                    var sw = src.Width * fill;
                    var s = new Rectangle(fromRight ? src.X + src.Width - sw : src.X, src.Y, sw, src.Height);
                    Raylib.DrawTexturePro(texture, s, dst, Vector2.Zero, 0f, tint);
                    break;
                }
            case FillMethod.Vertical:
                {
                    var h = px.Height * fill;
                    var fromTop = image.FillOrigin == 1;
                    var dst = new Rectangle(px.X, fromTop ? px.Y : px.YMax - h, px.Width, h);
                    var sh = src.Height * fill;
                    var s = new Rectangle(src.X, fromTop ? src.Y : src.Y + src.Height - sh, src.Width, sh);
                    Raylib.DrawTexturePro(texture, s, dst, Vector2.Zero, 0f, tint);
                    break;
                }
            default:
                DrawRadial(image, texture, src, px, tint, fill);
                break;
        }
    }

    /// <summary>
    /// A pie of the rectangle from the origin side (0 top, 1 right, 2 bottom, 3 left) round by the fill,
    /// as a fan of triangles through the rectangle's corners, textured like the whole sprite.
    /// </summary>
    private void DrawRadial(Image image, GpuTexture texture, Rectangle src, EngineRect px, RaylibColor tint, float fill)
    {
        var dir = image.FillClockwise ? 1f : -1f;
        // Angles in screen space (y down): 0 points up, a quarter turn clockwise points right.
        var start = (image.FillOrigin & 3) * MathF.PI / 2f;
        var sweep = fill * MathF.PI * 2f;
        var count = 0;
        fan[count++] = Boundary(start);
        // Corners sit at 45, 135, 225, 315 degrees of this square-normalised angle; add those the sweep passes.
        for (var k = 0; k < 4 && count < fan.Length - 1; k++)
        {
            var corner = MathF.PI / 4f + k * MathF.PI / 2f;
            var along = dir > 0 ? Wrap(corner - start) : Wrap(start - corner);
            if (along > 0f && along < sweep) InsertSorted(along, start + dir * along);
        }
        fan[count++] = Boundary(start + dir * sweep);

        var centre = new Vector2(0.5f, 0.5f);
        // Begin first: starting a new kind of primitive resets the batch's texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i + 1 < count; i++)
        {
            Vertex(centre);
            Vertex(fan[i]);
            Vertex(fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void InsertSorted(float along, float angle)
        {
            // Corners are visited in increasing 'along' order only when sorted; keep the fan ordered.
            var p = Boundary(angle);
            var at = count;
            while (at > 1 && Along(fan[at - 1]) > along) at--;
            for (var j = count; j > at; j--) fan[j] = fan[j - 1];
            fan[at] = p;
            count++;
        }

        float Along(Vector2 unit)
        {
            var a = MathF.Atan2(unit.X - 0.5f, 0.5f - unit.Y);
            return dir > 0 ? Wrap(a - start) : Wrap(start - a);
        }

        void Vertex(Vector2 unit)
        {
            Rlgl.TexCoord2f((src.X + unit.X * src.Width) / texture.Width, (src.Y + unit.Y * src.Height) / texture.Height);
            Rlgl.Vertex2f(px.X + unit.X * px.Width, px.Y + unit.Y * px.Height);
        }
    }

    /// <summary>Where the ray from the centre at this angle (0 up, clockwise, y down) leaves the unit square.</summary>
    internal static Vector2 Boundary(float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t;
    }

    private static float Wrap(float a)
    {
        var twoPi = MathF.PI * 2f;
        a %= twoPi;
        return a < 0f ? a + twoPi : a;
    }

    // ------------------------------------------------------------------ text

    private void DrawText(Canvas canvas, Text text, RaylibColor color)
    {
        var rect = canvas.CanvasToPixels(text.RectTransform.GetRect());
        var size = FittedSize(canvas, text, rect);
        var value = text.Value.AsSpan();
        var end = Vector2.Zero;
        for (var i = 0; i < lines.Count; i++)
        {
            var (start, length) = lines[i];
            var line = value.Slice(start, length);
            var width = fonts.Measure(line, size).X;
            var position = Aligned(canvas, text, width, i, lines.Count, size);
            fonts.Draw(line, position, size, color);
            if (text.Bold) fonts.Draw(line, position + new Vector2(MathF.Max(1f, size / 24f), 0f), size, color);
            end = position + new Vector2(width, 0f);
        }
        if (text == caretText)
        {
            caretDrawn = true;
            DrawCaret(canvas, text, lines.Count > 0 ? end : Aligned(canvas, text, 0f, 0, 1));
        }
    }

    /// <summary>
    /// The text's size in pixels with the player's text size applied, stepped back towards the written size
    /// where the larger text would no longer fit its box (so a bigger setting never spills out of a button);
    /// leaves the lines laid out at that size.
    /// </summary>
    private float FittedSize(Canvas canvas, Text text, EngineRect rect)
    {
        var written = MathF.Max(text.FontSize * canvas.PixelsPerUnit, 1f);
        var scale = textScale;
        measureSize = written;
        TextLayout.Lines(text.Value, rect.Width + 0.5f, measureAtSize, lines);
        if (scale <= 1f) return written;
        // A larger size must keep the written size's line breaks: a caption that would wrap stays as written.
        var writtenLines = lines.Count;
        for (var step = 0; step < 2; step++)
        {
            var size = written * (1f + (scale - 1f) * (1f - step * 0.5f));
            measureSize = size;
            TextLayout.Lines(text.Value, rect.Width + 0.5f, measureAtSize, lines);
            if (lines.Count <= writtenLines && Fits(rect, size, text.Value)) return size;
        }
        measureSize = written;
        TextLayout.Lines(text.Value, rect.Width + 0.5f, measureAtSize, lines);
        return written;
    }

    private bool Fits(EngineRect rect, float size, string value)
    {
        if ((lines.Count - 1) * size * LineSpacing + size > rect.Height + 0.5f) return false;
        foreach (var (start, length) in lines)
            if (length > 0 && measureAtSize(value.AsSpan(start, length)) > rect.Width + 0.5f) return false;
        return true;
    }

    /// <summary>Top-left of line <paramref name="index"/> of <paramref name="count"/>, <paramref name="width"/> wide, aligned in the text's box.</summary>
    private static Vector2 Aligned(Canvas canvas, Text text, float width, int index, int count, float size = 0f)
    {
        if (size <= 0f) size = MathF.Max(text.FontSize * canvas.PixelsPerUnit, 1f);
        var rect = canvas.CanvasToPixels(text.RectTransform.GetRect());
        var lineHeight = size * LineSpacing;
        var block = (count - 1) * lineHeight + size;
        var (ax, ay) = LabelRenderer.Anchor(text.Alignment);
        var x = rect.X + (rect.Width - width) * ax;
        var y = rect.Y + (rect.Height - block) * ay + index * lineHeight;
        return new Vector2(x, y);
    }

    /// <summary>A thin bar after the last character, blinking twice a second.</summary>
    private void DrawCaret(Canvas canvas, Text text, Vector2 at)
    {
        if (time % 1.0 >= 0.5) return;
        var size = MathF.Max(text.FontSize * canvas.PixelsPerUnit, 1f);
        var c = text.DrawColor;
        Raylib.DrawRectangleRec(new Rectangle(at.X + 1f, at.Y, MathF.Max(2f, size / 12f), size), ToRaylib(c.WithAlpha(MathF.Max(c.a, 0.8f))));
    }

    private static Rectangle Rect(EngineRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RaylibColor ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);
}

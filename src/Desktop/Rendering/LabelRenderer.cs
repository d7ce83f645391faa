/*
 * Turns text labels into textured quads sent through Rlgl's immediate mode, one quad per visible
 * character. Draw filters the labels and gives each a pair of plane axes scaled to world units per
 * font pixel; DrawLabel then lays out the text in font pixels, and Corner converts each pixel
 * position to a world point. LineWidth measures a line before it is placed, so its advance rule
 * has to match the one in DrawLabel.
 */
using System.Numerics;
using Railyard.Engine;
using Raylib_cs;

namespace Railyard.Desktop.Rendering;

/// <summary>
/// 3D text labels: glyph quads from the font atlas laid out in the label's plane (or facing the camera),
/// depth-tested against the scene so walls hide them. Text reads left to right along the label's right
/// axis when the camera looks along the label's forward axis.
/// </summary>
internal sealed class LabelRenderer(FontLibrary fonts)
{
    /// <summary>
    /// Returns the number of labels drawn, not glyphs or quads. Distance and view checks use only
    /// the label's origin, so a long text is kept or dropped as a whole.
    /// </summary>
    public unsafe int Draw(IReadOnlyList<TextMesh> labels, in CameraMatrices camera, Quaternion cameraRotation, int cullingMask, float drawDistance)
    {
        var drawn = 0;
        var font = fonts.Font;
        var camRight = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var camUp = Vector3.Transform(Vector3.UnitY, cameraRotation);
        // This is global Rlgl state, restored after the loop. Skipped labels therefore use
        // continue; a return from inside the loop would leave culling and depth writes off for
        // later drawing.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Text.Length == 0 || !label.IsActiveAndEnabled) continue;
            // The mask holds one bit per layer: layer 3 is drawn only when bit 8 is set.
            if ((cullingMask & (1 << label.GameObject.Layer)) == 0) continue;
            var t = label.Transform;
            var origin = t.Position;
            if (Vector3.Distance(origin, camera.Position) > drawDistance) continue;
            if (camera.ToNdc(origin) is null) continue;
            var right = label.FaceCamera ? camRight : t.Right;
            var up = label.FaceCamera ? camUp : t.Up;
            // World units per font pixel. With CharacterSize 0.5, a Y scale of 2 and a base size
            // of 64 this is 1/64, so one line is 1 unit high.
            var scale = label.CharacterSize * MathF.Abs(t.LossyScale.Y) / font.BaseSize;
            DrawLabel(label, font, origin, right * scale, up * scale);
            drawn++;
        }
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    private static unsafe void DrawLabel(TextMesh label, Font font, Vector3 origin, Vector3 right, Vector3 up)
    {
        var text = label.Text;
        var lineHeight = (float)font.BaseSize;
        var lines = 1;
        foreach (var ch in text) if (ch == '\n') lines++;
        var height = lines * lineHeight;
        var (ax, ay) = Anchor(label.Anchor);
        // Starts the block above the origin by the anchor's share. Two 64-pixel lines anchored in
        // the middle start at -64, so the origin falls between them.
        var y = -ay * height;
        var color = new Raylib_cs.Color(label.Color.R8, label.Color.G8, label.Color.B8, label.Color.A8);
        var texW = (float)font.Texture.Width;
        var texH = (float)font.Texture.Height;
        var pad = font.GlyphPadding;
        var start = 0;
        // The comparison includes text.Length so that an empty last line after a trailing newline
        // is still passed through; start then becomes Length + 1 and the loop ends.
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            // Each line is aligned by its own width, so centred or right-anchored lines of
            // different lengths start at different x.
            var x = -ax * LineWidth(font, text, start, end);
            for (var i = start; i < end; i++)
            {
                var index = Raylib.GetGlyphIndex(font, text[i]);
                var rec = font.Recs[index];
                var glyph = font.Glyphs[index];
                // A space sends no quad but still advances x below.
                if (text[i] != ' ')
                {
                    // The quad and its texture rectangle grow by the same padding on each side,
                    // which keeps the glyph's scale and position unchanged.
                    var x0 = x + glyph.OffsetX - pad;
                    var y0 = y + glyph.OffsetY - pad;
                    var w = rec.Width + 2 * pad;
                    var h = rec.Height + 2 * pad;
                    var u0 = (rec.X - pad) / texW;
                    var v0 = (rec.Y - pad) / texH;
                    var u1 = (rec.X + rec.Width + pad) / texW;
                    var v1 = (rec.Y + rec.Height + pad) / texH;
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.SetTexture(font.Texture.Id);
                    Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                    Corner(origin, right, up, x0, y0, u0, v0);
                    Corner(origin, right, up, x0, y0 + h, u0, v1);
                    Corner(origin, right, up, x0 + w, y0 + h, u1, v1);
                    Corner(origin, right, up, x0 + w, y0, u1, v0);
                    Rlgl.End();
                }
                // A glyph without an advance falls back to its atlas width, as in LineWidth; if
                // the two differed, anchored text would shift.
                x += glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            }
            y += lineHeight;
            start = end + 1;
        }
    }

    /// <summary>A point of the label plane, in font pixels with y going down the text.</summary>
    private static void Corner(Vector3 origin, Vector3 right, Vector3 up, float px, float py, float u, float v)
    {
        // Layout y grows downwards, so it is subtracted along up.
        var p = origin + right * px - up * py;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static unsafe float LineWidth(Font font, string text, int start, int end)
    {
        var w = 0f;
        for (var i = start; i < end; i++)
        {
            var index = Raylib.GetGlyphIndex(font, text[i]);
            var adv = font.Glyphs[index].AdvanceX;
            w += adv != 0 ? adv : font.Recs[index].Width;
        }
        return w;
    }

    /// <summary>Share of the width and height that lies before the anchor point.</summary>
    internal static (float x, float y) Anchor(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}

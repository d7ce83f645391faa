/*
 * Renders small scenes in a shared window and checks the pixels, draw calls and triangle counts of
 * the result. Each test first calls SkipWithoutDisplay, then hands window.Render a callback that
 * fills World.Current with cameras, lights and boxes; Render returns a Frame to read. With frames:
 * 2, a second callback changes the scene between the frames, and naive: true gives a plain drawing
 * to compare with. Pixel rows count down from the top, while world Y points up. Expected values
 * are worked out by hand from the scene, so moving a camera or resizing a box changes them.
 */
using System.Numerics;
using Railyard.Desktop.Fixtures;
using Railyard.Engine;

namespace Railyard.Desktop.Tests.Rendering;

/// <summary>Real frames of small scenes under the (virtual) display, checked pixel by pixel at known places.</summary>
[Collection(RenderWindowCollection.Name)]
public sealed class SceneRenderTests(RenderWindowFixture window)
{
    /// <summary>
    /// Sample points are written relative to these, but some tests also use fixed pixel offsets
    /// worked out for this window height, so a new size means checking those again.
    /// </summary>
    private const int W = RenderWindowFixture.Width, H = RenderWindowFixture.Height;

    /// <summary>A camera at z = -5 looking along +Z at the origin, clearing to black; no fog, no ambient unless given.</summary>
    private static Camera BlackStage(float ambient = 0f)
    {
        // The rendering state belongs to the current world, so callers run this inside their build
        // callback, before changing fog or the camera to their own needs.
        var state = World.Current.Rendering;
        state.Fog = false;
        state.AmbientLight = new Color(ambient, ambient, ambient);
        // The second argument is the point looked at. Tests that set the camera's position
        // afterwards keep the rotation found here, so they still look along +Z rather than at the
        // origin.
        var cam = FixtureScenes.AddCamera(new Vector3(0, 0, -5), Vector3.Zero);
        cam.ClearFlags = ClearFlags.SolidColor;
        cam.BackgroundColor = Color.Black;
        return cam;
    }

    /// <summary>
    /// SkippableTheory rather than Theory, so that a skip raised by SkipWithoutDisplay is reported
    /// as skipped and not as a failure. The light column is the ambient 0.2 plus the cosine of the
    /// angle between the sun and the face: 0.2 + cos 60° = 0.7.
    /// </summary>
    [SkippableTheory]
    [InlineData(0f, 0f, 1.2f)]    // sun shines along +Z, straight onto the face the camera sees: ambient + full sun
    [InlineData(0f, 90f, 0.2f)]   // sun along +X: that face only gets the ambient light
    [InlineData(0f, 60f, 0.7f)]   // 60 degrees off: ambient + half the sun
    public void Lit_cube_face_is_material_colour_times_sun_and_ambient(float pitch, float yaw, float light)
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            BlackStage(ambient: 0.2f);
            FixtureScenes.AddSun(new Vector3(pitch, yaw, 0f));
            FixtureScenes.AddBox(FixtureMeshes.Box(), new Material("M", new Color(0.5f, 0.25f, 0.1f)), Vector3.Zero, new Vector3(2f), false);
        });
        var c = frame.Centre;
        // Red at full light is 0.5 * 1.2 * 255 = 153. Light above 1 must therefore reach the
        // material colour unclamped; held at 1 it would give about 128, far outside the tolerance
        // of 3.
        Assert.True(Frame.Near(c, (int)MathF.Round(0.5f * light * 255), (int)MathF.Round(0.25f * light * 255), (int)MathF.Round(0.1f * light * 255), 3),
            $"Centre pixel {Frame.Describe(c)} is not the material colour lit by {light}");
    }

    [SkippableFact]
    public void Engine_right_and_up_show_on_the_right_and_at_the_top()
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            BlackStage();
            var box = FixtureMeshes.Box();
            // Unlit materials, since the stage has neither sun nor ambient light: lit ones would
            // come out black and the colour searches below would find nothing.
            FixtureScenes.AddBox(box, Unlit(1, 0, 0), new Vector3(2f, 0, 0), Vector3.One, false);
            FixtureScenes.AddBox(box, Unlit(0, 0, 1), new Vector3(-2f, 0, 0), Vector3.One, false);
            FixtureScenes.AddBox(box, Unlit(0, 1, 0), new Vector3(0, 1.5f, 0), Vector3.One, false);
        });
        // Bounds gives the smallest rectangle around the matching pixels, or null if there are
        // none, hence the null checks before the positions are compared.
        var red = frame.Bounds(c => c.R > 200 && c.G < 50 && c.B < 50);
        var blue = frame.Bounds(c => c.B > 200 && c.R < 50 && c.G < 50);
        var green = frame.Bounds(c => c.G > 200 && c.R < 50 && c.B < 50);
        Assert.NotNull(red); Assert.NotNull(blue); Assert.NotNull(green);
        Assert.True(red.Value.minX > W / 2, $"the +X cube is drawn at x {red.Value.minX}..{red.Value.maxX}, not on the right half");
        Assert.True(blue.Value.maxX < W / 2, $"the -X cube is drawn at x {blue.Value.minX}..{blue.Value.maxX}, not on the left half");
        // Rows count downwards, so the upper half has the smaller y values and even the cube's
        // lowest row must stay below H / 2 in number.
        Assert.True(green.Value.maxY < H / 2, $"the +Y cube is drawn at y {green.Value.minY}..{green.Value.maxY}, not in the upper half");
    }

    [SkippableFact]
    public void Texture_row_zero_is_the_top_of_the_face()
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            BlackStage();
            // Smoothing is off so that the two rows meet in a hard edge; blended, the samples
            // could come out as a mix of red and blue.
            var texture = new Texture2D(2, 2) { Name = "TopRed", Smooth = false };
            texture.SetPixel(0, 0, Color.Red); texture.SetPixel(1, 0, Color.Red);
            texture.SetPixel(0, 1, Color.Blue); texture.SetPixel(1, 1, Color.Blue);
            texture.Apply();
            // White and unlit, so the texture's colours reach the screen unchanged.
            var m = Unlit(1, 1, 1);
            m.MainTexture = texture;
            FixtureScenes.AddBox(FixtureMeshes.Box(), m, Vector3.Zero, new Vector3(2f), false);
        });
        // The face is 2 units high and 4 units from the eye, so 40 pixels up or down from the
        // centre is still well inside it, one sample in each texture row.
        Assert.True(Frame.Near(frame[W / 2, H / 2 - 40], 255, 0, 0), $"upper half of the face is {Frame.Describe(frame[W / 2, H / 2 - 40])}, not red");
        Assert.True(Frame.Near(frame[W / 2, H / 2 + 40], 0, 0, 255), $"lower half of the face is {Frame.Describe(frame[W / 2, H / 2 + 40])}, not blue");
    }

    [SkippableTheory]
    [InlineData(0f, 12f, -20f, 0f, 0f, 15f, 300)]     // all of it in view, from above and in front
    [InlineData(-3f, 2.5f, 20f, 20f, 0.5f, 26f, 100)] // among it, looking aside: much of it behind or beside the eye
    public void Merged_static_scenery_looks_like_naive_drawing_with_far_fewer_draw_calls(float eyeX, float eyeY, float eyeZ, float atX, float atY, float atZ, int naiveCalls)
    {
        window.SkipWithoutDisplay();
        // Run once for the merged frame and once for the naive one. It must build the same scene
        // both times, so positions, turns and colours come from the loop counter and nothing is
        // random.
        void Build()
        {
            var state = World.Current.Rendering;
            // Fog and a slanting sun are on so that the comparison covers shading as well as
            // shape.
            state.Fog = true;
            state.FogStart = 10f;
            state.FogEnd = 80f;
            FixtureScenes.AddCamera(new Vector3(eyeX, eyeY, eyeZ), new Vector3(atX, atY, atZ));
            FixtureScenes.AddSun(new Vector3(45f, 30f, 0f));
            var box = FixtureMeshes.Box();
            var looks = new[] { new Material("A", new Color(0.8f, 0.3f, 0.2f)), new Material("B", new Color(0.2f, 0.7f, 0.3f)), new Material("C", new Color(0.3f, 0.3f, 0.8f)) };
            for (var i = 0; i < 400; i++)
            {
                // A grid of 20 by 20 static boxes, 2.5 units apart, with X from -25 to 22.5 and Z
                // from 0 to 47.5. Three materials alternate, so neighbours differ in colour; four
                // heights and the turn below vary the faces.
                var r = FixtureScenes.AddBox(box, looks[i % 3], new Vector3((i % 20 - 10) * 2.5f, 0.5f + i % 4 * 0.3f, (i / 20) * 2.5f), new Vector3(1f, 1f + i % 4 * 0.6f, 1f), true);
                r.Transform.Rotation = VectorMath.Euler(0, i * 17f, 0);
            }
            // Twenty boxes that are not static hover among the static ones, so the limit on draw
            // calls covers moving things too.
            for (var i = 0; i < 20; i++) FixtureScenes.AddBox(box, looks[i % 3], new Vector3(i - 10, 4f, 5f), new Vector3(0.6f), false);
        }
        var merged = window.Render(Build);
        var naive = window.Render(Build, naive: true);
        // Shows that the naive frame really draws thing by thing; without this, two merged frames
        // would agree and prove nothing. The scene has 420 boxes, and the second view asks for
        // only 100 calls as much of it is out of sight.
        Assert.True(naive.DrawCalls >= naiveCalls, $"naive drawing made {naive.DrawCalls} draw calls");
        Assert.True(merged.DrawCalls <= 30, $"merged drawing made {merged.DrawCalls} draw calls");
        // Under 0.2 % of the pixels may differ, which leaves room for box edges that round to
        // another pixel when vertices are transformed in a different way.
        var differing = merged.DifferentShare(naive, 6);
        Assert.True(differing < 0.002, $"{differing:P2} of the pixels differ between merged and naive drawing");
    }

    /// <summary>
    /// A mesh too big to gather with the small moving ones is drawn by its model matrix in parts, without the
    /// sides turned from the camera: it must look as when drawn whole, turned, scaled and seen from any side.
    /// </summary>
    [SkippableTheory]
    [InlineData(0f, 6f, -14f, 30f)]
    [InlineData(9f, -3f, 8f, 200f)]
    [InlineData(-12f, 2f, 3f, 115f)]
    public void A_big_moving_mesh_looks_as_drawn_whole_without_its_sides_turned_away(float eyeX, float eyeY, float eyeZ, float yaw)
    {
        window.SkipWithoutDisplay();
        void Build()
        {
            FixtureScenes.AddCamera(new Vector3(eyeX, eyeY, eyeZ), Vector3.Zero);
            FixtureScenes.AddSun(new Vector3(45f, 30f, 0f));
            // Unequal scale together with a turn about two axes is the hard case for deciding
            // which sides face the eye: a test that ignored either would drop visible sides and
            // show as holes.
            var r = FixtureScenes.AddBox(Blocks(), new Material("Block", new Color(0.8f, 0.5f, 0.3f)), Vector3.Zero, new Vector3(1.2f, 0.8f, 1f), false);
            r.Transform.Rotation = VectorMath.Euler(10f, yaw, 0f);
        }
        var parts = window.Render(Build);
        var whole = window.Render(Build, naive: true);
        // The pixel comparison alone would also pass if nothing were left out, so this demands a
        // real saving. Forty boxes of 12 triangles make 480, and 70 % of that is 336.
        Assert.True(parts.Triangles < whole.Triangles * 0.7, $"{parts.Triangles} of {whole.Triangles} triangles were sent");
        var differing = parts.DifferentShare(whole, 6);
        Assert.True(differing < 0.002, $"{differing:P2} of the pixels differ from the mesh drawn whole");
    }

    /// <summary>Forty boxes of different sizes in one mesh, more vertices than the moving batch gathers.</summary>
    private static Mesh Blocks()
    {
        var box = FixtureMeshes.Box();
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            // Five columns, four rows and two layers. For i = 27 the column is 2, the row 27 / 5 %
            // 4 = 1 and the layer 1, which gives (0, 1.5, -0.5).
            var at = new Vector3(i % 5 * 1.5f - 3f, i / 20 * 1.5f, i / 5 % 4 * 1.5f - 2f);
            var size = new Vector3(1f, 0.5f + i % 3 * 0.4f, 1f);
            // Indices go in before the vertices, because vertices.Count is then the number of the
            // box's first vertex. The other way round they would point one box too far.
            foreach (var t in box.Triangles) triangles.Add(vertices.Count + t);
            foreach (var v in box.Vertices) vertices.Add(at + v * size);
        }
        // One mesh under one renderer, so nothing but its own triangles can be left out; culling
        // by object cannot help here.
        var mesh = new Mesh { Name = "Blocks", Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }

    [SkippableFact]
    public void Scenery_behind_the_eye_is_culled_though_a_ground_reaches_under_it()
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            var cam = BlackStage();
            // Raised to y = 2 and still looking along +Z, above the ground's top at y = 0 and with
            // the rows of boxes, at z = -20 to -32, behind it.
            cam.Transform.Position = new Vector3(0, 2, -5);
            var box = FixtureMeshes.Box();
            var look = new Material("Grey", new Color(0.5f, 0.5f, 0.5f));
            // Centred among the boxes, which all lie behind the eye.
            FixtureScenes.AddBox(box, look, new Vector3(20f, -0.5f, -25f), new Vector3(200f, 1f, 200f), true, "Ground");
            // Same material as the ground, so the boxes could be merged with it. Bounds shared
            // with the ground would reach in front of the eye and keep all fifty boxes, up to 600
            // triangles, from being culled.
            for (var i = 0; i < 50; i++) FixtureScenes.AddBox(box, look, new Vector3(10f + i % 10 * 3f, 1f, -20f - i / 10 * 3f), new Vector3(2f), true);
        });
        // The ground's own top, nothing of the boxes.
        Assert.True(frame.Triangles <= 12, $"{frame.Triangles} triangles were sent");
    }

    [SkippableFact]
    public void Changing_a_shared_material_recolours_merged_scenery()
    {
        window.SkipWithoutDisplay();
        // Declared outside the callbacks because the material is created in the first and changed
        // in the second; it is null until the scene has been built.
        Material? m = null;
        var frame = window.Render(() =>
        {
            BlackStage();
            m = Unlit(1, 0, 0);
            // Static, so the box may be merged. The material is edited in place and not replaced,
            // so a colour baked in during the first frame would still show red in the second.
            FixtureScenes.AddBox(FixtureMeshes.Box(), m, Vector3.Zero, new Vector3(2f), true);
        }, frames: 2, between: () => m!.Color = Color.Green);
        Assert.True(Frame.Near(frame.Centre, 0, 255, 0), $"centre is {Frame.Describe(frame.Centre)} after the material turned green");
    }

    /// <summary>Merged scenery follows every change to what it was merged from, though nothing looks at each renderer each frame.</summary>
    [SkippableTheory]
    [InlineData("moved", 0, 0, 0)]
    [InlineData("parent moved", 0, 0, 0)]
    [InlineData("mesh edited", 0, 255, 0)]
    [InlineData("mesh swapped", 0, 255, 0)]
    [InlineData("disabled", 0, 0, 0)]
    [InlineData("moved while disabled, re-enabled", 0, 0, 0)]
    [InlineData("re-enabled after a recolour", 128, 0, 0)]
    public void Merged_scenery_follows_changes_to_what_it_was_merged_from(string change, int red, int green, int blue)
    {
        window.SkipWithoutDisplay();
        MeshRenderer? r = null;
        var frame = window.Render(() =>
        {
            BlackStage();
            var parent = new GameObject("Parent") { IsStatic = true };
            // Red comes from the mesh's vertex colours under a white material, so an edit to the
            // mesh and one to the material can be told apart in the final colour.
            r = FixtureScenes.AddBox(Coloured(Color.Red), Unlit(1, 1, 1), Vector3.Zero, new Vector3(2f), true);
            // The parent stands at the origin, so taking it on leaves the box where it was in the
            // first frame.
            r.Transform.SetParent(parent.Transform);
        }, frames: 2, between: () =>
        {
            // Far enough that the box, 2 units wide, covers x = 19..21 and leaves the centre pixel
            // black.
            var aside = new Vector3(20f, 0f, 0f);
            // There is no default case: a misspelt name changes nothing and leaves the centre red,
            // which none of the rows expects, so the test fails.
            switch (change)
            {
                case "moved": r!.Transform.Position = aside; break;
                // Only the parent is touched. The box moves with it in the world, though its own
                // local position stays the same.
                case "parent moved": r!.Transform.Parent!.Position = aside; break;
                case "mesh edited":
                    // One colour per vertex in a new array; MarkChanged then announces the edit,
                    // as for the other meshes built here.
                    r!.Mesh!.Colors = Enumerable.Repeat(Color.Green, r.Mesh.Vertices.Length).ToArray();
                    r.Mesh.MarkChanged();
                    break;
                case "mesh swapped": r!.Mesh = Coloured(Color.Green); break;
                case "disabled": r!.Enabled = false; break;
                // The move happens while the box is out of the scenery, so switching it back on
                // must pick up the new place and not bring back the old geometry.
                case "moved while disabled, re-enabled":
                    r!.Enabled = false;
                    r.Transform.Position = aside;
                    r.Enabled = true;
                    break;
                case "re-enabled after a recolour":
                    r!.Enabled = false;
                    // Half grey times the red vertex colour gives 0.5 * 255, about 128, in red and
                    // nothing else.
                    r.Material!.Color = new Color(0.5f, 0.5f, 0.5f);
                    r.Enabled = true;
                    break;
            }
        });
        var c = frame.Centre;
        Assert.True(Frame.Near(c, red, green, blue), $"after \"{change}\" the centre is {Frame.Describe(c)}");
    }

    [SkippableFact]
    public void Transparent_surfaces_blend_farthest_first()
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            BlackStage();
            var box = FixtureMeshes.Box();
            // Added nearest first, so only sorting draws them in the right order.
            FixtureScenes.AddBox(box, Unlit(0, 1, 0, 0.5f), new Vector3(0, 0, -1f), new Vector3(2f, 2f, 0.01f), false);
            // Red at half over black gives (128, 0, 0), and green at half over that (64, 128, 0).
            // In the order they are added the result would be (128, 64, 0), which lies outside the
            // tolerance of 6.
            FixtureScenes.AddBox(box, Unlit(1, 0, 0, 0.5f), new Vector3(0, 0, 1f), new Vector3(2f, 2f, 0.01f), false);
        });
        // Green at half over (red at half over black).
        Assert.True(Frame.Near(frame.Centre, 64, 128, 0, 6), $"centre is {Frame.Describe(frame.Centre)}");
    }

    [SkippableFact]
    public void Camera_with_clear_flag_nothing_draws_over_the_one_below()
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            var below = BlackStage();
            below.BackgroundColor = new Color(0, 0, 1);
            // Layer 5 is taken out of the lower camera's mask and is the only one in the upper
            // camera's, so a visible cube can come from the upper camera alone.
            below.CullingMask = ~(1 << 5);
            var top = FixtureScenes.AddCamera(new Vector3(0, 0, -5), Vector3.Zero, "Top");
            // The higher depth is drawn later, on top of the lower camera's picture.
            top.Depth = 1;
            top.ClearFlags = ClearFlags.Nothing;
            // The upper camera's view is the right half of the window, so the point it looks at
            // lands at three quarters of the width and not at the window's centre.
            top.ViewX = 0.5f;
            top.ViewWidth = 0.5f;
            top.CullingMask = 1 << 5;
            var cube = FixtureScenes.AddBox(FixtureMeshes.Box(), Unlit(1, 1, 1), Vector3.Zero, Vector3.One, false);
            cube.GameObject.Layer = 5;
        });
        Assert.True(Frame.Near(frame[10, 10], 0, 0, 255), $"left corner is {Frame.Describe(frame[10, 10])}, not the lower camera's blue");
        // This corner lies inside the upper camera's view but away from the cube, so it stays blue
        // only if that camera left the colours alone.
        Assert.True(Frame.Near(frame[W - 10, 10], 0, 0, 255), $"right corner is {Frame.Describe(frame[W - 10, 10])}: the upper camera cleared");
        Assert.True(Frame.Near(frame[W * 3 / 4, H / 2], 255, 255, 255), $"the upper camera's cube is missing at the centre of its viewport: {Frame.Describe(frame[W * 3 / 4, H / 2])}");
        Assert.True(Frame.Near(frame.Centre, 0, 0, 255), "the lower camera does not see layer 5, so nothing is at the window centre");
    }

    [SkippableFact]
    public void Depth_only_clear_draws_over_a_wall_in_front()
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            BlackStage();
            var box = FixtureMeshes.Box();
            // The wall is 3 units from the eye and the cube about 7, so with the first camera's
            // depth values still in place the cube would fail the depth test.
            FixtureScenes.AddBox(box, Unlit(0, 0, 1), new Vector3(0, 0, -2f), new Vector3(10f, 10f, 0.1f), false).GameObject.Layer = 1;
            var top = FixtureScenes.AddCamera(new Vector3(0, 0, -5), Vector3.Zero, "Top");
            top.Depth = 1;
            top.ClearFlags = ClearFlags.Depth;
            // The upper camera sees the cube's layer only. If it drew the wall as well, the wall
            // would hide the cube again within its own pass.
            top.CullingMask = 1 << 2;
            FixtureScenes.AddBox(box, Unlit(1, 1, 0), new Vector3(0, 0, 2f), Vector3.One, false).GameObject.Layer = 2;
        });
        Assert.True(Frame.Near(frame.Centre, 255, 255, 0), $"centre is {Frame.Describe(frame.Centre)}: the cube behind the wall should show over it");
        // A pixel off the cube: it keeps the wall's blue because the upper camera clears depth but
        // not colour.
        Assert.True(Frame.Near(frame[20, 20], 0, 0, 255), "the wall stays around it");
    }

    [SkippableFact]
    public void Orthographic_size_is_half_the_view_height()
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            var cam = BlackStage();
            cam.Orthographic = true;
            // A size of 2 shows 4 units from top to bottom, so the 2-unit box takes half the
            // window's height.
            cam.OrthographicSize = 2f;
            FixtureScenes.AddBox(FixtureMeshes.Box(), Unlit(1, 1, 1), Vector3.Zero, new Vector3(2f), false);
        });
        var box = frame.Bounds(c => c.R > 128);
        Assert.NotNull(box);
        // Both ends of the bounds are lit pixels, hence the + 1. The width is measured against H
        // as well, because a unit must be as many pixels wide as it is high.
        var height = box.Value.maxY - box.Value.minY + 1;
        var width = box.Value.maxX - box.Value.minX + 1;
        Assert.InRange(height, H / 2 - 3, H / 2 + 3);
        Assert.InRange(width, H / 2 - 3, H / 2 + 3);
    }

    [SkippableFact]
    public void Fog_fades_towards_its_colour_and_hides_what_lies_past_its_end()
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            BlackStage();
            var state = World.Current.Rendering;
            state.Fog = true;
            state.FogColor = new Color(1, 1, 1);
            state.FogStart = 0f;
            state.FogEnd = 20f;
            // Black, so no light can brighten it and the grey that is measured comes from the fog
            // alone.
            var m = new Material("Lit", Color.Black);
            var box = FixtureMeshes.Box();
            FixtureScenes.AddBox(box, m, new Vector3(-1.5f, 0, 5f), new Vector3(1f, 1f, 0.1f), false);   // 10 units away: half fogged
            // It is 25 units away with the fog ending at 20, so its red must vanish completely;
            // the last check accepts it fully fogged or not drawn.
            FixtureScenes.AddBox(box, Unlit(1, 0, 0), new Vector3(1.5f, 0, 20f), new Vector3(1f, 1f, 0.1f), false); // past the fog's end
        });
        // Half of white fog over black is near 128. The limits shut out the black background and
        // full white, and close red and green values mean grey.
        var half = frame.Bounds(c => c.R > 90 && c.R < 170 && Math.Abs(c.R - c.G) < 8);
        Assert.NotNull(half);
        Assert.True(half.Value.maxX < W / 2, "the half-fogged face is on the left");
        Assert.Null(frame.Bounds(c => c.R > 200 && c.G < 60));
    }

    /// <summary>
    /// A ground of two huge triangles seen from 10 units above its middle: fog and a lamp's light must be
    /// worked out where each pixel is, not at the triangles' corners some 700 units away.
    /// </summary>
    [SkippableFact]
    public void Large_triangles_are_fogged_and_lit_where_each_pixel_is()
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            var cam = BlackStage();
            cam.Transform.Position = new Vector3(0, 10, 0);
            // Pitched by 90 degrees to look straight down. The ground is 1 unit thick and centred
            // at y = -0.5, so its top lies at y = 0, 10 units below the eye.
            cam.Transform.Rotation = VectorMath.Euler(90, 0, 0);
            var state = World.Current.Rendering;
            state.Fog = true;
            state.FogColor = new Color(1, 1, 1);
            state.FogStart = 0f;
            state.FogEnd = 100f;
            FixtureScenes.AddSun(new Vector3(90f, 0f, 0f)).Color = Color.White;
            var lamp = new GameObject("Lamp");
            // From here to the ground below the eye is √(3² + 1²), about 3.16 units, just past the
            // range of 3, so the lamp does not tint the centre pixel.
            lamp.Transform.Position = new Vector3(3f, 1f, 0f);
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Range = 3f;
            light.Color = new Color(1f, 0f, 0f);
            FixtureScenes.AddBox(FixtureMeshes.Box(), new Material("Ground", new Color(0.5f, 0.5f, 0.5f)), new Vector3(0, -0.5f, 0), new Vector3(1000f, 1f, 1000f), true, "Ground");
        });
        // Straight below the eye the ground is 10 units off: a tenth of the way into the fog.
        var centre = frame.Centre;
        // Grey at full sun is 127.5; a tenth of the way to white it is 127.5 * 0.9 + 25.5, about
        // 140. Fog taken from the far corners would make it white.
        Assert.True(Frame.Near(centre, 140, 140, 140, 4), $"the ground below the eye is {Frame.Describe(centre)}, not lit grey a tenth fogged");
        // 62 px a unit on the ground: under the lamp (3 units right) it glows red, as far to the left it does not.
        var underLamp = frame[W / 2 + 186, H / 2];
        var awayFromLamp = frame[W / 2 - 186, H / 2];
        // Ground, sun and fog are all neutral, so an excess of red over green can only be the
        // lamp's.
        Assert.True(underLamp.R > underLamp.G + 15, $"the ground under the lamp is {Frame.Describe(underLamp)}");
        Assert.True(Math.Abs(awayFromLamp.R - awayFromLamp.G) <= 3, $"the ground away from the lamp is {Frame.Describe(awayFromLamp)}");
    }

    [SkippableTheory]
    [InlineData(true, 10f, false)]
    [InlineData(true, 40f, true)]
    [InlineData(false, 10f, false)]
    [InlineData(false, 40f, true)]
    public void A_far_look_is_drawn_instead_only_past_its_distance(bool isStatic, float distance, bool far)
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            var cam = BlackStage();
            // The box sits at the origin, so moving the camera back by the given distance sets how
            // far away it is: 10 lies inside the far distance of 20 and 40 beyond it.
            cam.Transform.Position = new Vector3(0, 0, -distance);
            var r = FixtureScenes.AddBox(Coloured(Color.Red), Unlit(1, 1, 1), Vector3.Zero, new Vector3(2f), isStatic);
            // The two meshes differ in vertex colour only, so the centre pixel tells which one was
            // drawn, for static and for moving boxes alike.
            r.FarMesh = Coloured(Color.Blue);
            r.FarDistance = 20f;
        });
        var c = frame.Centre;
        Assert.True(far ? Frame.Near(c, 0, 0, 255) : Frame.Near(c, 255, 0, 0), $"{(isStatic ? "static" : "moving")} box seen from {distance} is {Frame.Describe(c)}");

    }

    [SkippableTheory]
    [InlineData(true, 10f, 255, 0, 0)]
    [InlineData(true, 40f, 0, 0, 255)]
    [InlineData(true, 80f, 0, 255, 0)]
    [InlineData(false, 10f, 255, 0, 0)]
    [InlineData(false, 40f, 0, 0, 255)]
    [InlineData(false, 80f, 0, 255, 0)]
    public void Each_look_is_drawn_from_its_distance_to_the_next_ones(bool isStatic, float distance, int red, int green, int blue)
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            var cam = BlackStage();
            cam.Transform.Position = new Vector3(0, 0, -distance);
            // Larger than in the two-look test, so that the box still covers the centre pixel with
            // ease from 80 units.
            var r = FixtureScenes.AddBox(Coloured(Color.Red), Unlit(1, 1, 1), Vector3.Zero, new Vector3(6f), isStatic);
            r.FarMesh = Coloured(Color.Blue);
            r.FarDistance = 20f;
            r.FarthestMesh = Coloured(Color.Green);
            // Two limits make three ranges: the red mesh below 20, the blue one from 20 to 60 and
            // the green one past 60. The rows take 10, 40 and 80, away from the limits.
            r.FarthestDistance = 60f;
        });
        Assert.True(Frame.Near(frame.Centre, red, green, blue), $"{(isStatic ? "static" : "moving")} box seen from {distance} is {Frame.Describe(frame.Centre)}");
    }

    [SkippableFact]
    public void Wide_scenery_takes_its_far_look_by_its_own_distance_not_by_that_of_other_wide_scenery()
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            BlackStage().Transform.Position = new Vector3(0, 0, -10);
            // Two walls wider than a grid cell: one within its far distance but out of view, one far ahead.
            foreach (var (position, name) in new[] { (new Vector3(-45f, 0f, 0f), "Near"), (new Vector3(0f, 0f, 100f), "Ahead") })
            {
                // The near wall spans x = -75..-15, so its closest point is √(15² + 9.5²), about
                // 17.8 units, from the eye and under the limit of 20; its centre is some 46 away.
                // The wall ahead is about 110 away. One distance shared by both would keep that
                // wall red.
                var r = FixtureScenes.AddBox(Coloured(Color.Red), Unlit(1, 1, 1), position, new Vector3(60f, 20f, 1f), true, name);
                r.FarMesh = Coloured(Color.Blue);
                r.FarDistance = 20f;
            }
        });
        Assert.True(Frame.Near(frame.Centre, 0, 0, 255), $"the wall ahead is {Frame.Describe(frame.Centre)}");
    }

    /// <summary>
    /// Writes to the mesh it gets from FixtureMeshes.Box(), so it relies on a new one for each
    /// call: some scenes use a red and a blue box side by side.
    /// </summary>
    private static Mesh Coloured(Color colour)
    {
        var box = FixtureMeshes.Box();
        box.Colors = Enumerable.Repeat(colour, box.Vertices.Length).ToArray();
        box.MarkChanged();
        return box;
    }

    /// <summary>A camera that clears the whole window hides the ones drawn before it, so they are not drawn at all.</summary>
    [SkippableTheory]
    [InlineData(1f, false)]
    [InlineData(0.5f, true)]
    public void Cameras_under_one_that_clears_the_whole_window_are_skipped(float topWidth, bool lowerDrawn)
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            BlackStage();
            FixtureScenes.AddBox(FixtureMeshes.Box(), Unlit(1, 0, 0), Vector3.Zero, new Vector3(2f), false);
            var top = FixtureScenes.AddCamera(new Vector3(0, 0, -5), Vector3.Zero, "Top");
            top.Depth = 1f;
            // An empty mask lets the upper camera clear but draw nothing, so any draw calls
            // counted below belong to the lower one.
            top.CullingMask = 0;
            top.ClearFlags = ClearFlags.SolidColor;
            top.BackgroundColor = new Color(0, 0, 1);
            // Keeps the view against the right edge: width 1 starts at 0 and covers the window,
            // width 0.5 starts at 0.5 and leaves the left half to the lower camera.
            top.ViewX = 1f - topWidth;
            top.ViewWidth = topWidth;
        });
        Assert.Equal(lowerDrawn, frame.DrawCalls > 0);
        // Ten pixels from the right edge lies in the upper camera's view for both widths, so it
        // must show that camera's blue.
        Assert.True(Frame.Near(frame[W - 10, H / 2], 0, 0, 255), $"the top camera's side is {Frame.Describe(frame[W - 10, H / 2])}");
    }

    [SkippableFact]
    public void Label_reads_left_to_right_at_its_size_around_its_anchor()
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            var cam = BlackStage();
            cam.Orthographic = true;
            cam.OrthographicSize = 2f; // 4 world units over the window height: 135 px a unit
            var go = new GameObject("Label");
            var text = go.AddComponent<TextMesh>();
            text.Text = "LLLL";
            text.CharacterSize = 1f;
            text.Anchor = TextAnchor.MiddleCenter;
        });
        var box = frame.Bounds(c => c.R > 128);
        // The background is black, so pixels brighter than 128 belong to the letters and their
        // bounds are those of the text.
        Assert.NotNull(box);
        var (minX, minY, maxX, maxY) = box.Value;
        var height = maxY - minY + 1;
        Assert.InRange(height, 60, 135); // capital letters of a one-unit line
        Assert.InRange((minX + maxX) / 2, W / 2 - 20, W / 2 + 20);
        Assert.InRange((minY + maxY) / 2, H / 2 - 30, H / 2 + 30);
        Assert.True(maxX - minX > 2 * height, "four letters are wider than tall");
        // An L has its stem on the left: the first column of lit pixels is as tall as the letter.
        var stem = 0;
        // Two columns in from the edge, past pixels that may be only partly lit. In mirrored text
        // the stem would be on the right, and this column would cross just the thin foot of the L.
        for (var y = minY; y <= maxY; y++) if (frame[minX + 2, y].R > 128) stem++;
        Assert.True(stem > height * 0.8, $"the leftmost column has {stem} of {height} lit pixels: the text is mirrored");
    }

    [SkippableTheory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void Moving_things_drop_a_blob_shadow_at_quality_levels_with_shadows(int level, bool shadowed)
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            QualitySettings.SetQualityLevel(level);
            var cam = FixtureScenes.AddCamera(new Vector3(0, 20, 0), Vector3.Zero);
            // Set outright, since looking straight down leaves a look-at point no clear upward
            // direction. With this rotation world +X runs to the right on the screen, where the
            // sample is taken.
            cam.Transform.Rotation = VectorMath.Euler(90, 0, 0);
            cam.ClearFlags = ClearFlags.SolidColor;
            World.Current.Rendering.Fog = false;
            var box = FixtureMeshes.Box();
            FixtureScenes.AddBox(box, Unlit(1, 1, 1), new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), true, "Ground");
            // Not static, unlike the ground, and standing on it from y = 0 to 1. Its top is nearer
            // to the eye and reaches about 12 pixels from the centre, so the sample at 15 just
            // misses it.
            FixtureScenes.AddBox(box, Unlit(1, 0, 0), new Vector3(0, 0.5f, 0), Vector3.One, false, "Crate");
        });
        // Looking down from 20 units with a 60 degree view: 23.4 px a unit on the ground. Just past the
        // crate's edge (0.65 units from its centre) the ground is white unless shadowed.
        var c = frame[W / 2 + 15, H / 2];
        // Without a shadow the ground must be plain white within 2; with one it must be darker
        // than 235, so a shadow too faint to see does not pass.
        Assert.True(shadowed ? c.R < 235 : Frame.Near(c, 255, 255, 255, 2), $"ground next to the crate is {Frame.Describe(c)}");
    }

    /// <summary>
    /// The sky is drawn after the opaque world and a wide ground after what stands on it: both must still show
    /// only where nothing nearer is, and the sky's gradient must still run from the horizon up.
    /// </summary>
    [SkippableFact]
    public void Sky_and_ground_show_only_where_nothing_stands_in_front_of_them()
    {
        window.SkipWithoutDisplay();
        var frame = window.Render(() =>
        {
            var state = World.Current.Rendering;
            state.Fog = false;
            state.SkyTop = new Color(0, 0, 1);
            state.SkyHorizon = new Color(0, 1, 1);
            // Level view from a height of 1, which puts the horizon on the middle row.
            var cam = FixtureScenes.AddCamera(new Vector3(0, 1, -10), new Vector3(0, 1, 0));
            cam.ClearFlags = ClearFlags.Skybox;
            var box = FixtureMeshes.Box();
            FixtureScenes.AddBox(box, Unlit(0, 1, 0), new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), true, "Ground");
            // The tower runs from y = -1 to 5 with its face 9.75 units from the eye, which makes
            // about 48 pixels a unit: both samples on it, 135 rows above the horizon and 20 below,
            // fall on red.
            FixtureScenes.AddBox(box, Unlit(1, 0, 0), new Vector3(0, 2, 0), new Vector3(2, 6, 0.5f), true, "Tower");
            FixtureScenes.AddBox(box, Unlit(1, 1, 1), new Vector3(-3, 3, 0), Vector3.One, false, "Crate");
        });
        // A 60 degree view from 10 units: the tower's face spans rows from above the horizon (the middle row) down
        // to where the ground meets it; the crate hangs in the sky left of it.
        Assert.True(Frame.Near(frame[W / 2, H / 4], 255, 0, 0), $"tower against the sky is {Frame.Describe(frame[W / 2, H / 4])}");
        Assert.True(Frame.Near(frame[W / 2, H / 2 + 20], 255, 0, 0), $"tower against the ground is {Frame.Describe(frame[W / 2, H / 2 + 20])}");
        var crate = frame.Bounds(c => Frame.Near(c, 255, 255, 255));
        Assert.NotNull(crate);
        // Being found at all shows that the sky, drawn later, did not paint over the crate.
        Assert.True(crate.Value.maxX < W / 2 && crate.Value.maxY < H / 2, "the crate shows in the sky, left of the tower");
        Assert.True(Frame.Near(frame[10, H - 10], 0, 255, 0), $"the ground is {Frame.Describe(frame[10, H - 10])}");
        // Column 10 is clear of the crate and the tower. Both sky colours have full blue, so green
        // alone tells them apart: near 0 at the top and near 255 just above the horizon.
        var top = frame[10, 2];
        var nearHorizon = frame[10, H / 2 - 4];
        Assert.True(top.B > 240 && top.G < 30, $"the sky's top is {Frame.Describe(top)}");
        Assert.True(nearHorizon.G > 230 && nearHorizon.B > 240, $"the sky at the horizon is {Frame.Describe(nearHorizon)}");
    }

    /// <summary>
    /// Leaves lighting out, so a test can expect the given colour on screen as it stands. An alpha
    /// below 1 is for the blending test; the rest keep the default and are opaque.
    /// </summary>
    private static Material Unlit(float r, float g, float b, float a = 1f) => new("Unlit", new Color(r, g, b, a)) { Unlit = true };
}

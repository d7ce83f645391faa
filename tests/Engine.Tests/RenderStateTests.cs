/*
 * Checks the version counters and renderer lists of RenderState on a small scene: a static box
 * under a parent, and a see-through object that is free to move. Changes maps a name to one edit
 * of that scene; the theory looks the edit up, reads the versions before and after it, and
 * compares them with the expected answer. The other test follows one renderer from the moving list
 * to the static one and then out of both. A new case needs an entry in Changes and an InlineData
 * row with the same text.
 */
using System.Numerics;

namespace Railyard.Engine.Tests;

/// <summary>
/// The render state counts every change that merged static scenery is built from, so the renderer need not
/// look at every renderer each frame to notice one; and it counts nothing for what is drawn anew every frame anyway.
/// </summary>
public class RenderStateTests
{
    /// <summary>
    /// Static's object is a child of Parent, so turning Parent moves it without touching its own
    /// transform. Moving has no parent.
    /// </summary>
    private sealed record Scene(MeshRenderer Static, MeshRenderer Moving, GameObject Parent);

    private static Scene Build()
    {
        var parent = new GameObject("parent");
        // IsStatic is set before the renderer is added, so it is filed as static from the start.
        // Switching it later takes a call to Reclassify, as the filing test does.
        var box = new GameObject("box") { IsStatic = true };
        box.Transform.SetParent(parent.Transform);
        var still = box.AddComponent<MeshRenderer>();
        still.Mesh = Triangle();
        still.Material = new Material("opaque", Color.White);
        var mover = new GameObject("mover").AddComponent<MeshRenderer>();
        mover.Mesh = Triangle();
        // Alpha is below 1 from the start, so the later fade to 0.3 stays see-through and does not
        // turn an opaque material into a see-through one.
        mover.Material = new Material("glass", new Color(1f, 1f, 1f, 0.5f));
        return new Scene(still, mover, parent);
    }

    private static Mesh Triangle()
    {
        var m = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2] };
        m.MarkChanged();
        return m;
    }

    /// <summary>
    /// Attribute arguments must be constants and cannot hold delegates, so the theory passes a key
    /// and finds the edit here. A key with no entry throws KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> Changes = new()
    {
        ["static object moved"] = s => s.Static.Transform.Position += Vector3.UnitX,
        ["its parent moved"] = s => s.Parent.Transform.Rotation = VectorMath.Euler(0, 30, 0),
        ["its mesh edited"] = s => s.Static.Mesh!.MarkChanged(),
        ["its far look edited"] = s => { var far = Triangle(); s.Static.FarMesh = far; far.MarkChanged(); },
        ["given another mesh"] = s => s.Static.Mesh = Triangle(),
        ["given a farthest look"] = s => s.Static.FarthestMesh = Triangle(),
        ["its far distance changed"] = s => s.Static.FarDistance = 12f,
        ["its material recoloured"] = s => s.Static.Material!.Color = Color.Red,
        ["its material made see-through"] = s => s.Static.Material!.Color = new Color(1f, 1f, 1f, 0.5f),
        ["its material lit otherwise"] = s => s.Static.Material!.Unlit = true,
        ["given another material"] = s => s.Static.Material = new Material("other", Color.Blue),
        ["disabled"] = s => s.Static.Enabled = false,
        ["its object deactivated"] = s => s.Static.GameObject.SetActive(false),
        ["a static renderer added"] = s => new GameObject("more") { IsStatic = true }.AddComponent<MeshRenderer>(),
        ["moved while disabled, then enabled"] = s =>
        {
            // The move happens while the renderer is out of the lists. Only the whole round trip
            // is judged, so it does not matter which of the three steps raises the version.
            s.Static.Enabled = false;
            s.Static.Transform.Position += Vector3.UnitX;
            s.Static.Enabled = true;
        },
        // Nothing merged depends on these.
        ["a moving object moved"] = s => s.Moving.Transform.Position += Vector3.UnitX,
        ["a moving renderer's mesh edited"] = s => s.Moving.Mesh!.MarkChanged(),
        ["a see-through material faded"] = s => s.Moving.Material!.Color = new Color(1f, 1f, 1f, 0.3f),
        ["a moving renderer disabled"] = s => s.Moving.Enabled = false,
        ["the static object's material set to itself"] = s => s.Static.Material!.Color = s.Static.Material.Color,
    };

    [Theory]
    [InlineData("static object moved", true)]
    [InlineData("its parent moved", true)]
    [InlineData("its mesh edited", true)]
    [InlineData("its far look edited", true)]
    [InlineData("given another mesh", true)]
    [InlineData("given a farthest look", true)]
    [InlineData("its far distance changed", true)]
    [InlineData("its material recoloured", true)]
    [InlineData("its material made see-through", true)]
    [InlineData("its material lit otherwise", true)]
    [InlineData("given another material", true)]
    [InlineData("disabled", true)]
    [InlineData("its object deactivated", true)]
    [InlineData("a static renderer added", true)]
    [InlineData("moved while disabled, then enabled", true)]
    [InlineData("a moving object moved", false)]
    [InlineData("a moving renderer's mesh edited", false)]
    [InlineData("a see-through material faded", false)]
    [InlineData("a moving renderer disabled", false)]
    [InlineData("the static object's material set to itself", false)]
    public void Changes_to_static_scenery_and_only_those_are_counted(string change, bool counted)
    {
        using var host = new TestHost();
        var scene = Build();
        // Whatever building the scene and running its first frame add to the counters is then
        // already in the first reading.
        host.RunFrames(1);
        var state = host.World.Rendering;
        // One counter belongs to this world and the other is static, shared by all worlds. The
        // pair differs when either one moves, and only the difference is used, because the shared
        // counter may have been raised by earlier tests.
        var before = (state.StaticVersion, RenderState.StaticAssetVersion);
        Changes[change](scene);
        var after = (state.StaticVersion, RenderState.StaticAssetVersion);
        Assert.Equal(counted, after != before);
    }

    [Fact]
    public void Renderers_are_filed_as_static_or_moving_and_refiled_when_their_object_changes()
    {
        using var host = new TestHost();
        var scene = Build();
        var state = host.World.Rendering;
        // No frame has run yet: adding the component is enough to file it.
        Assert.Equal([scene.Static], state.StaticRenderers);
        Assert.Equal([scene.Moving], state.MovingRenderers);

        scene.Moving.GameObject.IsStatic = true;
        state.Reclassify(scene.Moving);
        Assert.Contains(scene.Moving, state.StaticRenderers);
        Assert.DoesNotContain(scene.Moving, state.MovingRenderers);
        // Read after the refiling, so that only the move below can change it.
        var version = state.StaticVersion;
        scene.Moving.Transform.Position += Vector3.UnitZ;
        Assert.NotEqual(version, state.StaticVersion);

        scene.Moving.Enabled = false;
        Assert.DoesNotContain(scene.Moving, state.Renderers);
        Assert.DoesNotContain(scene.Moving, state.StaticRenderers);
        // Read again because disabling a static renderer is itself counted. Once it is out of the
        // lists, moving it must count nothing.
        version = state.StaticVersion;
        scene.Moving.Transform.Position += Vector3.UnitZ;
        Assert.Equal(version, state.StaticVersion);
    }
}

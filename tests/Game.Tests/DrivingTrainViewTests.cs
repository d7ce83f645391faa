/*
 * Looks at the driven train in the loaded Level1 scene, once for each train number: where its
 * cameras stand and what they see, when its headlights burn, and whether the wagons match the
 * locomotive's paint. The camera test is pure geometry: it turns the train's meshes into world
 * boxes, then asks whether a camera lies in one and whether a box cuts the line of sight to a
 * track node. The private helpers at the end do that arithmetic and keep no state.
 */
using System.Numerics;
using Railyard.Content.Trains;
using Railyard.Driving;
using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Game.Tests;

/// <summary>The driven train as the player sees it: every camera of every train, its headlights, its paint.</summary>
public class DrivingTrainViewTests
{
    public static TheoryData<int> Trains() => [0, 1, 2, 3, 4];

    /// <summary>
    /// A tuple is evaluated from left to right, so Load has finished before the instance is read.
    /// The cargo train is loaded in mode 2 and the others in mode 1.
    /// </summary>
    private static (TestHost host, Gameplay_Script_Handler gsh) Spawn(int train) =>
        (DrivingScreenTests.Load(mode: train == DrivingTrains.CargoTrain ? 2 : 1, train: train), Gameplay_Script_Handler.instance!);

    [Theory]
    [MemberData(nameof(Trains))]
    public void Every_camera_of_every_train_stands_outside_it_and_sees_the_track(int train)
    {
        var (host, gsh) = Spawn(train);
        using (host)
        {
            var loco = gsh.player!.Transform;
            var boxes = gsh.temp_Train!.GetComponentsInChildren<MeshRenderer>()
                .Where(r => r.Enabled && r.Mesh is not null).Select(WorldBox).ToList();
            // Only track nodes within 120 units of the locomotive count, so a camera cannot pass
            // by seeing a distant stretch of the line.
            var track = GameObject.FindGameObjectsWithTag(RailLabels.RailSingleNode)
                .Select(n => n.Transform.Position).Where(p => Vector3.Distance(p, loco.Position) < 120f).ToList();
            Assert.NotEmpty(track);
            foreach (var go in gsh.totalPlayer_Cameras)
            {
                // Leaves just one camera active at a time, and the two frames after it let that
                // camera take its place before its position is read.
                foreach (var other in gsh.totalPlayer_Cameras) other!.SetActive(other == go);
                host.RunFrames(2);
                var cam = go!.GetComponent<Camera>()!;
                var at = cam.Transform.Position;
                Assert.False(boxes.Any(b => Inside(b, at)), $"{go.Name} of train {train} stands inside the train at {at}");
                // One node is enough, if it is in the picture and no train box lies on the line to
                // it. The boxes are at least as large as the meshes, so the check errs on the
                // strict side.
                Assert.True(track.Any(p => InView(cam, p) && !boxes.Any(b => Hits(b, at, p))), $"{go.Name} of train {train} sees no track");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Trains))]
    public void Every_locomotive_carries_headlights_that_the_button_and_the_dusk_switch_on(int train)
    {
        var (host, gsh) = Spawn(train);
        using (host)
        {
            var head = GameObject.FindWithTag(TrainTags.HeadLight)!;
            Assert.True(head.Transform.IsChildOf(gsh.player!.Transform));
            // The tagged object is only the holder; its first child is what gets switched on and
            // off.
            var lamps = head.Transform.GetChild(0).GameObject;
            Assert.False(lamps.ActiveSelf);
            var button = new GameObject("headlight switch").AddComponent<Lightson>();
            button.lights_onoff();
            Assert.True(lamps.ActiveSelf);
            button.lights_onoff();
            Assert.False(lamps.ActiveSelf);

            var cycle = EngineObject.FindObjectsOfType<DayNightController1>().Single();
            // Sets the cycle 0.1 s short of dusk and lets it run across, so the lights come on
            // through the change of phase itself and not through a value set by the test.
            cycle.currentCycleTime = cycle.duskTime - 0.1f;
            host.RunFor(0.5f);
            Assert.Equal(DayPhase.Dusk, cycle.currentPhase);
            Assert.True(lamps.ActiveSelf, "no lights at dusk");
            // The button turns over what shows, so the first press after dusk switches them off.
            button.lights_onoff();
            Assert.False(lamps.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 1)]
    [InlineData(2, 0)]
    public void The_wagons_wear_the_locomotive_s_saved_paint(int train, int paint)
    {
        using var host = new TestHost(Railyard.Scenes.GameSetup.Install);
        // The paint keys must be saved before the scene loads. DrivingScreenTests.Load calls
        // LoadScene itself, so this test goes through the same steps on its own.
        Prefs.SetInt("unlockedTrain" + train, 1);
        Prefs.SetInt("Train" + train + "SelectedColor", paint);
        Prefs.SetInt("LevelType", 1);
        Prefs.SetInt("Selected_level", 1);
        Prefs.SetInt("Selected_Train", train);
        host.LoadScene("Level1");
        host.RunFrames(1);
        var gsh = Gameplay_Script_Handler.instance!;
        var body = TrainLooks.PaintSwatch(train, paint);
        // Every swatch of this train except the saved one. A wagon that kept a trace of another
        // paint fails on this list, even if it also carries the right colour.
        var others = Enumerable.Range(0, TrainLooks.PaintCount(train)).Where(p => p != paint).Select(p => TrainLooks.PaintSwatch(train, p)).ToList();
        var wagons = gsh.temp_Train!.GetComponentsInChildren<SplineWalker>().Where(w => !w.isLocomotor).ToList();
        Assert.NotEmpty(wagons);
        foreach (var wagon in wagons)
        {
            // The wagons carry their paint in the mesh's vertex colours, while the locomotive
            // below wears it as a texture, so the two need different checks.
            var colours = wagon.Transform.Find("trainBody")!.GetComponent<MeshRenderer>()!.Mesh!.Colors;
            Assert.Contains(body, colours);
            Assert.DoesNotContain(colours, c => others.Contains(c));
        }
        var loco = gsh.player!.GetComponentsInChildren<MeshRenderer>().First(r => r.Material?.MainTexture is not null);
        Assert.Same(TrainLooks.PaintTexture(train, paint), loco.Material!.MainTexture);
    }

    /// <summary>
    /// Gives the axis-aligned world box round a mesh by transforming its eight local corners. For a
    /// turned mesh the box is larger than the mesh itself. Starting from the extreme float values
    /// lets the first corner replace both ends.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldBox(MeshRenderer r)
    {
        var m = r.Transform.LocalToWorldMatrix;
        var (lo, hi) = (r.Mesh!.BoundsMin, r.Mesh.BoundsMax);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The bits of i pick the low or high end for X, Y and Z. For i = 5, binary 101, that
            // is high X, low Y and high Z.
            var corner = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), m);
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }
        return (min, max);
    }

    /// <summary>
    /// The comparisons are strict, so a point exactly on a face counts as outside.
    /// </summary>
    private static bool Inside((Vector3 Min, Vector3 Max) b, Vector3 p) =>
        p.X > b.Min.X && p.Y > b.Min.Y && p.Z > b.Min.Z && p.X < b.Max.X && p.Y < b.Max.Y && p.Z < b.Max.Z;

    /// <summary>Within the camera's picture at 16:9 and its clip range.</summary>
    private static bool InView(Camera cam, Vector3 p)
    {
        // The offset is turned into the camera's own axes, where Z is the depth along the view.
        // The clip test comes first, so the divisions by Z below work on a depth within the range.
        var local = cam.Transform.InverseTransformDirection(p - cam.Transform.Position);
        if (local.Z < cam.NearClip || local.Z > cam.FarClip) return false;
        // FieldOfView is the full vertical angle in degrees, so dividing by 360 gives half of it
        // in radians. At 60 degrees the limit is tan 30 = 0.577 upwards and 0.577 × 16 / 9 = 1.026
        // sideways.
        var tanV = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        return MathF.Abs(local.Y / local.Z) < tanV && MathF.Abs(local.X / local.Z) < tanV * 16f / 9f;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box (slab test).</summary>
    private static bool Hits((Vector3 Min, Vector3 Max) box, Vector3 a, Vector3 b)
    {
        var d = b - a;
        // t0 and t1 bound the part of the segment that lies within the slabs tried so far, with 0
        // at a and 1 at b. Starting from 0 and 1 leaves out boxes behind the camera or beyond the
        // node.
        float t0 = 0f, t1 = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = a[axis];
            var v = d[axis];
            var lo = box.Min[axis];
            var hi = box.Max[axis];
            // The segment hardly moves along this axis, so dividing by v would give useless
            // values. It misses if it starts outside the slab; otherwise the axis sets no limit.
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            var ta = (lo - o) / v;
            var tb = (hi - o) / v;
            // Going in the negative direction meets the high face first. From 10 to 0 through the
            // slab 2 to 4, ta is 0.8 and tb is 0.6, so they are swapped.
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            // The ranges no longer overlap. With X inside from 0.2 to 0.4 and Y from 0.5 to 0.7,
            // t0 = 0.5 exceeds t1 = 0.4 and the segment passes the box by.
            if (t0 > t1) return false;
        }
        return true;
    }
}

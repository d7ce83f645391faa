using System.Numerics;
using Railyard.Engine;
using Railyard.Rail;
using Railyard.Scenes;
using Xunit.Abstractions;

namespace Railyard.Game.Tests;

public class RailYardSceneTests(ITestOutputHelper output)
{
    [Fact]
    public void Yard_trains_keep_running()
    {
        using var host = new TestHost(GameSetup.Install);
        host.LoadScene(RailYardScene.SceneName);
        var locos = EngineObject.FindObjectsOfType<SplineWalker>().Where(w => w.isLocomotor).ToList();
        Assert.Equal(3, locos.Count);
        for (var s = 0; s < 24; s++)
        {
            host.RunFor(10f);
            foreach (var l in locos) output.WriteLine($"{s * 10 + 10}s {l.Transform.Parent!.Name} pos={l.Transform.Position} path={l.currentPathNode} wp={l.currentWayPoint} speed={l.speed} canMove={l.canMove}");
        }
        foreach (var line in host.LogLines.Take(40)) output.WriteLine(line.ToString());
    }
}
public class RailDebug(ITestOutputHelper output)
{
    [Fact]
    public void Ray()
    {
        using var host = new TestHost(GameSetup.Install);
        host.LoadScene(RailYardScene.SceneName);
        foreach (var b in EngineObject.FindObjectsOfType<BoxCollider>())
            if (b.GameObject.Name == "railCollider" && Vector3.Distance(b.Transform.Position, new Vector3(25, -0.75f, 10)) < 6) output.WriteLine($"{b.Transform.Root.Name} {b.Transform.Position} {b.Transform.Rotation} {b.Transform.LossyScale} {b.Size}");
        output.WriteLine(Physics.Raycast(new Vector3(25, 0, 10), -Vector3.UnitY, out var hit).ToString() + " " + hit.Collider?.Transform.Root.Name);
        output.WriteLine(Physics.Raycast(new Vector3(25, 0, 10.2f), -Vector3.UnitY, out hit).ToString() + " " + hit.Collider?.Transform.Root.Name);
    }
}

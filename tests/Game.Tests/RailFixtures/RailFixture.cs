using System.Numerics;
using Railyard.Content.Rail;
using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Game.Tests.RailFixtures;

/// <summary>Small tracks for the rail tests: pieces laid by hand, trains from the real templates.</summary>
internal static class RailFixture
{
    public static TestHost Host(float frameTime = 1f / 60f) => new(_ => RailResources.Install(), frameTime);

    /// <summary>A piece built from its paths and placed at <paramref name="at"/>, heading <paramref name="yaw"/>, named <paramref name="name"/>.</summary>
    public static GameObject Piece(string name, Vector3 at, float yaw, params PathPlan[] paths)
    {
        var template = RailPieceTemplates.Build("fixture_" + name, paths);
        return Place(template, name, at, yaw);
    }

    /// <summary>A one-path piece whose waypoints run in a straight line from <paramref name="from"/> to <paramref name="to"/> (world points).</summary>
    public static GameObject Line(string name, Vector3 from, Vector3 to, int waypoints = 0, bool station = false, bool end = false, bool roadCross = false)
    {
        var n = waypoints > 0 ? waypoints : RailGeometry.WaypointCount(Vector3.Distance(from, to));
        var points = new Vector3[n];
        for (var i = 0; i < n; i++) points[i] = Vector3.Lerp(from, to, i / (float)(n - 1));
        return Piece(name, Vector3.Zero, 0f, new PathPlan("railPath", points) { IsRailStation = station, IsRailEndBlock = end, IsRoadCrossBlock = roadCross });
    }

    public static GameObject Place(GameObject template, string name, Vector3 at, float yaw)
    {
        var go = EngineObject.Instantiate(template, at, VectorMath.Euler(0, yaw, 0));
        go.Name = name;
        return go;
    }

    /// <summary>A train of the real templates: returns the locomotive's mover and the wagons' movers, front to back.</summary>
    public static (SplineWalker Loco, SplineWalker[] Wagons) Train(Vector3 at, float yaw, int wagons, float speed, string name = "trainTest", bool player = false)
    {
        var train = TrainTemplates.Spawn(TrainTemplates.Red, wagons, at, yaw, speed, name, player);
        var walkers = train.GetComponentsInChildren<SplineWalker>();
        var loco = walkers.Single(w => w.isLocomotor);
        return (loco, walkers.Where(w => !w.isLocomotor).ToArray());
    }

    public static pathNodes Path(GameObject piece, int index = 0) => piece.GetComponentsInChildren<pathNodes>()[index];

    public static pathNodes Path(GameObject piece, string namePart) => piece.GetComponentsInChildren<pathNodes>().Single(p => p.Name.Contains(namePart, StringComparison.Ordinal));

    public static float Z(this Transform? t) => t!.Position.Z;
}

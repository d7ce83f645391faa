using Railyard.Engine;

namespace Railyard.Rail;

/// <summary>
/// One path of a rail piece: its waypoints in travel order, its place in the trains' piece tables and
/// the flags that tell a locomotive what kind of piece it entered.
/// </summary>
public class pathNodes : Behaviour
{
    /// <summary>The waypoints in travel order; rebuilt from their names whenever the path becomes active.</summary>
    public Transform?[] nodes = [];
    /// <summary>Index in the piece tables; -1 until a locomotive has built its table.</summary>
    public int idx = -1;
    public bool isRailEndBlock;
    public bool isRoadCrossBlock;
    public bool isRailStation;
    /// <summary>On a two-path piece: 0 the straight path, 1 the turning path.</summary>
    public int _nodeSwitchMode;

    // Re-activation restores the authored order, so a detour switched on later starts from its template state.
    protected override void OnEnable() => buildNodes();

    /// <summary>One entry per active waypoint marker below the path, filled from the direct children named "node (i)".</summary>
    public void buildNodes()
    {
        var count = GetComponentsInChildren<bNode>().Length;
        var list = new Transform?[count];
        for (var i = 0; i < count; i++)
        {
            list[i] = Transform.Find(RailLabels.NodeName(i));
            // The gap stays an empty entry (a car stops in front of it); say so once instead of failing later.
            if (list[i] is null) Log.Warning($"pathNodes \"{Name}\": no waypoint \"{RailLabels.NodeName(i)}\" among its {count}");
        }
        nodes = list;
    }

    /// <summary>Lifts the path to the height of the player's train (the last one found wins), keeping x and z.</summary>
    public void setYValue()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag(RailLabels.Player))
        {
            if (!go.Name.Contains(RailLabels.TrainNamePart, StringComparison.Ordinal)) continue;
            var p = Transform.Position;
            Transform.Position = new System.Numerics.Vector3(p.X, go.Transform.Position.Y, p.Z);
        }
    }
}

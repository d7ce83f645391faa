using System.Numerics;
using Railyard.Content.Art;
using Railyard.Content.Rail;
using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Builder;

/// <summary>
/// The 3D block of every builder part, made from the rail pieces of the mission levels (the same paths,
/// markers, colliders, track meshes, switch stand and barriers) set into a 20-unit grid cell, so that
/// neighbouring blocks whose lines meet at a cell edge join into one drivable line. Road blocks carry
/// flat colliders on <see cref="RoadLayer"/> that the car keeps to.
/// </summary>
public static class TrackBlocks
{
    /// <summary>The layer of road surfaces (and of a level crossing's road).</summary>
    public const int RoadLayer = 9;
    public const string RoadSurfaceName = "roadSurface";
    public const string CarPose = "Car";
    public const string LocomotivePose = "trainLocomotorPos";
    public const string TileName = "_canRemove";
    /// <summary>Top of a road, level with a level crossing's deck.</summary>
    public const float RoadTop = -0.3f;

    [WorldStatic] private static Dictionary<string, GameObject>? made;

    /// <summary>The block template of a part in the current world, built on first use; null for an unknown name.</summary>
    public static GameObject? Get(string partName)
    {
        var part = TrackParts.Find(partName);
        if (part is null) return null;
        made ??= new Dictionary<string, GameObject>(StringComparer.Ordinal);
        if (made.TryGetValue(partName, out var t) && t) return t;
        return made[partName] = Build(part);
    }

    private static GameObject Build(TrackPart part)
    {
        var h = part.Heading;
        var rails = BlockGeometry.RailLines(part);
        GameObject root;
        switch (part.Kind)
        {
            case TrackPartKind.RailSwitch:
                root = RailPieceTemplates.BuildSwitch(part.Name, part.TurnsRight, BlockGeometry.CurveRadius);
                break;
            case TrackPartKind.RailCrossing:
                root = RailPieceTemplates.BuildCrossing(part.Name);
                break;
            case TrackPartKind.LevelCrossing:
                root = RailPieceTemplates.BuildLevelCrossing(part.Name, BlockGeometry.Half);
                break;
            case TrackPartKind.Station:
                root = RailPieceTemplates.Build(part.Name, [new PathPlan("railPath", rails[0]) { IsRailStation = true }]);
                root.AddComponent<FwRailStationController>();
                RailLook.AddMesh(root, "platformMesh", RailLook.Make("builderPlatform", b =>
                    Buildings.Platform(b, MeshBuilder.At(new Vector3(Buildings.PlatformEdgeOffset, 0, BlockGeometry.Half)), TrackGrid.CellSize - 1f, 4f)), isStatic: true);
                break;
            case TrackPartKind.RailStraight or TrackPartKind.RailCurve or TrackPartKind.TrainStart:
                root = RailPieceTemplates.Build(part.Name, [new PathPlan("railPath", rails[0])]);
                break;
            default:
                root = Templates.Create(part.Name);
                break;
        }
        if (part.Kind == TrackPartKind.TrainStart) AddTrainPoses(root);
        if (part.Kind == TrackPartKind.CarStart) RailPieceTemplates.Child(root, CarPose).Transform.LocalPosition = new Vector3(0, 0, BlockGeometry.Half);
        foreach (var road in BlockGeometry.RoadLines(part)) AddRoad(root, road, withDeck: part.Kind != TrackPartKind.LevelCrossing);
        AddTile(root, part.IsRail && !part.IsRoad ? Palette.Grass : Palette.GrassDark);
        SetIntoCell(root, h);
        return root;
    }

    /// <summary>The locomotive near the far edge, its wagons behind it (the later ones on the blocks behind).</summary>
    private static void AddTrainPoses(GameObject root)
    {
        RailPieceTemplates.Child(root, LocomotivePose).Transform.LocalPosition = new Vector3(0, 0, BlockGeometry.LocomotiveAt);
        var at = BlockGeometry.LocomotiveAt - TrainTemplates.FirstWagonOffset;
        for (var i = 0; i < TrackParts.MaxWagons; i++)
        {
            RailPieceTemplates.Child(root, RailLabels.TrainVagon + "_" + i).Transform.LocalPosition = new Vector3(0, 0, at);
            at -= TrainTemplates.WagonSpacing;
        }
    }

    /// <summary>Asphalt along the centre line with a dashed middle, and the flat colliders the car drives on.</summary>
    private static void AddRoad(GameObject root, Vector3[] line, bool withDeck)
    {
        if (withDeck)
        {
            RailLook.AddMesh(root, "roadMesh", RailLook.Make("builderRoad", b =>
            {
                for (var i = 1; i < line.Length; i++)
                {
                    var (a, c) = (line[i - 1], line[i]);
                    var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, c - a)) * BlockGeometry.RoadHalfWidth;
                    var up = new Vector3(0, RoadTop, 0);
                    b.AddQuadFacing(a - side + up, a + side + up, c + side + up, c - side + up, Vector3.UnitY, RailLook.Asphalt);
                    if (i % 2 == 0) continue;
                    var dash = side * 0.04f;
                    var lift = new Vector3(0, RoadTop + 0.01f, 0);
                    b.AddQuadFacing(a - dash + lift, a + dash + lift, c + dash + lift, c - dash + lift, Vector3.UnitY, RailLook.White);
                }
            }), isStatic: true);
        }
        // One flat box per stretch of about four units along the line.
        for (var start = 0; start < line.Length - 1;)
        {
            var end = Math.Min(line.Length - 1, start + 4);
            var (a, b) = (line[start], line[end]);
            var go = RailPieceTemplates.Child(root, RoadSurfaceName);
            go.Layer = RoadLayer;
            go.Transform.LocalPosition = (a + b) * 0.5f + new Vector3(0, RoadTop - 0.2f, 0);
            go.Transform.LocalRotation = VectorMath.LookRotation(b - a);
            go.AddComponent<BoxCollider>().Size = new Vector3(BlockGeometry.RoadHalfWidth * 2f, 0.4f, Vector3.Distance(a, b) + 0.8f);
            start = end;
        }
    }

    /// <summary>The block's ground tile, which the sandbox may take away to show the base track instead.</summary>
    private static void AddTile(GameObject root, Color colour)
    {
        var tile = RailLook.AddMesh(root, TileName, RailLook.Make("builderTile_" + colour, b =>
            RailLook.Box(b, -BlockGeometry.Half, -1.3f, 0, BlockGeometry.Half, -TrackMesh.FormationDepth + 0.01f, TrackGrid.CellSize, colour)), isStatic: true);
        tile.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Moves every part of a piece built in the piece frame into the cell frame (the root stays at the cell centre).</summary>
    private static void SetIntoCell(GameObject root, int heading)
    {
        var rotation = BlockGeometry.Rotation(heading);
        var entry = BlockGeometry.Entry(heading);
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i);
            child.LocalPosition = entry + Vector3.Transform(child.LocalPosition, rotation);
            child.LocalRotation = rotation * child.LocalRotation;
        }
    }
}

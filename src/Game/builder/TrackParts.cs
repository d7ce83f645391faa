using System.Globalization;

namespace Railyard.Builder;

/// <summary>
/// The builder's parts by name. A part name joins the editor picture ("RailAndRoadImages/" + name) and
/// the 3D block ("RoadAndTrainPrefabs/" + name), and carries meaning of its own: "Swich" plus "_" and an
/// orientation digit marks a switch, "_train" a train start with its wagon count between two "@",
/// "car" the car start. No other name contains "Swich", "_train" or "car".
/// </summary>
public static class TrackParts
{
    /// <summary>The picture of an empty slot; never written to a track file.</summary>
    public const string EmptySlot = "basePlaneBordered";
    public const string ImageFolder = "RailAndRoadImages/";
    public const string BlockFolder = "RoadAndTrainPrefabs/";
    public const int MaxWagons = 3;

    /// <summary>Every part, in palette order.</summary>
    public static readonly IReadOnlyList<TrackPart> All = Make();

    private static readonly Dictionary<string, TrackPart> byName = All.ToDictionary(p => p.Name, StringComparer.Ordinal);

    public static TrackPart? Find(string name) => byName.GetValueOrDefault(name);

    public static bool IsKnown(string name) => byName.ContainsKey(name);

    /// <summary>A switch part: "railSwich_" + the orientation digit 0 to 3 (2: points at the bottom, straight up, turning right).</summary>
    public static string SwitchName(int digit) => "railSwich_" + digit.ToString(CultureInfo.InvariantCulture);

    /// <summary>A train start with <paramref name="wagons"/> wagons, running up the grid (V) or to the right (H): "railStartV_train@2@".</summary>
    public static string TrainStartName(bool vertical, int wagons) =>
        "railStart" + (vertical ? "V" : "H") + "_train@" + wagons.ToString(CultureInfo.InvariantCulture) + "@";

    /// <summary>The car start: a road across the cell, the car facing right.</summary>
    public const string CarStart = "roadStart_car";

    public static bool IsSwitch(string partName) => partName.Contains("Swich", StringComparison.Ordinal);
    public static bool IsTrainStart(string partName) => partName.Contains("_train", StringComparison.Ordinal);
    /// <summary>A car start block: at most one per track.</summary>
    public static bool IsCarStart(string partName) => partName.Contains("car", StringComparison.Ordinal);
    /// <summary>What the start check counts as a car start.</summary>
    public static bool CountsAsCarStart(string partName) => partName.Contains("_car", StringComparison.Ordinal);

    /// <summary>The orientation digit after the first "_" of a switch name ("railSwich_3(Clone)" gives "3(Clone)"), or "".</summary>
    public static string AfterFirstUnderscore(string name)
    {
        var i = name.IndexOf('_', StringComparison.Ordinal);
        return i < 0 ? "" : name[(i + 1)..];
    }

    /// <summary>The text between the first and the second "@", or null without a second "@".</summary>
    public static string? WagonText(string partName)
    {
        var first = partName.IndexOf('@', StringComparison.Ordinal);
        if (first < 0) return null;
        var second = partName.IndexOf('@', first + 1);
        return second < 0 ? null : partName[(first + 1)..second];
    }

    /// <summary>The wagon count of a train start name: "1" to "3" between two "@"; anything else is none.</summary>
    public static int WagonCount(string partName) => WagonText(partName) switch
    {
        "1" => 1,
        "2" => 2,
        "3" => 3,
        _ => 0,
    };

    private static List<TrackPart> Make()
    {
        var list = new List<TrackPart>
        {
            new("railStraightV", TrackPartKind.RailStraight, 0),
            new("railStraightH", TrackPartKind.RailStraight, 1),
            // Curves by the two cell edges they join (N, E, S, W, clockwise).
            new("railCurveNE", TrackPartKind.RailCurve, 2, TurnsRight: false),
            new("railCurveES", TrackPartKind.RailCurve, 0, TurnsRight: true),
            new("railCurveSW", TrackPartKind.RailCurve, 0, TurnsRight: false),
            new("railCurveWN", TrackPartKind.RailCurve, 2, TurnsRight: true),
        };
        // Digit 2 has its points at the bottom and turns right; each digit less turns it a quarter clockwise.
        for (var digit = 0; digit < 4; digit++) list.Add(new(SwitchName(digit), TrackPartKind.RailSwitch, (digit + 2) % 4, TurnsRight: true));
        list.Add(new("railDiamond", TrackPartKind.RailCrossing, 0));
        // Named by the rail's direction; the road crosses it.
        list.Add(new("levelCrossingH", TrackPartKind.LevelCrossing, 1));
        list.Add(new("levelCrossingV", TrackPartKind.LevelCrossing, 0));
        list.Add(new("railStationV", TrackPartKind.Station, 0));
        list.Add(new("railStationH", TrackPartKind.Station, 1));
        foreach (var vertical in (ReadOnlySpan<bool>)[false, true])
            for (var wagons = 0; wagons <= MaxWagons; wagons++)
                list.Add(new(TrainStartName(vertical, wagons), TrackPartKind.TrainStart, vertical ? 0 : 1, Wagons: wagons));
        list.Add(new("roadStraightV", TrackPartKind.RoadStraight, 0));
        list.Add(new("roadStraightH", TrackPartKind.RoadStraight, 1));
        list.Add(new("roadCurveNE", TrackPartKind.RoadCurve, 2, TurnsRight: false));
        list.Add(new("roadCurveES", TrackPartKind.RoadCurve, 0, TurnsRight: true));
        list.Add(new("roadCurveSW", TrackPartKind.RoadCurve, 0, TurnsRight: false));
        list.Add(new("roadCurveWN", TrackPartKind.RoadCurve, 2, TurnsRight: true));
        list.Add(new("roadJunction", TrackPartKind.RoadCross, 0));
        list.Add(new(CarStart, TrackPartKind.CarStart, 1));
        return list;
    }
}

/*
 * Looks a part name up in TrackParts and words the label by the part's kind; among the listed
 * kinds, only switches and train starts differ within a kind, by a piece of the name and by the
 * wagon count.
 */
using System.Globalization;

namespace Railyard.Builder;

/// <summary>What the palette calls a part, for the player: "Switch 2", "Train, 3 wagons", "Level crossing".</summary>
public static class PartLabels
{
    public static string For(string partName)
    {
        // A name TrackParts does not know comes back unchanged, so the caller still gets a text to
        // show.
        if (TrackParts.Find(partName) is not { } part) return partName;
        // Kinds without an arm here fall through to the part's own name.
        return part.Kind switch
        {
            TrackPartKind.RailStraight => "Straight rail",
            TrackPartKind.RailCurve => "Curved rail",
            TrackPartKind.RailSwitch => "Switch " + TrackParts.AfterFirstUnderscore(part.Name),
            TrackPartKind.RailCrossing => "Diamond crossing",
            TrackPartKind.LevelCrossing => "Level crossing",
            TrackPartKind.Station => "Station",
            TrackPartKind.TrainStart => part.Wagons switch
            {
                0 => "Train, no wagons",
                1 => "Train, 1 wagon",
                _ => "Train, " + part.Wagons.ToString(CultureInfo.InvariantCulture) + " wagons",
            },
            TrackPartKind.RoadStraight => "Road",
            TrackPartKind.RoadCurve => "Road bend",
            TrackPartKind.RoadCross => "Road junction",
            TrackPartKind.CarStart => "Car start",
            _ => part.Name,
        };
    }
}

using Railyard.Builder;

namespace Railyard.Content.Tracks;

/// <summary>
/// The built-in tracks of the sandbox players, drawn on the 14-column grid one character per slot:
/// rails - | (straights), r 7 L J (curves joining E+S, S+W, N+E, W+N), 0 to 3 (switches), + (diamond),
/// h v (level crossings with the rail across or up), s S (stations across or up), &gt; ^ (train starts
/// running right or up, their wagon counts in reading order); roads = ! (straights), a b c d (curves
/// as r 7 L J), x (junction), C (car start); . empty. Rows 0 to 8 only, so the fixed-track player's
/// 130-slot panel holds every one of them.
/// </summary>
public static class BuiltInTracks
{
    public sealed record Drawing(string Name, int[] Wagons, string[] Rows);

    public static readonly Drawing[] All =
    [
        new("Little Loop", [2],
        [
            "..............",
            "..r--------7..",
            "..|........|..",
            "..|........S..",
            "..|........|..",
            "..L---->---J..",
            "..............",
            "..............",
            "..............",
        ]),
        new("Figure Eight", [2],
        [
            "r----7........",
            "|.a==v==......",
            "|.!..|........",
            "|.!r-+----7...",
            "|.!|.|....|...",
            "L-hJ.|....|...",
            "..!..|....|...",
            "..cC=v====v==.",
            ".....L->--J...",
        ]),
        new("Reversing Yard", [2],
        [
            ".r->--3----7..",
            ".|....|....|..",
            ".|....|....S..",
            ".|....|....|..",
            ".|....|....|..",
            ".|....|....|..",
            ".L----1----J..",
            "..............",
            "..............",
        ]),
        new("Two Trains", [1, 2],
        [
            "r->----s->---7",
            "|............|",
            "|............|",
            "|............|",
            "S............S",
            "|............|",
            "|............|",
            "|............|",
            "L------------J",
        ]),
        new("Country Run", [3],
        [
            "r--->-----s-7.",
            "|...........|.",
            "|...........S.",
            "|....r---7..|.",
            "v====v===v==v=",
            "|....|...S..|.",
            "|....|...|..|.",
            "|....|...|..|.",
            "L----J...L--J.",
        ]),
        new("Car Town", [2],
        [
            "......!.......",
            ".r----h-----7.",
            ".|....!.....|.",
            ".|....!.....|.",
            "=v=C==x=====v=",
            ".|....!.....|.",
            ".|....!.....|.",
            ".L-->-h-----J.",
            "......!.......",
        ]),
        new("Junction Loop", [2, 1],
        [
            "r->-3-------7.",
            "|...|.......|.",
            "|...|.......|.",
            "^...|.......S.",
            "|...|.......|.",
            "|...|.......|.",
            "L---+---3---J.",
            "....L---J.....",
            "..............",
        ]),
        new("Lakeside Express", [1, 2, 3],
        [
            "r->---s->----7",
            "|............|",
            "|............|",
            "|............S",
            "v=====C======v",
            "^............|",
            "|............|",
            "|............|",
            "L---s--------J",
        ]),
    ];

    /// <summary>A drawing as track lines ("base(n)#part"), slot by slot.</summary>
    public static List<string> Lines(Drawing drawing)
    {
        var lines = new List<string>();
        var train = 0;
        for (var row = 0; row < drawing.Rows.Length; row++)
        {
            var text = drawing.Rows[row];
            if (text.Length != TrackGrid.Columns) throw new InvalidOperationException($"Built-in track {drawing.Name}, row {row}: {text.Length} slots, not {TrackGrid.Columns}");
            for (var column = 0; column < text.Length; column++)
            {
                var part = Part(text[column], drawing, ref train);
                if (part is null) continue;
                lines.Add(new SlotPart(TrackGrid.Slot(column, row), part).ToLine());
            }
        }
        return lines;
    }

    private static string? Part(char c, Drawing drawing, ref int train) => c switch
    {
        '.' => null,
        '-' => "railStraightH",
        '|' => "railStraightV",
        'r' => "railCurveES",
        '7' => "railCurveSW",
        'L' => "railCurveNE",
        'J' => "railCurveWN",
        >= '0' and <= '3' => TrackParts.SwitchName(c - '0'),
        '+' => "railDiamond",
        'h' => "levelCrossingH",
        'v' => "levelCrossingV",
        's' => "railStationH",
        'S' => "railStationV",
        '>' => TrackParts.TrainStartName(vertical: false, drawing.Wagons[train++]),
        '^' => TrackParts.TrainStartName(vertical: true, drawing.Wagons[train++]),
        '=' => "roadStraightH",
        '!' => "roadStraightV",
        'a' => "roadCurveES",
        'b' => "roadCurveSW",
        'c' => "roadCurveNE",
        'd' => "roadCurveWN",
        'x' => "roadJunction",
        'C' => TrackParts.CarStart,
        _ => throw new InvalidOperationException($"Built-in track {drawing.Name}: no part is drawn as '{c}'"),
    };

    /// <summary>The shipped list: every drawing's lines, name and a thumbnail the game renders from its grid.</summary>
    public static FwTracksContainerScriptable Container()
    {
        var list = new TracksDataContainer[All.Length];
        for (var i = 0; i < All.Length; i++)
        {
            var lines = Lines(All[i]);
            list[i] = new TracksDataContainer
            {
                TracksData = lines,
                trackname = All[i].Name,
                bytes = PngImage.Encode(TrackThumbnail.Render(TrackLines.Parse("built-in " + All[i].Name, lines))),
            };
        }
        return new FwTracksContainerScriptable { tracksDataList = list };
    }
}

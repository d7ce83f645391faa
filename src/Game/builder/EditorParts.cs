namespace Railyard.Builder;

/// <summary>
/// The parts of the editor's palette, in palette order. The order is also the numbering of share codes,
/// so new parts are only ever appended.
/// </summary>
public static class EditorParts
{
    private const CellEdges N = CellEdges.North, E = CellEdges.East, S = CellEdges.South, W = CellEdges.West, No = CellEdges.None;

    public static readonly EditorPart[] All =
    [
        new("railStraightH", "Rail", W | E, No),
        new("railStraightV", "Rail", N | S, No),
        new("railCurveNE", "Curve", N | E, No),
        new("railCurveES", "Curve", E | S, No),
        new("railCurveSW", "Curve", S | W, No),
        new("railCurveWN", "Curve", W | N, No),
        // A switch's digit turns it: the trunk side first, then the straight and the diverging sides.
        new("railSwich_0", "Switch 0", N | S | W, No),
        new("railSwich_1", "Switch 1", E | W | N, No),
        new("railSwich_2", "Switch 2", S | N | E, No),
        new("railSwich_3", "Switch 3", W | E | S, No),
        new("railStartH_train@0@", "Train", W | E, No),
        new("railStartH_train@1@", "Train +1", W | E, No),
        new("railStartH_train@2@", "Train +2", W | E, No),
        new("railStartH_train@3@", "Train +3", W | E, No),
        new("railStartV_train@0@", "Train", N | S, No),
        new("railStartV_train@1@", "Train +1", N | S, No),
        new("railStartV_train@2@", "Train +2", N | S, No),
        new("railStartV_train@3@", "Train +3", N | S, No),
        new("railStationH", "Station", W | E, No),
        new("railStationV", "Station", N | S, No),
        new("levelCrossingH", "Crossing", W | E, N | S),
        new("levelCrossingV", "Crossing", N | S, W | E),
        new("roadStraightH", "Road", No, W | E),
        new("roadStraightV", "Road", No, N | S),
        new("roadCurveNE", "Road", No, N | E),
        new("roadCurveES", "Road", No, E | S),
        new("roadCurveSW", "Road", No, S | W),
        new("roadCurveWN", "Road", No, W | N),
        new("roadStart_car", "Car", No, W | E),
    ];

    /// <summary>The palette entry of a part name, or null for a name the palette does not hold.</summary>
    public static EditorPart? Find(string? name)
    {
        var i = IndexOf(name);
        return i < 0 ? null : All[i];
    }

    public static int IndexOf(string? name)
    {
        if (name is null) return -1;
        for (var i = 0; i < All.Length; i++)
            if (All[i].Name == name) return i;
        return -1;
    }
}

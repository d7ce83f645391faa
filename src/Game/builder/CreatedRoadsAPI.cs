using System.Globalization;
using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// Track-level operations on the saved-track folder for the five kinds of track. The game itself makes,
/// lists, loads and runs only the rail-and-road kind; the race and road kinds keep their file contract.
/// A track data file is the kind's data prefix + the track name, one line "base(n)#part" per occupied slot.
/// </summary>
public static class CreatedRoadsAPI
{
    public enum TrackTypeAPI
    {
        RedAndYellowRaceTrack = 0,
        SimpleCityRoad = 1,
        HQDRoad = 2,
        KartTrack = 3,
        RailAndRoad = 4,
        Null = 5,
    }

    public const string namePrefixRaceTrack = "trackData_";
    public const string namePrefixSimpleCityRoad = "cityRoadData_";
    public const string namePrefixHQDRoad = "HQDRoadData_";
    public const string namePrefixKartTrack = "KartTrackData_";
    public const string namePrefixRailAndRoad = "RailAndRoad_";

    public const string namePrefixRaceTrackNoUnderscore = "trackData";
    public const string namePrefixSimpleCityRoadNoUnderscore = "cityRoadData";
    public const string namePrefixHQDRoadNoUnderscore = "HQDRoadData";
    public const string namePrefixKartTrackNoUnderscore = "KartTrackData";
    public const string namePrefixRailAndRoadNoUnderscore = "RailAndRoad";

    public const string namePrefixExtraComponentOnRedAndYellowRaceTrack = "trackExtraProps_";
    public const string namePrefixExtraComponentOnSimpleCityRoad = "NoExtraComponentInThisTrack_";
    public const string namePrefixExtraComponentOnHQDRoad = "trackExtraPropsHQDTrack_";
    public const string namePrefixExtraComponentOnKartTrack = "trackExtraPropsKartTrack_";
    public const string namePrefixExtraComponentOnRailAndRoad = "trackExtraPropsRailAndRoad_";

    public const string namePrefixCarStartingPointRaceTrak = "redYellowCarPointIdx_";
    public const string namePrefixCarStartingPointSimpleCityRoad = "cityRoadCarPointIdx_";
    public const string namePrefixCarStartingPointHQDRoad = "HQDRoadCarPointIdx_";
    public const string namePrefixCarStartingPointKartTrack = "kartTrackCarPointIdx_";
    public const string namePrefixCarStartingPointRailAndRoad = "RailAndRoadCarPointIdx_";

    private static readonly string[] DataPrefixes = [namePrefixRaceTrack, namePrefixSimpleCityRoad, namePrefixHQDRoad, namePrefixKartTrack, namePrefixRailAndRoad];
    private static readonly string[] DataPrefixesNoUnderscore =
        [namePrefixRaceTrackNoUnderscore, namePrefixSimpleCityRoadNoUnderscore, namePrefixHQDRoadNoUnderscore, namePrefixKartTrackNoUnderscore, namePrefixRailAndRoadNoUnderscore];
    private static readonly string[] ExtraPrefixes =
        [namePrefixExtraComponentOnRedAndYellowRaceTrack, namePrefixExtraComponentOnSimpleCityRoad, namePrefixExtraComponentOnHQDRoad, namePrefixExtraComponentOnKartTrack, namePrefixExtraComponentOnRailAndRoad];
    private static readonly string[] CarPointPrefixes =
        [namePrefixCarStartingPointRaceTrak, namePrefixCarStartingPointSimpleCityRoad, namePrefixCarStartingPointHQDRoad, namePrefixCarStartingPointKartTrack, namePrefixCarStartingPointRailAndRoad];

    /// <summary>The kind's track-data prefix ("RailAndRoad_"), or null for <see cref="TrackTypeAPI.Null"/>.</summary>
    public static string? DataPrefix(TrackTypeAPI type) => (int)type is >= 0 and < 5 ? DataPrefixes[(int)type] : null;

    private static bool IsRaceOrRoad(TrackTypeAPI type) => (int)type is >= 0 and <= 3;

    // ------------------------------------------------------------------ listing

    /// <summary>Names of all track data files of every kind (thumbnails left out).</summary>
    public static List<string> getAllCreatedRoads()
    {
        var names = new List<string>();
        foreach (var path in CommonStaticData.getAllDirFiles())
            if (!path.Contains(".png", StringComparison.Ordinal) && ContainsAny(path, DataPrefixes)) names.Add(Path.GetFileName(path));
        return names;
    }

    public static List<string> getAllCreatedRoadsOnlyName() => getAllCreatedRoads().ConvertAll(TrackNameOf);

    /// <summary>Names of the track data files of one kind; for <see cref="TrackTypeAPI.Null"/> every file that is not a thumbnail.</summary>
    public static List<string> getSingleCreatedRoads(TrackTypeAPI trackType)
    {
        var prefix = DataPrefix(trackType);
        var names = new List<string>();
        foreach (var path in CommonStaticData.getAllDirFiles())
            if (!path.Contains(".png", StringComparison.Ordinal) && (prefix is null || path.Contains(prefix, StringComparison.Ordinal))) names.Add(Path.GetFileName(path));
        return names;
    }

    public static List<string> getSingleCreatedRoadsOnlyName(TrackTypeAPI trackType) => getSingleCreatedRoads(trackType).ConvertAll(TrackNameOf);

    /// <summary>The track name of a file name: the text between the first and the second "_" ("RailAndRoad_Loop2" gives "Loop2").</summary>
    public static string TrackNameOf(string fileName)
    {
        var first = fileName.IndexOf('_', StringComparison.Ordinal);
        if (first < 0) return fileName;
        var second = fileName.IndexOf('_', first + 1);
        return second < 0 ? fileName[(first + 1)..] : fileName[(first + 1)..second];
    }

    private static bool ContainsAny(string text, string[] parts)
    {
        foreach (var p in parts)
            if (text.Contains(p, StringComparison.Ordinal)) return true;
        return false;
    }

    // ------------------------------------------------------------------ track data

    /// <summary>The readable lines of the track's data file (bad bytes and overlong files logged), or null when the kind has none or the file is missing.</summary>
    public static List<string>? getCompleteListOfTrackPartsDirty(string trackName, TrackTypeAPI type)
    {
        var file = DataFileName(trackName, type);
        if (file is null) return null;
        return TrackLines.ReadFile(file).ConvertAll(l => l.Text);
    }

    /// <summary>One record per readable line of the track's data file, in file order; null when the kind has none or the file is missing.</summary>
    public static List<TrackPartData>? getCompleteListOfTrackParts(string trackName, TrackTypeAPI type)
    {
        var file = DataFileName(trackName, type);
        if (file is null) return null;
        var parts = TrackLines.Parse(file, TrackLines.ReadFile(file), knownPartsOnly: type == TrackTypeAPI.RailAndRoad);
        return parts.ConvertAll(p => new TrackPartData
        {
            trackType = type,
            trackName = trackName,
            partName = p.PartName,
            partPositionIdx = p.Slot.ToString(CultureInfo.InvariantCulture),
        });
    }

    /// <summary>The slots and parts of a saved track file (by its file name, e.g. "RailAndRoad_Loop2"), or null when it is missing or not a track.</summary>
    public static List<SlotPart>? ReadTrackFile(string fileName, int slotCount = TrackGrid.SlotCount)
    {
        if (!CommonStaticData._fileExists(fileName)) return null;
        try
        {
            return TrackLines.Parse(fileName, TrackLines.ReadFile(fileName), slotCount);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Track {fileName} cannot be read: {e.Message}");
            return null;
        }
    }

    // The data file of a track, when the kind (0 to 4) has one and the file exists.
    private static string? DataFileName(string trackName, TrackTypeAPI type)
    {
        var prefix = DataPrefix(type);
        if (prefix is null) return null;
        var file = prefix + trackName;
        return CommonStaticData._fileExists(file) ? file : null;
    }

    /// <summary>
    /// Saves a rail-and-road track typed by the player: the name is cut to letters and digits ("My Track_2!"
    /// becomes MyTrack2, so it can name no other file); nothing is saved when nothing is left. The file
    /// is replaced as a whole, so a failed write keeps the earlier one and comes back as an error text.
    /// </summary>
    public static TrackSaveResult saveTrack(string typedName, IEnumerable<SlotPart> parts)
    {
        var name = CommonStaticData.RemoveNonAlphanumeric(typedName);
        if (name.Length == 0) return TrackSaveResult.Nothing;
        var file = namePrefixRailAndRoad + name;
        var lines = new List<string>();
        foreach (var p in parts) lines.Add(p.ToLine());
        try
        {
            CommonStaticData.saveStringList(lines, file);
            return new TrackSaveResult(file, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"CreatedRoadsAPI: saving {file} failed: {e.Message}");
            return new TrackSaveResult(null, "Could not save " + name + ": " + e.Message);
        }
    }

    // ------------------------------------------------------------------ scenery flags

    public static ExtraComponentOnRaceTrack getExtraComponentValueOnRaceTrack(string trackName)
    {
        var found = ReadKeywords(namePrefixExtraComponentOnRedAndYellowRaceTrack + trackName);
        return new ExtraComponentOnRaceTrack
        {
            WantLightOnLamp = found.Contains("lightOnLamp"),
            WantLamp = found.Contains("lamp"),
            WantFences = found.Contains("fences"),
            WantTires = found.Contains("tires"),
        };
    }

    public static ExtraComponentOnHQDRoad getExtraComponentValueOnHQDRoad(string trackName)
    {
        var found = ReadKeywords(namePrefixExtraComponentOnHQDRoad + trackName);
        return new ExtraComponentOnHQDRoad
        {
            WantLampsOnHQDTrack = found.Contains("HQDLamps"),
            WantPropsOnHQDTrack = found.Contains("HQDProps"),
            WantTrafficLightsOnHQDTrack = found.Contains("HQDTrafficLights"),
        };
    }

    public static ExtraComponentOnKartTrack getExtraComponentValueOnKartTrack(string trackName)
    {
        var found = ReadKeywords(namePrefixExtraComponentOnKartTrack + trackName);
        return new ExtraComponentOnKartTrack
        {
            WantRailOnKartTrack = found.Contains(nameof(ExtraComponentOnKartTrack.WantRailOnKartTrack)),
            WantPropsOnKartTrack = found.Contains(nameof(ExtraComponentOnKartTrack.WantPropsOnKartTrack)),
            WantTreesOnKartTrack = found.Contains(nameof(ExtraComponentOnKartTrack.WantTreesOnKartTrack)),
        };
    }

    public static void saveExtraComponentOnRaceTrack(ExtraComponentOnRaceTrack flags, string trackName, bool usePrefixAndName = false) =>
        SaveKeywords(namePrefixExtraComponentOnRedAndYellowRaceTrack + NamePart(trackName, usePrefixAndName),
            (flags.WantFences, "fences"), (flags.WantLamp, "lamp"), (flags.WantLightOnLamp, "lightOnLamp"), (flags.WantTires, "tires"));

    public static void saveExtraComponentOnHQDRoad(ExtraComponentOnHQDRoad flags, string trackName, bool usePrefixAndName = false) =>
        SaveKeywords(namePrefixExtraComponentOnHQDRoad + NamePart(trackName, usePrefixAndName),
            (flags.WantLampsOnHQDTrack, "HQDLamps"), (flags.WantPropsOnHQDTrack, "HQDProps"), (flags.WantTrafficLightsOnHQDTrack, "HQDTrafficLights"));

    public static void saveExtraComponentOnKartTrack(ExtraComponentOnKartTrack flags, string trackName, bool usePrefixAndName = false) =>
        SaveKeywords(namePrefixExtraComponentOnKartTrack + NamePart(trackName, usePrefixAndName),
            (flags.WantPropsOnKartTrack, "WantPropsOnKartTrack"), (flags.WantRailOnKartTrack, "WantRailOnKartTrack"), (flags.WantTreesOnKartTrack, "WantTreesOnKartTrack"));

    /// <summary>Switches on the toggle of every flag in the file (leaving the others); all off when there is no file.</summary>
    public static void setExtraComponentOnTrackRace(Toggle t_lightOnLamps, Toggle t_lamps, Toggle t_fences, Toggle t_tires, string trackName) =>
        SetToggles(namePrefixExtraComponentOnRedAndYellowRaceTrack + trackName, (t_lightOnLamps, "lightOnLamp"), (t_lamps, "lamp"), (t_fences, "fences"), (t_tires, "tires"));

    public static void setExtraComponentOnHQDRoad(Toggle t_lamps, Toggle t_props, Toggle t_trafficLights, string trackName) =>
        SetToggles(namePrefixExtraComponentOnHQDRoad + trackName, (t_lamps, "HQDLamps"), (t_props, "HQDProps"), (t_trafficLights, "HQDTrafficLights"));

    public static void setExtraComponentOnKartTrack(Toggle t_trees, Toggle t_props, Toggle t_rail, string trackName) =>
        SetToggles(namePrefixExtraComponentOnKartTrack + trackName, (t_trees, "WantTreesOnKartTrack"), (t_props, "WantPropsOnKartTrack"), (t_rail, "WantRailOnKartTrack"));

    public static void setExtraComponentOnTrackRace(out bool t_lightOnLamps, out bool t_lamps, out bool t_fences, out bool t_tires, string trackName)
    {
        var f = ReadKeywords(namePrefixExtraComponentOnRedAndYellowRaceTrack + NamePart(trackName, true));
        (t_lightOnLamps, t_lamps, t_fences, t_tires) = (f.Contains("lightOnLamp"), f.Contains("lamp"), f.Contains("fences"), f.Contains("tires"));
    }

    public static void setExtraComponentOnHQDRoad(out bool t_lamps, out bool t_props, out bool t_trafficLights, string trackName)
    {
        var f = ReadKeywords(namePrefixExtraComponentOnHQDRoad + NamePart(trackName, true));
        (t_lamps, t_props, t_trafficLights) = (f.Contains("HQDLamps"), f.Contains("HQDProps"), f.Contains("HQDTrafficLights"));
    }

    public static void setExtraComponentOnKartTrack(out bool t_trees, out bool t_props, out bool t_rail, string trackName)
    {
        var f = ReadKeywords(namePrefixExtraComponentOnKartTrack + NamePart(trackName, true));
        (t_trees, t_props, t_rail) = (f.Contains("WantTreesOnKartTrack"), f.Contains("WantPropsOnKartTrack"), f.Contains("WantRailOnKartTrack"));
    }

    // The part after the first "_" of a prefixed name (when asked, and when there is one).
    private static string NamePart(string name, bool prefixed)
    {
        if (!prefixed) return name;
        var i = name.IndexOf('_', StringComparison.Ordinal);
        return i < 0 ? name : name[(i + 1)..];
    }

    private static HashSet<string> ReadKeywords(string fileName)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        if (!CommonStaticData._fileExists(fileName)) return set;
        foreach (var (_, line) in TrackLines.ReadFile(fileName)) set.Add(line);
        return set;
    }

    private static void SaveKeywords(string fileName, params (bool On, string Keyword)[] flags)
    {
        CommonStaticData.deleteFile(fileName);
        var on = new List<string>();
        foreach (var (isOn, keyword) in flags)
            if (isOn) on.Add(keyword);
        if (on.Count > 0) CommonStaticData.saveStringList(on, fileName);
    }

    private static void SetToggles(string fileName, params (Toggle Toggle, string Keyword)[] toggles)
    {
        var exists = CommonStaticData._fileExists(fileName);
        var found = ReadKeywords(fileName);
        foreach (var (toggle, keyword) in toggles)
        {
            if (!exists) toggle.IsOn = false;
            else if (found.Contains(keyword)) toggle.IsOn = true;
        }
    }

    // ------------------------------------------------------------------ car starting points

    public static string getCarStartingPointIdx(string trackName, TrackTypeAPI type)
    {
        if (!IsRaceOrRoad(type)) return "0";
        var file = CarPointPrefixes[(int)type] + trackName;
        return CommonStaticData._fileExists(file) ? CommonStaticData.readOneLineFromFile(file).Trim() : "0";
    }

    public static string getCarStartingPointIdxUsingPrefixAndName(string prefixAndName, TrackTypeAPI type)
    {
        var value = getCarStartingPointIdx(NamePart(prefixAndName, true), type);
        Log.Info("getCarStartingPointIdxUsingPrefixAndName --> : " + prefixAndName + " : " + value);
        return value;
    }

    public static void setCarStartingPoint(string trackPerfixAndName, int val, TrackTypeAPI type)
    {
        if (!IsRaceOrRoad(type)) return;
        CommonStaticData.saveStringToFile(CarPointPrefixes[(int)type] + NamePart(trackPerfixAndName, true), val.ToString(CultureInfo.InvariantCulture));
    }

    // ------------------------------------------------------------------ deleting and kinds

    /// <summary>Deletes a track's files (never its thumbnail): the data file, and for race and road kinds their flags and starting point.</summary>
    public static void deleteCompleteTracksFiles(TrackTypeAPI type, string trackName)
    {
        Log.Info("deleteCompleteTracksFiles --> : " + type + " : " + trackName);
        if (type == TrackTypeAPI.Null) return;
        CommonStaticData.deleteFile(DataPrefixes[(int)type] + trackName);
        if (!IsRaceOrRoad(type)) return;
        CommonStaticData.deleteFile(ExtraPrefixes[(int)type] + trackName);
        CommonStaticData.deleteFile(CarPointPrefixes[(int)type] + trackName);
    }

    /// <summary>The kind whose data prefix (with or without its "_") equals <paramref name="prefix"/>; anything else is <see cref="TrackTypeAPI.Null"/>.</summary>
    public static TrackTypeAPI getTrackTypeBasedOnPrefixName(string? prefix, bool isWithUnderscoreSign)
    {
        if (prefix is null) return TrackTypeAPI.Null;
        var names = isWithUnderscoreSign ? DataPrefixes : DataPrefixesNoUnderscore;
        // The order of comparison: HQD road, kart track, race track, city road, rail and road.
        foreach (var type in (ReadOnlySpan<TrackTypeAPI>)[TrackTypeAPI.HQDRoad, TrackTypeAPI.KartTrack, TrackTypeAPI.RedAndYellowRaceTrack, TrackTypeAPI.SimpleCityRoad, TrackTypeAPI.RailAndRoad])
            if (prefix == names[(int)type]) return type;
        return TrackTypeAPI.Null;
    }
}

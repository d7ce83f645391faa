/*
 * Checks how built tracks are stored: the text a save writes, what reading makes of good and
 * damaged files, how saved tracks are listed and how their pictures are kept. Apart from the
 * picture round trip, the tests open a host first and then find their files under
 * Application.PersistentDataPath. Many of them use the storage calls on one side and raw file
 * access on the other, so file names, line format and log wording are pinned as a contract.
 */
using System.Text;
using Railyard.Builder;
using Railyard.Engine;
using Railyard.Scenes;
using static Railyard.Builder.CreatedRoadsAPI;

namespace Railyard.Game.Tests;

public class BuilderStorageTests
{
    /// <summary>
    /// The caller must dispose the host, and must create it before asking Application for a path.
    /// </summary>
    private static TestHost Host() => new(GameSetup.Install);

    private static string FileText(string name) => File.ReadAllText(Path.Combine(Application.PersistentDataPath, name));

    [Fact]
    public void A_saved_track_is_one_line_per_occupied_slot_and_an_empty_grid_an_empty_file()
    {
        using var host = Host();
        var saved = saveTrack("Loop2", [new SlotPart(3, "railCurveES"), new SlotPart(17, "railSwich_2")]);
        var empty = saveTrack("Empty", []);

        Assert.Equal("RailAndRoad_Loop2", saved.FileName);
        // A line is the slot in brackets, a "#" and the part name. It ends in a bare line feed on
        // any platform, the last line included.
        Assert.Equal("base(3)#railCurveES\nbase(17)#railSwich_2\n", FileText("RailAndRoad_Loop2"));
        Assert.Equal("", FileText("RailAndRoad_Empty"));
        var back = ReadTrackFile("RailAndRoad_Loop2")!;
        Assert.Equal([new SlotPart(3, "railCurveES"), new SlotPart(17, "railSwich_2")], back);
        var records = getCompleteListOfTrackParts("Loop2", TrackTypeAPI.RailAndRoad)!;
        // These records hold the slot as text and the track name without its file prefix.
        Assert.Equal(("17", "railSwich_2", "Loop2"), (records[1].partPositionIdx, records[1].partName, records[1].trackName));
    }

    [Fact]
    public void Listing_finds_tracks_with_or_without_thumbnails_and_leaves_pictures_and_interrupted_saves_out()
    {
        using var host = Host();
        saveTrack("Loop2", [new SlotPart(0, "railStraightH")]);
        saveTrack("Bare", []);
        // Only Loop2 gets a picture, so it would be listed twice if pictures counted as tracks,
        // and Bare would be missing if a picture were required.
        CommonStaticData.saveTexure("RailAndRoad_Loop2", TrackThumbnail.Render([new SlotPart(0, "railStraightH")]));
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, "RailAndRoad_Half.tmp"), "base(1)#");
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, "KartTrackData_Kart"), "");

        // The list is sorted by name: Loop2 was saved first but comes second.
        Assert.Equal(["RailAndRoad_Bare", "RailAndRoad_Loop2"], getSingleCreatedRoads(TrackTypeAPI.RailAndRoad));
        Assert.Equal(["Bare", "Loop2"], getSingleCreatedRoadsOnlyName(TrackTypeAPI.RailAndRoad));
        // Across kinds the order is by kind first, so Kart stands before Bare.
        Assert.Equal(["Kart", "Bare", "Loop2"], getAllCreatedRoadsOnlyName());
        var picture = CommonStaticData.getTextureFromFile("RailAndRoad_Loop2");
        Assert.NotNull(picture);
        // The picture covers the whole grid, even for a track with a single part.
        Assert.Equal((TrackGrid.Columns * TrackThumbnail.CellPixels, TrackGrid.Rows * TrackThumbnail.CellPixels), (picture.Width, picture.Height));
        Assert.Null(CommonStaticData.getTextureFromFile("RailAndRoad_Bare"));
    }

    /// <summary>
    /// Spaces, underscores, dots, slashes and the accented letter are dropped, so "My Track_2!"
    /// becomes MyTrack2. When nothing is left there is no file name, and that is not reported as an
    /// error.
    /// </summary>
    [Theory]
    [InlineData("My Track_2!", "RailAndRoad_MyTrack2")]
    [InlineData("../../prefs.txt", "RailAndRoad_prefstxt")]
    [InlineData("/etc/passwd", "RailAndRoad_etcpasswd")]
    [InlineData("Gare du Nord é", "RailAndRoad_GareduNord")]
    [InlineData("!!! ___", null)]
    [InlineData("", null)]
    public void A_typed_name_keeps_only_letters_and_digits_and_never_leaves_the_folder(string typed, string? file)
    {
        using var host = Host();
        var result = saveTrack(typed, [new SlotPart(1, "railStraightV")]);

        Assert.Equal(file, result.FileName);
        Assert.Null(result.Error);
        // The search covers the whole data root with its subfolders, so a file that landed in
        // another folder there would also break the comparison.
        var files = Directory.GetFiles(host.DataRoot, "*", SearchOption.AllDirectories).Where(f => f.Contains("RailAndRoad")).ToList();
        Assert.Equal(file is null ? [] : [Path.Combine(Application.PersistentDataPath, file)], files);
        // PathOf refuses a name that climbs out of the folder by itself, whatever was done to the
        // typed name before.
        Assert.Throws<ArgumentException>(() => CommonStaticData.PathOf("../" + (file ?? "x")));
    }

    [Fact]
    public void A_save_that_fails_reports_it_and_leaves_the_earlier_file_whole()
    {
        using var host = Host();
        saveTrack("Loop", [new SlotPart(1, "railStraightV")]);
        // Folders where every temporary file could go make the write fail, as a full disk would.
        foreach (var temp in DurableFile.TempPathCandidates(Path.Combine(Application.PersistentDataPath, "RailAndRoad_Loop")))
            Directory.CreateDirectory(temp);

        // This save has a different slot and part from the first, so the text read back tells
        // which of the two survived.
        var result = saveTrack("Loop", [new SlotPart(2, "railStraightH")]);

        Assert.False(result.Saved);
        Assert.StartsWith("Could not save Loop", result.Error);
        Assert.Equal("base(1)#railStraightV\n", FileText("RailAndRoad_Loop"));
    }

    public static TheoryData<string, string> BadLines => new()
    {
        { "base(4)railStraightV", "line 2 has no \"#\"" },
        { "base4#railStraightV", "line 2 has no slot number in brackets" },
        { "base(4#railStraightV)", "line 2 has no slot number in brackets" },
        { "base(x)#railStraightV", "line 2 has \"x\" where a slot number belongs" },
        { "base(-3)#railStraightV", "line 2 has \"-3\" where a slot number belongs" },
        { "base(140)#railStraightV", "line 2 names slot 140, outside the grid's 0 to 139" },
        { "base(4)#railTeleporter", "line 2 names the unknown part \"railTeleporter\"" },
        { "base(0)#railStraightV", "line 2 puts a second part in slot 0 (line 1 has one)" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_line_is_skipped_with_one_log_line_naming_file_and_line_and_the_rest_loads(string bad, string logged)
    {
        using var host = Host();
        // The bad line ends in a carriage return and line feed while the others end in a line
        // feed, so a stray carriage return must not reach the quoted part name.
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, "RailAndRoad_Hand"), "base(0)#railStraightH\n" + bad + "\r\nbase(5)#railCurveNE\n");

        var parts = ReadTrackFile("RailAndRoad_Hand");

        Assert.Equal([new SlotPart(0, "railStraightH"), new SlotPart(5, "railCurveNE")], parts);
        var line = Assert.Single(host.LogLines, l => l.Level == LogLevel.Warning);
        Assert.Contains("Track RailAndRoad_Hand, " + logged, line.Text);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_and_a_huge_file_lose_only_what_is_bad()
    {
        using var host = Host();
        var dir = Application.PersistentDataPath;
        var bytes = Encoding.UTF8.GetBytes("base(0)#railStraightH\n").Concat(new byte[] { 0x62, 0xC3, 0x28, 0xFF, 0x0A }).Concat(Encoding.UTF8.GetBytes("base(7)#railStraightV\n")).ToArray();
        File.WriteAllBytes(Path.Combine(dir, "RailAndRoad_Bytes"), bytes);
        // The file repeats slot 10 until it is three times the read limit. The first copy counts
        // and the later ones are refused as duplicates, which leaves slots 9 and 10.
        var huge = new StringBuilder("base(9)#railStraightH\n");
        while (huge.Length < 3 * TrackLines.MaxFileBytes) huge.Append("base(10)#railStraightH\n");
        File.WriteAllText(Path.Combine(dir, "RailAndRoad_Huge"), huge.ToString());

        Assert.Equal([new SlotPart(0, "railStraightH"), new SlotPart(7, "railStraightV")], ReadTrackFile("RailAndRoad_Bytes"));
        Assert.Contains(host.LogLines, l => l.Text.Contains("Track RailAndRoad_Bytes, line 2 is not UTF-8 text"));
        var fromHuge = ReadTrackFile("RailAndRoad_Huge")!;
        Assert.Equal([new SlotPart(9, "railStraightH"), new SlotPart(10, "railStraightH")], fromHuge);
        // The limit is spelled out in this text, so a change of the read limit has to be made here
        // too.
        Assert.Contains(host.LogLines, l => l.Text.Contains("Track RailAndRoad_Huge: ") && l.Text.Contains("only the first 65536 are read"));
        // One log line per repeated slot would be as long as the file; what counts is that the list survives.
        Assert.Equal(["Bytes", "Huge"], getSingleCreatedRoadsOnlyName(TrackTypeAPI.RailAndRoad));
    }

    [Fact]
    public void The_helpers_of_the_other_kinds_keep_their_file_contract()
    {
        using var host = Host();
        saveExtraComponentOnKartTrack(new ExtraComponentOnKartTrack { WantPropsOnKartTrack = true, WantTreesOnKartTrack = true }, "K1");
        Assert.Equal("WantPropsOnKartTrack\nWantTreesOnKartTrack\n", FileText("trackExtraPropsKartTrack_K1"));
        saveExtraComponentOnRaceTrack(new ExtraComponentOnRaceTrack { WantLamp = true }, "R1");
        // Saving with no option set must remove the file of the save before it, and reading
        // without a file then gives false.
        saveExtraComponentOnRaceTrack(new ExtraComponentOnRaceTrack(), "R1");
        Assert.False(CommonStaticData._fileExists("trackExtraProps_R1"));
        Assert.False(getExtraComponentValueOnRaceTrack("R1").WantLamp);
        CommonStaticData.saveStringToFile("kartTrackCarPointIdx_K1", "7");
        Assert.Equal("7", getCarStartingPointIdx("K1", TrackTypeAPI.KartTrack));
        // K2 has no file, so the starting point falls back to "0".
        Assert.Equal("0", getCarStartingPointIdx("K2", TrackTypeAPI.KartTrack));
        Assert.Equal(TrackTypeAPI.RailAndRoad, getTrackTypeBasedOnPrefixName("RailAndRoad", false));
        Assert.Equal(TrackTypeAPI.Null, getTrackTypeBasedOnPrefixName("RailAndRoad", true));
        Assert.Equal("0", CommonStaticData.getValueBetweenChar('(', ')', "base(0)#x"));
    }

    [Fact]
    public void A_thumbnail_survives_the_png_round_trip_pixel_for_pixel()
    {
        var picture = TrackThumbnail.Render([new SlotPart(0, "railSwich_1"), new SlotPart(20, TrackParts.CarStart)]);
        var back = PngImage.Decode(PngImage.Encode(picture));
        Assert.Equal(picture.Pixels, back.Pixels);
        // A picture cut to its first 60 bytes must be refused with an exception, not returned half
        // filled.
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(PngImage.Encode(picture).AsSpan(0, 60)));
    }
}

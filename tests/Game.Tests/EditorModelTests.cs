/*
 * Tests the track editor's model by calling it directly, with no host or scene. Edits on an
 * EditorGrid report whether they changed anything, and that result decides whether the undo
 * history gains a step. Share codes are tested in both directions: real layouts must survive
 * encoding and decoding, and damaged or impossible codes must be refused with a reason. The layout
 * check is given small hand-made tracks, whose slot numbers run along rows of 14.
 */
using Railyard.Builder;

namespace Railyard.Game.Tests;

/// <summary>The editor's layout model without a scene: taps, the one car start, undo and redo, share codes and the layout check.</summary>
public class EditorModelTests
{
    private const string StraightH = "railStraightH";
    private const string StraightV = "railStraightV";

    /// <summary>
    /// Goes through Place, so every part laid here is also a step in the grid's history, and a
    /// following Undo takes back the latest edit first.
    /// </summary>
    private static EditorGrid GridOf(params (int Slot, string Part)[] parts)
    {
        var grid = new EditorGrid();
        foreach (var (slot, part) in parts) grid.Place(slot, part);
        return grid;
    }

    [Fact]
    public void A_tap_on_an_occupied_slot_clears_it_so_replacing_a_part_takes_two_taps()
    {
        var grid = new EditorGrid();
        Assert.True(grid.Tap(20, StraightH));
        Assert.Equal(StraightH, grid[20]);
        Assert.True(grid.Tap(20, StraightV));
        Assert.True(grid.IsEmpty(20));
        Assert.True(grid.Tap(20, StraightV));
        Assert.Equal(StraightV, grid[20]);
        // Out of range and nothing selected change nothing.
        Assert.False(grid.Tap(140, StraightV));
        Assert.False(grid.Tap(-1, StraightV));
        Assert.False(grid.Tap(21, ""));
        Assert.Equal(1, grid.OccupiedCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_track_holds_at_most_one_car_start(bool byTap)
    {
        var car = TrackParts.CarStart;
        var other = TrackParts.CarStart;
        var grid = GridOf((5, car), (6, StraightH));
        // Tap and Place are separate ways in, and both have to remove the car start at slot 5 when
        // a second one goes to slot 9.
        if (byTap) grid.Tap(9, other);
        else grid.Place(9, other);
        Assert.True(grid.IsEmpty(5));
        Assert.Equal(other, grid[9]);
        Assert.Equal(StraightH, grid[6]);
        // One undo brings back the first car and takes the second away.
        grid.Undo();
        Assert.Equal(car, grid[5]);
        Assert.True(grid.IsEmpty(9));
    }

    [Fact]
    public void Every_kind_of_edit_is_undone_and_redone_in_one_step_and_a_new_edit_drops_the_redo()
    {
        var grid = new EditorGrid();
        // Each edit must really change the grid, so the order counts: replace needs the part
        // placed at slot 1, clear needs the one tapped into slot 0, and clean needs the loaded
        // layout.
        var edits = new (string What, Func<EditorGrid, bool> Do)[]
        {
            ("tap", g => g.Tap(0, StraightH)),
            ("place", g => g.Place(1, StraightH)),
            ("replace", g => g.Place(1, StraightV)),
            ("clear", g => g.Clear(0)),
            ("load", g => g.SetAll([new SlotPart(3, StraightH), new SlotPart(4, StraightV)])),
            ("clean", g => g.Clean()),
        };
        // Entry 0 is the empty grid and entry i the layout after edit i. Six edits make seven
        // entries, so the undo loop goes back from entry 5 to 0 and the redo loop from 1 to 6.
        var states = new List<List<SlotPart>> { grid.Parts() };
        foreach (var (what, edit) in edits)
        {
            Assert.True(edit(grid), what);
            states.Add(grid.Parts());
        }
        for (var i = states.Count - 2; i >= 0; i--)
        {
            Assert.True(grid.Undo());
            Assert.Equal(states[i], grid.Parts());
        }
        Assert.False(grid.Undo());
        for (var i = 1; i < states.Count; i++)
        {
            Assert.True(grid.Redo());
            Assert.Equal(states[i], grid.Parts());
        }
        Assert.False(grid.Redo());

        // The undo leaves something to redo, which the new tap then has to discard.
        grid.Undo();
        grid.Tap(50, StraightH);
        Assert.False(grid.CanRedo);
        // An edit that changes nothing is no step of the history.
        var before = grid.Parts();
        Assert.False(grid.Place(50, StraightH));
        Assert.False(grid.Clear(51));
        // Had the two edits without effect been recorded, this undo would give the same layout
        // again. The difference shows that it took back the tap on slot 50.
        grid.Undo();
        Assert.NotEqual(before, grid.Parts());
    }

    [Fact]
    public void The_history_keeps_the_latest_edits_up_to_its_limit()
    {
        var grid = new EditorGrid();
        // Ten taps more than the history holds. Undoing as far as possible stops at the layout
        // after the first ten taps, with slots 0 to 9 filled, hence the 10 below.
        for (var i = 0; i < EditorGrid.HistoryLimit + 10; i++) grid.Tap(i % EditorGrid.SlotCount, StraightH);
        var undone = 0;
        while (grid.Undo()) undone++;
        Assert.Equal(EditorGrid.HistoryLimit, undone);
        Assert.Equal(10, grid.OccupiedCount);
    }

    [Fact]
    public void A_share_code_gives_back_the_same_layout_and_a_full_grid_fits_a_short_text()
    {
        var all = TrackParts.All;
        var full = new EditorGrid();
        // Fills all the slots, going through the parts list again and again, to get the longest
        // code that a layout needs. The decoded result is compared with grid.Parts(), so what
        // counts is what the grid really holds.
        full.SetAll(Enumerable.Range(0, EditorGrid.SlotCount).Select(s => new SlotPart(s, all[s % all.Count].Name)));
        foreach (var grid in new[] { new EditorGrid(), GridOf((0, StraightH), (139, TrackParts.SwitchName(3)), (70, TrackParts.TrainStartName(true, 3))), full })
        {
            var code = ShareCode.Encode(grid);
            Assert.StartsWith(ShareCode.Prefix, code);
            Assert.True(code.Length <= ShareCode.MaxLength);
            // The space and line break imitate a code pasted from elsewhere; decoding has to
            // ignore them.
            Assert.True(ShareCode.TryDecode(" " + code + "\n", out var parts, out var error), error);
            Assert.Equal(grid.Parts(), parts);
        }
    }

    [Theory]
    [InlineData(null, "does not start")]
    [InlineData("", "does not start")]
    [InlineData("hello", "does not start")]
    [InlineData("RY1:", "cut short")]
    [InlineData("RY1:!!!!", "characters")]
    [InlineData("RY1:AAAAAQ", "checksum")]
    public void A_bad_share_code_is_refused_with_the_reason(string? code, string reason)
    {
        Assert.False(ShareCode.TryDecode(code, out var parts, out var error));
        // A refusal hands back an empty list and not null, so a caller can go through it without a
        // check.
        Assert.Empty(parts);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_share_code_with_one_character_changed_or_cut_or_out_of_order_is_refused()
    {
        var code = ShareCode.Encode(GridOf((3, StraightH), (17, StraightV), (18, TrackParts.SwitchName(1))));
        // Changes one character at a time after the prefix. An A becomes a B and anything else
        // becomes an A, so the altered code differs from the real one at each position.
        for (var i = ShareCode.Prefix.Length; i < code.Length; i++)
        {
            var changed = code[..i] + (code[i] == 'A' ? 'B' : 'A') + code[(i + 1)..];
            Assert.False(ShareCode.TryDecode(changed, out _, out _), changed);
        }
        Assert.False(ShareCode.TryDecode(code[..^3], out _, out _));
        Assert.False(ShareCode.TryDecode(ShareCode.Prefix + new string('A', ShareCode.MaxLength), out _, out var tooLong));
        Assert.Contains("too long", tooLong);
        // Well-formed bytes that repeat a slot or name a part past the list: checksummed, still refused.
        Assert.False(ShareCode.TryDecode(CodeOf(5, 0, 5, 1), out _, out var repeated));
        Assert.Contains("order", repeated);
        Assert.False(ShareCode.TryDecode(CodeOf(5, 250), out _, out var unknown));
        Assert.Contains("part", unknown);
        Assert.False(ShareCode.TryDecode(CodeOf(140, 0), out _, out _));
    }

    /// <summary>
    /// Builds a code with a valid checksum round any body, so that a refusal must come from the
    /// content. Two running sums modulo 255 are appended, b before a: for 5, 0, 5, 1 the sums end
    /// at a = 11 and b = 31, so the bytes 31 and 11 follow.
    /// </summary>
    private static string CodeOf(params byte[] body)
    {
        int a = 0, b = 0;
        foreach (var x in body)
        {
            a = (a + x) % 255;
            b = (b + a) % 255;
        }
        return ShareCode.Prefix + System.Buffers.Text.Base64Url.EncodeToString([.. body, (byte)b, (byte)a]);
    }

    [Fact]
    public void The_check_marks_rail_ends_that_lead_nowhere_and_switches_no_train_can_reach()
    {
        // A loop of four curves round slots 0, 1, 14, 15: clean.
        var loop = GridOf((0, "railCurveES"), (1, "railCurveSW"), (14, "railCurveNE"), (15, "railCurveWN"));
        // With rows of 14, slot 14 lies under slot 0 and slot 15 under slot 1, so the ends of the
        // four curves meet in pairs.
        Assert.True(LayoutCheck.Run(loop).IsClean, LayoutCheck.Run(loop).Summary);

        // Slot 30: a straight whose west end is the border and whose east end meets a road; a switch off on its own.
        var grid = GridOf((28, TrackParts.TrainStartName(false, 0)), (29, StraightH), (30, "roadStraightH"), (100, TrackParts.SwitchName(2)));
        var check = LayoutCheck.Run(grid);
        // Slot 28 = 2 × 14 begins its row, so its west end is at the border. The road in slot 30
        // has no rail edges, which leaves the east end of 29 open but gives 30 no dead end of its
        // own.
        Assert.Contains((28, CellEdges.West), check.DeadEnds);
        Assert.Contains((29, CellEdges.East), check.DeadEnds);
        Assert.DoesNotContain(check.DeadEnds, d => d.Slot == 30);
        Assert.Equal([100], check.UnreachableSwitches);
        Assert.Contains("cannot be reached", check.Summary);

        // The switch joined to the train's line by a straight is reached.
        grid.Place(29, "railCurveWN");
        grid.Place(15, StraightV);
        grid.Place(1, TrackParts.SwitchName(2));
        Assert.DoesNotContain(1, LayoutCheck.Run(grid).UnreachableSwitches);
    }

    [Fact]
    public void Rail_edges_follow_each_parts_heading()
    {
        CellEdges Of(string name) => LayoutCheck.RailEdges(TrackParts.Find(name)!);
        const CellEdges N = CellEdges.North, E = CellEdges.East, S = CellEdges.South, W = CellEdges.West;
        Assert.Equal(N | S, Of(StraightV));
        Assert.Equal(W | E, Of(StraightH));
        Assert.Equal(S | E, Of("railCurveES"));
        Assert.Equal(N | W, Of("railCurveWN"));
        // Digit 2 has its points at the bottom, runs up and turns right; each digit less turns it a quarter.
        Assert.Equal(S | N | E, Of(TrackParts.SwitchName(2)));
        Assert.Equal(W | E | S, Of(TrackParts.SwitchName(3)));
        Assert.Equal(N | S | W, Of(TrackParts.SwitchName(0)));
        Assert.Equal(E | W | N, Of(TrackParts.SwitchName(1)));
        Assert.Equal(CellEdges.None, Of("roadStraightH"));
    }

    [Fact]
    public void Every_part_has_a_palette_label_of_its_own_kind()
    {
        Assert.Equal("Switch 3", PartLabels.For(TrackParts.SwitchName(3)));
        // The wagon count decides between singular and plural, and the first argument of
        // TrainStartName leaves no mark on these labels.
        Assert.Equal("Train, 1 wagon", PartLabels.For(TrackParts.TrainStartName(true, 1)));
        Assert.Equal("Train, 3 wagons", PartLabels.For(TrackParts.TrainStartName(false, 3)));
        Assert.Equal("Car start", PartLabels.For(TrackParts.CarStart));
        // A part whose label is just its internal name fails here, so a newly added part needs a
        // readable label.
        Assert.All(TrackParts.All, p => Assert.NotEqual(p.Name, PartLabels.For(p.Name)));
    }
}

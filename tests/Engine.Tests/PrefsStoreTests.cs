/*
 * Covers the prefs store in normal use: typed reads, deleting, when changes reach the disk, failed
 * writes, damaged files and the exact text format. Calls to the static Prefs act on the current
 * TestHost's store in memory, and changes are written at the end of a frame, by Prefs.Save or when
 * the host is disposed. To see what is really on disk, the tests open a second PrefsStore on the
 * same path and read from that. Opening is not passive, since it moves a damaged file aside.
 */
using System.Globalization;
using System.Text;
using Railyard.Engine;

namespace Railyard.Engine.Tests;

public class PrefsStoreTests
{
    private static string PrefsPath(TestHost host) => host.World.Paths.PrefsFile;

    [Fact]
    public void Typed_reads_give_the_default_for_missing_keys_and_for_another_kind()
    {
        using var host = new TestHost();
        Prefs.SetInt("coins", 250);
        Prefs.SetFloat("volume", 0.75f);
        Prefs.SetString("PLAYER_NAME", "Ada");

        Assert.Equal(250, Prefs.GetInt("coins"));
        Assert.Equal(0.75f, Prefs.GetFloat("volume"));
        Assert.Equal("Ada", Prefs.GetString("PLAYER_NAME"));

        Assert.Equal(7, Prefs.GetInt("missing", 7));
        // A stored int is not converted: asking for coins as a float gives the default -1, not
        // 250.
        Assert.Equal(-1f, Prefs.GetFloat("coins", -1f));
        Assert.Equal("none", Prefs.GetString("coins", "none"));
        Assert.Equal(3, Prefs.GetInt("volume", 3));
        Assert.Equal(0, Prefs.GetInt("PLAYER_NAME"));

        // Setting a key as another kind replaces it.
        Prefs.SetString("coins", "many");
        Assert.Equal(5, Prefs.GetInt("coins", 5));
        Assert.Equal("many", Prefs.GetString("coins"));
    }

    [Fact]
    public void HasKey_DeleteKey_and_DeleteAll_act_at_once_and_reach_the_disk_at_frame_end()
    {
        using var host = new TestHost();
        Prefs.SetInt("a", 1);
        Prefs.SetFloat("b", 2f);
        // An empty string is a stored value, not a missing one, so HasKey must be true for it.
        Prefs.SetString("c", "");
        Assert.True(Prefs.HasKey("a") && Prefs.HasKey("b") && Prefs.HasKey("c"));

        Prefs.DeleteKey("a");
        Assert.False(Prefs.HasKey("a"));
        Assert.Equal(9, Prefs.GetInt("a", 9));
        host.RunFrames(1);
        // A separate store sees only the file, while the host's own store would answer from
        // memory.
        var onDisk = PrefsStore.Open(PrefsPath(host));
        Assert.False(onDisk.HasKey("a"));
        Assert.True(onDisk.HasKey("b") && onDisk.HasKey("c"));

        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("b") || Prefs.HasKey("c"));
        host.RunFrames(1);
        onDisk = PrefsStore.Open(PrefsPath(host));
        Assert.False(onDisk.HasKey("b") || onDisk.HasKey("c"));
    }

    private sealed class SetsInUpdate : Behaviour
    {
        /// <summary>
        /// Starts as true so that the later check for false also proves that LateUpdate ran.
        /// </summary>
        public bool OnDiskDuringFrame = true;
        public string Path = "";
        protected internal override void Update() => Prefs.SetInt("Selected_level", 4);
        /// <summary>
        /// LateUpdate runs after Update in the same frame, so it looks at the disk when the change
        /// is made but not yet saved.
        /// </summary>
        protected internal override void LateUpdate() => OnDiskDuringFrame = File.Exists(Path);
    }

    [Fact]
    public void A_change_made_in_a_frame_is_on_disk_when_that_frame_ends()
    {
        using var host = new TestHost();
        var probe = new GameObject("probe").AddComponent<SetsInUpdate>();
        probe.Path = PrefsPath(host);

        host.RunFrames(1);

        Assert.False(probe.OnDiskDuringFrame);
        Assert.Equal(4, PrefsStore.Open(PrefsPath(host)).GetInt("Selected_level"));
        Assert.False(host.World.Prefs.IsDirty);
        // No temporary file may stay behind once the save has finished.
        Assert.Empty(Directory.GetFiles(host.DataRoot, "*.tmp"));
        // Setting the same value again is no change: nothing to write.
        host.RunFrames(1);
        Assert.False(host.World.Prefs.IsDirty);
    }

    [Fact]
    public void Save_writes_at_once_and_replaces_the_file_instead_of_rewriting_it_in_place()
    {
        using var host = new TestHost();
        Prefs.SetString("k", "old");
        Prefs.Save();
        var path = PrefsPath(host);
        var oldBytes = File.ReadAllBytes(path);

        // A reader that opened the old file keeps seeing the whole old file: the new one was renamed over it.
        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Prefs.SetString("k", new string('n', 5000));
        Prefs.Save();
        // One byte longer than the old file, so extra content would show up in the comparison
        // instead of being cut off.
        var seen = new byte[oldBytes.Length + 1];
        var n = reader.Read(seen);

        Assert.Equal(oldBytes, seen[..n]);
        Assert.Equal(new string('n', 5000), PrefsStore.Open(path).GetString("k"));
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_retried_each_frame()
    {
        using var host = new TestHost();
        Prefs.SetInt("coins", 1);
        host.RunFrames(1);
        var path = PrefsPath(host);

        // A folder where the file should be makes every write fail.
        File.Delete(path);
        Directory.CreateDirectory(path);
        Prefs.SetInt("coins", 2);
        // Three frames mean three attempts, the number the recovery message below reports, but the
        // error is logged only for the first.
        host.RunFrames(3);

        // A failed write does not lose the value: memory keeps it and the store stays dirty, which
        // is what drives the retries.
        Assert.Equal(2, Prefs.GetInt("coins"));
        Assert.True(host.World.Prefs.IsDirty);
        var failure = Assert.Single(host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("Could not save prefs", StringComparison.Ordinal));
        Assert.Contains("is a folder, not a file", failure.Text);

        Directory.Delete(path);
        // With the folder gone, the next frame saves the pending value without a new Set call.
        host.RunFrames(1);

        Assert.Equal(2, PrefsStore.Open(path).GetInt("coins"));
        Assert.True(host.LogContains("after 3 failed attempt(s)"));
    }

    /// <summary>
    /// Each entry breaks one rule of the format. In the last one 0xC3 opens a two-byte UTF-8
    /// sequence, but 0x28 cannot continue it.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "garbage", [0x00, 0x13, 0x37, 0xFF, 0x0A] },
        { "empty", [] },
        { "no header", Encoding.UTF8.GetBytes("i coins=5\nend\n") },
        { "cut short", Encoding.UTF8.GetBytes("railyard-prefs 1\ni coins=5\ni lev") },
        { "bad number", Encoding.UTF8.GetBytes("railyard-prefs 1\ni coins=five\nend\n") },
        { "bad escape", Encoding.UTF8.GetBytes("railyard-prefs 1\ns a%zz=1\nend\n") },
        { "unknown kind", Encoding.UTF8.GetBytes("railyard-prefs 1\nx coins=5\nend\n") },
        { "repeated key", Encoding.UTF8.GetBytes("railyard-prefs 1\ni coins=5\ni coins=6\nend\n") },
        { "invalid UTF-8", [.. Encoding.UTF8.GetBytes("railyard-prefs 1\ns name="), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\nend\n")] },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_reported_and_never_overwritten(string what, byte[] contents)
    {
        _ = what;
        // The test makes the folder itself because the bad file must be there before the host
        // opens its prefs.
        var root = Path.Combine(Path.GetTempPath(), "railyard-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var path = new AppPaths(root).PrefsFile;
            File.WriteAllBytes(path, contents);
            using (var host = new TestHost(dataRoot: root))
            {
                var aside = Assert.Single(Directory.GetFiles(root, "prefs.txt.corrupt-*"));
                Assert.Equal(contents, File.ReadAllBytes(aside));
                // The error must name both paths, the one that failed and the one where the
                // contents now are.
                Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error
                    && l.Text.Contains(path, StringComparison.Ordinal) && l.Text.Contains(aside, StringComparison.Ordinal));
                Assert.False(Prefs.HasKey("coins"));

                // The game goes on and saves into a fresh file; the kept file stays as it was.
                Prefs.SetInt("coins", 10);
                host.RunFrames(1);
                Assert.Equal(contents, File.ReadAllBytes(aside));
                Assert.Equal(10, PrefsStore.Open(path).GetInt("coins"));
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_second_unreadable_file_gets_its_own_name_beside_the_first()
    {
        using var host = new TestHost();
        var path = PrefsPath(host);
        File.WriteAllText(path, "junk one");
        // Opening moves the junk aside, which frees the path for the second file.
        PrefsStore.Open(path);
        File.WriteAllText(path, "junk two");
        PrefsStore.Open(path);

        // Sorted by content, because the order in which the folder lists its files is not
        // guaranteed.
        var kept = Directory.GetFiles(host.DataRoot, "prefs.txt.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["junk one", "junk two"], kept);
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_reports_nothing()
    {
        using var host = new TestHost();
        // The parent folder is missing too, and even that counts as a first start, not an error.
        var store = PrefsStore.Open(Path.Combine(host.DataRoot, "nowhere", "prefs.txt"));
        Assert.False(store.HasKey(""));
        Assert.Empty(host.LogLines);
    }

    /// <summary>
    /// Each text could be mangled by a careless writer: "=" and line breaks would split a line,
    /// "%41" would decode to "A", "end" and the header look like the format's own lines, and lone
    /// surrogates have no UTF-8 form unless escaped.
    /// </summary>
    public static TheoryData<string> OddTexts => new()
    {
        "",
        "a=b=c",
        "line\nbreak",
        "cr\r\nlf",
        "%41 is not A",
        "  spaced  ",
        "tab\there",
        "ünïcødé 🚂 路線",
        "\u2028\u2029\u0085",
        "\0nul",
        "lone \uD800 surrogate \uDC00",
        "end",
        "railyard-prefs 1",
    };

    [Theory]
    [MemberData(nameof(OddTexts))]
    public void Odd_keys_and_texts_survive_the_file(string text)
    {
        using var host = new TestHost();
        Prefs.SetString(text, text);
        Prefs.SetInt(text + "#", 42);
        Prefs.Save();

        var reopened = PrefsStore.Open(PrefsPath(host));

        // The marker default tells a lost key from a stored empty string.
        Assert.Equal(text, reopened.GetString(text, "<missing>"));
        Assert.Equal(42, reopened.GetInt(text + "#"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(16777217f)]
    public void Floats_round_trip_bit_for_bit_whatever_the_culture(float value)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so formatting or parsing with the current culture would
        // break the values.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var host = new TestHost();
            Prefs.SetFloat("f", value);
            Prefs.SetInt("i", int.MinValue);
            Prefs.Save();

            var reopened = PrefsStore.Open(PrefsPath(host));

            // Compares bits because == treats -0 and 0 as equal and NaN as unequal to itself. The
            // default 12345 makes a missing key fail too.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 12345f)));
            Assert.Equal(int.MinValue, reopened.GetInt("i"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_file_is_plain_sorted_lines()
    {
        using var host = new TestHost();
        Prefs.SetString("b=", "x\ny");
        Prefs.SetInt("a", -3);
        Prefs.SetFloat("c", 0.5f);
        Prefs.Save();

        // Lines are ordered by key, not by the order of setting. Reserved characters become % and
        // four hex digits, so "=" is %003D and a line feed is %000A.
        Assert.Equal("railyard-prefs 1\ni a=-3\ns b%003D=x%000Ay\nf c=0.5\nend\n", File.ReadAllText(PrefsPath(host)));
    }

    [Fact]
    public void Values_saved_by_one_world_are_read_by_the_next()
    {
        var root = Path.Combine(Path.GetTempPath(), "railyard-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            // No frame runs and Save is not called, so disposing the host is what has to write the
            // change.
            using (new TestHost(dataRoot: root)) Prefs.SetInt("unlockLevel1", 5);
            using (new TestHost(dataRoot: root)) Assert.Equal(5, Prefs.GetInt("unlockLevel1"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

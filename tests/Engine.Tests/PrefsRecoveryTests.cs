/*
 * Opens the prefs file in many conditions and checks three things: the PrefsLoad result, what the
 * player is told, and which files are left on disk. Each test lays out the folder first, then
 * opens it either directly with PrefsStore.Open or through a TestHost on the same root when log
 * lines or frame-end saving matter. Three files play a part: the current one, the last good copy
 * beside it, and damaged ones moved to "prefs.txt.corrupt-*" names. Opening can itself move or
 * write files, so the order of setup, open and check matters.
 */
using System.Text;
using Railyard.Engine;

namespace Railyard.Engine.Tests;

/// <summary>What the saved state does around its file: harmless forms, damage, the last good copy, unreadable files and things in the way.</summary>
public sealed class PrefsRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own empty folder and
    /// Dispose removes it.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("railyard-recovery-").FullName;

    private string PrefsPath => Path.Combine(root, "prefs.txt");

    private string LastGoodPath => Path.Combine(root, "prefs.last-good.txt");

    /// <summary>
    /// The smallest useful file: header, one line per value with its kind letter, and the end line
    /// that proves the file is complete.
    /// </summary>
    private const string Saved = "railyard-prefs 1\ni coins=1200\ns name=Ada\nend\n";

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Each text is derived from Saved, so a change there carries over. The last one joins the
    /// changes, and its [..^4] cuts the final "\r\n\r\n" so that it stops right after "end".
    /// </summary>
    public static TheoryData<string, string> HarmlessForms => new()
    {
        { "CRLF line ends", Saved.Replace("\n", "\r\n") },
        { "byte-order mark", "\uFEFF" + Saved },
        { "no final newline", Saved[..^1] },
        { "blank lines", "\n" + Saved.Replace("\n", "\n\n").Replace("i coins", "   \ni coins") },
        { "all at once", "\uFEFF\r\n" + Saved.Replace("\n", "\r\n\r\n")[..^4] },
    };

    [Theory]
    [MemberData(nameof(HarmlessForms))]
    public void Harmless_forms_read_as_the_same_state(string what, string text)
    {
        _ = what;
        // The encoding adds no byte-order mark of its own; only the cases that carry one in their
        // text have it.
        File.WriteAllText(PrefsPath, text, new UTF8Encoding(false));

        var store = PrefsStore.Open(PrefsPath);

        Assert.Equal(PrefsLoad.Loaded, store.Load);
        Assert.Equal((1200, "Ada"), (store.GetInt("coins"), store.GetString("name")));
        Assert.Empty(Directory.GetFileSystemEntries(root, "prefs.txt.corrupt-*"));
        // A harmless form must not be treated as a recovery, so there is nothing to tell the
        // player.
        Assert.Null(store.TakeLoadNotice());
    }

    [Theory]
    [InlineData("railyard-prefs 1\ni coins=1200\nend\ni coins=5\n", "text after the end line")]
    [InlineData("railyard-prefs 1\ni coins=1200\n\n", "no end line")]
    [InlineData("\n\nrailyard-prefs 2\nend\n", "missing header")]
    public void Damage_is_still_damage_around_the_blank_lines(string text, string reason)
    {
        File.WriteAllText(PrefsPath, text);
        using var host = new TestHost(dataRoot: root);
        Assert.Equal(PrefsLoad.SetAside, host.World.Prefs.Load);
        Assert.True(host.LogContains(reason));
    }

    [Fact]
    public void A_good_load_is_kept_as_the_last_good_copy_and_a_damaged_file_falls_back_to_it()
    {
        File.WriteAllText(PrefsPath, Saved);
        Assert.Equal(PrefsLoad.Loaded, PrefsStore.Open(PrefsPath).Load);
        // Opening alone writes the copy, byte for byte the text that was read, without any save.
        Assert.Equal(Saved, File.ReadAllText(LastGoodPath));

        // "i coins=12" is a valid line by itself, the start of 1200; only the missing end line
        // shows that the file was cut short.
        File.WriteAllText(PrefsPath, "railyard-prefs 1\ni coins=12");
        using (var host = new TestHost(dataRoot: root))
        {
            var store = host.World.Prefs;
            Assert.Equal(PrefsLoad.Restored, store.Load);
            Assert.Equal(1200, Prefs.GetInt("coins"));
            var aside = Assert.Single(Directory.GetFiles(root, "prefs.txt.corrupt-*"));
            Assert.Equal(aside, store.KeptAsidePath);
            Assert.Equal("railyard-prefs 1\ni coins=12", File.ReadAllText(aside));
            Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains(aside, StringComparison.Ordinal) && l.Text.Contains(LastGoodPath, StringComparison.Ordinal));

            var notice = Prefs.TakeLoadNotice();
            Assert.NotNull(notice);
            Assert.Contains("last good copy", notice);
            Assert.Contains(Path.GetFileName(aside), notice);
            // Taking the notice clears it, so the player is told once.
            Assert.Null(Prefs.TakeLoadNotice());

            // The restored state goes back into the current file in the first frame.
            host.RunFrames(1);
        }
        // Loaded rather than Restored shows that the current file was rewritten whole.
        Assert.Equal(PrefsLoad.Loaded, PrefsStore.Open(PrefsPath).Load);
        Assert.Equal(1200, PrefsStore.Open(PrefsPath).GetInt("coins"));
    }

    [Fact]
    public void Damage_with_no_good_copy_starts_a_new_game_and_says_which_file_was_kept()
    {
        File.WriteAllText(PrefsPath, "junk");
        // With both files damaged there is nothing to fall back to, so the result is SetAside
        // rather than Restored.
        File.WriteAllText(LastGoodPath, "junk too");

        var store = PrefsStore.Open(PrefsPath);

        Assert.Equal(PrefsLoad.SetAside, store.Load);
        Assert.False(store.HasKey("coins"));
        var notice = store.TakeLoadNotice();
        Assert.Contains("a new game was started", notice);
        Assert.Contains(Path.GetFileName(store.KeptAsidePath!), notice);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_where_it_is_and_never_written_over()
    {
        File.WriteAllText(PrefsPath, Saved);
        // FileShare.None makes .NET take a lock that its other opens respect, so the file is
        // present but cannot be read.
        using (var holder = new FileStream(PrefsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // The test relies on that lock between opens on Unix, and this variable turns such
            // locking off, so there would be nothing to check.
            if (OperatingSystem.IsWindows() || Environment.GetEnvironmentVariable("DOTNET_SYSTEM_IO_DISABLEFILELOCKING") is not null) return;
            using var host = new TestHost(dataRoot: root);
            var store = host.World.Prefs;
            Assert.Equal(PrefsLoad.Unreadable, store.Load);
            Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("cannot be read", StringComparison.Ordinal));
            Assert.Contains("could not be read", store.TakeLoadNotice());

            Prefs.SetInt("coins", 1);
            host.RunFrames(2);
            // The change stays in memory and stays pending: saving would replace a file whose
            // contents nobody has seen. Two frames give one log line, not two.
            Assert.True(store.IsDirty);
            Assert.Single(host.LogLines, l => l.Text.StartsWith("Not saving prefs", StringComparison.Ordinal));
        }
        // Read only after the holder is closed, since the lock would stop this read too.
        Assert.Equal(Saved, File.ReadAllText(PrefsPath));
        Assert.Empty(Directory.GetFileSystemEntries(root, "prefs.txt.corrupt-*"));
        Assert.False(File.Exists(LastGoodPath));
    }

    [Fact]
    public void A_damaged_file_whose_good_copy_cannot_be_read_starts_nothing_over_it()
    {
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(PrefsPath, "junk");
        File.WriteAllText(LastGoodPath, Saved);
        // Here the lock is on the copy, while the current file is readable but junk.
        using (new FileStream(LastGoodPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            var store = PrefsStore.Open(PrefsPath);
            // The state counts as Unreadable, not SetAside: a good copy exists and may be readable
            // next time, so starting a new game would throw it away.
            Assert.Equal(PrefsLoad.Unreadable, store.Load);
            Assert.Contains("last good copy", store.UnreadableReason);
            store.SetInt("coins", 1);
            // Even an explicit Flush writes nothing in this state, as the two unchanged files
            // below show.
            store.Flush();
        }
        Assert.Equal(Saved, File.ReadAllText(LastGoodPath));
        Assert.Equal("junk", File.ReadAllText(PrefsPath));
        Assert.Empty(Directory.GetFileSystemEntries(root, "prefs.txt.corrupt-*"));
    }

    [Fact]
    public void A_current_file_gone_missing_beside_a_good_copy_loads_the_copy()
    {
        // What a recovery cut short leaves: the damaged file already set aside, its replacement not yet written.
        File.WriteAllText(LastGoodPath, Saved);

        var store = PrefsStore.Open(PrefsPath);

        Assert.Equal(PrefsLoad.Restored, store.Load);
        Assert.Equal(1200, store.GetInt("coins"));
        Assert.Contains("was missing", store.TakeLoadNotice());
        // Nothing was set since the load, yet Flush writes the file, so a restored state counts as
        // still to be saved.
        store.Flush();
        Assert.Equal(PrefsLoad.Loaded, PrefsStore.Open(PrefsPath).Load);
    }

    [Fact]
    public void A_folder_named_like_the_file_is_moved_aside_with_a_clear_reason_and_saving_goes_on()
    {
        // The inner folder makes the directory non-empty, so the check below can tell that it was
        // moved with its contents, not deleted and made anew.
        Directory.CreateDirectory(Path.Combine(PrefsPath, "inside"));
        using var host = new TestHost(dataRoot: root);

        Assert.Equal(PrefsLoad.SetAside, host.World.Prefs.Load);
        Assert.True(host.LogContains("it is a folder, not a file"));
        Assert.False(host.LogContains("Could not find file"));
        var aside = Assert.Single(Directory.GetDirectories(root, "prefs.txt.corrupt-*"));
        Assert.True(Directory.Exists(Path.Combine(aside, "inside")));

        Prefs.SetInt("coins", 5);
        host.RunFrames(1);
        Assert.Equal(5, PrefsStore.Open(PrefsPath).GetInt("coins"));
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_file_is_set_aside_without_waiting_on_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", PrefsPath)) await mkfifo.WaitForExitAsync();
        // If mkfifo made no pipe here, there is nothing to test.
        if (!File.Exists(PrefsPath)) return;

        // Opening a pipe for reading blocks until a writer appears. Running it on another thread
        // with a time limit turns such a hang into a failure.
        var store = await Task.Run(() => PrefsStore.Open(PrefsPath)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(PrefsLoad.SetAside, store.Load);
        Assert.Single(Directory.GetFileSystemEntries(root, "prefs.txt.corrupt-*"));
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void A_folder_left_at_the_temporary_name_is_stepped_round_and_named_once()
    {
        using var host = new TestHost(dataRoot: root);
        // The name contains the process id, so this is the same name the saves below would use.
        var temp = DurableFile.TempPathFor(PrefsPath);
        Directory.CreateDirectory(temp);

        for (var i = 1; i <= 3; i++)
        {
            Prefs.SetInt("coins", i);
            host.RunFrames(1);
            // A clean store after each frame means that the save went through in spite of the
            // folder.
            Assert.False(host.World.Prefs.IsDirty);
        }

        Assert.Equal(3, PrefsStore.Open(PrefsPath).GetInt("coins"));
        // Three saves met the folder, but only one warning may name it.
        var warning = Assert.Single(host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains(temp, StringComparison.Ordinal));
        Assert.Contains("folder is in the way", warning.Text);
        Assert.True(Directory.Exists(temp));
    }

    [Fact]
    public void Temporary_names_belong_to_one_process_and_those_of_dead_processes_are_cleared()
    {
        Assert.Equal($"{PrefsPath}.{Environment.ProcessId}.tmp", DurableFile.TempPathFor(PrefsPath));
        // Process ids never reach this number on any system the game runs on.
        var stale = PrefsPath + ".999999999.tmp";
        // The part before .tmp is not a process id, so the clean-up must leave this file alone.
        var notOurs = PrefsPath + ".notes.tmp";
        File.WriteAllText(stale, "half a save");
        File.WriteAllText(notOurs, "someone's notes");

        // Opening the store is what clears the stale file; no save is needed.
        PrefsStore.Open(PrefsPath);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(notOurs));
    }
}

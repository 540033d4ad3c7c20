/*
 * Runs PrefsStore against real files in a temporary folder: a test writes or damages prefs.json,
 * opens it, changes and saves values, then reopens the file or reads it raw to judge what reached
 * the disk. xUnit builds a new instance for each test case, so no two cases share a folder.
 * Warnings are read from the host's log and player notices from Notice.posted or from the text on
 * screen. Tests that need the running game to use a particular store assign it to the static
 * Prefs.store, or give the host its path. The beforeRename hook lets a test act between a save's
 * write and its rename.
 */
using TopBins.Tests.Core;

namespace TopBins.Tests.Regression;

/// <summary>Preferences files that once cost the player progress: odd numbers, unreadable disks, links, newer games.</summary>
public sealed class PrefsFileFaultTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "topbins-prefsfault-" + Guid.NewGuid().ToString("N"));
    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    public PrefsFileFaultTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Lists the copies made when a store is rejected. An empty result means the file was either
    /// accepted or left where it was.
    /// </summary>
    private string[] SetAside() => Directory.GetFiles(_dir, "prefs.json.corrupt-*");

    /// <summary>Steps a scene long enough for a notice's toast to be up; the texts shown on screen.</summary>
    private static string[] TextsOnScreen(GameHost host)
    {
        // The Guid gives each call its own scene name, so one test can never reuse a scene
        // registered by another.
        host.LoadScene(TestScenes.Register("notice-" + Guid.NewGuid().ToString("N"), () => new GameObject("empty")));
        host.Step(3);
        return host.FindAll<Text>().Select(t => t.text).ToArray();
    }

    /// <summary>
    /// A float ends near 3.4e38, so 1e39 still fits a double but not a float, while 1e400 is beyond
    /// a double as well.
    /// </summary>
    [Theory]
    [InlineData("1e39")]
    [InlineData("-1e39")]
    [InlineData("1e400")]
    public void A_float_beyond_range_falls_back_to_its_default_and_saves_still_write(string number)
    {
        using var host = TestScenes.Host();
        File.WriteAllText(PrefsFile,
            $"{{\"version\": 1, \"ints\": {{\"TotalScores\": 500}}, \"floats\": {{\"SoundVolume\": 0.5, \"Wobble\": {number}}}}}");

        var s = PrefsStore.Open(PrefsFile);

        Assert.Equal(500, s.GetInt("TotalScores"));
        Assert.Equal(0.5f, s.GetFloat("SoundVolume"));
        // The bad entry must vanish as if it had never been written: no key, and the caller's own
        // default is returned. Its neighbours in the same file keep their values.
        Assert.False(s.HasKey("Wobble"));
        Assert.Equal(0.25f, s.GetFloat("Wobble", 0.25f));
        Assert.Empty(SetAside());
        Assert.Contains(host.LogEntries, e => e.level == LogLevel.Warning && e.message.Contains("\"Wobble\""));

        // a value the file cannot hold, set in play, is left out of the file rather than failing the save
        s.SetFloat("Broken", float.NaN);
        // Saved together with the NaN, so finding 650 after reopening proves that the bad value
        // did not stop the write.
        s.SetInt("TotalScores", 650);
        s.Save();
        var reopened = PrefsStore.Open(PrefsFile);
        Assert.Equal(650, reopened.GetInt("TotalScores"));
        Assert.False(reopened.HasKey("Broken"));
    }

    [Fact]
    public void Quitting_with_an_infinite_volume_in_the_store_saves_the_rest_and_does_not_throw()
    {
        // The host is disposed before the file is reopened, so the check sees only what quitting
        // left on disk.
        using (var host = TestScenes.Host(prefs: PrefsFile))
        {
            Prefs.SetInt("unlocked_levels", 7);
            Prefs.SetFloat("SoundVolume", float.PositiveInfinity);
            host.Step(1);
            host.Quit();
        }
        Assert.Equal(7, PrefsStore.Open(PrefsFile).GetInt("unlocked_levels"));
    }

    public static TheoryData<string> ReadFailures => new() { "permission", "io" };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void A_file_that_cannot_be_read_is_left_in_place_never_overwritten_and_the_player_is_told(string failure)
    {
        using var host = TestScenes.Host();
        const string Progress = "{\"version\": 1, \"ints\": {\"unlocked_levels\": 23, \"TotalScores\": 4100}}";
        File.WriteAllText(PrefsFile, Progress);
        Exception error = failure == "permission" ? new UnauthorizedAccessException("Access denied") : new IOException("Input/output error");

        // The second argument stands in for reading the file, so the failure is the same on every
        // system and needs no real disk fault.
        var s = PrefsStore.Open(PrefsFile, _ => throw error);
        Prefs.store = s;

        // The file holds 23, so getting the default of 1 back shows that nothing was read from it.
        Assert.Equal(1, s.GetInt("unlocked_levels", 1));
        Assert.NotNull(s.readOnlyReason);
        // Both an explicit save with a changed value and the later quit get a chance to overwrite
        // the file. The exact text comparison at the end catches either one.
        s.SetInt("unlocked_levels", 2);
        s.Save();
        Assert.Contains(PrefsStore.UnreadableNotice, TextsOnScreen(host));
        host.Quit();
        Assert.Equal(Progress, File.ReadAllText(PrefsFile));
        Assert.Empty(SetAside());
    }

    /// <summary>
    /// File.SetUnixFileMode throws on Windows, so there this does nothing.
    /// </summary>
    private static void SetMode(string file, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, mode);
    }

    [SkippableFact]
    public void A_file_without_read_permission_is_left_in_place()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "file modes are POSIX");
        using var host = TestScenes.Host();
        File.WriteAllText(PrefsFile, "{\"ints\": {\"unlocked_levels\": 23}}");
        SetMode(PrefsFile, UnixFileMode.None);
        bool readable;
        // Whether the mode is enforced depends on the user, and root can read the file regardless.
        // Trying a read settles it, and the test is skipped where the read succeeds.
        try { File.ReadAllBytes(PrefsFile); readable = true; }
        catch (UnauthorizedAccessException) { readable = false; }
        Skip.If(readable, "this user reads every file (root with its usual capabilities)");

        var s = PrefsStore.Open(PrefsFile);
        s.Save();

        Assert.True(File.Exists(PrefsFile));
        Assert.Empty(SetAside());
        Assert.Contains(PrefsStore.UnreadableNotice, Notice.posted);
        // Permission is given back so that the content can be checked: level 23 must have survived
        // the save made while the file was unreadable.
        SetMode(PrefsFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(23, PrefsStore.Open(PrefsFile).GetInt("unlocked_levels"));
    }

    public static TheoryData<string> UnwritablePlaces => new() { "folder in its place", "file as its folder" };

    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    public void Preferences_that_cannot_be_written_tell_the_player_once(string place)
    {
        string prefs = PrefsFile;
        // Two ways to make writing fail: a folder occupies the file's own path, or a plain file
        // stands where the parent folder should be, so that nothing can be created beneath it.
        if (place == "folder in its place") Directory.CreateDirectory(prefs);
        else
        {
            File.WriteAllText(Path.Combine(_dir, "blocker"), "not a folder");
            prefs = Path.Combine(_dir, "blocker", "prefs.json");
        }
        using var host = TestScenes.Host(prefs: prefs);
        // Each pass stores a different value and saves again, so the failure happens repeatedly
        // while only one notice may appear.
        for (int i = 0; i < 3; i++)
        {
            Prefs.SetInt("TotalScores", i);
            Prefs.Save();
        }
        Assert.Single(TextsOnScreen(host), PrefsStore.CannotSaveNotice);
        host.Quit();

        // Checked again after quitting, so the shutdown must not post a second notice either.
        Assert.Single(Notice.posted, PrefsStore.CannotSaveNotice);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_linked_store_is_saved_through_the_link_into_its_target()
    {
        var elsewhere = Path.Combine(_dir, "synced");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, "real-prefs.json");
        File.WriteAllText(target, "{\"version\": 1, \"ints\": {\"TotalScores\": 10}}");
        // Renaming a temporary file onto this path would replace the link itself with a plain file
        // and leave the target at 10. The checks on LinkTarget and on the target's value guard
        // against that.
        File.CreateSymbolicLink(PrefsFile, target);

        var s = PrefsStore.Open(PrefsFile);
        Assert.Equal(10, s.GetInt("TotalScores"));
        s.SetInt("TotalScores", 75);
        s.Save();

        Assert.NotNull(new FileInfo(PrefsFile).LinkTarget);
        Assert.Equal(75, PrefsStore.Open(target).GetInt("TotalScores"));
        Assert.Equal(75, PrefsStore.Open(PrefsFile).GetInt("TotalScores"));
        // Subfolders are searched too, since a temporary file could have been left beside the
        // target instead of beside the link.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp", SearchOption.AllDirectories));
    }

    public static TheoryData<string> InterleavedSaves => new() { "saves whole", "fails and cleans up" };

    /// <summary>Two copies of the game on one store: the other copy's save falls between this one's write and its rename.</summary>
    [Theory]
    [MemberData(nameof(InterleavedSaves))]
    public void Two_copies_saving_at_once_leave_a_whole_file_and_the_last_write_wins(string other)
    {
        using var host = TestScenes.Host();
        var mine = PrefsStore.Open(PrefsFile);
        var theirs = PrefsStore.Open(PrefsFile);
        mine.SetInt("TotalScores", 111);
        theirs.SetInt("TotalScores", 222);
        // Throwing here fails the other copy after it has written its temporary file, so its
        // cleanup runs while this copy's temporary file is also in the folder and must not be
        // touched.
        if (other == "fails and cleans up") theirs.beforeRename = () => throw new IOException("disk full");
        // Nesting one save inside the other fixes the order without threads. This copy writes 111
        // to its temporary file, the other then runs its whole save of 222, and finally this copy
        // renames, so 111 must be what remains.
        mine.beforeRename = theirs.Save;

        mine.Save();

        Assert.Equal(111, PrefsStore.Open(PrefsFile).GetInt("TotalScores"));
        Assert.False(mine.dirty, "this copy's save was lost");
        // A store stays dirty when its save fails, so the other copy is clean only in the case
        // where its save went through.
        Assert.Equal(other == "saves whole", !theirs.dirty);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.Empty(SetAside());
    }

    [Fact]
    public void Two_copies_saving_on_threads_never_fail_nor_break_the_file()
    {
        using var host = TestScenes.Host();
        var stores = new[] { PrefsStore.Open(PrefsFile), PrefsStore.Open(PrefsFile) };
        // Each thread has its own store on the same path. The first writes 1001 to 1040 and the
        // second 2001 to 2040, so a value tells which thread and which pass wrote it.
        var threads = stores.Select((store, n) => new Thread(() =>
        {
            for (int i = 1; i <= 40; i++)
            {
                store.SetInt("TotalScores", (n + 1) * 1000 + i);
                store.Save();
            }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.DoesNotContain(PrefsStore.CannotSaveNotice, Notice.posted);
        int last = PrefsStore.Open(PrefsFile).GetInt("TotalScores");
        // Whichever thread renames last does so on its fortieth pass, so any other number means
        // that an older save overwrote a newer one or that the file was damaged.
        Assert.Contains(last, new[] { 1040, 2040 });
        Assert.Empty(SetAside());
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    /// <summary>The temporary file a copy of the game leaves when it dies between its write and its rename.</summary>
    private string TempOfACrash(int totalScores)
    {
        var crashing = PrefsStore.Open(PrefsFile);
        crashing.SetInt("TotalScores", totalScores);
        string? left = null;
        // Taken before the save so that the new temporary file can be told apart from those left
        // by earlier calls.
        var before = Directory.GetFiles(_dir, "*.tmp");
        crashing.beforeRename = () =>
        {
            left = Directory.GetFiles(_dir, "*.tmp").Except(before).Single();
            // The exception makes Save fail and clean up after itself, which a killed process
            // could not do. The copy survives because its name does not end in .tmp, and it is
            // moved back to the original name afterwards.
            File.Copy(left, left + ".kept");
            throw new IOException("killed");
        };
        crashing.Save();
        Assert.NotNull(left);
        File.Move(left + ".kept", left);
        return left!;
    }

    [Fact]
    public void A_stale_temporary_file_is_never_read_as_the_store_and_only_old_ones_of_this_store_are_cleared()
    {
        using var host = TestScenes.Host();
        File.WriteAllText(PrefsFile, "{\"version\": 1, \"ints\": {\"TotalScores\": 10}}");
        var old = DateTime.UtcNow - TimeSpan.FromDays(2);
        var stale = TempOfACrash(999);
        // Only the age separates this file from the fresh one made next, which must survive
        // because its save may still be running.
        File.SetLastWriteTimeUtc(stale, old);
        var fresh = TempOfACrash(888); // another copy in the middle of its save
        Assert.NotEqual(stale, fresh);
        var legacy = PrefsFile + ".tmp";
        // The first name joins the stale file's own suffix to other.json, so it has the right
        // shape but belongs to another store. The other two begin with this store's name but do
        // not have the form of its temporary files.
        var strangers = new[] { Path.Combine(_dir, "other.json" + Path.GetFileName(stale)["prefs.json".Length..]), PrefsFile + ".notes.tmp", PrefsFile + ".bak" };
        foreach (var f in strangers.Append(legacy))
        {
            File.WriteAllText(f, "{\"ints\": {\"TotalScores\": 777}}");
            // The strangers are made just as old as the stale file, so age cannot be what spares
            // them.
            File.SetLastWriteTimeUtc(f, old);
        }

        var s = PrefsStore.Open(PrefsFile);
        Assert.Equal(10, s.GetInt("TotalScores"));
        s.SetInt("TotalScores", 20);
        s.Save();

        Assert.Equal(20, PrefsStore.Open(PrefsFile).GetInt("TotalScores"));
        Assert.False(File.Exists(stale));
        Assert.False(File.Exists(legacy));
        Assert.True(File.Exists(fresh));
        Assert.All(strangers, f => Assert.True(File.Exists(f), f + " is not this store's"));
        Assert.Empty(SetAside());
    }

    /// <summary>
    /// A file counts as newer through a higher version number or, as in the second case, through an
    /// unknown section under version 1.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 2, \"ints\": {\"TotalScores\": 900}, \"floats\": {}, \"strings\": {}}")]
    [InlineData("{\"version\": 1, \"ints\": {\"TotalScores\": 900}, \"cloud\": {\"slot\": 3}}")]
    // a newer game may well change a section's shape: still never set aside nor overwritten
    [InlineData("{\"version\": 3, \"ints\": {\"TotalScores\": 900, \"badges\": [1, 2]}, \"floats\": \"packed\"}")]
    public void A_file_from_a_newer_game_is_played_on_read_only_and_the_player_is_told(string content)
    {
        using var host = TestScenes.Host();
        File.WriteAllText(PrefsFile, content);

        var s = PrefsStore.Open(PrefsFile);
        Prefs.store = s;
        // The ints that can be understood are still used, even in the third case, where one entry
        // is an array and the floats section is a string.
        Assert.Equal(900, s.GetInt("TotalScores"));
        s.SetInt("TotalScores", 1000);
        s.Save();
        Assert.Contains(PrefsStore.NewerNotice, TextsOnScreen(host));
        host.Quit();

        Assert.Equal(content, File.ReadAllText(PrefsFile));
        Assert.Empty(SetAside());
    }

    [Fact]
    public void Two_set_asides_within_a_second_keep_both_files()
    {
        using var host = TestScenes.Host();
        File.WriteAllText(PrefsFile, "{ first");
        PrefsStore.Open(PrefsFile);
        // The first bad file has already been moved away, so this creates a new one, whose
        // set-aside name must not collide with the first.
        File.WriteAllText(PrefsFile, "{ second");
        PrefsStore.Open(PrefsFile);

        // Sorted because the order in which a folder lists its files is not guaranteed.
        var aside = SetAside().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "{ first", "{ second" }, aside);
    }

    [Fact]
    public void A_byte_order_mark_at_the_start_is_accepted()
    {
        // Written as raw bytes because File.WriteAllText adds no byte order mark by default.
        File.WriteAllBytes(PrefsFile, [0xEF, 0xBB, 0xBF, .. "{\"ints\": {\"unlocked_levels\": 9}}"u8]);

        Assert.Equal(9, PrefsStore.Open(PrefsFile).GetInt("unlocked_levels"));
        Assert.Empty(SetAside());
    }

    [Fact]
    public void A_file_far_larger_than_any_store_is_set_aside_not_read()
    {
        using var host = TestScenes.Host();
        // The padding alone is as long as the limit, so the JSON around it pushes the file over.
        // The content is otherwise valid, which leaves size as the only ground for rejecting it.
        var padding = new string('x', (int)PrefsStore.MaxFileBytes);
        File.WriteAllText(PrefsFile, $"{{\"ints\": {{\"TotalScores\": 5}}, \"strings\": {{\"pad\": \"{padding}\"}}}}");

        var s = PrefsStore.Open(PrefsFile);

        Assert.False(s.HasKey("TotalScores"));
        Assert.Single(SetAside());
        s.SetInt("TotalScores", 6);
        s.Save();
        // The new file must hold just the new value and none of the padding.
        Assert.True(new FileInfo(PrefsFile).Length < 1000);
    }

    [SkippableFact]
    public void A_save_flushes_the_folder_after_the_rename_where_the_system_can()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "only POSIX systems flush a folder");
        var s = PrefsStore.Open(PrefsFile);
        s.SetInt("a", 1);
        s.Save();
        Assert.True(s.lastSaveSyncedFolder);
    }
}

/*
 * Checks the preference store on disk and in memory: values and their types, defaults, damaged
 * files, an interrupted save and the save on quitting. Each disk test writes through one
 * PrefsStore and reads through a newly opened one, so that the file is tested and not the values
 * held in memory. The test folder is made in the constructor and removed in Dispose.
 */
namespace TopBins.Tests.Core;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the Guid gives each case a folder of its
    /// own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "topbins-prefs-" + Guid.NewGuid().ToString("N"));
    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    public PrefsTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// The recursive delete also takes the set-aside and temporary files that some tests leave in
    /// the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Values_of_the_three_types_survive_a_save_and_a_reopen()
    {
        var s = PrefsStore.Open(PrefsFile);
        s.SetInt("TotalScores", 1234);
        s.SetFloat("SoundVolume", 0.75f);
        // The quotes and the non-ASCII letter must survive being escaped and read back.
        s.SetString("name", "Zoë \"top\" bins");
        s.Save();

        var r = PrefsStore.Open(PrefsFile);
        Assert.Equal(1234, r.GetInt("TotalScores"));
        Assert.Equal(0.75f, r.GetFloat("SoundVolume"));
        Assert.Equal("Zoë \"top\" bins", r.GetString("name"));
        Assert.True(r.HasKey("SoundVolume"));
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_type_read_as_the_default()
    {
        var s = PrefsStore.InMemory();
        Assert.Equal(7, s.GetInt("absent", 7));
        Assert.Equal(0.5f, s.GetFloat("absent", 0.5f));
        Assert.Equal("d", s.GetString("absent", "d"));
        s.SetFloat("k", 2.5f);
        // The stored 2.5 is not converted to an int; a key of another type counts as missing.
        Assert.Equal(-1, s.GetInt("k", -1));
        s.SetInt("k", 3); // a key holds one type at a time
        Assert.Equal(3, s.GetInt("k"));
        // Setting the int replaced the float under the same key, so the float default comes back.
        Assert.Equal(9f, s.GetFloat("k", 9f));
        s.DeleteKey("k");
        Assert.False(s.HasKey("k"));
        s.SetInt("a", 1);
        s.DeleteAll();
        Assert.False(s.HasKey("a"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_aside_logged_and_play_goes_on_empty(string content)
    {
        // The host is here for its log, where the warning about the file is looked up.
        using var host = TestScenes.Host();
        // The cases are broken syntax, a valid array at the top level, a text where a number
        // belongs, and an empty file.
        File.WriteAllText(PrefsFile, content);
        var s = PrefsStore.Open(PrefsFile);
        Assert.False(s.HasKey("a"));
        var aside = Directory.GetFiles(_dir, "prefs.json.corrupt-*");
        Assert.Single(aside);
        // The set-aside copy keeps the exact content, so nothing the player had is lost.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(host.LogEntries, e => e.level == LogLevel.Warning && e.message.Contains("unreadable"));

        s.SetInt("a", 5);
        s.Save();
        Assert.Equal(5, PrefsStore.Open(PrefsFile).GetInt("a"));
    }

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_old_store_whole()
    {
        var s = PrefsStore.Open(PrefsFile);
        s.SetInt("unlocked_levels", 4);
        s.Save();

        s.SetInt("unlocked_levels", 5);
        // The hook runs once the new content is written but before it replaces prefs.json, so
        // throwing here must leave the old file with its 4.
        s.beforeRename = () => throw new IOException("power cut");
        s.Save(); // logged, not thrown

        var reopened = PrefsStore.Open(PrefsFile);
        Assert.Equal(4, reopened.GetInt("unlocked_levels"));
        // No file was set aside, so the old store was still readable as it stood.
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));

        // a half-written temporary file from the crash does not disturb the next save
        File.WriteAllText(PrefsFile + ".tmp", "{\"ints\": {\"unlo");
        reopened.SetInt("unlocked_levels", 6);
        reopened.Save();
        Assert.Equal(6, PrefsStore.Open(PrefsFile).GetInt("unlocked_levels"));
    }

    private sealed class Saver : Behaviour
    {
        /// <summary>
        /// The value is set during the quit callback, so it reaches the file only if saving comes
        /// after that callback.
        /// </summary>
        protected override void OnApplicationQuit() => Prefs.SetInt("quitSeen", 1);
    }

    [Fact]
    public void Quitting_tells_behaviours_and_then_saves()
    {
        using (var host = TestScenes.Host(prefs: PrefsFile))
        {
            new GameObject("s").AddComponent<Saver>();
            Prefs.SetInt("TotalScores", 50);
            host.Step(1);
            Application.Quit();
            host.Step(1);
            Assert.True(host.Runtime.hasQuit);
        }
        // The test never calls Save itself, so both values are in the file only because the host
        // wrote them on its way out.
        var s = PrefsStore.Open(PrefsFile);
        Assert.Equal(50, s.GetInt("TotalScores"));
        Assert.Equal(1, s.GetInt("quitSeen"));
    }
}

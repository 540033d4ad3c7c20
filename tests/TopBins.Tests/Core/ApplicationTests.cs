/*
 * Checks what holds for a whole run of the application: statics go back to their starting values,
 * web links reach the opener, seeded random numbers repeat, and an exception in one callback does
 * not end the frame. Tests that need a running engine start a headless host and then read its log
 * or the static Time, Screen and Prefs. Because such state is static, a host must be disposed
 * before the next one starts.
 */
namespace TopBins.Tests.Core;

public class ApplicationTests
{
    private static class RunLong
    {
        public static int counter = 3;
        public static Action? hook = () => { };

        /// <summary>
        /// The static constructor runs before the first access to either field, so the action is
        /// registered before the test can change them. It repeats the starting values because field
        /// initializers run just once per process.
        /// </summary>
        static RunLong() => ApplicationRun.Register(() =>
        {
            counter = 3;
            hook = () => { };
        });
    }

    [Fact]
    public void Reset_restores_registered_statics()
    {
        RunLong.counter = 99;
        RunLong.hook = null;
        ApplicationRun.Reset();
        Assert.Equal(3, RunLong.counter);
        Assert.NotNull(RunLong.hook);
    }

    [Fact]
    public void A_new_host_begins_a_fresh_run()
    {
        using (var h = TestScenes.Host())
        {
            Time.timeScale = 0.2f;
            Screen.SetSize(640, 960);
            Prefs.SetInt("k", 1);
        }
        // The first host is disposed by now, and its 0.2 time scale, 640 width and key must not
        // show here.
        using var host = TestScenes.Host();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1280, Screen.width);
        Assert.False(Prefs.HasKey("k"));
    }

    [Theory]
    [InlineData("https://example.com/topbins", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("not a link; rm -rf /", false)]
    [InlineData("", false)]
    public void OpenURL_accepts_only_web_links(string url, bool opened)
    {
        using var host = TestScenes.Host();
        var seen = new List<string>();
        Application.urlOpener = seen.Add;
        Application.OpenURL(url);
        // An accepted link must reach the opener exactly once.
        Assert.Equal(opened, seen.Count == 1);
        if (!opened) Assert.Contains(host.Log, l => l.Contains("refused"));
    }

    [Fact]
    public void Random_is_reproducible_from_a_seed_and_respects_its_bounds()
    {
        Random.InitState(42);
        var a = Enumerable.Range(0, 50).Select(_ => Random.Range(0, 3)).ToArray();
        Random.InitState(42);
        var b = Enumerable.Range(0, 50).Select(_ => Random.Range(0, 3)).ToArray();
        Assert.Equal(a, b);
        Assert.All(a, v => Assert.InRange(v, 0, 2));
        // The upper bound of the integer range is exclusive, so 2 is the highest value of Range(0,
        // 3) and must turn up in 50 draws.
        Assert.Contains(2, a);
        Assert.Equal(5, Random.Range(5, 5));
        for (int i = 0; i < 200; i++) Assert.InRange(Random.Range(-1f, 1f), -1f, 1f);
    }

    [Fact]
    public void Exceptions_in_callbacks_are_logged_and_the_frame_goes_on()
    {
        using var host = TestScenes.Host();
        new GameObject("bad").AddComponent<Thrower>();
        var ok = new GameObject("ok").AddComponent<Probe>();
        host.Step(2);
        Assert.Contains(host.LogEntries, e => e.level == LogLevel.Error && e.message.Contains("boom"));
        // Two steps give two Update entries, although the other object throws in both frames.
        Assert.Equal(2, ok.journal.Count(j => j.StartsWith("p.Update")));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}

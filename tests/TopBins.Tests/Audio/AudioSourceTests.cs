/*
 * Checks AudioSource, AudioListener and the static AudioSystem through what they leave behind: the
 * recorder's event list and the calls made on a backend. SpyBackend takes the backend's place
 * where a test needs the exact calls and voice numbers. Playing time is driven by stepping the
 * host with a fixed frame time, so clip lengths are picked to end between two frames or after a
 * known number of them. Each test starts its own host first, because the audio state is shared and
 * a new run resets it.
 */
namespace TopBins.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>Remembers what the engine told the device.</summary>
    private sealed class SpyBackend : IAudioBackend
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Starts outside the 0 to 1 range, so a test can tell that a volume really was sent.
        /// </summary>
        public float master = -1f;
        private int _next;
        public string name => "spy";
        /// <summary>
        /// Hands out voice numbers from 1 upwards; the later calls in the log carry that number, as
        /// in "stop 1".
        /// </summary>
        public int Play(AudioClip clip, float volume, float pitch, bool loop) { calls.Add($"play {clip.name} {volume:0.###} {(loop ? "loop" : "once")}"); return ++_next; }
        public void Stop(int voice) => calls.Add($"stop {voice}");
        public void Pause(int voice) => calls.Add($"pause {voice}");
        public void Resume(int voice) => calls.Add($"resume {voice}");
        public void SetVolume(int voice, float volume) => calls.Add($"volume {voice} {volume:0.###}");
        public void SetPitch(int voice, float pitch) => calls.Add($"pitch {voice} {pitch:0.###}");
        /// <summary>
        /// Kept out of the call list, so tests that compare the whole list need not allow for it.
        /// </summary>
        public void SetMasterVolume(float volume) => master = volume;
        public void Update() { }
        public void Shutdown() { }
    }

    /// <summary>
    /// At 1000 samples a second, 0.25 s becomes 250 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)(seconds * 1000), 1, 1000);

    private static AudioSource Source(string name, AudioClip? clip = null)
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        // Turned off so that the test's own calls decide when a sound starts.
        s.playOnAwake = false;
        s.clip = clip;
        return s;
    }

    [Fact]
    public void TheRecorderSeesPlaysOneShotsAndVolumes()
    {
        using var host = GameHost.StartHeadless();
        var s = Source("Shoot", Clip("shoot", 0.5f));
        s.volume = 0.8f;
        s.Play();
        s.PlayOneShot(Clip("thud", 0.2f), 0.5f);
        // A null clip is still recorded as a one-shot, with an empty clip name, and does not
        // throw.
        s.PlayOneShot(null);

        var e = AudioSystem.recorder.events;
        Assert.Equal(new[] { AudioEventKind.Volume, AudioEventKind.Play, AudioEventKind.PlayOneShot, AudioEventKind.PlayOneShot }, e.Select(x => x.kind));
        Assert.Equal(("Shoot", "shoot", 0.8f), (e[1].source, e[1].clip, e[1].volume));
        // A one-shot's volume is its own scale times the source's: 0.5 x 0.8 = 0.4.
        Assert.Equal(("thud", 0.4f), (e[2].clip, e[2].volume));
        Assert.Equal(new[] { "shoot", "thud", "" }, AudioSystem.recorder.PlayedClips());
        Assert.Equal(1, AudioSystem.recorder.CountPlays("thud"));
    }

    [Fact]
    public void IsPlayingLastsTheClipsLengthInRealTimeEvenWhenTheGameIsPaused()
    {
        using var host = GameHost.StartHeadless(new HostOptions { FrameTime = 0.1f });
        // 1.05 s ends between frames: ten frames reach 1.0 s and the eleventh 1.1 s, so rounding
        // in the summed time cannot tip the result.
        var s = Source("Whistle", Clip("whistle", 1.05f));
        Time.timeScale = 0f;
        s.Play();
        host.Step(10);
        Assert.True(s.isPlaying);
        Assert.Equal(1.0f, s.time, 3);
        host.Step(1);
        Assert.False(s.isPlaying);
        Assert.Equal(AudioEventKind.End, AudioSystem.recorder.events[^1].kind);
    }

    [Fact]
    public void OneShotsOverlapAndKeepTheSourcePlayingUntilTheLastEnds()
    {
        using var host = GameHost.StartHeadless(new HostOptions { FrameTime = 0.1f });
        var s = Source("Hits");
        s.PlayOneShot(Clip("a", 0.25f));
        host.Step(2);
        s.PlayOneShot(Clip("b", 0.25f));
        // At 0.3 s "a" has run out, but "b", started at 0.2 s, lasts until 0.45 s and keeps the
        // source playing; two more frames reach 0.5 s and end it.
        host.Step(1);
        Assert.True(s.isPlaying);
        host.Step(2);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void LoopsRunOnUntilStopped()
    {
        using var host = GameHost.StartHeadless(new HostOptions { FrameTime = 0.1f });
        var spy = new SpyBackend();
        // Installed before Play, so that the voice is opened on the spy.
        AudioSystem.backend = spy;
        var s = Source("Music", Clip("theme", 0.5f));
        s.loop = true;
        s.Play();
        host.Step(12);
        Assert.True(s.isPlaying);
        // 1.2 s of a 0.5 s loop is two full passes and 0.2 s. The list below shows one play call,
        // so the repeats are left to the backend.
        Assert.InRange(s.time, 0.19f, 0.21f);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(new[] { "play theme 1 loop", "stop 1" }, spy.calls);
    }

    [Fact]
    public void VolumeMuteAndPitchReachTheBackendAndVolumeIsClamped()
    {
        using var host = GameHost.StartHeadless();
        var spy = new SpyBackend();
        AudioSystem.backend = spy;
        var s = Source("Crowd", Clip("crowd", 5f));
        s.Play();
        s.volume = 0.25f;
        s.mute = true;
        // While muted, the new volume is clamped to 1 and stored, but the voice is still sent 0;
        // unmuting then sends the stored 1.
        s.volume = 3f;
        s.mute = false;
        s.pitch = 1.5f;
        Assert.Equal(1f, s.volume);
        Assert.Equal(new[] { "play crowd 1 once", "volume 1 0.25", "volume 1 0", "volume 1 0", "volume 1 1", "pitch 1 1.5" }, spy.calls);
    }

    [Theory]
    [InlineData(0.6f, 0.6f)]
    [InlineData(-1f, 0f)]
    [InlineData(7f, 1f)]
    public void ListenerVolumeIsTheClampedMasterVolume(float set, float expected)
    {
        using var host = GameHost.StartHeadless();
        var spy = new SpyBackend();
        AudioSystem.backend = spy;
        // Putting a backend in place passes it the current master volume at once, before anything
        // is set.
        Assert.Equal(1f, spy.master);
        AudioListener.volume = set;
        Assert.Equal(expected, AudioListener.volume);
        Assert.Equal(expected, spy.master);
        Assert.Equal((AudioEventKind.Master, expected), (AudioSystem.recorder.events[^1].kind, AudioSystem.recorder.events[^1].volume));
    }

    [Fact]
    public void AFreshRunStartsWithFullVolumeAndAnEmptyRecord()
    {
        // The block ends the first run before the second starts, so whatever volume or events are
        // left could only come through the statics.
        using (var first = GameHost.StartHeadless())
        {
            AudioListener.volume = 0.1f;
            Source("S", Clip("c", 1f)).Play();
        }
        using var host = GameHost.StartHeadless();
        Assert.Equal(1f, AudioListener.volume);
        Assert.Empty(AudioSystem.recorder.events);
        Assert.IsType<NullAudioBackend>(AudioSystem.backend);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenEnabledAndDisablingStops()
    {
        using var host = GameHost.StartHeadless();
        var go = new GameObject("Ambience");
        // Inactive before the component is added, so the clip can be assigned before the source is
        // first enabled. Source() is not used here because it turns playOnAwake off.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = Clip("wind", 3f);
        Assert.False(s.isPlaying);
        go.SetActive(true);
        Assert.True(s.isPlaying);
        go.SetActive(false);
        Assert.False(s.isPlaying);
        Assert.Equal(AudioEventKind.Stop, AudioSystem.recorder.events[^1].kind);
    }

    [Fact]
    public void PauseHoldsTimeAndUnPauseGoesOn()
    {
        using var host = GameHost.StartHeadless(new HostOptions { FrameTime = 0.1f });
        var s = Source("Voice", Clip("voice", 2f));
        s.Play();
        host.Step(5);
        s.Pause();
        host.Step(5);
        // Only the five frames before the pause count. After UnPause five more bring it to 1.0 s;
        // had the pause counted, it would be 1.5 s.
        Assert.Equal(0.5f, s.time, 3);
        Assert.False(s.isPlaying);
        s.UnPause();
        host.Step(5);
        Assert.Equal(1.0f, s.time, 3);
    }
}

/*
 * Checks the clip player on a one-bone flag: automatic start, wrap modes, and switching or
 * stopping clips by name. Decoration builds the flag with a 1 s wave (0 to 90°) and a 0.5 s bow (0
 * to -60°), and PoleYaw reads back the turn that playback left on the bone. The tests start a
 * headless host first, then build the flag, and stepping the host moves the clips on.
 */
using ClipPlayer = TopBins.Platform.Animation;

namespace TopBins.Tests.Animation;

public class ClipPlayerTests
{
    private static ClipPlayer Decoration(bool playAutomatically, WrapMode wrap = WrapMode.Default)
    {
        var go = new GameObject("Flag");
        Rig.Bone(go.transform, "Pole", Vector3.Zero);
        // Inactive during setup, so the player is enabled only at SetActive(true) below, when its
        // clips and playAutomatically are already in place.
        go.SetActive(false);
        var player = go.AddComponent<ClipPlayer>();
        player.playAutomatically = playAutomatically;
        player.wrapMode = wrap;
        // Added first, so this is the clip that automatic start and Play() without a name pick.
        player.AddClip(Rig.Turn("wave", "Pole", 1f, 90f), "wave");
        player.AddClip(Rig.Turn("bow", "Pole", 0.5f, -60f), "bow");
        go.SetActive(true);
        return player;
    }

    private static float PoleYaw(ClipPlayer p) => Rig.Yaw(p.transform.Find("Pole")!.localRotation);

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_first_clip_plays_on_enable_when_asked(bool playAutomatically, bool playing)
    {
        using var host = GameHost.StartHeadless();
        var p = Decoration(playAutomatically);
        Assert.Equal(playing, p.isPlaying);
        Assert.Equal(playing, p.IsPlaying("wave"));
    }

    [Theory]
    [InlineData(WrapMode.Default, 0.5f, 90f, false)] // the clip's own mode: once, then it stops at its end
    [InlineData(WrapMode.Loop, 0.5f, 45f, true)]
    [InlineData(WrapMode.PingPong, 0.5f, 45f, true)]
    [InlineData(WrapMode.ClampForever, 0.5f, 90f, true)]
    public void Wrap_modes_decide_what_happens_past_the_end(WrapMode wrap, float extra, float expectedYaw, bool stillPlaying)
    {
        using var host = GameHost.StartHeadless(new HostOptions { FrameTime = 0.125f });
        var p = Decoration(true, wrap);
        // 12 steps of 0.125 s reach 1.5 s on the 1 s clip. Loop wraps to 0.5 s and PingPong runs
        // back to 0.5 s, both 45°; the other two hold 90° and differ only in isPlaying.
        host.Step((int)((1f + extra) / 0.125f));
        Assert.Equal(expectedYaw, PoleYaw(p), 1);
        Assert.Equal(stillPlaying, p.isPlaying);
    }

    [Fact]
    public void Play_by_name_switches_clips_and_Stop_ends_playback()
    {
        using var host = GameHost.StartHeadless(new HostOptions { FrameTime = 0.125f });
        var p = Decoration(true);
        host.Step(2);
        Assert.True(p.Play("bow"));
        Assert.True(p.IsPlaying("bow"));
        Assert.False(p.IsPlaying("wave"));
        host.Step(2);
        // bow began at its own start: 0.25 s of its 0.5 s is half of -60°.
        Assert.Equal(-30f, PoleYaw(p), 1);
        Assert.False(p.Play("no such clip"));
        Assert.True(p.IsPlaying("bow"));
        p.Stop();
        Assert.False(p.isPlaying);
        host.Step(2);
        Assert.Equal(-30f, PoleYaw(p), 1); // stopped clips leave the pose alone
        Assert.True(p.Play());
        Assert.True(p.IsPlaying("wave"));
    }
}

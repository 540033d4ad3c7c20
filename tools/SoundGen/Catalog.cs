using TopBins.Tools.SoundGen.Music;
using TopBins.Tools.SoundGen.Sounds;

namespace TopBins.Tools.SoundGen;

/// <summary>One file to write: its name under data/Sound (without ".wav"), how it is played, its rate and its generator.</summary>
internal sealed record Entry(string Name, ClipKind Kind, int SampleRate, Func<int, double[]> Render);

/// <summary>Every sound the game loads from "Sound/", in the order of the game's sound list.</summary>
internal static class Catalog
{
    private const int Full = 44100;

    // Long loops only need the lower rate; it halves their share of the repository.
    private const int Half = 22050;

    /// <summary>All entries.</summary>
    public static IReadOnlyList<Entry> All { get; } =
    [
        new("shoot", ClipKind.Effect, Full, Impacts.Shoot),
        new("goalkeeper_catch", ClipKind.Effect, Full, Impacts.Catch),
        new("whistle", ClipKind.Effect, Full, Signals.Whistle),
        new("crowd_goal", ClipKind.Effect, Full, Crowd.Goal),
        new("crowd_out", ClipKind.Effect, Full, Crowd.Out),
        new("button", ClipKind.Effect, Full, Impacts.Button),
        new("ball_hit_bar", ClipKind.Effect, Full, Impacts.Bar),
        new("ball_hit_net", ClipKind.Effect, Full, Impacts.Net),
        new("ball_hit_player_wall", ClipKind.Effect, Full, Impacts.Wall),
        new("ball_hit_goal_signal", ClipKind.Effect, Full, Signals.GoalSignal),
        new("ball_hit_goal_extra_signal", ClipKind.Effect, Full, Signals.GoalExtraSignal),
        new("BG_crowd", ClipKind.Loop, Half, Crowd.Ambience),
        new("BG_Football_Menu", ClipKind.Loop, Half, Themes.Relaxed),
        new("BG_Football_Fast", ClipKind.Loop, Half, Themes.Fast),
        new("ball_hit_ground", ClipKind.Effect, Full, Impacts.Ground),
        new("static_fire", ClipKind.Loop, Full, Fire.Crackle),
        new("fire_swoosh", ClipKind.Effect, Full, Fire.Swoosh),
        new("win", ClipKind.Effect, Full, Signals.Win),
        new("fail", ClipKind.Effect, Full, Signals.Fail),
        new("yes", ClipKind.Effect, Full, Voice.Yes),
    ];
}

/*
 * Names the game's sounds and maps each to the resource path of its clip. SoundPaths.Of looks the
 * value up in a switch, so a new sound needs both a number here and an arm there; without the arm
 * it yields an empty path.
 */
namespace TopBins.Game.Shot;

/// <summary>Every sound the game plays through <see cref="SoundManager"/>; the values are stable ids.</summary>
public enum SOUND_NAME
{
    /// <summary>
    /// Numbers are written out so that inserting or reordering names cannot shift the others.
    /// </summary>
    Shoot = 0,
    GoalKeeper_Catch = 1,
    Whistle = 2,
    Crowd_Goal = 3,
    Crowd_Out = 4,
    Button = 5,
    Ball_Hit_Bar = 6,
    Ball_Hit_Net = 7,
    Ball_Hit_Player_Wall = 8,
    Ball_Hit_Goal = 9,
    Ball_Hit_Goal_Extra = 10,
    BG_Crowd = 11,
    BG_Menu = 12,
    /// <summary>
    /// Paths are not built from the names: this one maps to "Sound/BG_Football_Fast".
    /// </summary>
    BG_Menu1 = 13,
    Ball_Hit_Ground = 14,
    static_fire_sound = 15,
    /// <summary>
    /// PlayerManager asks for this sound with a string of the same spelling, which a rename here
    /// would not update.
    /// </summary>
    Moving_Fire_Sound = 16,
    Win = 17,
    Fail = 18,
    Yes = 19,
    /// <summary>
    /// Has no arm of its own in SoundPaths.Of and falls to the default, the empty path.
    /// </summary>
    None = 20,
}

/// <summary>Where each sound's clip lives among the resources.</summary>
public static class SoundPaths
{
    /// <summary>The resource path of the sound's clip; empty for <see cref="SOUND_NAME.None"/> and unknown values.</summary>
    public static string Of(SOUND_NAME name) => name switch
    {
        SOUND_NAME.Shoot => "Sound/shoot",
        SOUND_NAME.GoalKeeper_Catch => "Sound/goalkeeper_catch",
        SOUND_NAME.Whistle => "Sound/whistle",
        SOUND_NAME.Crowd_Goal => "Sound/crowd_goal",
        SOUND_NAME.Crowd_Out => "Sound/crowd_out",
        SOUND_NAME.Button => "Sound/button",
        SOUND_NAME.Ball_Hit_Bar => "Sound/ball_hit_bar",
        SOUND_NAME.Ball_Hit_Net => "Sound/ball_hit_net",
        SOUND_NAME.Ball_Hit_Player_Wall => "Sound/ball_hit_player_wall",
        SOUND_NAME.Ball_Hit_Goal => "Sound/ball_hit_goal_signal",
        SOUND_NAME.Ball_Hit_Goal_Extra => "Sound/ball_hit_goal_extra_signal",
        SOUND_NAME.BG_Crowd => "Sound/BG_crowd",
        SOUND_NAME.BG_Menu => "Sound/BG_Football_Menu",
        SOUND_NAME.BG_Menu1 => "Sound/BG_Football_Fast",
        SOUND_NAME.Ball_Hit_Ground => "Sound/ball_hit_ground",
        SOUND_NAME.static_fire_sound => "Sound/static_fire",
        SOUND_NAME.Moving_Fire_Sound => "Sound/fire_swoosh",
        SOUND_NAME.Win => "Sound/win",
        SOUND_NAME.Fail => "Sound/fail",
        SOUND_NAME.Yes => "Sound/yes",
        _ => "",
    };
}

/*
 * Pins the number, resource path and clip of the SOUND_NAME entries to a table written by hand.
 * One theory checks each row of the table, a fact walks the enum to find entries the table lacks,
 * and the last theory covers None and undefined numbers. Loading a clip goes through the manager,
 * so those tests start a SoundRig first.
 */
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Shot;

public class SoundNameTests
{
    // Written out here rather than read back from the code, so a wrong entry there shows.
    public static TheoryData<SOUND_NAME, int, string> Sounds => new()
    {
        { SOUND_NAME.Shoot, 0, "Sound/shoot" },
        { SOUND_NAME.GoalKeeper_Catch, 1, "Sound/goalkeeper_catch" },
        { SOUND_NAME.Whistle, 2, "Sound/whistle" },
        { SOUND_NAME.Crowd_Goal, 3, "Sound/crowd_goal" },
        { SOUND_NAME.Crowd_Out, 4, "Sound/crowd_out" },
        { SOUND_NAME.Button, 5, "Sound/button" },
        { SOUND_NAME.Ball_Hit_Bar, 6, "Sound/ball_hit_bar" },
        { SOUND_NAME.Ball_Hit_Net, 7, "Sound/ball_hit_net" },
        { SOUND_NAME.Ball_Hit_Player_Wall, 8, "Sound/ball_hit_player_wall" },
        { SOUND_NAME.Ball_Hit_Goal, 9, "Sound/ball_hit_goal_signal" },
        { SOUND_NAME.Ball_Hit_Goal_Extra, 10, "Sound/ball_hit_goal_extra_signal" },
        { SOUND_NAME.BG_Crowd, 11, "Sound/BG_crowd" },
        { SOUND_NAME.BG_Menu, 12, "Sound/BG_Football_Menu" },
        { SOUND_NAME.BG_Menu1, 13, "Sound/BG_Football_Fast" },
        { SOUND_NAME.Ball_Hit_Ground, 14, "Sound/ball_hit_ground" },
        { SOUND_NAME.static_fire_sound, 15, "Sound/static_fire" },
        { SOUND_NAME.Moving_Fire_Sound, 16, "Sound/fire_swoosh" },
        { SOUND_NAME.Win, 17, "Sound/win" },
        { SOUND_NAME.Fail, 18, "Sound/fail" },
        { SOUND_NAME.Yes, 19, "Sound/yes" },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_has_its_value_and_path_and_its_clip_loads(SOUND_NAME name, int value, string path)
    {
        using var rig = new SoundRig();
        Assert.Equal(value, (int)name);
        Assert.Equal(path, SoundPaths.Of(name));
        var clip = rig.manager.getSound(name);
        Assert.NotNull(clip);
        // The range drops the leading folder, so "Sound/shoot" must give a clip named "shoot".
        Assert.Equal(path["Sound/".Length..], clip!.name);
        Assert.True(clip.length > 0f, $"{path} is empty");
    }

    [Fact]
    public void The_table_covers_every_sound_but_None()
    {
        var listed = new HashSet<SOUND_NAME>();
        foreach (var row in Sounds) listed.Add((SOUND_NAME)row[0]);
        // The enum is the source of this loop, so a newly added sound fails here until it has a
        // row in the table.
        foreach (var name in Enum.GetValues<SOUND_NAME>())
            Assert.True(name == SOUND_NAME.None || listed.Contains(name), $"{name} is not in the table");
        // The rows use 0 to 19 and None comes right after them, so a sound inserted before None
        // shifts its value and fails here.
        Assert.Equal(20, (int)SOUND_NAME.None);
    }

    /// <summary>
    /// The casts make values that the enum does not define, one above its range and one below,
    /// which C# allows without an error.
    /// </summary>
    [Theory]
    [InlineData(SOUND_NAME.None)]
    [InlineData((SOUND_NAME)99)]
    [InlineData((SOUND_NAME)(-1))]
    public void None_and_unknown_values_have_no_path_and_no_clip(SOUND_NAME name)
    {
        using var rig = new SoundRig();
        Assert.Equal("", SoundPaths.Of(name));
        Assert.Null(rig.manager.getSound(name));
    }
}

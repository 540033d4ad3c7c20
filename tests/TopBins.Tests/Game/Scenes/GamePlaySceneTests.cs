/*
 * Runs the gameplay scene headless through GamePlayRig and checks three results: a swipe that ends
 * in a decision, a card for a level that cannot be loaded, and the keeper level taken from the
 * level file. The rig opens the scene on its objective panel, so the tests that need play under
 * way call Play first.
 */
using TopBins.Game.Goal;
using TopBins.Game.Levels;
using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Scenes;

public class GamePlaySceneTests
{
    [Fact]
    public void A_swipe_over_the_ball_after_play_shoots_and_the_referee_decides()
    {
        using var rig = new GamePlayRig();
        int shots = 0;
        Action onShoot = () => shots++;
        Shoot.EventShoot += onShoot;
        rig.Play();
        Assert.True(rig.shooter._enableTouch);

        rig.SwipeUp();
        var decided = rig.RunUntilDecided();

        Shoot.EventShoot -= onShoot;
        Assert.Equal(1, shots);
        Assert.NotNull(decided);
    }

    [Theory]
    [InlineData(1, null, null)]
    [InlineData(2, null, null)]
    [InlineData(5, null, null)]
    [InlineData(5, 9, "Level 5 could not be loaded.")]
    [InlineData(99, null, "Level 99 could not be loaded.")]
    public void A_level_that_cannot_be_played_says_so_on_a_card_with_the_way_back(int level, int? gameMode, string? message)
    {
        // every mode plays now, so a level that cannot is one whose file names a mode that is not there
        using var data = new PlayData();
        // Writes mode 9 into level 5's file, while the row with a null mode leaves that level
        // alone and expects no card.
        if (gameMode is { } mode) data.Level(level, ("GAMEMODE", mode));
        // Declared after data, so it is disposed first and the host closes before the data it was
        // given goes.
        using var rig = new GamePlayRig(level, dataPath: data.dataPath);
        var card = rig.scene.hud.loadFailureCard;

        Assert.Equal(message is not null, card.card.activeInHierarchy);
        if (message is not null) Assert.Equal(message, card.messageText.text);
    }

    [Fact]
    public void The_level_file_s_keeper_level_reaches_the_keeper_and_lights_its_pips()
    {
        using var rig = new GamePlayRig(level: 9); // GKLEVEL 3
        rig.Play();

        Assert.Equal(3, GoalKeeperLevel.share!._level);
        var lit = rig.scene.hud.uiManager.keeperLevelObjects.Count(p => p.sprite == rig.scene.hud.uiManager.greenLevelImage);
        // Pips are counted by their sprite: keeper level 3 lights two of them, not three.
        Assert.Equal(2, lit);
    }
}

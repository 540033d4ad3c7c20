/*
 * Checks the start scene's level chooser and its PLAY through a headless host. Open writes the
 * stored progress before it loads the scene, then hands back the running host with its title
 * screen. The tests step that screen and read its level, its arrows and the stored preferences.
 */
using TopBins.Game.Scenes;

namespace TopBins.Tests.Game.Play;

public class TitleScreenTests
{
    private static (GameHost host, TitleScreen title) Open(int? unlocked, int? current)
    {
        var host = GameHost.StartHeadless();
        // A null leaves the key unwritten, so a row can also cover a store without progress.
        if (unlocked is { } u) host.Prefs.SetInt("unlocked_levels", u);
        if (current is { } c) host.Prefs.SetInt("current_level", c);
        host.LoadScene("Start");
        host.Step(2);
        return (host, Object.FindObjectOfType<TitleScreen>()!);
    }

    [Theory]
    // unlocked, current, shown first, after stepping far down, after stepping far up
    [InlineData(null, null, 1, 1, 1)]
    [InlineData(5, 3, 3, 1, 5)]
    [InlineData(5, 9, 5, 1, 5)]     // a current level past the unlocked ones
    [InlineData(99, 50, 40, 1, 40)] // only levels with a file
    [InlineData(-4, -2, 1, 1, 1)]   // an edited store
    public void The_chooser_offers_the_unlocked_levels_that_have_a_file(int? unlocked, int? current, int first, int lowest, int highest)
    {
        var (host, title) = Open(unlocked, current);
        using var _ = host;
        Assert.Equal(first, title.level);
        Assert.Equal("LEVEL " + first, title.levelText.text);
        // Fifty steps exceed the 39 between levels 1 and 40, so the end is reached from any start
        // and the surplus must change nothing.
        for (int i = 0; i < 50; i++) title.Step(-1);
        Assert.Equal(lowest, title.level);
        Assert.False(title.previous.interactable);
        for (int i = 0; i < 50; i++) title.Step(1);
        Assert.Equal(highest, title.level);
        Assert.False(title.next.interactable);
    }

    [Fact]
    public void Play_opens_the_chosen_level_without_the_practice()
    {
        var (host, title) = Open(3, 1);
        using var _ = host;
        title.Step(1);

        title.Play();
        host.Step(2);

        Assert.Equal(GamePlayScene.Name, SceneManager.GetActiveScene().name);
        // The fallbacks 0 and 1 differ from the expected 2 and 0, so a key that was not written
        // fails.
        Assert.Equal((2, 0), (host.Prefs.GetInt("current_level", 0), host.Prefs.GetInt("isTutorial", 1)));
    }
}

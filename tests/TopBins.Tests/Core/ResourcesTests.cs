/*
 * Checks that text resources load by a path relative to the data folder, without the extension,
 * and that paths of a refused form give null and a warning. The constructor builds a small data
 * folder for each test, while the last test uses the default one.
 */
namespace TopBins.Tests.Core;

public sealed class ResourcesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "topbins-data-" + Guid.NewGuid().ToString("N"));

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "NewLevels"));
        File.WriteAllText(Path.Combine(_dir, "NewLevels", "12.txt"), "GAMEMODE 1\n");
        // This file lies one level above the data folder, so the parent paths below name a file
        // that exists, and a null result means refusal and not absence.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "outside-secret.txt"), "secret");
    }

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Text_loads_by_path_and_a_missing_one_is_none()
    {
        using var host = GameHost.StartHeadless(new HostOptions { DataPath = _dir });
        Assert.Equal("GAMEMODE 1\n", Resources.Load<TextAsset>("NewLevels/12")?.text);
        Assert.Null(Resources.Load<TextAsset>("NewLevels/99"));
    }

    [Theory]
    [InlineData("../outside-secret")]
    [InlineData("NewLevels/../../outside-secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("NewLevels/./12")]
    public void Paths_that_leave_the_data_folder_yield_none_and_a_warning(string path)
    {
        using var host = GameHost.StartHeadless(new HostOptions { DataPath = _dir });
        Assert.Null(Resources.Load<TextAsset>(path));
        // The last case names the existing 12.txt, yet its dot segment alone is enough for a
        // refusal.
        Assert.Contains(host.LogEntries, e => e.level == LogLevel.Warning && e.message.Contains("refused"));
    }

    [Fact]
    public void The_default_data_folder_is_the_repository_data()
    {
        using var host = GameHost.StartHeadless();
        Assert.NotNull(Resources.Load<TextAsset>("NewLevels/1"));
    }
}

/*
 * Fills a log capped at 300 bytes with forty short lines, once with the path of the rotated log
 * blocked and once with it free, then checks the files and the warnings the host recorded. Debug's
 * log file is static state, so tests detach it with SetLogFile(null) before reading, and Dispose
 * does so again before deleting the folder.
 */
using TopBins.Tests.Core;

namespace TopBins.Tests.Regression;

/// <summary>The log file must never take the game down, whatever happens to it on disk.</summary>
public sealed class LogFileFaultTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "topbins-log-" + Guid.NewGuid().ToString("N"));
    private string LogPath => Path.Combine(_dir, "topbins.log");

    public LogFileFaultTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        Debug.SetLogFile(null);
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void A_rotation_that_fails_keeps_writing_to_the_current_file_with_one_warning()
    {
        using var host = TestScenes.Host();
        Directory.CreateDirectory(LogPath + ".1"); // the old log's place is taken by a folder
        Debug.SetLogFile(LogPath, capBytes: 300);

        // Ten lines of 7 bytes and thirty of 8, newlines included, make at least 310 bytes, which
        // is past the cap.
        for (int i = 0; i < 40; i++) Debug.Log($"line {i}");
        Debug.SetLogFile(null);

        var written = File.ReadAllText(LogPath);
        for (int i = 0; i < 40; i++) Assert.Contains($"line {i}\n", written);
        Assert.Single(host.LogEntries, e => e.level == LogLevel.Warning && e.message.Contains("could not be rotated"));
    }

    [Fact]
    public void Rotation_still_moves_a_full_log_aside_when_it_can()
    {
        using var host = TestScenes.Host();
        Debug.SetLogFile(LogPath, capBytes: 300);

        for (int i = 0; i < 40; i++) Debug.Log($"line {i}");
        Debug.SetLogFile(null);

        Assert.True(File.Exists(LogPath + ".1"));
        Assert.True(new FileInfo(LogPath).Length < 400);
        Assert.DoesNotContain(host.LogEntries, e => e.level == LogLevel.Warning);
    }
}

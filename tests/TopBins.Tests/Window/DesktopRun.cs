using System.Diagnostics;

namespace TopBins.Tests.Window;

/// <summary>Runs the built desktop executable under a virtual screen (xvfb-run) with a script, and collects what it left.</summary>
internal static class DesktopRun
{
    /// <summary>The tests that start virtual screens run one at a time, so they do not race for display numbers.</summary>
    public const string Collection = "virtual screens";

    public sealed record Result(int exitCode, string stdout, string stderr);

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? MissingReason()
    {
        if (!OperatingSystem.IsLinux()) return "window tests run under xvfb-run on Linux";
        if (FindOnPath("xvfb-run") is null) return "xvfb-run is not installed (apt-get install -y xvfb xauth)";
        if (!File.Exists(DesktopDll)) return $"the desktop build is missing at {DesktopDll}";
        return null;
    }

    /// <summary>The desktop's output beside this test's: src/desktop/bin/&lt;config&gt;/net10.0/TopBins.Desktop.dll.</summary>
    public static string DesktopDll
    {
        get
        {
            var testDir = new DirectoryInfo(AppContext.BaseDirectory);
            string tfm = testDir.Name;
            string config = testDir.Parent?.Name ?? "Debug";
            return Path.Combine(RepoRoot, "src", "desktop", "bin", config, tfm, "TopBins.Desktop.dll");
        }
    }

    /// <summary>The repository's root: the folder above this test's output that holds TopBins.slnx.</summary>
    public static string RepoRoot
    {
        get
        {
            var root = new DirectoryInfo(AppContext.BaseDirectory);
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "TopBins.slnx"))) root = root.Parent;
            return root?.FullName ?? ".";
        }
    }

    public static Result Run(string script, string workDir, string screen = "1280x720x24", params string[] extra) =>
        Run(script, workDir, TimeSpan.FromSeconds(120), screen, extra);

    /// <summary>A run that may take longer than the usual two minutes (a whole practice, say).</summary>
    public static Result Run(string script, string workDir, TimeSpan timeout, string screen = "1280x720x24", params string[] extra)
    {
        var scriptPath = Path.Combine(workDir, "run.script");
        File.WriteAllText(scriptPath, script);
        // xvfb-run -a picks a free display number by its lock file, which a virtual screen started at the same
        // moment elsewhere on the machine can take first; the loser's Xvfb fails to start, and it is tried again.
        // Its own clean-up can fail the same way under many parallel screens, hiding the game's exit code.
        for (int attempt = 1; ; attempt++)
        {
            var result = RunOnce(scriptPath, workDir, timeout, screen, extra);
            bool screenFault = result.stderr.Contains("Xvfb failed to start")
                || result.stderr.Contains("problem while cleaning up temporary directory");
            if (attempt == 3 || !screenFault) return result;
        }
    }

    private static Result RunOnce(string scriptPath, string workDir, TimeSpan timeout, string screen, string[] extra)
    {
        var psi = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workDir,
        };
        // arguments go one by one, never through a shell
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {screen}", "dotnet", DesktopDll, "--script", scriptPath, "--prefs", Path.Combine(workDir, "prefs.json") })
            psi.ArgumentList.Add(a);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        return Finish(psi, timeout);
    }

    /// <summary>Runs the executable straight, without a virtual screen, its environment changed (a null value removes the variable).</summary>
    public static Result RunDirect(IReadOnlyDictionary<string, string?> environment, string workDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workDir,
        };
        psi.ArgumentList.Add(DesktopDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        return Finish(psi);
    }

    private static Result Finish(ProcessStartInfo psi, TimeSpan? timeout = null)
    {
        // each run keeps its start-up cache in its own folder, not in the user's, unless the test chose one
        if (!psi.Environment.ContainsKey(CacheFolder.Variable))
            psi.Environment[CacheFolder.Variable] = Path.Combine(psi.WorkingDirectory, "cache");
        var limit = timeout ?? TimeSpan.FromSeconds(120);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop run did not finish in {limit.TotalSeconds:0} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Width and height from a PNG's header.</summary>
    public static (int width, int height) PngSize(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.True(b.Length > 24 && b[1] == 'P' && b[2] == 'N' && b[3] == 'G', $"{path} is not a PNG");
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(20)));
    }

    private static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, exe);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}

using System.Globalization;

namespace TopBins.Desktop;

/// <summary>The executable's options.</summary>
internal sealed record CommandLine
{
    public bool Headless { get; init; }
    public string? ScriptPath { get; init; }
    public string? PrefsPath { get; init; }
    public int? Seed { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public bool ShowHelp { get; init; }

    public const string Usage =
        "Usage: TopBins.Desktop [--headless] [--script FILE] [--prefs PATH] [--seed N] [--size WxH] [--scene NAME] [--level N]";

    /// <summary>Parses the arguments; a bad one yields an error message instead.</summary>
    public static (CommandLine? options, string? error) Parse(string[] args)
    {
        var o = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--help" or "-h": o = o with { ShowHelp = true }; break;
                case "--script":
                    var s = Next();
                    if (s is null) return (null, "--script needs a file");
                    o = o with { ScriptPath = s };
                    break;
                case "--prefs":
                    var p = Next();
                    if (p is null) return (null, "--prefs needs a path");
                    o = o with { PrefsPath = p };
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        return (null, "--seed needs an integer");
                    o = o with { Seed = seed };
                    break;
                case "--size":
                    var size = Next();
                    var parts = size?.Split('x', 'X');
                    if (parts is not { Length: 2 } ||
                        !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w) ||
                        !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h) ||
                        w < 160 || h < 160 || w > 8192 || h > 8192)
                        return (null, "--size needs WxH, for example 1280x720 (each side 160 to 8192)");
                    o = o with { Width = w, Height = h };
                    break;
                case "--scene":
                    var sc = Next();
                    if (string.IsNullOrWhiteSpace(sc)) return (null, "--scene needs a name");
                    o = o with { Scene = sc };
                    break;
                case "--level":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int lv) || lv < 1)
                        return (null, "--level needs a level number from 1");
                    o = o with { Level = lv };
                    break;
                default:
                    return (null, $"unknown option {a}");
            }
        }
        return (o, null);
    }
}

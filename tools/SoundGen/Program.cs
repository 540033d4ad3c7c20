using System.Globalization;
using TopBins.Tools.SoundGen;
using TopBins.Tools.SoundGen.Dsp;

// Writes every sound the game loads from "Sound/" into data/Sound as 16-bit mono WAV.
// Usage: dotnet run --project tools/SoundGen [-- [--check] [output-folder]]
//   --check  write nothing; compare what would be written with the files there (exit 1 on a difference)

bool check = false;
string? outputArg = null;
foreach (string arg in args)
{
    if (arg is "-h" or "--help") { PrintUsage(); return 0; }
    if (arg == "--check") check = true;
    else if (arg.StartsWith('-') || outputArg is not null)
    {
        Console.Error.WriteLine($"SoundGen: unexpected arguments: {string.Join(' ', args)}");
        PrintUsage();
        return 2;
    }
    else outputArg = arg;
}

string? outputDir;
try
{
    // The argument is only ever used as a folder to create and write our fixed file names into.
    outputDir = outputArg is not null ? Path.GetFullPath(outputArg) : FindDefaultOutput();
    if (outputDir is null)
    {
        Console.Error.WriteLine("SoundGen: cannot find the repository (a folder holding tools/SoundGen/SoundGen.csproj); pass the output folder as the argument.");
        return 2;
    }
    if (!check) Directory.CreateDirectory(outputDir);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
{
    Console.Error.WriteLine($"SoundGen: cannot use output folder '{outputArg}': {e.Message}");
    return 2;
}

var inv = CultureInfo.InvariantCulture;
Console.WriteLine($"{(check ? "Checking" : "Writing to")} {outputDir}");
int differing = 0;
Console.WriteLine(string.Format(inv, "{0,-28} {1,-6} {2,6} {3,8} {4,10} {5,9} {6,8}", "name", "kind", "Hz", "seconds", "peak dBFS", "seam", "KB"));
long total = 0;
foreach (var entry in Catalog.All)
{
    string name = entry.Name;
    var clip = new Clip(name, entry.SampleRate, entry.Render(entry.SampleRate), entry.Kind);
    Finish(clip);
    short[] pcm = WavWriter.Quantise(clip.Samples);
    string path = Path.Combine(outputDir, name + ".wav");
    byte[] wav = WavWriter.Encode(pcm, clip.SampleRate);
    long bytes = wav.Length;
    try
    {
        if (check)
        {
            if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(wav))
            {
                differing++;
                Console.WriteLine($"  differs: {name}.wav");
            }
        }
        else File.WriteAllBytes(path, wav);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"SoundGen: cannot {(check ? "read" : "write")} '{path}': {e.Message}");
        return 1;
    }
    total += bytes;
    string seam = clip.Kind == ClipKind.Loop ? SeamRatio(pcm).ToString("0.00", inv) : "-";
    Console.WriteLine(string.Format(inv, "{0,-28} {1,-6} {2,6} {3,8:0.000} {4,10:0.00} {5,9} {6,8:0.0}",
        name, clip.Kind, clip.SampleRate, clip.Seconds, WavWriter.PeakDbfs(pcm), seam, bytes / 1024.0));
}
Console.WriteLine(string.Format(inv, "{0} files, {1:0.00} MB in total", Catalog.All.Count, total / (1024.0 * 1024.0)));
if (check)
{
    Console.WriteLine(differing == 0 ? "All files match." : $"{differing} file(s) differ: run the generator.");
    return differing == 0 ? 0 : 1;
}
return 0;

// Effects: no DC, click-free edges, then level. Loops are levelled only; fading their ends
// would put a dip in every repeat.
static void Finish(Clip clip)
{
    if (clip.Kind == ClipKind.Effect)
    {
        Buf.DcBlock(clip.Samples, clip.SampleRate);
        Buf.FadeIn(clip.Samples, 0.002, clip.SampleRate);
        Buf.FadeOut(clip.Samples, 0.010, clip.SampleRate);
    }
    Buf.Normalise(clip.Samples, clip.TargetPeakDbfs);
}

// The jump from the last sample back to the first, relative to the loop's mean absolute step:
// around 1 or below means the seam is as smooth as the material itself.
static double SeamRatio(short[] pcm)
{
    double sum = 0;
    for (int i = 1; i < pcm.Length; i++) sum += Math.Abs(pcm[i] - pcm[i - 1]);
    double mean = sum / Math.Max(1, pcm.Length - 1);
    return mean == 0 ? 0 : Math.Abs(pcm[0] - pcm[^1]) / mean;
}

static void PrintUsage() =>
    Console.Error.WriteLine("usage: dotnet run --project tools/SoundGen [-- [--check] [output-folder]]   (default: <repository>/data/Sound)");

// Walks up from the working folder, then from the binary, to the folder that holds this tool.
static string? FindDefaultOutput()
{
    foreach (string start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "tools", "SoundGen", "SoundGen.csproj")))
                return Path.Combine(dir.FullName, "data", "Sound");
        }
    }
    return null;
}

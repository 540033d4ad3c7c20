using System.Globalization;
using TopBins.Tools.TextureGen.Kits;
using TopBins.Tools.TextureGen.Numbers;
using TopBins.Tools.TextureGen.Raster;
using StbImageWriteSharp;

// Writes the kit atlases into data/Uniform and the shirt numbers into data/Numbers.
// Usage: dotnet run --project tools/TextureGen [-- [--check] [data-folder]]
//   --check  write nothing; compare what would be written with the files there (exit 1 on a difference)

const string Usage = "usage: dotnet run --project tools/TextureGen [-- [--check] [data-folder]]  (default: <repo>/data)";
bool check = false;
string? dataArg = null;
foreach (string arg in args)
{
    if (arg is "-h" or "--help") { Console.WriteLine(Usage); return 0; }
    if (arg == "--check") check = true;
    else if (arg.StartsWith('-') || dataArg is not null)
    {
        Console.Error.WriteLine($"TextureGen: unexpected argument '{arg}'");
        Console.Error.WriteLine(Usage);
        return 2;
    }
    else dataArg = arg;
}

string? dataDir = dataArg is not null ? Path.GetFullPath(dataArg) : FindDefaultData();
if (dataDir is null)
{
    Console.Error.WriteLine("TextureGen: cannot find the repository (a folder holding tools/TextureGen/TextureGen.csproj); pass the data folder as the argument.");
    return 2;
}

var outputs = new List<(string Path, Func<byte[]> Make)>();
foreach (KitDesign kit in Nations.All)
{
    outputs.Add(($"Uniform/UniformFootball_{kit.Name}.png", () => Encode(KitPainter.Paint(kit))));
    KitDesign keeper = KeeperKits.For(kit);
    outputs.Add(($"Uniform/UniformFootball_{keeper.Name}.png", () => Encode(KitPainter.Paint(keeper))));
}
foreach (KitDesign kit in new[] { KeeperKits.Normal, KeeperKits.LevelUp })
    outputs.Add(($"Uniform/{kit.Name}.png", () => Encode(KitPainter.Paint(kit))));
for (int n = 1; n <= 23; n++)
{
    int number = n;
    outputs.Add(($"Numbers/number{number}.png", () => Encode(NumberPainter.Paint(number))));
}

Console.WriteLine($"{(check ? "Checking" : "Writing")} {outputs.Count} textures in {dataDir}");
// stb's deflate has fixed codes only; a longer match search wins back a tenth of the size
StbImageWrite.stbi_write_png_compression_level = 256;
// Every texture depends only on its own design, so they can be made side by side; the bytes do not change.
byte[][] pngs = outputs.AsParallel().AsOrdered().Select(o => o.Make()).ToArray();
long total = 0;
int differing = 0;
for (int i = 0; i < outputs.Count; i++)
{
    string relative = outputs[i].Path, path = Path.Combine(dataDir, relative);
    byte[] png = pngs[i];
    total += png.Length;
    try
    {
        if (check)
        {
            if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(png))
            {
                differing++;
                Console.WriteLine($"  differs: {relative}");
            }
            continue;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, png);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"TextureGen: cannot {(check ? "read" : "write")} '{path}': {e.Message}");
        return 1;
    }
}

PrintKitTable();
var inv = CultureInfo.InvariantCulture;
Console.WriteLine(string.Format(inv, "{0} kits ({1} nations, {1} keeper variants, 2 level kits), {2} numbers: {3:0.00} MB in total",
    Nations.All.Count * 2 + 2, Nations.All.Count, 23, total / (1024.0 * 1024.0)));
if (check)
{
    Console.WriteLine(differing == 0 ? "All files match." : $"{differing} file(s) differ: run the generator.");
    return differing == 0 ? 0 : 1;
}
return 0;

// stb_image_write's PNG encoder (StbImageWriteSharp): the same pixels always give the same bytes
static byte[] Encode(Canvas c)
{
    using var png = new MemoryStream();
    new ImageWriter().WritePng(c.ToRgba8(), c.Width, c.Height, ColorComponents.RedGreenBlueAlpha, png);
    return png.ToArray();
}

static void PrintKitTable()
{
    Console.WriteLine();
    Console.WriteLine("| Kit | Pattern | Shirt | Second | Trim | Shorts | Socks | Keeper shirt | Keeper trim | Gloves |");
    Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
    foreach (KitDesign kit in Nations.All)
    {
        KitDesign gk = KeeperKits.For(kit);
        Console.WriteLine($"| {kit.Name} | {kit.Pattern}, {kit.Collar} | {kit.Shirt.ToHex()} | {(kit.Alt == kit.Shirt ? "-" : kit.Alt.ToHex())} | " +
            $"{kit.Trim.ToHex()} | {kit.Shorts.ToHex()} | {kit.Socks.ToHex()} / {kit.SocksTrim.ToHex()} | " +
            $"{gk.Shirt.ToHex()} | {gk.Trim.ToHex()} | {gk.GloveHand!.Value.ToHex()} |");
    }
    foreach (KitDesign kit in new[] { KeeperKits.Normal, KeeperKits.LevelUp })
        Console.WriteLine($"| {kit.Name} | {kit.Pattern}, {kit.Collar} | {kit.Shirt.ToHex()} | {(kit.Alt == kit.Shirt ? "-" : kit.Alt.ToHex())} | " +
            $"{kit.Trim.ToHex()} | {kit.Shorts.ToHex()} | {kit.Socks.ToHex()} / {kit.SocksTrim.ToHex()} | - | - | {kit.GloveHand!.Value.ToHex()} |");
    Console.WriteLine();
}

// The repository is the first folder upward (from here, then from the tool's binary) that holds this project.
static string? FindDefaultData()
{
    foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "tools", "TextureGen", "TextureGen.csproj")))
                return Path.Combine(dir.FullName, "data");
    }
    return null;
}

/*
 * Feeds the game broken or missing sound files and checks that loading and scene building carry
 * on. Each test works in its own temporary data folder: the wave test puts one damaged sound
 * there, while the scene tests link the shipped folders and replace or omit Sound. Build runs a
 * scene headless and returns object counts and the log, so a damaged run can be compared with a
 * normal one. Dispose removes the folder afterwards.
 */
using System.Buffers.Binary;
using TopBins.Game.Scenes;

namespace TopBins.Tests.Regression;

/// <summary>One bad or missing resource costs that resource only: never a scene, never the game.</summary>
public sealed class DamagedResourceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for every test case, so each case gets its own folder name and
    /// cases cannot disturb one another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "topbins-damaged-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Links go first and without recursion, which removes the link and leaves its target; the
        // recursive delete then meets only files the test wrote. A test that made no folder passes
        // through both checks.
        foreach (var dir in Directory.Exists(_data) ? Directory.GetDirectories(_data) : [])
            if (new DirectoryInfo(dir).LinkTarget is not null) Directory.Delete(dir);
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private static string ShippedData()
    {
        // Climbs from the test binaries until a folder holds both the solution file and data/, so
        // a data folder further down, such as one in the build output, is not taken by mistake.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var data = Path.Combine(dir.FullName, "data");
            if (File.Exists(Path.Combine(dir.FullName, "TopBins.slnx")) && Directory.Exists(data)) return data;
        }
        throw new DirectoryNotFoundException("no data/ above " + AppContext.BaseDirectory);
    }

    /// <summary>A data folder linking every shipped folder but Sound/, which is damaged (every file) or left out.</summary>
    private string DataWithSounds(bool damaged)
    {
        var shipped = ShippedData();
        Directory.CreateDirectory(_data);
        foreach (var dir in Directory.GetDirectories(shipped))
        {
            if (Path.GetFileName(dir) != "Sound") Directory.CreateSymbolicLink(Path.Combine(_data, Path.GetFileName(dir)), dir);
        }
        if (damaged)
        {
            var sound = Directory.CreateDirectory(Path.Combine(_data, "Sound")).FullName;
            foreach (var wav in Directory.GetFiles(Path.Combine(shipped, "Sound"), "*.wav"))
                File.WriteAllBytes(Path.Combine(sound, Path.GetFileName(wav)), Damage(File.ReadAllBytes(wav), "LIST"));
        }
        return _data;
    }

    /// <summary>The file with a chunk claiming 0x7FFFFFF0 bytes: a new one before the format, or the format's or data's own size.</summary>
    private static byte[] Damage(byte[] wav, string chunk)
    {
        const int Huge = 0x7FFFFFF0;
        if (chunk == "LIST")
        {
            // Twelve extra bytes hold the chunk name at 12, its false size at 16 and four zero
            // bytes at 20. The 12-byte file header stays in front and the old chunks move from 12
            // to 24, but a reader that believes the size never gets to them.
            var bad = new byte[wav.Length + 12];
            wav.AsSpan(0, 12).CopyTo(bad);
            "LIST"u8.CopyTo(bad.AsSpan(12));
            BinaryPrimitives.WriteInt32LittleEndian(bad.AsSpan(16), Huge);
            wav.AsSpan(12).CopyTo(bad.AsSpan(24));
            return bad;
        }
        var copy = (byte[])wav.Clone();
        // A chunk's size follows its four-letter name: the format chunk starts at 12 and the data
        // chunk at 36, which puts the sizes at 16 and 40.
        int at = chunk == "fmt " ? 16 : 40; // the canonical 44-byte header the game's sounds have
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(at), Huge);
        return copy;
    }

    [Theory]
    [InlineData("LIST")]
    [InlineData("fmt ")]
    [InlineData("data")]
    public void A_wave_with_a_chunk_claiming_two_gigabytes_loads_as_nothing_or_as_what_it_holds(string chunk)
    {
        var dir = Directory.CreateDirectory(Path.Combine(_data, "Sound")).FullName;
        var shipped = File.ReadAllBytes(Path.Combine(ShippedData(), "Sound", "button.wav"));
        File.WriteAllBytes(Path.Combine(dir, "button.wav"), Damage(shipped, chunk));
        using var host = GameHost.StartHeadless(new HostOptions { DataPath = _data });

        var clip = Resources.Load<AudioClip>("Sound/button");

        // Either outcome is accepted, but a null clip must leave a warning naming the sound. A
        // loaded clip must hold what the file really has: 1,044 bytes would give (1,044 - 44) / 2
        // = 500 samples, whatever the chunk claims.
        if (clip is null) Assert.Contains(host.LogEntries, e => e.level == LogLevel.Warning && e.message.Contains("Sound/button"));
        else Assert.Equal((shipped.Length - 44) / 2, clip.samples);
    }

    private static (int objects, int buttons, LogEntry[] log) Build(string scene, string? dataPath)
    {
        using var host = GameHost.StartHeadless(new HostOptions { DataPath = dataPath });
        host.Prefs.SetInt("isTutorial", 0);
        host.Prefs.SetInt("current_level", 1);
        host.LoadScene(scene);
        host.Step(120);
        // Counts and log are taken before the host is disposed, with the log copied to an array so
        // it can be read afterwards.
        return (host.FindAll<Transform>(true).Length, host.FindAll<Button>(true).Length, host.LogEntries.ToArray());
    }

    [Theory]
    [InlineData(MainMenuScene.Name, true)]
    [InlineData(MainMenuScene.Name, false)]
    [InlineData(GamePlayScene.Name, true)]
    [InlineData(GamePlayScene.Name, false)]
    public void Scenes_build_whole_with_every_sound_damaged_or_the_folder_gone(string scene, bool damaged)
    {
        Build(scene, null); // the first menu built after the gameplay scene holds one object more: compare like with like
        var (objects, buttons, _) = Build(scene, null);

        var (objectsNow, buttonsNow, log) = Build(scene, DataWithSounds(damaged));

        Assert.Equal(objects, objectsNow);
        Assert.Equal(buttons, buttonsNow);
        Assert.DoesNotContain(log, e => e.level == LogLevel.Error);
        // Damaged files are reported by sound name, whereas a missing folder must give exactly one
        // warning, not one for each sound.
        if (damaged) Assert.Contains(log, e => e.level == LogLevel.Warning && e.message.Contains("Sound/button"));
        else Assert.Single(log, e => e.level == LogLevel.Warning && e.message.Contains("Sound/"));
    }
}

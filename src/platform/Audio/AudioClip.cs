namespace TopBins.Platform;

/// <summary>
/// A sound: loaded by Resources.Load&lt;AudioClip&gt;("Sound/shoot") from a .wav or .ogg file under data/, or made in
/// code with <see cref="Create"/> and <see cref="SetData"/>. Its length, channels and rate are known without a
/// sound device (WAVE is decoded here; for Ogg the headers are read and the backend decodes).
/// </summary>
public sealed class AudioClip : EngineObject
{
    private byte[] _encoded;
    private float[]? _samples;

    private AudioClip(string name, byte[] encoded, string extension, int channels, int frequency, int samples)
    {
        this.name = name;
        _encoded = encoded;
        fileExtension = extension;
        this.channels = channels;
        this.frequency = frequency;
        this.samples = samples;
    }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; private set; }

    public int channels { get; }

    public int frequency { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float length => frequency > 0 ? samples / (float)frequency : 0f;

    /// <summary>".wav" or ".ogg": how the backend reads <see cref="encodedData"/>.</summary>
    public string fileExtension { get; private set; }

    /// <summary>The file's bytes (or WAVE bytes of generated samples) for the backend.</summary>
    public ReadOnlySpan<byte> encodedData => _encoded;

    /// <summary>Counts changes of the data, so the backend reloads a clip changed by SetData.</summary>
    public int version { get; private set; }

    /// <summary>Reads a WAVE file; throws InvalidDataException when it is not one.</summary>
    public static AudioClip FromWav(byte[] file, string name)
    {
        var info = WavFile.ReadInfo(file);
        return new AudioClip(name, file, ".wav", info.channels, info.frequency, info.frameCount);
    }

    /// <summary>Reads an Ogg Vorbis file's headers; throws InvalidDataException when it is not one.</summary>
    public static AudioClip FromOgg(byte[] file, string name)
    {
        var (ch, rate, frames) = OggInfo.Read(file);
        return new AudioClip(name, file, ".ogg", ch, rate, (int)Math.Min(int.MaxValue, frames));
    }

    /// <summary>A silent clip of the given size, to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
    {
        if (lengthSamples < 0 || channels < 1 || frequency < 1) throw new ArgumentOutOfRangeException(nameof(lengthSamples));
        var clip = new AudioClip(name, Array.Empty<byte>(), ".wav", channels, frequency, lengthSamples)
        {
            _samples = new float[lengthSamples * channels],
        };
        clip._encoded = WavFile.Encode16(clip._samples, channels, frequency);
        return clip;
    }

    /// <summary>Writes interleaved samples (-1 to 1) from a frame offset; false when the clip cannot take them.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        var all = GetAllSamples();
        if (all is null || offsetSamples < 0) return false;
        int start = offsetSamples * channels;
        int n = Math.Min(data.Length, all.Length - start);
        if (n <= 0) return false;
        Array.Copy(data, 0, all, start, n);
        _encoded = WavFile.Encode16(all, channels, frequency);
        fileExtension = ".wav";
        version++;
        return true;
    }

    /// <summary>Reads interleaved samples from a frame offset; false for Ogg clips (only the backend decodes those).</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        var all = GetAllSamples();
        if (all is null || offsetSamples < 0) return false;
        int start = offsetSamples * channels;
        int n = Math.Min(data.Length, all.Length - start);
        if (n > 0) Array.Copy(all, start, data, 0, n);
        return true;
    }

    private float[]? GetAllSamples()
    {
        if (_samples is not null) return _samples;
        if (fileExtension != ".wav") return null;
        _samples = WavFile.ReadSamples(_encoded);
        return _samples;
    }
}

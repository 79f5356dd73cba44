namespace Tumblewick.Engine.Audio;

/// <summary>
/// A decoded sound: 16-bit samples, interleaved by channel. Decoded once at load, so playing costs nothing and
/// the silent back end knows the clip's length exactly.
/// </summary>
public sealed class AudioClip
{
    internal AudioClip(string pName, short[] pSamples, int pSampleRate, int pChannels)
    {
        if (pChannels is < 1 or > 2) throw new InvalidDataException($"{pName}: {pChannels} channels; only mono and stereo play.");
        if (pSampleRate is < 8000 or > 192000) throw new InvalidDataException($"{pName}: sample rate {pSampleRate} Hz is out of range.");
        Name = pName;
        Samples = pSamples;
        SampleRate = pSampleRate;
        Channels = pChannels;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)Samples.Length / Channels / SampleRate;

    internal short[] Samples { get; }

    /// <summary>The sound back end's own object for this clip (an OpenAL buffer), made on first play.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>Reads a 16-bit PCM WAV file.</summary>
    public static AudioClip FromWav(byte[] pWav, string pName) => WavReader.Read(pWav, pName);

    /// <summary>Decodes an Ogg Vorbis file (music) to 16-bit samples.</summary>
    public static AudioClip FromOgg(Stream pOgg, string pName)
    {
        using var reader = new NVorbis.VorbisReader(pOgg, false);
        var samples = new List<short>((int)Math.Min(reader.TotalSamples * reader.Channels, 1 << 26));
        var buffer = new float[4096 * reader.Channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            for (var i = 0; i < read; i++) samples.Add((short)Math.Clamp(buffer[i] * 32767f, -32768f, 32767f));
        return new AudioClip(pName, samples.ToArray(), reader.SampleRate, reader.Channels);
    }

    /// <summary>A clip from samples made in code (tests, generated tones).</summary>
    public static AudioClip FromSamples(short[] pSamples, int pSampleRate, int pChannels = 1, string pName = "samples") =>
        new(pName, pSamples, pSampleRate, pChannels);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}

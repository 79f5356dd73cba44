namespace Tumblewick.Engine.Audio;

/// <summary>
/// A sound: 16-bit samples, interleaved by channel. Clips made in code or from bytes hold their samples; a clip
/// loaded from a WAV file holds only its format and length, and its samples are read from the file when a sound
/// device first needs them, which then keeps them itself. So the process holds each sample once, and only those
/// of sounds that have played: every clip held in memory from the start cost a copy of all the game's audio.
/// </summary>
public sealed class AudioClip
{
    private readonly short[]? m_Samples;
    private readonly string? m_WavPath;
    private readonly int m_SampleCount;

    internal AudioClip(string pName, short[] pSamples, int pSampleRate, int pChannels) : this(pName, pSamples.Length, pSampleRate, pChannels)
    {
        m_Samples = pSamples;
    }

    private AudioClip(string pName, int pSampleCount, int pSampleRate, int pChannels)
    {
        if (pChannels is < 1 or > 2) throw new InvalidDataException($"{pName}: {pChannels} channels; only mono and stereo play.");
        if (pSampleRate is < 8000 or > 192000) throw new InvalidDataException($"{pName}: sample rate {pSampleRate} Hz is out of range.");
        Name = pName;
        m_SampleCount = pSampleCount;
        SampleRate = pSampleRate;
        Channels = pChannels;
    }

    private AudioClip(string pName, string pWavPath, WavFormat pFormat) : this(pName, pFormat.SampleCount, pFormat.SampleRate, pFormat.Channels)
    {
        m_WavPath = pWavPath;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)m_SampleCount / Channels / SampleRate;

    /// <summary>The samples; a clip loaded from a file reads them again on every call.</summary>
    internal short[] Samples => m_Samples ?? WavReader.Read(File.ReadAllBytes(m_WavPath!), Name).Samples;

    /// <summary>
    /// The samples as little-endian bytes for a sound device: for a WAV file, the file itself with the place of
    /// its data chunk, so nothing is converted or copied.
    /// </summary>
    internal (byte[] Bytes, int Offset, int Count) ReadPcm()
    {
        if (m_WavPath != null)
        {
            var file = File.ReadAllBytes(m_WavPath);
            var (offset, count) = WavReader.FindData(file, Name);
            return (file, offset, Math.Min(count, m_SampleCount * 2));
        }
        var bytes = new byte[m_Samples!.Length * 2];
        Buffer.BlockCopy(m_Samples, 0, bytes, 0, bytes.Length);
        return (bytes, 0, bytes.Length);
    }

    /// <summary>The sound back end's own object for this clip (an OpenAL buffer), made on first play.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>Reads a 16-bit PCM WAV file.</summary>
    public static AudioClip FromWav(byte[] pWav, string pName) => WavReader.Read(pWav, pName);

    /// <summary>A WAV file read for its format and length only (the header; the samples stay on disk until played).</summary>
    internal static AudioClip FromWavFile(string pPath, string pName)
    {
        using var stream = File.OpenRead(pPath);
        return new AudioClip(pName, pPath, WavReader.ReadFormat(stream, pName));
    }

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

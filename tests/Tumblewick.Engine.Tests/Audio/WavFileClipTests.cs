/*
 * Writes small WAV files into a temporary folder and checks what AudioClip makes of them.
 * FromWavFile reads the format first and ReadPcm goes back to the file later, so a file can turn
 * bad in between. xUnit creates the class anew for each test, so each has its own folder, deleted
 * by Dispose.
 */
using System.Buffers.Binary;
using Tumblewick.Engine.Audio;

namespace Tumblewick.Engine.Tests.Audio;

/// <summary>Clips loaded from files keep only their format until a device asks for the samples.</summary>
public sealed class WavFileClipTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tumblewick-wav-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, true);

    /// <summary>RIFF, a LIST chunk of odd size (padded) before fmt, fmt, data, and a chunk after the data.</summary>
    private string WriteWav(int pSampleRate, int pChannels, short[] pSamples)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // The size says 3 but four bytes follow: the pad byte is not counted, and a reader that
        // forgets it looks for the next chunk one byte early.
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 });
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)pChannels); w.Write(pSampleRate);
        w.Write(pSampleRate * pChannels * 2); w.Write((short)(pChannels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(pSamples.Length * 2);
        foreach (var sample in pSamples) w.Write(sample);
        // A reader that ignores the data chunk's size would take these 12 bytes for samples.
        w.Write("cue "u8); w.Write(4); w.Write(0);
        var bytes = stream.ToArray();
        // The RIFF size leaves out its own 8-byte header and is known only now.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        var path = Path.Combine(m_Folder, $"clip{Guid.NewGuid():N}.wav");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void AFileClipKnowsItsLengthFromTheHeaderAndHandsTheDeviceTheFileItsSamplesAsTheyAre()
    {
        // Climbs from -20000 to 32767 at i = 4059, then wraps to -32756, so both signs occur. In
        // stereo, 4410 samples are 2205 frames, or 0.1 s.
        var samples = Enumerable.Range(0, 4410).Select(i => (short)(i * 13 - 20000)).ToArray();
        var path = WriteWav(22050, 2, samples);
        var clip = AudioClip.FromWavFile(path, "stereo.wav");

        Assert.Equal((22050, 2, 0.1f), (clip.SampleRate, clip.Channels, clip.Length));
        Assert.Equal(samples, clip.Samples);
        var (bytes, offset, count) = clip.ReadPcm();
        Assert.Equal(samples.Length * 2, count);
        Assert.Equal(samples, Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(offset + 2 * i))));
    }

    [Fact]
    public void AFileThatIsNoWavOrChangedAfterLoadingSaysSoByName()
    {
        var path = Path.Combine(m_Folder, "text.wav");
        File.WriteAllText(path, "not a wav at all");
        Assert.Contains("text.wav", Assert.Throws<InvalidDataException>(() => AudioClip.FromWavFile(path, "text.wav")).Message);

        var good = WriteWav(22050, 1, new short[100]);
        var clip = AudioClip.FromWavFile(good, "good.wav");
        // The RIFF and WAVE marks stay in place, but no chunk follows. The file on disk has a
        // random name, so "good.wav" can only come from the name given at loading.
        File.WriteAllText(good, "RIFF....WAVE and then nothing");
        Assert.Contains("good.wav", Assert.Throws<InvalidDataException>(() => clip.ReadPcm()).Message);
    }
}

/*
 * Loads a clip from the audio folder by walking the chunks of its WAV file, and measures it for
 * the tests. Read keeps the values of the fmt chunk until it reaches data, where it converts the
 * samples and returns.
 */
namespace Tumblewick.SoundGen.Tests;

/// <summary>A committed WAV file read back: its format and its samples as fractions of full scale.</summary>
internal sealed record Clip(string Name, int Channels, int SampleRate, int Bits, float[] Samples)
{
    public static readonly string AudioFolder = Path.Combine(RepositoryRoot.Find(), "StreamingAssets", "audio");

    /// <summary>
    /// Samples are not divided by channel, so this is the duration of a mono clip.
    /// </summary>
    public double Seconds => Samples.Length / (double)SampleRate;

    public static Clip Read(string pName)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AudioFolder, pName + ".wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        int channels = 0, rate = 0, bits = 0, format = 0;
        // The first chunk follows the 12 bytes of RIFF, file size and WAVE.
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            var size = BitConverter.ToInt32(bytes, pos + 4);
            if (id == "fmt ")
            {
                format = BitConverter.ToInt16(bytes, pos + 8);
                channels = BitConverter.ToInt16(bytes, pos + 10);
                rate = BitConverter.ToInt32(bytes, pos + 12);
                bits = BitConverter.ToInt16(bytes, pos + 22);
            }
            else if (id == "data")
            {
                // Format 1 is PCM. A data chunk ahead of fmt would fail here too, since format
                // would still be 0.
                Assert.Equal(1, format);
                var samples = new float[size / 2];
                for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, pos + 8 + i * 2) / 32768f;
                return new Clip(pName, channels, rate, bits, samples);
            }
            // Chunks are padded to an even length: a size of 5 advances 8 + 5 + 1 = 14 bytes.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{pName}.wav has no data chunk");
    }

    public float Peak => Samples.Max(Math.Abs);

    /// <summary>
    /// The range must lie inside Samples and pCount must be above zero, or the division gives NaN.
    /// </summary>
    public double Rms(int pFrom, int pCount)
    {
        double sum = 0;
        for (var i = 0; i < pCount; i++) sum += Samples[pFrom + i] * (double)Samples[pFrom + i];
        return Math.Sqrt(sum / pCount);
    }
}

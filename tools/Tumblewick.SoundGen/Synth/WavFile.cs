namespace Tumblewick.SoundGen.Synth;

/// <summary>
/// Writes 16-bit PCM mono WAV. The format is a 44-byte header and the samples; no library in our stack writes it,
/// and this is smaller than any adapter would be.
/// </summary>
internal static class WavFile
{
    public static byte[] Encode(float[] pSamples, int pSampleRate)
    {
        using var stream = new MemoryStream(44 + pSamples.Length * 2);
        using var w = new BinaryWriter(stream);
        var dataBytes = pSamples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(pSampleRate);
        w.Write(pSampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in pSamples)
            w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
        w.Flush();
        return stream.ToArray();
    }
}

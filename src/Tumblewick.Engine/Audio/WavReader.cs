using System.Buffers.Binary;

namespace Tumblewick.Engine.Audio;

/// <summary>
/// Reads 16-bit PCM WAV. Written by hand rather than through MonoGame's SoundEffect.FromStream because that
/// needs a sound device, and the headless host and the silent back end need the samples and length without one.
/// Walks the RIFF chunks, so extra chunks (LIST, fact, cue) are skipped wherever they are.
/// </summary>
internal static class WavReader
{
    public static AudioClip Read(byte[] pData, string pName)
    {
        var span = pData.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{pName}: not a WAV file (expected RIFF....WAVE).");

        int channels = 0, sampleRate = 0, bits = 0;
        short[]? samples = null;
        var position = 12;
        while (position + 8 <= span.Length)
        {
            var id = span.Slice(position, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(span[(position + 4)..]);
            var body = position + 8;
            // A size of -1 is a writer that never knew the length (a stream): take what is there. A real size past
            // the end of the file is a file cut short: refused, so a clip never stops half-way with a click.
            if (size < 0) size = span.Length - body;
            else if (body + size > span.Length) throw new InvalidDataException($"{pName}: the file is cut short ({span.Length - body} of the {size} bytes its '{System.Text.Encoding.ASCII.GetString(id)}' chunk holds).");
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException($"{pName}: fmt chunk of {size} bytes is too short.");
                var format = BinaryPrimitives.ReadUInt16LittleEndian(span[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 2)..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 14)..]);
                const int Pcm = 1, Extensible = 0xFFFE;
                if (format != Pcm && format != Extensible) throw new InvalidDataException($"{pName}: format {format} is not PCM; save as 16-bit PCM.");
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (bits != 16) throw new InvalidDataException($"{pName}: {(bits == 0 ? "data before fmt" : $"{bits}-bit samples")}; save as 16-bit PCM.");
                samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2 * i)..]);
            }
            position = body + size + (size & 1); // chunks are padded to even sizes
        }
        if (samples == null) throw new InvalidDataException($"{pName}: no data chunk.");
        return new AudioClip(pName, samples, sampleRate, channels);
    }
}

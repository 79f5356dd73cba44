using System.Buffers.Binary;

namespace Tumblewick.Engine.Audio;

/// <summary>
/// Reads 16-bit PCM WAV. Written by hand rather than through MonoGame's SoundEffect.FromStream because that
/// needs a sound device, and the headless host and the silent back end need the samples and length without one.
/// Walks the RIFF chunks, so extra chunks (LIST, fact, cue) are skipped wherever they are.
/// </summary>
internal static class WavReader
{
    /// <summary>The format and length of a WAV file from its headers alone, skipping over the samples.</summary>
    public static WavFormat ReadFormat(Stream pStream, string pName)
    {
        Span<byte> header = stackalloc byte[16];
        if (pStream.ReadAtLeast(header[..12], 12, false) < 12 || !header[..4].SequenceEqual("RIFF"u8) || !header.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{pName}: not a WAV file (expected RIFF....WAVE).");
        var format = default(WavFormat);
        while (pStream.ReadAtLeast(header[..8], 8, false) == 8)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
            if (header[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException($"{pName}: fmt chunk of {size} bytes is too short.");
                pStream.ReadExactly(header);
                format = ParseFormat(header, pName);
                size -= 16;
            }
            else if (header[..4].SequenceEqual("data"u8))
            {
                if (format.Bits != 16) throw new InvalidDataException($"{pName}: {(format.Bits == 0 ? "data before fmt" : $"{format.Bits}-bit samples")}; save as 16-bit PCM.");
                // As Read: a size of -1 is a writer that never knew the length; a real size past the end is a file cut short.
                var available = pStream.Length - pStream.Position;
                if (size < 0) size = (int)available;
                else if (size > available) throw new InvalidDataException($"{pName}: the file is cut short ({available} of the {size} bytes its 'data' chunk holds).");
                return format with { SampleCount = size / 2 };
            }
            pStream.Seek(size + (size & 1), SeekOrigin.Current); // chunks are padded to even sizes
        }
        throw new InvalidDataException($"{pName}: no data chunk.");
    }

    /// <summary>Where the samples of a WAV file are: the offset and byte count of its data chunk.</summary>
    public static (int Offset, int Count) FindData(byte[] pData, string pName)
    {
        var span = pData.AsSpan();
        var position = 12;
        var bits = 0;
        while (position + 8 <= span.Length)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(span[(position + 4)..]);
            var body = position + 8;
            if (size < 0) size = span.Length - body;
            else if (body + size > span.Length) throw new InvalidDataException($"{pName}: the file is cut short (has it changed since it was loaded?).");
            if (span.Slice(position, 4).SequenceEqual("fmt "u8) && size >= 16) bits = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 14)..]);
            else if (span.Slice(position, 4).SequenceEqual("data"u8) && bits == 16) return (body, size & ~1);
            position = body + size + (size & 1);
        }
        throw new InvalidDataException($"{pName}: no 16-bit data chunk (has the file changed since it was loaded?).");
    }

    private static WavFormat ParseFormat(ReadOnlySpan<byte> pBody, string pName)
    {
        var format = BinaryPrimitives.ReadUInt16LittleEndian(pBody);
        const int Pcm = 1, Extensible = 0xFFFE;
        if (format != Pcm && format != Extensible) throw new InvalidDataException($"{pName}: format {format} is not PCM; save as 16-bit PCM.");
        return new WavFormat(BinaryPrimitives.ReadUInt16LittleEndian(pBody[2..]), BinaryPrimitives.ReadInt32LittleEndian(pBody[4..]),
            BinaryPrimitives.ReadUInt16LittleEndian(pBody[14..]), 0);
    }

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
                (channels, sampleRate, bits, _) = ParseFormat(span.Slice(body, 16), pName);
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

/// <summary>What a WAV file's fmt chunk says, and how many samples its data chunk holds.</summary>
internal readonly record struct WavFormat(int Channels, int SampleRate, int Bits, int SampleCount);

using System.Buffers.Binary;

namespace Tumblewick.Engine.Text;

/// <summary>
/// Pulls one face out of a TrueType collection (.ttc) as a plain font file. FontStashSharp's loader only reads
/// single fonts, and the CJK fonts on most Linux systems ship as collections. Done by hand because it is a
/// table copy: the collection's faces share tables, so the chosen face's tables are copied into a new file with
/// a rebuilt directory.
/// </summary>
internal static class TrueTypeCollection
{
    public static bool IsCollection(byte[] pData) =>
        pData.Length >= 12 && pData[0] == 't' && pData[1] == 't' && pData[2] == 'c' && pData[3] == 'f';

    public static byte[] ExtractFace(byte[] pData, int pIndex, string pName)
    {
        var span = pData.AsSpan();
        var faces = BinaryPrimitives.ReadInt32BigEndian(span[8..]);
        if (pIndex < 0 || pIndex >= faces) throw new InvalidDataException($"{pName}: the collection has {faces} faces, not {pIndex + 1}.");
        var faceOffset = BinaryPrimitives.ReadInt32BigEndian(span[(12 + 4 * pIndex)..]);
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(span[(faceOffset + 4)..]);

        var headerSize = 12 + 16 * tableCount;
        var total = headerSize;
        for (var i = 0; i < tableCount; i++)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(span[(faceOffset + 12 + 16 * i + 12)..]);
            total += (length + 3) & ~3;
        }

        var result = new byte[total];
        span.Slice(faceOffset, 12).CopyTo(result);
        var write = headerSize;
        for (var i = 0; i < tableCount; i++)
        {
            var record = faceOffset + 12 + 16 * i;
            var offset = BinaryPrimitives.ReadInt32BigEndian(span[(record + 8)..]);
            var length = BinaryPrimitives.ReadInt32BigEndian(span[(record + 12)..]);
            if (offset < 0 || length < 0 || offset + length > pData.Length) throw new InvalidDataException($"{pName}: table {i} lies outside the file.");
            span.Slice(record, 8).CopyTo(result.AsSpan(12 + 16 * i));
            BinaryPrimitives.WriteInt32BigEndian(result.AsSpan(12 + 16 * i + 8), write);
            BinaryPrimitives.WriteInt32BigEndian(result.AsSpan(12 + 16 * i + 12), length);
            span.Slice(offset, length).CopyTo(result.AsSpan(write));
            write += (length + 3) & ~3;
        }
        return result;
    }
}

using System.Buffers.Binary;

namespace Tumblewick.Engine.Text;

/// <summary>
/// Checks a font file in managed code before FontStashSharp sees it. Its rasteriser (StbTrueTypeSharp) follows
/// the file's offsets through raw pointers with no bounds checks, so a damaged font there is an access violation
/// that ends the process and cannot be caught. Written by hand because no library offers a check that stops
/// short of reading the font the same unchecked way: every table stb reads is checked to lie inside the file and
/// to match its checksum, and the header, metrics, character map, kerning and every glyph outline are walked with
/// bounds-checked reads, so everything the texts can ask for is known to be in range.
/// </summary>
internal static class TrueTypeCheck
{
    private const int MaxComponentDepth = 16;

    /// <summary>Why the font cannot be used, or null when it is sound.</summary>
    public static string? FindProblem(byte[] pData)
    {
        try
        {
            return Check(pData);
        }
        catch (ArgumentOutOfRangeException)
        {
            return "a table reaches past the end of the file";
        }
    }

    private static string? Check(byte[] pData)
    {
        if (pData.Length < 12) return "the file is too short to be a font";
        var version = U32(pData, 0);
        var cff = version == 0x4F54544F; // "OTTO": CFF outlines, checked only for their tables' place and checksums
        if (version != 0x00010000 && version != 0x74727565 && !cff) return "it is not a TrueType font (no font header)";
        var tableCount = U16(pData, 4);
        if (tableCount == 0 || 12 + 16 * tableCount > pData.Length) return $"the table directory ({tableCount} tables) does not fit in the file";

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(pData, record, 4);
            var offset = U32(pData, record + 8);
            var length = U32(pData, record + 12);
            if ((long)offset + length > pData.Length) return $"table '{tag.TrimEnd()}' lies outside the file (the file is cut short?)";
            if (Checksum(pData, (int)offset, (int)length, tag == "head") != U32(pData, record + 4)) return $"table '{tag.TrimEnd()}' is damaged (its checksum does not match)";
            tables.TryAdd(tag, ((int)offset, (int)length));
        }

        foreach (var required in cff ? new[] { "head", "hhea", "hmtx", "maxp", "cmap", "CFF " } : new[] { "head", "hhea", "hmtx", "maxp", "cmap", "loca", "glyf" })
            if (!tables.ContainsKey(required)) return $"it has no '{required.TrimEnd()}' table";

        var head = Table(pData, tables["head"], 54);
        if (U32(head, 12) != 0x5F0F3CF5) return "the 'head' table is damaged (wrong magic number)";
        var unitsPerEm = U16(head, 18);
        if (unitsPerEm < 16 || unitsPerEm > 16384) return $"the 'head' table gives {unitsPerEm} units per em";
        var longOffsets = U16(head, 50);
        if (longOffsets > 1) return "the 'head' table names an unknown glyph offset format";

        var glyphCount = U16(Table(pData, tables["maxp"], 6), 4);
        if (glyphCount == 0) return "it has no glyphs";
        var metricCount = U16(Table(pData, tables["hhea"], 36), 34);
        if (metricCount == 0 || metricCount > glyphCount) return $"the 'hhea' table gives {metricCount} metrics for {glyphCount} glyphs";
        if (tables["hmtx"].Length < 4 * metricCount + 2 * (glyphCount - metricCount)) return "the 'hmtx' table is too short for the glyphs";

        var cmapProblem = TrueTypeCharacterMap.FindProblem(Table(pData, tables["cmap"], 4), glyphCount);
        if (cmapProblem != null) return cmapProblem;
        if (tables.TryGetValue("kern", out var kern) && TrueTypeKerning.KernProblem(Table(pData, kern, 0)) is { } kernProblem) return kernProblem;
        if (tables.TryGetValue("GPOS", out var gpos) && TrueTypeKerning.GposProblem(Table(pData, gpos, 0)) is { } gposProblem) return gposProblem;
        return cff ? null : GlyphsProblem(pData, Table(pData, tables["loca"], 0), Table(pData, tables["glyf"], 0), glyphCount, longOffsets == 1);
    }

    private static string? GlyphsProblem(byte[] pData, ReadOnlySpan<byte> pLoca, ReadOnlySpan<byte> pGlyf, int pGlyphCount, bool pLongOffsets)
    {
        if (pLoca.Length < (pGlyphCount + 1) * (pLongOffsets ? 4 : 2)) return "the 'loca' table is too short for the glyphs";
        var starts = new int[pGlyphCount + 1];
        for (var g = 0; g <= pGlyphCount; g++)
        {
            starts[g] = pLongOffsets ? (int)Math.Min(U32(pLoca, 4 * g), int.MaxValue) : 2 * U16(pLoca, 2 * g);
            if (starts[g] > pGlyf.Length || (g > 0 && starts[g] < starts[g - 1])) return $"glyph {Math.Max(0, g - 1)} lies outside the 'glyf' table";
        }
        var components = new List<int>?[pGlyphCount];
        for (var g = 0; g < pGlyphCount; g++)
        {
            var length = starts[g + 1] - starts[g];
            if (length == 0) continue;
            var problem = GlyphProblem(pGlyf.Slice(starts[g], length), pGlyphCount, components[g] = new List<int>());
            if (problem != null) return $"glyph {g} is damaged ({problem})";
        }
        // stb draws a composite glyph by drawing its parts, recursively: a loop would never end.
        var depth = new int[pGlyphCount];
        for (var g = 0; g < pGlyphCount; g++)
            if (ComponentDepth(g, components, depth, 0) > MaxComponentDepth) return $"glyph {g} is built from itself or nests too deeply";
        return null;
    }

    /// <summary>How many levels of parts a glyph has (1 for a plain outline); past the limit for a loop.</summary>
    private static int ComponentDepth(int pGlyph, List<int>?[] pComponents, int[] pDepth, int pLevel)
    {
        if (pDepth[pGlyph] > 0) return pDepth[pGlyph];
        if (pDepth[pGlyph] < 0 || pLevel > MaxComponentDepth) return MaxComponentDepth + 1;
        pDepth[pGlyph] = -1; // being measured: meeting it again below is a loop
        var depth = 1;
        foreach (var part in pComponents[pGlyph] ?? [])
        {
            var below = ComponentDepth(part, pComponents, pDepth, pLevel + 1);
            if (below > MaxComponentDepth) return below;
            depth = Math.Max(depth, below + 1);
        }
        pDepth[pGlyph] = depth;
        return depth;
    }

    private static string? GlyphProblem(ReadOnlySpan<byte> pGlyph, int pGlyphCount, List<int> pComponents)
    {
        if (pGlyph.Length < 10) return "shorter than its header";
        var contours = (short)U16(pGlyph, 0);
        return contours >= 0 ? SimpleGlyphProblem(pGlyph, contours) : CompositeGlyphProblem(pGlyph, pGlyphCount, pComponents);
    }

    private static string? SimpleGlyphProblem(ReadOnlySpan<byte> pGlyph, int pContours)
    {
        if (pContours == 0) return null;
        var points = 0;
        for (var c = 0; c < pContours; c++)
        {
            var end = U16(pGlyph, 10 + 2 * c) + 1;
            if (end <= points && c > 0) return "its contours run backwards";
            points = end;
        }
        var at = 10 + 2 * pContours;
        at += 2 + U16(pGlyph, at); // instructions
        var xBytes = 0;
        var yBytes = 0;
        for (var p = 0; p < points;)
        {
            if (at >= pGlyph.Length) return "its point flags are cut short";
            var flag = pGlyph[at++];
            var repeat = 1;
            if ((flag & 8) != 0)
            {
                if (at >= pGlyph.Length) return "its point flags are cut short";
                repeat += pGlyph[at++];
            }
            var size = ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2, (flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
            xBytes += size.Item1 * repeat;
            yBytes += size.Item2 * repeat;
            p += repeat;
        }
        return at + xBytes + yBytes > pGlyph.Length ? "its point coordinates are cut short" : null;
    }

    private static string? CompositeGlyphProblem(ReadOnlySpan<byte> pGlyph, int pGlyphCount, List<int> pComponents)
    {
        var at = 10;
        while (true)
        {
            var flags = U16(pGlyph, at);
            var part = U16(pGlyph, at + 2);
            if (part >= pGlyphCount) return $"it uses glyph {part}, which does not exist";
            pComponents.Add(part);
            at += 4 + ((flags & 1) != 0 ? 4 : 2);
            if ((flags & 8) != 0) at += 2;
            else if ((flags & 0x40) != 0) at += 4;
            else if ((flags & 0x80) != 0) at += 8;
            if (at > pGlyph.Length) return "its parts are cut short";
            if ((flags & 0x20) == 0) return null;
        }
    }

    /// <summary>The table's sum of big-endian words, a short last word padded with zeros; the head table's sum skips its own adjustment field.</summary>
    private static uint Checksum(byte[] pData, int pOffset, int pLength, bool pIsHead)
    {
        uint sum = 0;
        for (var i = 0; i < pLength; i += 4)
        {
            uint word = 0;
            for (var b = 0; b < 4; b++) word = (word << 8) | (i + b < pLength ? pData[pOffset + i + b] : 0u);
            if (!(pIsHead && i == 8)) sum += word;
        }
        return sum;
    }

    private static ReadOnlySpan<byte> Table(byte[] pData, (int Offset, int Length) pTable, int pMinimum)
    {
        if (pTable.Length < pMinimum) throw new ArgumentOutOfRangeException(nameof(pTable));
        return pData.AsSpan(pTable.Offset, pTable.Length);
    }

    internal static ushort U16(ReadOnlySpan<byte> pData, int pAt) => BinaryPrimitives.ReadUInt16BigEndian(pData.Slice(pAt, 2));
    internal static uint U32(ReadOnlySpan<byte> pData, int pAt) => BinaryPrimitives.ReadUInt32BigEndian(pData.Slice(pAt, 4));
}

/*
 * Walks the encoding records of a font's character map and hands each Unicode subtable, cut from
 * its offset onward, to the check for its format. The checks keep no state: each returns null when
 * it finds nothing wrong, or a short reason that FindProblem wraps into its own message. The first
 * reason ends the walk, so one bad Unicode subtable refuses the font even if another is good.
 */
using static Tumblewick.Engine.Text.TrueTypeCheck;

namespace Tumblewick.Engine.Text;

/// <summary>
/// Checks the character-to-glyph tables stb looks characters up in: the Unicode subtables of formats 4, 6 and 12.
/// stb walks format 4 by its stored binary-search fields and reads glyph metrics for whatever glyph a character
/// maps to, so those fields must agree with the segment count and every mapped glyph must exist.
/// </summary>
internal static class TrueTypeCharacterMap
{
    public static string? FindProblem(ReadOnlySpan<byte> pCmap, int pGlyphCount)
    {
        var count = U16(pCmap, 2);
        var usable = 0;
        for (var i = 0; i < count; i++)
        {
            var platform = U16(pCmap, 4 + 8 * i);
            var encoding = U16(pCmap, 4 + 8 * i + 2);
            // Records for other platforms or encodings are passed over unread and do not count as
            // usable.
            if (!(platform == 0 || platform == 3 && (encoding == 1 || encoding == 10))) continue;
            var offset = (int)Math.Min(U32(pCmap, 4 + 8 * i + 4), int.MaxValue);
            if (offset + 4 > pCmap.Length) return "the character map points outside its table";
            var format = U16(pCmap, offset);
            var problem = format switch
            {
                4 => Format4Problem(pCmap[offset..], pGlyphCount),
                6 => Format6Problem(pCmap[offset..], pGlyphCount),
                12 => Format12Problem(pCmap[offset..], pGlyphCount),
                _ => null,
            };
            if (problem != null) return $"the character map is damaged ({problem})";
            // A Unicode subtable in another format is tolerated but not counted, so a font with
            // only such subtables is still refused.
            if (format is 4 or 6 or 12) usable++;
        }
        return usable == 0 ? "it has no Unicode character map" : null;
    }

    private static string? Format4Problem(ReadOnlySpan<byte> pTable, int pGlyphCount)
    {
        var length = U16(pTable, 2);
        if (length > pTable.Length) return "a subtable is cut short";
        var table = pTable[..length];
        var segmentsX2 = U16(table, 6);
        // The field holds twice the segment count, which is also the byte size of each of the four
        // arrays; 16 is the 14-byte header plus two padding bytes after the end codes.
        if (segmentsX2 == 0 || segmentsX2 % 2 != 0 || 16 + 4 * segmentsX2 > table.Length) return "wrong segment count";
        var segments = segmentsX2 / 2;
        var power = 1;
        var log = 0;
        // Finds the largest power of two within the segment count: 39 segments give power 32 and
        // log 5, so the fields must read 64, 5 and 14.
        while (power * 2 <= segments) { power *= 2; log++; }
        if (U16(table, 8) != 2 * power || U16(table, 10) != log || U16(table, 12) != segmentsX2 - 2 * power) return "wrong search fields";
        var ends = 14;
        var starts = 16 + segmentsX2;
        var deltas = 16 + 2 * segmentsX2;
        var ranges = 16 + 3 * segmentsX2;
        for (var s = 0; s < segments; s++)
        {
            int start = U16(table, starts + 2 * s), end = U16(table, ends + 2 * s);
            var delta = U16(table, deltas + 2 * s);
            var range = U16(table, ranges + 2 * s);
            if (start > end) return $"segment {s} runs backwards";
            if (start == 0xFFFF) continue;
            for (var c = start; c <= end; c++)
            {
                int glyph;
                // The sum wraps at 16 bits, so a large delta acts as a negative one: 0x41 + 0xFFE3
                // gives glyph 0x24.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The stored range is a byte distance from its own entry, not from the table's
                    // start.
                    var at = ranges + 2 * s + range + 2 * (c - start);
                    if (at + 2 > table.Length) return $"segment {s} reads past its subtable";
                    glyph = U16(table, at);
                    // Zero means no glyph, so the delta must not be added to it.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph >= pGlyphCount) return $"U+{c:X4} maps to glyph {glyph} of {pGlyphCount}";
            }
        }
        return null;
    }

    private static string? Format6Problem(ReadOnlySpan<byte> pTable, int pGlyphCount)
    {
        var count = U16(pTable, 8);
        for (var i = 0; i < count; i++)
            if (U16(pTable, 10 + 2 * i) >= pGlyphCount) return "a character maps to a glyph that does not exist";
        return null;
    }

    private static string? Format12Problem(ReadOnlySpan<byte> pTable, int pGlyphCount)
    {
        var groups = U32(pTable, 12);
        // The 64-bit product cannot wrap, and passing this test keeps the int cast and offsets
        // below in range.
        if (16 + 12L * groups > pTable.Length) return "more groups than the subtable holds";
        for (var g = 0; g < (int)groups; g++)
        {
            var at = 16 + 12 * g;
            uint start = U32(pTable, at), end = U32(pTable, at + 4), glyph = U32(pTable, at + 8);
            if (start > end || end > 0x10FFFF) return $"group {g} is out of range";
            // Glyphs run in step with characters, so checking the last covers the group: three
            // characters from glyph 10 need at least 13 glyphs.
            if ((long)glyph + (end - start) >= pGlyphCount) return $"group {g} maps to glyphs that do not exist";
        }
        return null;
    }
}

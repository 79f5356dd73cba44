using static Tumblewick.Engine.Text.TrueTypeCheck;

namespace Tumblewick.Engine.Text;

/// <summary>
/// Checks the kerning tables the way stb reads them for every pair of glyphs drawn: the old 'kern' table's one
/// subtable of pairs, and the pair-adjustment lookups of 'GPOS' (coverage tables, pair sets, class definitions
/// and the class matrix) for the one value format stb uses. Every offset stb follows must stay inside the table.
/// </summary>
internal static class TrueTypeKerning
{
    public static string? KernProblem(ReadOnlySpan<byte> pKern)
    {
        if (pKern.Length < 4 || U16(pKern, 2) < 1) return null;
        if (pKern.Length < 18) return "the 'kern' table is cut short";
        if (U16(pKern, 8) == 1 && 18 + 6 * U16(pKern, 10) > pKern.Length) return "the 'kern' table lists more pairs than it holds";
        return null;
    }

    public static string? GposProblem(ReadOnlySpan<byte> pGpos)
    {
        try
        {
            if (pGpos.Length < 10 || U16(pGpos, 0) != 1 || U16(pGpos, 2) != 0) return null; // stb reads version 1.0 only
            var list = U16(pGpos, 8);
            var lookups = U16(pGpos, list);
            for (var i = 0; i < lookups; i++)
            {
                var lookup = list + U16(pGpos, list + 2 + 2 * i);
                if (U16(pGpos, lookup) != 2) continue; // only pair adjustment is read
                var subtables = U16(pGpos, lookup + 4);
                for (var s = 0; s < subtables; s++)
                {
                    var problem = PairProblem(pGpos, lookup + U16(pGpos, lookup + 6 + 2 * s));
                    if (problem != null) return $"the 'GPOS' table is damaged (lookup {i}: {problem})";
                }
            }
            return null;
        }
        catch (ArgumentOutOfRangeException)
        {
            return "the 'GPOS' table points outside itself";
        }
    }

    private static string? PairProblem(ReadOnlySpan<byte> pGpos, int pTable)
    {
        var format = U16(pGpos, pTable);
        var covered = CoverageCount(pGpos, pTable + U16(pGpos, pTable + 2));
        if (U16(pGpos, pTable + 4) != 4 || U16(pGpos, pTable + 6) != 0) return null; // value formats stb skips
        if (format == 1)
        {
            var sets = U16(pGpos, pTable + 8);
            // stb reads the pair set of a covered glyph before it compares the index with the set count.
            if (covered > sets) return "more glyphs covered than pair sets";
            for (var k = 0; k < sets; k++)
            {
                var set = pTable + U16(pGpos, pTable + 10 + 2 * k);
                U16(pGpos, set + 2 + 4 * U16(pGpos, set) - 2);
            }
        }
        else if (format == 2)
        {
            ClassDefinitionEnd(pGpos, pTable + U16(pGpos, pTable + 8));
            ClassDefinitionEnd(pGpos, pTable + U16(pGpos, pTable + 10));
            var cells = U16(pGpos, pTable + 12) * U16(pGpos, pTable + 14);
            if (cells > 0) U16(pGpos, pTable + 16 + 2 * (cells - 1));
        }
        return null;
    }

    /// <summary>How many glyphs a coverage table lists, its whole extent read; 0 for a format stb does not read.</summary>
    private static int CoverageCount(ReadOnlySpan<byte> pGpos, int pCoverage)
    {
        var format = U16(pGpos, pCoverage);
        var count = U16(pGpos, pCoverage + 2);
        if (format == 1)
        {
            if (count > 0) U16(pGpos, pCoverage + 4 + 2 * (count - 1));
            return count;
        }
        if (format != 2) return 0;
        var glyphs = 0;
        for (var r = 0; r < count; r++)
        {
            var range = pCoverage + 4 + 6 * r;
            // A range's coverage index is its start index plus the glyph's place in the range.
            glyphs = Math.Max(glyphs, U16(pGpos, range + 4) + U16(pGpos, range + 2) - U16(pGpos, range) + 1);
        }
        return glyphs;
    }

    private static void ClassDefinitionEnd(ReadOnlySpan<byte> pGpos, int pDefinition)
    {
        var format = U16(pGpos, pDefinition);
        if (format == 1)
        {
            var count = U16(pGpos, pDefinition + 4);
            if (count > 0) U16(pGpos, pDefinition + 6 + 2 * (count - 1));
        }
        else if (format == 2)
        {
            var ranges = U16(pGpos, pDefinition + 2);
            if (ranges > 0) U16(pGpos, pDefinition + 4 + 6 * ranges - 2);
        }
    }
}

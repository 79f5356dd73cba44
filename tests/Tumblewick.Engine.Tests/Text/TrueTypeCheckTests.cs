/*
 * Checks that a font checker passes sound fonts and names a fitting reason for each kind of
 * damage, and that a font chain skips a refused font. Damage is done to a copy in memory by
 * editing the bytes of the TrueType layout: a 12-byte header, then one 16-byte record per table
 * with tag, checksum, offset and length, all big-endian. Cases marked "checksum fixed" go through
 * the Damage helper, which recomputes the table's checksum so that the fault lies in the content
 * alone.
 */
using System.Buffers.Binary;
using Tumblewick.Engine.Content;
using Tumblewick.Engine.Text;

namespace Tumblewick.Engine.Tests.Text;

public sealed class TrueTypeCheckTests
{
    private static string Shipped(string pFile) => Path.Combine(AssetBundles.DefaultRoot, "fonts", pFile);

    /// <summary>
    /// Shipped fonts are listed without a check, so a missing one fails its case, while system
    /// fonts count only where they exist. The number of cases therefore depends on the machine.
    /// </summary>
    public static TheoryData<string> SoundFonts()
    {
        var data = new TheoryData<string>();
        foreach (var file in FontChain.ShippedFonts) data.Add(Shipped(file));
        foreach (var file in FontChain.SystemFallbacks.Where(File.Exists)) data.Add(file);
        return data;
    }

    [Theory]
    [MemberData(nameof(SoundFonts))]
    public void ShippedAndSystemFontsPass(string pPath)
    {
        var bytes = File.ReadAllBytes(pPath);
        // A collection packs several faces into one file; the check takes a single font, so the
        // first face is pulled out.
        if (TrueTypeCollection.IsCollection(bytes)) bytes = TrueTypeCollection.ExtractFace(bytes, 0, pPath);
        Assert.Null(TrueTypeCheck.FindProblem(bytes));
    }

    /// <summary>
    /// Finds where a table starts by walking the records. Record i is at 12 + 16 * i with its
    /// offset 8 bytes in, so the third record is at 44 and its offset at 52. A missing table throws
    /// rather than returning a position.
    /// </summary>
    private static int TableOffset(byte[] pFont, string pTag)
    {
        for (var i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(pFont.AsSpan(4)); i++)
            if (System.Text.Encoding.ASCII.GetString(pFont, 12 + 16 * i, 4) == pTag) return BinaryPrimitives.ReadInt32BigEndian(pFont.AsSpan(12 + 16 * i + 8));
        throw new InvalidOperationException(pTag);
    }

    /// <summary>Damage to the Latin font, and the words the reason must use.</summary>
    public static TheoryData<string, string> Damage() => new()
    {
        { "cut in half", "outside the file" },
        { "cut to its header", "does not fit" },
        { "random bytes", "not a TrueType font" },
        { "random bytes over the outlines", "'glyf' is damaged" },
        { "a table moved past the end", "outside the file" },
        { "wrong character map search fields, checksum fixed", "search fields" },
        { "glyph offsets past the outlines, checksum fixed", "outside the 'glyf' table" },
        { "a composite glyph made of itself, checksum fixed", "built from itself" },
        { "kerning lookups pointing past their table, checksum fixed", "'GPOS' table points outside itself" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFontsAreRefusedWithAReason(string pDamage, string pReason)
    {
        var font = File.ReadAllBytes(Shipped("NotoSans-Regular.ttf"));
        // A fixed seed makes the random damage repeatable.
        var random = new Random(16);
        switch (pDamage)
        {
            case "cut in half": font = font[..(font.Length / 2)]; break;
            // Forty bytes hold the 12-byte header, one whole record and 12 bytes of the second, so
            // the table list itself is cut.
            case "cut to its header": font = font[..40]; break;
            case "random bytes": random.NextBytes(font); break;
            // The stored checksum is left alone, so it no longer matches the outlines.
            case "random bytes over the outlines": random.NextBytes(font.AsSpan(TableOffset(font, "glyf") + 100, 4000)); break;
            // Byte 20 is the offset field of the first record; the table now starts exactly where
            // the file ends.
            case "a table moved past the end": BinaryPrimitives.WriteInt32BigEndian(font.AsSpan(12 + 8), font.Length); break;
            case "wrong character map search fields, checksum fixed":
                // The offset of the first subtable is at byte 8 of 'cmap'; 8 bytes into a format 4
                // subtable is its searchRange.
                Damage(font, "cmap", cmap => BinaryPrimitives.WriteUInt16BigEndian(cmap[(BinaryPrimitives.ReadInt32BigEndian(cmap[8..]) + 8)..], 0x7FFE));
                break;
            case "kerning lookups pointing past their table, checksum fixed":
                // Byte 8 of 'GPOS' holds the offset of the lookup list, which now points 65,520
                // bytes into the table.
                Damage(font, "GPOS", gpos => BinaryPrimitives.WriteUInt16BigEndian(gpos[8..], 0xFFF0));
                break;
            case "glyph offsets past the outlines, checksum fixed":
                // Changes the third entry. Short offsets are stored halved, so 65,535 stands for
                // byte 131,070 of the outlines.
                Damage(font, "loca", loca => BinaryPrimitives.WriteUInt16BigEndian(loca[4..], 0xFFFF));
                break;
            default:
                // stb draws a composite by drawing its parts: one that contains itself recursed until the stack ran out.
                var (glyph, start) = FirstComposite(font);
                // A 10-byte glyph header and 2 bytes of flags come before the first part's glyph
                // number, so the glyph now names itself as its part.
                Damage(font, "glyf", glyf => BinaryPrimitives.WriteUInt16BigEndian(glyf[(start + 12)..], (ushort)glyph));
                break;
        }
        var problem = TrueTypeCheck.FindProblem(font);
        Assert.NotNull(problem);
        Assert.Contains(pReason, problem);
    }

    /// <summary>The first glyph built from parts, and where it starts in the outline table (short offsets).</summary>
    private static (int Glyph, int Start) FirstComposite(byte[] pFont)
    {
        int loca = TableOffset(pFont, "loca"), glyf = TableOffset(pFont, "glyf");
        // There is no upper bound: the font must contain a composite glyph.
        for (var g = 0; ; g++)
        {
            // Entries g and g + 1 bound the glyph, at half their real value: 50 and 80 mean bytes
            // 100 to 160.
            int start = 2 * BinaryPrimitives.ReadUInt16BigEndian(pFont.AsSpan(loca + 2 * g)), end = 2 * BinaryPrimitives.ReadUInt16BigEndian(pFont.AsSpan(loca + 2 * g + 2));
            // Equal bounds mean an empty glyph with no header to read. A negative contour count
            // marks a composite.
            if (end > start && BinaryPrimitives.ReadInt16BigEndian(pFont.AsSpan(glyf + start)) < 0) return (g, start);
        }
    }

    /// <summary>Changes a table and writes its checksum again, as a broken tool (not a broken disk) would.</summary>
    private static void Damage(byte[] pFont, string pTag, SpanAction pChange)
    {
        for (var i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(pFont.AsSpan(4)); i++)
        {
            var record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(pFont, record, 4) != pTag) continue;
            var offset = BinaryPrimitives.ReadInt32BigEndian(pFont.AsSpan(record + 8));
            var length = BinaryPrimitives.ReadInt32BigEndian(pFont.AsSpan(record + 12));
            pChange(pFont.AsSpan(offset, length));
            // Summed only after the change, as big-endian 32-bit words that wrap on overflow. A
            // last word that is too short is filled with zeros: a tail of AB CD counts as
            // 0xABCD0000.
            uint sum = 0;
            for (var w = 0; w < length; w += 4)
            {
                uint word = 0;
                for (var b = 0; b < 4; b++) word = (word << 8) | (w + b < length ? pFont[offset + w + b] : 0u);
                sum += word;
            }
            BinaryPrimitives.WriteUInt32BigEndian(pFont.AsSpan(record + 4), sum);
            return;
        }
        throw new InvalidOperationException(pTag);
    }

    /// <summary>
    /// The span lies over the font's own array, so a change needs no copying back and cannot reach
    /// outside the table.
    /// </summary>
    private delegate void SpanAction(Span<byte> pTable);

    [Fact]
    public void ADamagedFontIsLeftOutOfTheChainAndTheOtherCarriesOn()
    {
        using var folder = new TempFolder();
        var cut = folder.File("Cut.ttf");
        var whole = File.ReadAllBytes(Shipped("NotoSansSC-Regular.ttf"));
        File.WriteAllBytes(cut, whole[..(whole.Length / 2)]);
        var refused = new List<(string Path, string Reason)>();

        // The cut font comes first, so loading has to carry on after a refusal to reach the sound
        // one.
        using var chain = FontChain.Load([cut, Shipped("NotoSans-Regular.ttf")], refused);

        Assert.NotNull(chain);
        Assert.Equal([Shipped("NotoSans-Regular.ttf")], chain.Sources);
        Assert.Equal(cut, Assert.Single(refused).Path);
    }
}

/*
 * Shows that loading a map for editing and saving it loses nothing. Shipped maps are compared byte
 * for byte and then cell by cell with what MapParser reads, and a small text with unusual line
 * ends is edited in one place.
 */
using Tumblewick.Maps.Editing;
using Tumblewick.Maps.Source;

namespace Tumblewick.Maps.Tests;

public class RoundTripTests
{
    public static TheoryData<string> Maps() => new(Repository.ShippedMaps().Select(f => Path.GetRelativePath(Repository.Root, f)));

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_shipped_map_saves_byte_for_byte_and_the_editor_reads_what_the_compiler_reads(string pFile)
    {
        string tPath = Path.Combine(Repository.Root, pFile);
        var tMap = EditableMap.Load(MapFiles.Read(tPath));
        string tOut = Path.Combine(Path.GetTempPath(), $"roundtrip-{Guid.NewGuid():N}.map");
        try
        {
            // Saving to a real file brings the encoding into the comparison, which comparing
            // strings would miss.
            MapFiles.SaveAtomic(tOut, tMap.ToText());
            Assert.Equal(File.ReadAllBytes(tPath), File.ReadAllBytes(tOut));
        }
        finally { File.Delete(tOut); }

        // The compiler's parser reads the same file on its own, so a difference between the two
        // readers shows up even when the text survives.
        var tParsed = MapParser.Parse(File.ReadAllText(tPath), pFile, new List<MapDiagnostic>());
        Assert.Equal(tParsed.Grid!.Width, tMap.Width);
        Assert.Equal(tParsed.Grid.Height, tMap.Height);
        for (int r = 0; r < tMap.Height; r++)
            for (int c = 0; c < tMap.Width; c++)
                Assert.Equal(tParsed.Grid[c, r], tMap.CellAt(c, r));
        Assert.Equal(tParsed.Objects.Select(o => (o.Kind, o.Id)), tMap.Objects.Select(o => (o.Kind, o.Id)));
        Assert.Equal(tParsed.Difficulty, tMap.Difficulty);
    }

    [Fact]
    public void Windows_line_endings_and_a_missing_final_break_survive_an_edit_elsewhere()
    {
        // The last grid row is one cell short and the text has no final break. Painting column 2
        // lengthens that row from "#." to "#.#" and must leave the rest alone.
        const string tText = "format 1\r\nlevel 190001   // here\r\ndifficulty 1\r\ngrid\r\n#..\r\n#.\r\nend";
        var tMap = EditableMap.Load(tText);
        Assert.Equal(tText, tMap.ToText());
        tMap.Paint(2, 1, '#');
        Assert.Equal("format 1\r\nlevel 190001   // here\r\ndifficulty 1\r\ngrid\r\n#..\r\n#.#\r\nend", tMap.ToText());
    }
}

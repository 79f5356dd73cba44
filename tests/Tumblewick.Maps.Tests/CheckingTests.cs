/*
 * Exercises the checks a level goes through while it is edited and when it is compiled.
 * LiveCheck.Run works on an EditableMap and ties each problem to a cell, object or header, while
 * MapParser.Parse and MapProject.CompileMap work on plain text and fill a list of diagnostics.
 */
using Tumblewick.Maps.Editing;
using Tumblewick.Maps.Source;

namespace Tumblewick.Maps.Tests;

public class CheckingTests
{
    [Fact]
    public void A_level_made_from_nothing_compiles_without_errors_once_it_has_a_hero_a_key_and_its_links()
    {
        var tMap = EditableMap.CreateNew("199001", "First try");
        var tFirst = LiveCheck.Run(tMap);
        Assert.Contains(tFirst, p => !p.IsWarning && p.Message.Contains("hero start", StringComparison.Ordinal));

        // Rows count from the top, so row 8 becomes a floor and the hero, the platform and the
        // switch are put in row 7, just above it.
        tMap.Fill(1, 8, 15, 8, '#');
        tMap.Paint(2, 7, 'H');
        tMap.Paint(14, 3, 'K');
        string tLift = tMap.PlaceObject("platform", 4, 7);
        string tSwitch = tMap.PlaceObject("switch", 7, 7);
        // A switch that drives nothing yet is reported under its own id; the link and the lift's
        // target that follow complete the pair.
        Assert.Contains(LiveCheck.Run(tMap), p => p.ObjectId == tSwitch);
        Assert.True(tMap.Link(tSwitch, tLift));
        tMap.SetOption(tLift, "to", "4,3");
        tMap.SetBackdrop(3);

        // Compiles the text as it would be saved, not the map in memory. Warnings are allowed, and
        // both names ending in 3 follow from SetBackdrop(3).
        var (tScene, tDiagnostics) = MapProject.CompileMap(tMap.ToText(), "first-try.map");
        Assert.DoesNotContain(tDiagnostics, d => !d.IsWarning);
        Assert.Contains("Background3", tScene);
        Assert.Contains("Wall3", tScene);
    }

    [Fact]
    public void Each_diagnostic_lands_on_the_cell_object_or_header_it_names()
    {
        // Three mistakes, one for each kind of place: a difficulty of 9, a second H at column 5 of
        // row 1, and a switch driving an object that does not exist.
        var tMap = EditableMap.Load("format 1\nlevel 190001\ndifficulty 9\n\ngrid\n#######\n#H...H#\n#..K..#\n#######\nend\nobjects\nswitch s at=2,1 kind=move drives=nothing\nend\n");
        var tProblems = LiveCheck.Run(tMap);
        Assert.Contains(tProblems, p => p.Cell == (5, 1) && p.Message.Contains("one hero start", StringComparison.Ordinal));
        Assert.Contains(tProblems, p => p.ObjectId == "s" && p.Message.Contains("nothing", StringComparison.Ordinal));
        Assert.Contains(tProblems, p => p.HeaderKey == "difficulty");
        // After an edit the lines move; the places follow the current text.
        tMap.SetTitle("Two heroes");
        // The new title adds a header line and pushes the objects down, so a place remembered from
        // the earlier text would miss the switch.
        Assert.Contains(LiveCheck.Run(tMap), p => p.ObjectId == "s");
    }

    [Theory]
    [InlineData("backdrop 7", "backdrop is the number of a chapter")]
    [InlineData("title", "'title' needs its text")]
    [InlineData("backdrop 2\nbackdrop 3", "'backdrop' is given twice")]
    public void The_player_level_headers_are_checked(string pHeader, string pMessage)
    {
        // Only the expected message is looked for; other diagnostics on this tiny map do not
        // matter.
        var tDiagnostics = new List<MapDiagnostic>();
        MapParser.Parse($"format 1\nlevel 190001\n{pHeader}\ngrid\n#H.K#\nend\n", "x.map", tDiagnostics);
        Assert.Contains(tDiagnostics, d => d.Message.Contains(pMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void Title_and_hint_are_read_as_words()
    {
        var tMap = MapParser.Parse("format 1\nlevel 190001\ntitle Over   the top  // mine\nhint Jump twice\ngrid\n#H.K#\nend\n", "x.map", new List<MapDiagnostic>());
        // The comment is cut off and runs of spaces shrink to one, as the words are read one by
        // one and joined again.
        Assert.Equal("Over the top", tMap.Title);
        Assert.Equal("Jump twice", tMap.Hint);
    }
}

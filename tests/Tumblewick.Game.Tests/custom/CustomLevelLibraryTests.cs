/*
 * Fills a temporary levels folder with one good map and several damaged ones and checks what
 * CustomLevelLibrary reports for each, then hands a damaged map straight to CustomLevelPlay. A
 * damaged map must come back as an entry or a list of errors, not as an exception. The bad maps
 * are mostly made from WalkToKey by a single replacement, so each has one known fault.
 */
using GameLogic.Custom;
using Tumblewick.Game.Tests.Data;
using Tumblewick.Game.Tests.Frontend;

namespace Tumblewick.Game.Tests.Custom;

/// <summary>The custom levels folder as the list reads it: good maps by name, damaged ones by file name and first fault.</summary>
public sealed class CustomLevelLibraryTests
{
    [Fact]
    public void Damaged_maps_are_named_with_their_first_fault_and_cannot_be_started()
    {
        using var session = new TitleSession(pContentRoot: ShippedContent.Root);
        using var folder = new CustomLevelFolder();
        folder.Write("b-good.map", CustomLevelFolder.WalkToKey);
        folder.Write("c-bad-text.map", "format 1\nlevel 103001\ngrid\n#..#\nend\nstuff here\n");
        folder.Write("d-no-key.map", CustomLevelFolder.WalkToKey.Replace('K', '.'));
        folder.Write("e-missing-group.map", CustomLevelFolder.WalkToKey.Replace("difficulty 2", "difficulty 2\nmonsters nosuchgroup"));
        // Each # is one byte, so this file is exactly one byte over the limit.
        folder.Write("a-huge.map", new string('#', (int)CustomLevelLibrary.MaxFileBytes + 1));
        folder.Write("notes.txt", "not a level");

        var entries = CustomLevelLibrary.scan();

        // The order is by file name and not by time of writing: a-huge.map was written fifth but
        // comes first. The .txt file is passed over.
        Assert.Equal(new[] { "a-huge.map", "b-good.map", "c-bad-text.map", "d-no-key.map", "e-missing-group.map" }, entries.Select(e => e.FileName));
        Assert.Equal(new[] { false, true, false, false, false }, entries.Select(e => e.Playable));
        Assert.Equal("b-good", entries[1].Name);
        Assert.Equal("The file is too large to be a level.", entries[0].Problem);
        // The text after "end" is still parsed: "stuff here" is the sixth line, after the three
        // headers, one grid row and "end".
        Assert.Equal("Line 6: unknown header 'stuff'", entries[2].Problem);
        Assert.StartsWith("Line ", entries[3].Problem);
        Assert.Contains("key", entries[3].Problem);
        Assert.Contains("spawn group nosuchgroup", entries[4].Problem);
        Assert.All(entries.Where(e => !e.Playable), e => Assert.Equal(System.IO.Path.GetFileNameWithoutExtension(e.FileName), e.Name));

        // A file gone since the list was read is no level either, and the list never throws for it.
        var gone = CustomLevelLibrary.read(System.IO.Path.Combine(folder.Path, "gone.map"));
        Assert.False(gone.Playable);
        Assert.Equal("The file could not be opened.", gone.Problem);
        Assert.Empty(session.Errors);
    }

    [Fact]
    public void A_damaged_map_handed_to_the_play_api_returns_its_errors_and_starts_nothing()
    {
        using var session = new TitleSession(pContentRoot: ShippedContent.Root);
        using var folder = new CustomLevelFolder();
        var errors = CustomLevelPlay.Start(CustomLevelFolder.WalkToKey.Replace('H', '.'), "mine.map", CustomLevelReturn.Editor("Start"));
        Assert.Contains(errors, e => e.Message.Contains("no hero start"));
        // The errors alone would not show that the game stayed put, so both the loader and the
        // current level are checked.
        Assert.False(session.Loader.IsLoading);
        Assert.Null(CustomLevelPlay.Current);
    }
}

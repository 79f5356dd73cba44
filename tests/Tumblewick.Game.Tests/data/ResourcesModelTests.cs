/*
 * Tests text lookup by path on a small language document set directly on the model, without
 * loading files.
 */
using Common;
using Tumblewick.Engine.Json;

namespace Tumblewick.Game.Tests.Data;

public class ResourcesModelTests
{
    [Fact]
    public void TextsAreFoundByTheirPathAndAGapShowsItsPathOnce()
    {
        using var world = new DataTestWorld();
        var model = ResourcesModel.getInstance();
        model.CurrentLanguageData = JsonValue.Parse("""{ "GameUI": { "Lobby": { "StartQuit": "Quit" } }, "ChapterHint": { "1": "Upside Down" } }""");

        Assert.Equal("Quit", model.getLanguageText("GameUI", "Lobby", "StartQuit"));
        Assert.Equal("Upside Down", model.getLanguageText("ChapterHint", "1"));
        // A path that ends on a group, or goes on below a text as "ChapterHint/1/x" does, counts
        // as a gap and returns itself.
        Assert.Equal("GameUI/Lobby", model.getLanguageText("GameUI", "Lobby"));
        Assert.Equal("GameUI/Lobby/Nothing", model.getLanguageText("GameUI", "Lobby", "Nothing"));
        Assert.Equal("GameUI/Lobby/Nothing", model.getLanguageText("GameUI", "Lobby", "Nothing"));
        Assert.Equal("ChapterHint/1/x", model.getLanguageText("ChapterHint", "1", "x"));
        // The same gap was asked for twice above but may be logged just once.
        Assert.Single(world.Warnings, w => w.Contains("GameUI/Lobby/Nothing"));
    }
}

using Tumblewick.Engine.Json;
using Tumblewick.Maps.Source;

namespace GameLogic.Custom;

/// <summary>
/// One map compiled while the game runs: the map scene's document and the level-table row the compiler would
/// write for it, or the faults that keep it from being played.
/// </summary>
public sealed class CustomLevelBuild
{
    public required string FileName { get; init; }

    /// <summary>The map scene's document, exactly as the map compiler writes it; null when the map has errors.</summary>
    public string? SceneText { get; init; }

    /// <summary>The level-table row, without its map scene's name and next level: those are given at play time.</summary>
    public JsonValue? Row { get; init; }

    /// <summary>The chapter whose backdrop, walls, light and drifting layers the map is played with (1 to 6).</summary>
    public int BackdropChapter { get; init; } = 1;

    /// <summary>The player's own name and hint for the level, its "title" and "hint" lines; null when it has none.</summary>
    public string? Title { get; init; }
    public string? Hint { get; init; }

    /// <summary>Language keys of the map's name and walkthrough, "Section.Key", when it names them.</summary>
    public string? NameKey { get; init; }
    public string? WalkthroughKey { get; init; }

    /// <summary>Every fault and warning, in the order the map compiler reports them.</summary>
    public required IReadOnlyList<MapDiagnostic> Diagnostics { get; init; }

    public IEnumerable<MapDiagnostic> Errors => Diagnostics.Where(d => !d.IsWarning);

    public bool Succeeded => SceneText != null && Row != null && !Errors.Any();
}

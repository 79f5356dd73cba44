using System.Numerics;

namespace Tumblewick.Maps.Source;

/// <summary>A parsed level map: header, grid and object list.</summary>
public sealed class MapDocument
{
    public const int FormatVersion = 1;
    /// <summary>Chapters with a look of their own: a backdrop and a wall palette.</summary>
    public const int Chapters = 6;

    public required string File { get; init; }
    public string LevelId { get; set; } = "";
    public SourcePosition LevelPosition { get; set; }
    public int Difficulty { get; set; }
    public string? NextLevel { get; set; }
    public SourcePosition NextLevelPosition { get; set; }
    public Vector2 HeroGravity { get; set; } = new(0, -1);
    public Vector2 ShadowGravity { get; set; } = new(0, -1);
    public List<SourceToken> MonsterGroups { get; } = new();
    public List<SourceToken> BulletGroups { get; } = new();
    /// <summary>Language keys as "Section.Key", by what they name ("name", "walkthrough").</summary>
    public Dictionary<string, SourceToken> Texts { get; } = new();
    /// <summary>Texts the map says it has none of ("name -").</summary>
    public HashSet<string> NoTexts { get; } = new();
    /// <summary>The chapter whose backdrop and walls the level wears, when not its own chapter's.</summary>
    public int? Backdrop { get; set; }
    /// <summary>A player's level names itself in words ("title"), where the game's levels use language keys.</summary>
    public string? Title { get; set; }
    public string? Hint { get; set; }
    public MapGrid? Grid { get; set; }
    public List<MapObject> Objects { get; } = new();
}

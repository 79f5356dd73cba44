namespace Tumblewick.Maps.Editing;

/// <summary>
/// One fault of the map being edited, placed where the editor shows it: on a grid cell, on an object, on a header
/// line, or (none of them set) on the level as a whole.
/// </summary>
public sealed record MapProblem(string Message, bool IsWarning, int Line, int Column)
{
    public (int Column, int Row)? Cell { get; init; }
    public string? ObjectId { get; init; }
    public string? HeaderKey { get; init; }
}

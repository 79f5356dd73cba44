namespace Tumblewick.Retime;

/// <summary>A solution script the tests replay, and the level it solves (its file name, less "-star").</summary>
public sealed record SolutionScript(string Path)
{
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    public string Level => Name.EndsWith("-star", StringComparison.Ordinal) ? Name[..^5] : Name;

    public bool NeedsStar => Name.EndsWith("-star", StringComparison.Ordinal);

    /// <summary>
    /// Every script a test replays: the chapters' solutions and star solutions, the example maps' solutions (top
    /// level and monsters), and the mechanics examples beside their maps.
    /// </summary>
    public static IReadOnlyList<SolutionScript> All(string pRepository)
    {
        var solutions = System.IO.Path.Combine(pRepository, "maps", "solutions");
        var folders = new List<string> { solutions };
        folders.AddRange(Directory.GetDirectories(solutions).Order(StringComparer.Ordinal));
        folders.Add(System.IO.Path.Combine(pRepository, "maps", "examples", "mechanics"));
        return folders.SelectMany(f => Directory.GetFiles(f, "*.txt").Order(StringComparer.Ordinal)).Select(f => new SolutionScript(f)).ToList();
    }
}

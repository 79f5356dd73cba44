/*
 * Compiles the repository's maps and compares the resulting files with those under
 * StreamingAssets. A failure lists each differing path with the kind of difference, so a change to
 * a map or to the compiler has to be committed together with its regenerated output.
 */
using Tumblewick.Maps;

namespace Tumblewick.MapCompiler.Tests;

/// <summary>The map scenes and the level table in the repository are exactly what the maps compile to.</summary>
public sealed class GeneratedFilesTests
{
    [Fact]
    public void CommittedFilesAreWhatTheMapsCompileTo()
    {
        string tRoot = RepositoryLayout.FindRoot(AppContext.BaseDirectory);
        Assert.True(File.Exists(Path.Combine(tRoot, "Tumblewick.sln")), $"no repository above {AppContext.BaseDirectory}");
        string tAssets = Path.Combine(tRoot, "StreamingAssets");

        var tResult = MapProject.Compile(Path.Combine(tRoot, "maps"), tAssets, tRoot);

        Assert.True(tResult.Succeeded, string.Join("\n", tResult.Errors));
        // These two names prove that the result holds both the level table and scenes before the
        // comparison relies on it.
        Assert.Contains("config/ChapterInformation.txt", tResult.Files.Keys);
        Assert.Contains("scenes/Map101001.scene", tResult.Files.Keys);
        var tChanges = OutputFolder.Compare(tAssets, tResult.Files);
        Assert.True(tChanges.Count == 0,
            "generated files are out of date; run `dotnet run --project tools/Tumblewick.MapCompiler`:\n"
            + string.Join("\n", tChanges.Select(c => $"{c.Path}: {c.What}")));
    }
}

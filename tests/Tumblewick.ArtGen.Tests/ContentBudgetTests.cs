/*
 * Sums file sizes at any depth below each direct subfolder of the content root and fails at 30 MiB
 * or more, naming the folders from largest to smallest so the heaviest is seen first.
 */
namespace Tumblewick.ArtGen.Tests;

public sealed class ContentBudgetTests
{
    private const long Budget = 30L * 1024 * 1024;

    [Fact]
    public void ShippedContentStaysUnderThirtyMegabytes()
    {
        var folders = Directory.GetDirectories(Repo.Content)
            .Select(d => (Name: Path.GetFileName(d), Bytes: Directory.EnumerateFiles(d, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length)))
            .OrderByDescending(f => f.Bytes).ToArray();
        var total = folders.Sum(f => f.Bytes);
        Assert.True(total < Budget, $"StreamingAssets holds {total / 1048576.0:0.0} MB: " + string.Join(", ", folders.Select(f => $"{f.Name} {f.Bytes / 1048576.0:0.0} MB")));
    }
}

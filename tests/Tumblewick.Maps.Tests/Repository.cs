/*
 * Finds the repository by climbing from the test binaries to the first folder with Tumblewick.sln,
 * and lists the shipped maps below it in ordinal order, the same whatever the machine's culture.
 */
namespace Tumblewick.Maps.Tests;

internal static class Repository
{
    public static readonly string Root = Find();

    private static string Find()
    {
        for (var tDir = new DirectoryInfo(AppContext.BaseDirectory); tDir != null; tDir = tDir.Parent)
            if (File.Exists(Path.Combine(tDir.FullName, "Tumblewick.sln"))) return tDir.FullName;
        throw new InvalidOperationException("the tests run outside the repository");
    }

    public static IEnumerable<string> ShippedMaps() =>
        Directory.GetFiles(Path.Combine(Root, "maps"), "*.map", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal);
}

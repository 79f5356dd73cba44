using Tumblewick.Engine.Json;
using Tumblewick.Maps;

namespace Tumblewick.Solver.Tests;

/// <summary>
/// A content folder for the solver's tests: the shipped content, plus the small maps of Maps/ (levels 1980xx)
/// compiled into map scenes and added to the level table. Built once per test run in a temporary folder; the
/// big bundles are linked, not copied.
/// </summary>
internal static class SolverContent
{
    public const string Walk = "198001";
    public const string Flip = "198002";
    public const string Sealed = "198003";
    public const string Raft = "198004";

    private static readonly Lazy<string> s_Root = new(build);

    public static string Root => s_Root.Value;

    public static string ShippedRoot => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    private static string build()
    {
        var work = Path.Combine(Path.GetTempPath(), $"tumblewick-solver-{Environment.ProcessId}");
        if (Directory.Exists(work)) Directory.Delete(work, true);
        var root = Path.Combine(work, "StreamingAssets");
        Directory.CreateDirectory(root);
        foreach (var folder in Directory.GetDirectories(ShippedRoot))
        {
            var target = Path.Combine(root, Path.GetFileName(folder));
            if (Path.GetFileName(folder) is "config" or "scenes")
            {
                Directory.CreateDirectory(target);
                foreach (var file in Directory.GetFiles(folder)) File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
            }
            else Directory.CreateSymbolicLink(target, folder);
        }

        // The compiler wants a folder of chapter folders.
        var maps = Path.Combine(work, "maps");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "Maps"), Path.Combine(maps, "chapter98"));
        var compiled = MapProject.Compile(maps, ShippedRoot, work);
        if (!compiled.Succeeded) throw new InvalidOperationException(string.Join("\n", compiled.Diagnostics));

        var tableFile = Path.Combine(root, MapProject.ConfigFolder, "ChapterInformation.txt");
        var table = JsonValue.Parse(File.ReadAllText(tableFile));
        foreach (var (path, text) in compiled.Files)
        {
            if (path.StartsWith(MapProject.ScenesFolder + "/", StringComparison.Ordinal)) File.WriteAllText(Path.Combine(root, path), text);
            else foreach (var (level, record) in JsonValue.Parse(text).Members) table.Set(level, record);
        }
        File.WriteAllText(tableFile, table.Serialize(true));
        return root;
    }

    private static void CopyFolder(string pFrom, string pTo)
    {
        Directory.CreateDirectory(pTo);
        foreach (var file in Directory.GetFiles(pFrom)) File.Copy(file, Path.Combine(pTo, Path.GetFileName(file)));
    }
}

using Tumblewick.Maps;

namespace Tumblewick.MapCompiler;

/// <summary>Brings the generated files of a streaming-assets folder in line with a compile.</summary>
public static class OutputFolder
{
    public sealed record Change(string Path, string What);

    /// <summary>
    /// Files to add, rewrite or delete. Only the compiler's own files are considered: map scenes and the level
    /// table; other scenes in the folder belong to other tools.
    /// </summary>
    public static List<Change> Compare(string pAssets, IReadOnlyDictionary<string, string> pFiles)
    {
        var tChanges = new List<Change>();
        foreach (var (tPath, tText) in pFiles.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            string tFull = Path.Combine(pAssets, tPath);
            if (!File.Exists(tFull)) tChanges.Add(new Change(tPath, "missing"));
            else if (File.ReadAllText(tFull) != tText) tChanges.Add(new Change(tPath, "differs"));
        }
        string tScenes = Path.Combine(pAssets, MapProject.ScenesFolder);
        if (Directory.Exists(tScenes))
            foreach (var tFile in Directory.GetFiles(tScenes).Select(Path.GetFileName).OrderBy(f => f, StringComparer.Ordinal))
            {
                string tPath = $"{MapProject.ScenesFolder}/{tFile}";
                if (MapProject.GeneratedScenePattern().IsMatch(tFile!) && !pFiles.ContainsKey(tPath))
                    tChanges.Add(new Change(tPath, "stale"));
            }
        return tChanges;
    }

    public static void Apply(string pAssets, IReadOnlyDictionary<string, string> pFiles, IEnumerable<Change> pChanges)
    {
        foreach (var tChange in pChanges)
        {
            string tFull = Path.Combine(pAssets, tChange.Path);
            if (tChange.What == "stale") { File.Delete(tFull); continue; }
            Directory.CreateDirectory(Path.GetDirectoryName(tFull)!);
            File.WriteAllText(tFull, pFiles[tChange.Path]);
        }
    }
}

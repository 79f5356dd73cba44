using Tumblewick.Engine.Json;

namespace Tumblewick.Game.Tests.GamePlay;

/// <summary>
/// A content folder for whole-game tests: the shipped bundles, plus small fixture levels (199xxx) with their
/// chapter records and map scenes. Built once per test run in a temporary folder; the big bundles are linked,
/// not copied. The asset references of scenes and templates are dropped: whether art loads depends on which
/// loaders the process has registered (other tests register their own), and these tests are about the rules.
/// </summary>
internal static class FixtureContent
{
    private static readonly Lazy<string> s_Root = new(build);

    public static string Root => s_Root.Value;

    public static string ShippedRoot => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    private static string build()
    {
        var root = Path.Combine(Path.GetTempPath(), $"tumblewick-play-{Environment.ProcessId}", "StreamingAssets");
        if (Directory.Exists(root)) Directory.Delete(root, true);
        Directory.CreateDirectory(root);

        foreach (var folder in Directory.GetDirectories(ShippedRoot))
        {
            var name = Path.GetFileName(folder);
            var target = Path.Combine(root, name);
            if (name == "config" || name == "scenes" || name.StartsWith("prefabbundle.", StringComparison.Ordinal))
                copyDocuments(folder, target);
            else
                Directory.CreateSymbolicLink(target, folder);
        }
        Directory.CreateDirectory(Path.Combine(root, "scenes"));

        var chapterFile = Path.Combine(root, "config", "ChapterInformation.txt");
        var chapters = File.Exists(chapterFile) ? JsonValue.Parse(File.ReadAllText(chapterFile)) : JsonValue.NewObject();
        foreach (var level in FixtureLevels.All)
        {
            chapters.Set(level.ID, level.chapterRecord());
            if (level.HasMap) File.WriteAllText(Path.Combine(root, "scenes", level.MapScene + ".scene"), level.sceneDocument());
        }
        File.WriteAllText(chapterFile, chapters.Serialize(true));
        return root;
    }

    private static void copyDocuments(string pFrom, string pTo)
    {
        Directory.CreateDirectory(pTo);
        foreach (var file in Directory.GetFiles(pFrom))
        {
            var target = Path.Combine(pTo, Path.GetFileName(file));
            var isDocument = file.EndsWith(".scene", StringComparison.Ordinal) || file.EndsWith(".prefab", StringComparison.Ordinal);
            if (!isDocument)
            {
                File.Copy(file, target);
                continue;
            }
            var document = JsonValue.Parse(File.ReadAllText(file), file);
            stripAssets(document);
            File.WriteAllText(target, document.Serialize(true));
        }
    }

    // Drops every field whose value is an asset reference, and components left needing one (an animator).
    private static void stripAssets(JsonValue pNode)
    {
        if (pNode.Kind == JsonKind.Array)
        {
            for (var i = 0; i < pNode.Count; i++) stripAssets(pNode[i]);
            return;
        }
        if (pNode.Kind != JsonKind.Object) return;
        if (pNode["fields"] is { Kind: JsonKind.Object } fields)
        {
            var drop = new List<string>();
            foreach (var (key, value) in fields.Members)
                if (value.Kind == JsonKind.Object && value.HasMember("asset")) drop.Add(key);
            foreach (var key in drop) fields.Remove(key);
        }
        if (pNode["components"] is { Kind: JsonKind.Array } components)
        {
            var kept = JsonValue.NewArray();
            for (var i = 0; i < components.Count; i++)
                if (components[i]["type"]?.AsString() != "Animator") kept.Add(components[i]);
            pNode.Set("components", kept);
        }
        foreach (var (_, value) in pNode.Members) stripAssets(value);
    }
}

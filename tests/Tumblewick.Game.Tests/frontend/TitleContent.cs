using Tumblewick.Engine.Json;
using Tumblewick.Game.Tests.GamePlay;

namespace Tumblewick.Game.Tests.Frontend;

/// <summary>
/// The play tests' content folder, with the first levels of the shipped table pointed at fixture maps that
/// loads with the components of this build, so the title's paths into a level do not hang on map content.
/// </summary>
internal static class TitleContent
{
    public const string PlayableLevel = "101001";
    public const string BrokenLevel = "101002";
    public const string SecondLevel = "101003";

    private static readonly Lazy<string> s_Root = new(build);
    private static readonly Lazy<string> s_DamagedRoot = new(() => buildDamaged("damaged", "config", DamagedFile));
    private static readonly Lazy<string> s_DamagedTitleRoot = new(() => buildDamaged("damaged-title", "scenes", DamagedTitleFile));

    public static string Root => s_Root.Value;

    /// <summary>The same content with its unit table cut off mid-document, as a bad copy or disk would leave it.</summary>
    public static string DamagedRoot => s_DamagedRoot.Value;

    public const string DamagedFile = "config/UnitInformation.txt";

    /// <summary>The same content with the title scene itself cut off.</summary>
    public static string DamagedTitleRoot => s_DamagedTitleRoot.Value;

    public const string DamagedTitleFile = "scenes/Start.scene";

    private static string build()
    {
        var source = FixtureContent.Root;
        var root = Path.Combine(Path.GetTempPath(), $"tumblewick-title-{Environment.ProcessId}", "StreamingAssets");
        if (Directory.Exists(root)) Directory.Delete(root, true);
        Directory.CreateDirectory(root);
        foreach (var folder in Directory.GetDirectories(source))
        {
            var name = Path.GetFileName(folder);
            if (name is "config" or "scenes") copy(folder, Path.Combine(root, name));
            else Directory.CreateSymbolicLink(Path.Combine(root, name), folder);
        }

        var chapterFile = Path.Combine(root, "config", "ChapterInformation.txt");
        var chapters = JsonValue.Parse(File.ReadAllText(chapterFile));
        // 101001 → 101003 → back to the title: both fixture maps pass at once, having no keys.
        chapters[PlayableLevel]!.Set("MapSceneID", FixtureLevels.StarAtStart.MapScene);
        chapters[PlayableLevel]!.Set("NextLevel", SecondLevel);
        chapters[SecondLevel]!.Set("MapSceneID", FixtureLevels.LastOfChain.MapScene);
        chapters[SecondLevel]!.Set("NextLevel", "");
        chapters[BrokenLevel]!.Set("MapSceneID", "MapNobodyKnows");
        File.WriteAllText(chapterFile, chapters.Serialize(true));
        File.WriteAllText(Path.Combine(root, "scenes", "MapNobodyKnows.scene"),
            "{ \"format\": 1, \"objects\": [ { \"name\": \"Root\", \"components\": [ { \"type\": \"NoSuchBehaviour\" } ] } ] }");
        return root;
    }

    private static string buildDamaged(string pName, string pCopiedFolder, string pCutFile)
    {
        var root = Path.Combine(Path.GetTempPath(), $"tumblewick-title-{pName}-{Environment.ProcessId}", "StreamingAssets");
        if (Directory.Exists(root)) Directory.Delete(root, true);
        Directory.CreateDirectory(root);
        foreach (var folder in Directory.GetDirectories(Root))
        {
            var name = Path.GetFileName(folder);
            if (name == pCopiedFolder) copy(folder, Path.Combine(root, name));
            else Directory.CreateSymbolicLink(Path.Combine(root, name), new DirectoryInfo(folder).LinkTarget ?? folder);
        }
        var cut = Path.Combine(root, pCutFile);
        var text = File.ReadAllText(cut);
        File.WriteAllText(cut, text[..(text.Length / 2)]);
        return root;
    }

    private static void copy(string pFrom, string pTo)
    {
        Directory.CreateDirectory(pTo);
        foreach (var file in Directory.GetFiles(pFrom)) File.Copy(file, Path.Combine(pTo, Path.GetFileName(file)));
    }
}

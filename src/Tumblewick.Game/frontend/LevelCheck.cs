using Common;
using Tumblewick.Engine.Content;
using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Json;

namespace Utils;

/// <summary>
/// Whether a level can be loaded at all: its record in the level table and a map scene document that reads.
/// Asked before leaving the title, so a broken level leaves a tip there instead of a loading screen that never
/// ends. A document that read once is not read again.
/// </summary>
public static class LevelCheck
{
    private static readonly HashSet<string> s_Readable = new();

    public static bool canLoad(string pLevelID)
    {
        var damaged = ResourcesReader.getInstance().DamagedFiles;
        if (damaged.Count > 0)
        {
            LogSys.LogError("游戏配置文件损坏,不进入关卡:", pLevelID, string.Join(", ", damaged));
            return false;
        }
        var record = ResourcesModel.getInstance().ChapterInformationData[pLevelID];
        var map = record?["MapSceneID"]?.ToText();
        if (string.IsNullOrEmpty(map))
        {
            LogSys.LogError("关卡不在关卡表中:", pLevelID);
            return false;
        }
        var world = Tumblewick.Engine.World.Current;
        if (world == null) return false;
        if (s_Readable.Contains(world.Assets.Root + "|" + map)) return true;
        var text = world.Assets.Open("scenes")?.LoadText(map + ".scene");
        if (text == null)
        {
            LogSys.LogError("关卡地图场景不存在:", pLevelID, map);
            return false;
        }
        try
        {
            var missing = firstUnknownComponent(JsonValue.Parse(text, "scenes/" + map + ".scene")["objects"]);
            if (missing != null)
            {
                LogSys.LogError("关卡地图场景用到未知组件:", pLevelID, missing);
                return false;
            }
        }
        catch (JsonParseException e)
        {
            LogSys.LogError("关卡地图场景无法读取:", pLevelID, e.Message);
            return false;
        }
        s_Readable.Add(world.Assets.Root + "|" + map);
        return true;
    }

    /// <summary>
    /// The tip for a level that <see cref="canLoad"/> refused: the damaged files by name when there are any (the
    /// player can do something about those: reinstall), otherwise that the level could not be loaded.
    /// </summary>
    public static string failureTip()
    {
        var damaged = ResourcesReader.getInstance().DamagedFiles;
        if (damaged.Count == 0) return ResourcesModel.getInstance().getLanguageText("GameUI", "Lobby", "LevelLoadFailed");
        return damagedFilesText(damaged);
    }

    /// <summary>
    /// The title's tip naming every damaged file, those the game plays on without (a font with another behind
    /// it) too; null when every file is whole.
    /// </summary>
    public static string? damagedFilesTip()
    {
        var damaged = ResourcesReader.getInstance().DamagedFiles.Concat(DamagedContent.Names).Distinct().ToList();
        return damaged.Count == 0 ? null : damagedFilesText(damaged);
    }

    private static string damagedFilesText(IReadOnlyList<string> pDamaged)
    {
        var text = ResourcesModel.getInstance().getLanguageText("GameUI", "Lobby", "ContentDamaged");
        // The language document itself may be the damaged file: then say it in plain English.
        if (!text.Contains("{0}")) text = "Damaged game files ({0}). Please reinstall; your progress is safe.";
        // One missing atlas takes every template drawn from it along: name the first two, count the rest.
        var named = string.Join(", ", pDamaged.Take(2)) + (pDamaged.Count > 2 ? $" (+{pDamaged.Count - 2})" : "");
        return text.Replace("{0}", named);
    }

    // The scene loader refuses a whole document for one component it does not know; that is the fault a map
    // made by a newer build shows, so it is the one looked for here.
    private static string? firstUnknownComponent(JsonValue? pObjects)
    {
        if (pObjects?.Kind != JsonKind.Array) return null;
        for (var i = 0; i < pObjects.Count; i++)
        {
            var item = pObjects[i];
            if (item["components"] is { Kind: JsonKind.Array } components)
                for (var c = 0; c < components.Count; c++)
                {
                    var type = components[c]["type"]?.ToText();
                    if (type != null && ComponentRegistry.Find(type) == null) return type;
                }
            var nested = firstUnknownComponent(item["children"]);
            if (nested != null) return nested;
        }
        return null;
    }
}

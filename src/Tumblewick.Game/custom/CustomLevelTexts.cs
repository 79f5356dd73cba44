using Common;
using Tumblewick.Engine.Json;

namespace GameLogic.Custom;

/// <summary>
/// What a custom level shows of itself. A player's map names itself in its own words, its "title" and "hint"
/// lines, shown as they stand in every language. A map written like a shipped level names language keys instead;
/// keys only its own machine has, or none at all, leave the file name for the name and no walkthrough.
/// </summary>
public static class CustomLevelTexts
{
    public const string MapExtension = ".map";

    public static string nameOf(CustomLevelBuild? pBuild) =>
        pBuild == null ? "" : pBuild.Title ?? textOf(pBuild.NameKey) ?? displayFileName(pBuild.FileName);

    public static string walkthroughOf(CustomLevelBuild? pBuild) => pBuild?.Hint ?? textOf(pBuild?.WalkthroughKey) ?? "";

    /// <summary>The file name a list shows: without its folder and without ".map".</summary>
    public static string displayFileName(string pFileName)
    {
        var name = Path.GetFileName(pFileName);
        return name.EndsWith(MapExtension, StringComparison.OrdinalIgnoreCase) ? name[..^MapExtension.Length] : name;
    }

    /// <summary>The text of "Section.Key" in the current language, or null when it has none.</summary>
    private static string? textOf(string? pKey)
    {
        if (string.IsNullOrEmpty(pKey)) return null;
        var dot = pKey.IndexOf('.');
        if (dot <= 0) return null;
        var text = ResourcesModel.getInstance().CurrentLanguageData[pKey[..dot]]?[pKey[(dot + 1)..]];
        return text != null && text.Kind == JsonKind.String && text.AsString().Length > 0 ? text.AsString() : null;
    }
}

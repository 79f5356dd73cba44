using Common;
using Tumblewick.Engine.Json;

namespace GameLogic.Custom;

/// <summary>
/// What a custom level shows of itself. Its name and walkthrough are language keys like a shipped level's, and a
/// map made by a player names none, or keys only its own machine has: then the file name stands for the name,
/// and there is no walkthrough.
/// </summary>
public static class CustomLevelTexts
{
    public const string MapExtension = ".map";

    public static string nameOf(CustomLevelBuild? pBuild) =>
        pBuild == null ? "" : textOf(pBuild.NameKey) ?? displayFileName(pBuild.FileName);

    public static string walkthroughOf(CustomLevelBuild? pBuild) => textOf(pBuild?.WalkthroughKey) ?? "";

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

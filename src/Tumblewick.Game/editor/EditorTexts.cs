using Common;
using Tumblewick.Maps.Editing;

namespace GameLogic.Editor;

/// <summary>The editor's own words, from the "Editor" section of the current language document.</summary>
public static class EditorTexts
{
    public const string Section = "Editor";

    /// <summary>The headers by which a game level names its name and hint as language keys.</summary>
    public const string NameHeader = "name", HintHeader = "walkthrough";

    public static string get(string pKey) => ResourcesModel.getInstance().getLanguageText(Section, pKey);

    public static string format(string pKey, params object[] pValues) =>
        string.Format(global::System.Globalization.CultureInfo.InvariantCulture, get(pKey), pValues);

    /// <summary>
    /// The language document's text for a game level's name or hint: a map with no title (or hint) of its own names
    /// it by key, by default LevelHint (or LevelHintParse) of its level. Null for a player's own words, a test map
    /// ("name -") or a key the document does not have.
    /// </summary>
    public static string? fromLanguage(EditableMap pMap, string pHeader)
    {
        if (pMap.Header(pHeader == NameHeader ? "title" : "hint") != null) return null;
        var key = pMap.Header(pHeader) ?? (pHeader == NameHeader ? "LevelHint." : "LevelHintParse.") + pMap.LevelId;
        var dot = key.IndexOf('.');
        if (dot <= 0 || dot == key.Length - 1) return null;
        // Looked up in the document itself: a player's own level has no such key, and that is no fault to log.
        var text = ResourcesModel.getInstance().CurrentLanguageData?[key[..dot]]?[key[(dot + 1)..]];
        return text is { Kind: not (Tumblewick.Engine.Json.JsonKind.Object or Tumblewick.Engine.Json.JsonKind.Array) } ? text.ToText() : null;
    }
}

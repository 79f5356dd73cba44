using Common;

namespace GameLogic.Editor;

/// <summary>The editor's own words, from the "Editor" section of the current language document.</summary>
public static class EditorTexts
{
    public const string Section = "Editor";

    public static string get(string pKey) => ResourcesModel.getInstance().getLanguageText(Section, pKey);

    public static string format(string pKey, params object[] pValues) =>
        string.Format(global::System.Globalization.CultureInfo.InvariantCulture, get(pKey), pValues);
}

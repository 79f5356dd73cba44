namespace GameLogic.Editor;

/// <summary>
/// The editor's composed lines: the header, the status line and the side panel's rows. A player's own words (a
/// title, a hint, an option's value) are cut to what the widget that shows them holds, counted in the width of a
/// Latin letter, a Chinese character counting two.
/// </summary>
public static class EditorCaptions
{
    /// <summary>How much of the level's name the top bar shows after "Level Editor — ".</summary>
    public const int HeaderNameRoom = 26;

    /// <summary>How much of a value a side panel row shows after its label.</summary>
    public const int RowValueRoom = 20;

    public static string header(string pName, bool pUnsaved) =>
        EditorTexts.get("Title") + " — " + clip(pName, HeaderNameRoom) + (pUnsaved ? " *" : "");

    /// <summary>The status line's left part: the cell, the tool in hand and what it does (or how typing ends).</summary>
    public static string status(int pColumn, int pRow, string pToolName, string pDoes) =>
        EditorTexts.format("Status", pColumn, pRow, pToolName + " — " + pDoes);

    /// <summary>The status line's right part: whether the level plays, and the death mark when there is one.</summary>
    public static string verdict(int pErrors, bool pDied) =>
        (pErrors == 0 ? EditorTexts.get("StatusReady") : EditorTexts.format("StatusErrors", pErrors))
        + (pDied ? "   " + EditorTexts.get("StatusDeath") : "");

    /// <summary>What the tool in hand does, said on the status line.</summary>
    public static string doesKey(PaletteEntry pTool) => pTool.IsGrid ? "DoesPaint" : pTool.ObjectKind != null ? "DoesPlace" : "DoesPick";

    /// <summary>The side panel's title over a picked object: its kind and its id.</summary>
    public static string objectTitle(string pKindName, string pId) => pKindName + " " + pId;

    /// <summary>A row of the side panel: "Name: value", a stepped number with its arrows, or a flag on its own.</summary>
    public static string row(string pLabel, string? pValue, bool pStepped = false) =>
        pValue == null ? pLabel
        : EditorTexts.format(pStepped ? "RowStepped" : "Row", pLabel, pStepped ? pValue : clip(pValue, RowValueRoom));

    /// <summary>A shipped level's name or hint, which its map names by a language key: the text, marked as the document's.</summary>
    public static string rowFromLanguage(string pLabel, string pText) =>
        EditorTexts.format("RowFromLanguage", pLabel, clip(pText, RowValueRoom - LanguageMarkRoom));

    /// <summary>Room the "from the language document" mark takes in a row.</summary>
    public const int LanguageMarkRoom = 6;

    /// <summary>The row being typed into: the end of the text stays in view, where the caret is.</summary>
    public static string typing(string pLabel, string pText)
    {
        var shown = pText;
        while (widthOf(shown) > RowValueRoom) shown = shown[1..];
        return EditorTexts.format("RowTyping", pLabel, (shown.Length < pText.Length ? "…" : "") + shown);
    }

    /// <summary>The text, cut with "…" when it is wider than the room.</summary>
    public static string clip(string pText, int pRoom)
    {
        if (widthOf(pText) <= pRoom) return pText;
        var end = 0;
        for (var width = 1; end < pText.Length && width + widthOf(pText[end]) <= pRoom; end++) width += widthOf(pText[end]);
        return pText[..end].TrimEnd() + "…";
    }

    private static int widthOf(string pText)
    {
        var width = 0;
        foreach (var c in pText) width += widthOf(c);
        return width;
    }

    // The Chinese face's characters are about twice as wide as a Latin letter.
    private static int widthOf(char pChar) => pChar >= '\u2E80' && pChar <= '\u9FFF' || pChar >= '\uFF00' && pChar <= '\uFFEF' ? 2 : 1;
}

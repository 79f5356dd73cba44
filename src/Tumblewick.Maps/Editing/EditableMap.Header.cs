using System.Globalization;
using Tumblewick.Maps.Source;

namespace Tumblewick.Maps.Editing;

public sealed partial class EditableMap
{
    /// <summary>The value of a header line ("level", "difficulty", "title" ...), or null when the map has none.</summary>
    public string? Header(string pKey)
    {
        if (!m_Layout.Headers.TryGetValue(pKey, out int tLine)) return null;
        var tTokens = SourceToken.Split(m_Lines[tLine], "", 0);
        return string.Join(' ', tTokens.Skip(1).Select(t => t.Text));
    }

    /// <summary>
    /// Writes a header line in place, keeping its comment; a new one goes after the last header line; null or an
    /// empty value removes the line.
    /// </summary>
    public bool SetHeader(string pKey, string? pValue)
    {
        string? tValue = pValue == null ? null : string.Join(' ', pValue.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        if (tValue != null && tValue.Contains("//", StringComparison.Ordinal))
            throw new ArgumentException("a header value cannot hold '//', which starts a comment", nameof(pValue));
        return Change(tLines =>
        {
            bool tHave = m_Layout.Headers.TryGetValue(pKey, out int tLine);
            if (string.IsNullOrEmpty(tValue))
            {
                if (tHave) tLines.RemoveAt(tLine);
                return;
            }
            string tText = $"{pKey} {tValue}";
            if (!tHave)
            {
                tLines.Insert(m_Layout.LastHeaderLine + 1, tText);
                return;
            }
            int tComment = tLines[tLine].IndexOf("//", StringComparison.Ordinal);
            tLines[tLine] = tComment < 0 ? tText : $"{tText}   {tLines[tLine][tComment..].TrimEnd()}";
        });
    }

    public string LevelId => Header("level") ?? "";

    /// <summary>The player's name for the level; the game's own levels name theirs by a language key instead.</summary>
    public string Title => Header("title") ?? "";
    public bool SetTitle(string pTitle) => SetHeader("title", pTitle);

    public string Hint => Header("hint") ?? "";
    public bool SetHint(string pHint) => SetHeader("hint", pHint);

    public int Difficulty => int.TryParse(Header("difficulty"), NumberStyles.None, CultureInfo.InvariantCulture, out int d) ? d : 0;
    public bool SetDifficulty(int pStars) => SetHeader("difficulty", Math.Clamp(pStars, 0, 5).ToString(CultureInfo.InvariantCulture));

    /// <summary>The chapter whose look the level wears: its "backdrop" line, else the chapter of its id.</summary>
    public int Backdrop
    {
        get
        {
            if (int.TryParse(Header("backdrop"), NumberStyles.None, CultureInfo.InvariantCulture, out int b) && b is >= 1 and <= MapDocument.Chapters) return b;
            int tChapter = int.TryParse(LevelId, NumberStyles.None, CultureInfo.InvariantCulture, out int tId) ? tId / 1000 % 100 : 1;
            return tChapter is >= 1 and <= MapDocument.Chapters ? tChapter : 1;
        }
    }

    public bool SetBackdrop(int pChapter) =>
        SetHeader("backdrop", Math.Clamp(pChapter, 1, MapDocument.Chapters).ToString(CultureInfo.InvariantCulture));
}

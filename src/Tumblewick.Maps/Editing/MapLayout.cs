using Tumblewick.Maps.Source;

namespace Tumblewick.Maps.Editing;

/// <summary>
/// Where the parts of a map sit among its lines, found the way the map reader walks them: the header lines, the
/// grid's rows between "grid" and "end", and the object lines between "objects" and "end". Lines are counted from 0.
/// </summary>
internal sealed class MapLayout
{
    public Dictionary<string, int> Headers { get; } = new(StringComparer.Ordinal);
    public int FormatLine { get; private set; } = -1;
    public int GridLine { get; private set; } = -1;
    public int GridEnd { get; private set; } = -1;
    public int ObjectsLine { get; private set; } = -1;
    public int ObjectsEnd { get; private set; } = -1;
    public List<(int Line, ObjectLine Object)> Objects { get; } = new();

    public int FirstRowLine => GridLine + 1;
    public int RowCount => GridLine < 0 || GridEnd < 0 ? 0 : GridEnd - GridLine - 1;
    /// <summary>The last line of the header, after which a new header line goes.</summary>
    public int LastHeaderLine => Headers.Values.Where(l => GridLine < 0 || l < GridLine).DefaultIfEmpty(FormatLine).Max();

    public static MapLayout Of(IReadOnlyList<string> pLines)
    {
        var tLayout = new MapLayout();
        bool tInGrid = false, tInObjects = false;
        for (int i = 0; i < pLines.Count; i++)
        {
            string tLine = pLines[i].Trim();
            if (tInGrid)
            {
                if (tLine == "end") { tInGrid = false; tLayout.GridEnd = i; }
                continue;
            }
            var tTokens = SourceToken.Split(tLine, "", i);
            if (tTokens.Count == 0) continue;
            string tWord = tTokens[0].Text;
            if (tInObjects)
            {
                if (tWord == "end" && tTokens.Count == 1) { tInObjects = false; tLayout.ObjectsEnd = i; continue; }
                if (ObjectLine.Parse(pLines[i]) is { } tObject) tLayout.Objects.Add((i, tObject));
                continue;
            }
            if (tLayout.FormatLine < 0 && tWord == "format") { tLayout.FormatLine = i; continue; }
            if (tWord == "grid" && tTokens.Count == 1 && tLayout.GridLine < 0) { tLayout.GridLine = i; tInGrid = true; continue; }
            if (tWord == "objects" && tTokens.Count == 1 && tLayout.ObjectsLine < 0) { tLayout.ObjectsLine = i; tInObjects = true; continue; }
            tLayout.Headers.TryAdd(tWord, i);
        }
        return tLayout;
    }

    public int LineOfObject(string pId)
    {
        foreach (var (tLine, tObject) in Objects)
            if (tObject.Id == pId) return tLine;
        return -1;
    }
}

namespace Tumblewick.Maps.Editing;

/// <summary>
/// A level map open in the editor. The file's own lines are the model: an edit rewrites only the lines it touches,
/// in the canonical form of docs/map-format.md, so an unedited map saves byte for byte as it was read, comments,
/// spacing and order included. Every change can be undone and redone.
/// </summary>
public sealed partial class EditableMap
{
    private string[] m_Lines;
    private MapLayout m_Layout;
    private readonly EditHistory m_History = new();
    private readonly string m_NewLine;
    // While a stroke is open (a drag that paints many cells) its changes are one step of the history.
    private int m_StrokeDepth;
    private string[]? m_StrokeStart;

    private EditableMap(string pText)
    {
        m_NewLine = pText.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
        m_Lines = pText.Split(m_NewLine);
        m_Layout = MapLayout.Of(m_Lines);
    }

    public static EditableMap Load(string pText) => new(pText);

    /// <summary>An empty level: a walled room of the largest size, with no hero, key or object yet.</summary>
    public static EditableMap CreateNew(string pLevelId, string pTitle)
    {
        int w = Source.MapGrid.MaxWidth, h = Source.MapGrid.MaxHeight;
        var tText = new List<string> { "format 1", $"level {pLevelId}", "difficulty 1", $"title {pTitle}", "", "grid" };
        for (int r = 0; r < h; r++)
            tText.Add(r == 0 || r == h - 1 ? new string('#', w) : "#" + new string('.', w - 2) + "#");
        tText.AddRange(["end", "", "objects", "end", ""]);
        return new EditableMap(string.Join("\n", tText));
    }

    public string ToText() => string.Join(m_NewLine, m_Lines);

    /// <summary>Counts every change, undo and redo: what a view compares to know it must redraw or recheck.</summary>
    public int Revision { get; private set; }

    public bool CanUndo => m_History.CanUndo;
    public bool CanRedo => m_History.CanRedo;

    public bool Undo() => Restore(m_History.Undo(m_Lines));

    public bool Redo() => Restore(m_History.Redo(m_Lines));

    private bool Restore(string[]? pLines)
    {
        if (pLines == null) return false;
        m_Lines = pLines;
        m_Layout = MapLayout.Of(m_Lines);
        Revision++;
        return true;
    }

    /// <summary>Opens a stroke: the changes until the matching <see cref="EndStroke"/> undo as one.</summary>
    public void BeginStroke()
    {
        if (m_StrokeDepth++ == 0) m_StrokeStart = m_Lines;
    }

    public void EndStroke()
    {
        if (m_StrokeDepth == 0 || --m_StrokeDepth > 0) return;
        if (m_StrokeStart != null && !m_StrokeStart.SequenceEqual(m_Lines)) m_History.Record(m_StrokeStart);
        m_StrokeStart = null;
    }

    /// <summary>Applies one edit to a copy of the lines; a change that alters nothing leaves no step in the history.</summary>
    private bool Change(Action<List<string>> pEdit)
    {
        var tLines = m_Lines.ToList();
        pEdit(tLines);
        if (tLines.SequenceEqual(m_Lines)) return false;
        if (m_StrokeDepth == 0) m_History.Record(m_Lines);
        m_Lines = tLines.ToArray();
        m_Layout = MapLayout.Of(m_Lines);
        Revision++;
        return true;
    }

    /// <summary>Source line (from 1) of the grid's first row, for mapping a diagnostic to a cell.</summary>
    internal MapLayout Layout => m_Layout;
}

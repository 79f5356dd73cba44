using Tumblewick.Maps.Source;

namespace Tumblewick.Maps.Editing;

public sealed partial class EditableMap
{
    public int Width
    {
        get
        {
            // Kept per revision: the editor asks for it on every frame and every cell it places a mark on.
            if (m_WidthRevision != Revision)
            {
                m_Width = Rows().Select(r => r.Length).DefaultIfEmpty(0).Max();
                m_WidthRevision = Revision;
            }
            return m_Width;
        }
    }

    private int m_Width, m_WidthRevision = -1;
    public int Height => m_Layout.RowCount;

    public bool Contains(int pColumn, int pRow) => pColumn >= 0 && pRow >= 0 && pColumn < Width && pRow < Height;

    /// <summary>The character of a cell; rows shorter than the grid read as empty past their end.</summary>
    public char CellAt(int pColumn, int pRow)
    {
        if (!Contains(pColumn, pRow)) return MapGrid.Empty;
        string tRow = m_Lines[m_Layout.FirstRowLine + pRow].TrimEnd();
        return pColumn < tRow.Length ? tRow[pColumn] : MapGrid.Empty;
    }

    /// <summary>
    /// Puts a grid character in a cell. The hero's start, the shadow hero's and the star are one of a kind, so
    /// painting one moves it there.
    /// </summary>
    public bool Paint(int pColumn, int pRow, char pChar) => Fill(pColumn, pRow, pColumn, pRow, pChar);

    public bool Erase(int pColumn, int pRow) => Paint(pColumn, pRow, MapGrid.Empty);

    /// <summary>Fills the rectangle between two corner cells (in any order), clipped to the grid.</summary>
    public bool Fill(int pColumnA, int pRowA, int pColumnB, int pRowB, char pChar)
    {
        if (!MapGrid.IsKnown(pChar)) throw new ArgumentException($"'{pChar}' is not a grid character", nameof(pChar));
        int c0 = Math.Max(0, Math.Min(pColumnA, pColumnB)), c1 = Math.Min(Width - 1, Math.Max(pColumnA, pColumnB));
        int r0 = Math.Max(0, Math.Min(pRowA, pRowB)), r1 = Math.Min(Height - 1, Math.Max(pRowA, pRowB));
        if (c0 > c1 || r0 > r1) return false;
        bool tOneOfAKind = pChar is MapGrid.Hero or MapGrid.ShadowHero or MapGrid.Star;
        return Change(tLines =>
        {
            if (tOneOfAKind) ReplaceEverywhere(tLines, pChar, MapGrid.Empty);
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++)
                    SetCell(tLines, c, r, tOneOfAKind && (c, r) != (c0, r0) ? CellIn(tLines, c, r) : pChar);
        });
    }

    private IEnumerable<string> Rows()
    {
        for (int r = 0; r < m_Layout.RowCount; r++) yield return m_Lines[m_Layout.FirstRowLine + r].TrimEnd();
    }

    private char CellIn(List<string> pLines, int pColumn, int pRow)
    {
        string tRow = pLines[m_Layout.FirstRowLine + pRow].TrimEnd();
        return pColumn < tRow.Length ? tRow[pColumn] : MapGrid.Empty;
    }

    /// <summary>A row that changes is written whole, as wide as the grid.</summary>
    private void SetCell(List<string> pLines, int pColumn, int pRow, char pChar)
    {
        int tLine = m_Layout.FirstRowLine + pRow;
        if (CellIn(pLines, pColumn, pRow) == pChar) return;
        var tRow = pLines[tLine].TrimEnd().PadRight(Width, MapGrid.Empty).ToCharArray();
        tRow[pColumn] = pChar;
        pLines[tLine] = new string(tRow);
    }

    private void ReplaceEverywhere(List<string> pLines, char pChar, char pWith)
    {
        for (int r = 0; r < Height; r++)
            for (int c = 0; c < Width; c++)
                if (CellIn(pLines, c, r) == pChar) SetCell(pLines, c, r, pWith);
    }

    /// <summary>The rectangle an anchor character fills in the grid (its bounding box), or null when it is absent.</summary>
    public CellRect? AnchorRect(char pAnchor)
    {
        int c0 = int.MaxValue, r0 = int.MaxValue, c1 = -1, r1 = -1;
        for (int r = 0; r < Height; r++)
            for (int c = 0; c < Width; c++)
                if (CellAt(c, r) == pAnchor) { c0 = Math.Min(c0, c); r0 = Math.Min(r0, r); c1 = Math.Max(c1, c); r1 = Math.Max(r1, r); }
        return c1 < 0 ? null : new CellRect(c0, r0, c1 - c0 + 1, r1 - r0 + 1);
    }
}

using System.Numerics;

namespace Tumblewick.Maps.Source;

/// <summary>
/// The character grid of a level: one character per tile of one world unit. The grid is centred on the world
/// origin, where the game camera looks; rows run from the top of the screen down.
/// </summary>
public sealed class MapGrid
{
    public const int MaxWidth = 17;
    public const int MaxHeight = 10;

    public const char Empty = '.';
    public const char Wall = '#';
    public const char Trap = '^';
    public const char Hero = 'H';
    public const char ShadowHero = 'S';
    public const char Key = 'K';
    public const char ShadowKey = 'k';
    public const char Star = '*';

    private readonly char[,] m_Cells;

    public MapGrid(char[,] pCells, string pFile, int pFirstLine)
    {
        m_Cells = pCells;
        File = pFile;
        FirstLine = pFirstLine;
    }

    public int Width => m_Cells.GetLength(0);
    public int Height => m_Cells.GetLength(1);
    public string File { get; }
    /// <summary>Source line of row 0.</summary>
    public int FirstLine { get; }

    public char this[int pColumn, int pRow] => m_Cells[pColumn, pRow];

    public Dictionary<char, AnchorRect> Anchors { get; } = new();

    /// <summary>Anchors are the digits and the lower-case letters other than the shadow key.</summary>
    public static bool IsAnchor(char pChar) => char.IsAsciiDigit(pChar) || (char.IsAsciiLetterLower(pChar) && pChar != ShadowKey);

    public static bool IsKnown(char pChar) =>
        pChar is Empty or Wall or Trap or Hero or ShadowHero or Key or ShadowKey or Star || IsAnchor(pChar);

    public SourcePosition PositionOf(int pColumn, int pRow) => new(File, FirstLine + pRow, pColumn + 1);

    /// <summary>World position of a point given in cell coordinates (column, row; 0, 0 is the centre of the top-left cell).</summary>
    public Vector2 CellToWorld(float pColumn, float pRow) =>
        new(pColumn - (Width - 1) * 0.5f, (Height - 1) * 0.5f - pRow);

    public bool ContainsCell(float pColumn, float pRow) =>
        pColumn >= -0.5f && pColumn <= Width - 0.5f && pRow >= -0.5f && pRow <= Height - 0.5f;

    /// <summary>The world rectangle the grid covers, as minimum and maximum corners.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds =>
        (new Vector2(-Width * 0.5f, -Height * 0.5f), new Vector2(Width * 0.5f, Height * 0.5f));

    public bool IsSolid(int pColumn, int pRow) =>
        pColumn >= 0 && pRow >= 0 && pColumn < Width && pRow < Height && m_Cells[pColumn, pRow] == Wall;

    public IEnumerable<(int Column, int Row)> CellsOf(char pChar)
    {
        for (int r = 0; r < Height; r++)
            for (int c = 0; c < Width; c++)
                if (m_Cells[c, r] == pChar) yield return (c, r);
    }
}

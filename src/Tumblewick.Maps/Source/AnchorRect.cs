using System.Numerics;

namespace Tumblewick.Maps.Source;

/// <summary>The filled rectangle of cells that one anchor character covers in the grid.</summary>
public sealed record AnchorRect(char Anchor, int MinColumn, int MinRow, int MaxColumn, int MaxRow, SourcePosition Position)
{
    public int Columns => MaxColumn - MinColumn + 1;
    public int Rows => MaxRow - MinRow + 1;
    public Vector2 Size => new(Columns, Rows);
    public float CentreColumn => (MinColumn + MaxColumn) * 0.5f;
    public float CentreRow => (MinRow + MaxRow) * 0.5f;
}

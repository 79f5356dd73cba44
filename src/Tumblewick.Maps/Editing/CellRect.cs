namespace Tumblewick.Maps.Editing;

/// <summary>
/// A rectangle in cell coordinates: <see cref="Left"/> and <see cref="Top"/> are the column and row of its top-left
/// cell (fractions allowed), so an object one cell big at cell 3,2 is (3, 2, 1, 1).
/// </summary>
public readonly record struct CellRect(float Left, float Top, float Width, float Height)
{
    public float CentreColumn => Left + (Width - 1) * 0.5f;
    public float CentreRow => Top + (Height - 1) * 0.5f;

    public static CellRect AroundCentre(float pColumn, float pRow, float pWidth, float pHeight) =>
        new(pColumn - (pWidth - 1) * 0.5f, pRow - (pHeight - 1) * 0.5f, pWidth, pHeight);

    /// <summary>Whether the cell lies under the rectangle (cells span half a unit either side of their centre).</summary>
    public bool Covers(int pColumn, int pRow) =>
        pColumn + 0.5f > Left - 0.5f && pColumn - 0.5f < Left + Width - 0.5f
        && pRow + 0.5f > Top - 0.5f && pRow - 0.5f < Top + Height - 0.5f;
}

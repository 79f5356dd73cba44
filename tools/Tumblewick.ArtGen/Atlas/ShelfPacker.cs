namespace Tumblewick.ArtGen.Atlas;

/// <summary>
/// Places rectangles on shelves, tallest first. Simple and deterministic: the same sprites always land in the same
/// places, which keeps regenerated atlases byte-identical.
/// </summary>
internal static class ShelfPacker
{
    public readonly record struct Placement(int X, int Y);

    /// <summary>Returns one placement per size (in input order) and the page height used.</summary>
    public static (Placement[] Places, int Height) Pack(IReadOnlyList<(int W, int H)> pSizes, int pPageWidth, int pGap)
    {
        var order = Enumerable.Range(0, pSizes.Count)
            .OrderByDescending(i => pSizes[i].H).ThenByDescending(i => pSizes[i].W).ThenBy(i => i).ToArray();
        var places = new Placement[pSizes.Count];
        int x = pGap, y = pGap, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = pSizes[i];
            if (w + 2 * pGap > pPageWidth) throw new InvalidOperationException($"a {w} px sprite does not fit a {pPageWidth} px page.");
            if (x + w + pGap > pPageWidth)
            {
                x = pGap;
                y += shelf + pGap;
                shelf = 0;
            }
            places[i] = new Placement(x, y);
            x += w + pGap;
            shelf = Math.Max(shelf, h);
        }
        return (places, y + shelf + pGap);
    }
}

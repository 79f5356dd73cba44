using System.Numerics;

namespace Tumblewick.Engine.UI;

/// <summary>
/// Where a key or d-pad press moves the focus, from the widgets' screen rectangles. Left and right stay in the
/// row: only widgets level with the focused one count. Up and down go to the next row, to the widget nearest
/// the focused one's column, and wrap round from the last row to the first. Of two widgets as near, the panel's
/// way out (its back button, which never loses anything) wins, then the leftmost, so a layout gives the same
/// answer every time: down from a wide button over "Back to Title" and "Continue" lands on Continue.
/// </summary>
internal static class UiNeighbours
{
    private const float Ahead = 1f;

    /// <summary>A line far beyond any screen edge, from which a wrapping press looks for the first row.</summary>
    private const float WrapLine = 1e6f;

    public static UiSelectable? Find(UiSelectable pFrom, Vector2 pDirection, IReadOnlyList<UiSelectable> pCandidates)
    {
        var from = Bounds(pFrom);
        return pDirection.Y == 0f ? Sideways(pFrom, from, MathF.Sign(pDirection.X), pCandidates) : Vertical(pFrom, from, MathF.Sign(pDirection.Y), pCandidates);
    }

    private static UiSelectable? Sideways(UiSelectable pFrom, (Vector2 Min, Vector2 Max) pBounds, int pSign, IReadOnlyList<UiSelectable> pCandidates)
    {
        var centre = Centre(pBounds);
        UiSelectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in pCandidates)
        {
            if (s == pFrom || !s.CanFocus) continue;
            var b = Bounds(s);
            if (!Overlap(pBounds.Min.Y, pBounds.Max.Y, b.Min.Y, b.Max.Y)) continue;
            var c = Centre(b);
            var ahead = (c.X - centre.X) * pSign;
            if (ahead <= Ahead) continue;
            var score = ahead + 2f * MathF.Abs(c.Y - centre.Y);
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>
    /// The widget above or below with the smallest gap, counting a gap across twice: the next row, and in it the
    /// widget nearest the focused one's column. Widgets level with the focused one are left to left and right.
    /// A press past the last row measures from beyond the far edge instead, which wraps round to the first.
    /// </summary>
    private static UiSelectable? Vertical(UiSelectable pFrom, (Vector2 Min, Vector2 Max) pBounds, int pSign, IReadOnlyList<UiSelectable> pCandidates) =>
        Nearest(pFrom, pBounds, pSign, pCandidates, false) ?? Nearest(pFrom, pBounds, pSign, pCandidates, true);

    private static UiSelectable? Nearest(UiSelectable pFrom, (Vector2 Min, Vector2 Max) pBounds, int pSign, IReadOnlyList<UiSelectable> pCandidates, bool pWrap)
    {
        var centreX = Centre(pBounds).X;
        var edge = pWrap ? -pSign * WrapLine : pSign > 0 ? pBounds.Max.Y : pBounds.Min.Y;
        UiSelectable? best = null;
        var bestRank = default(Rank);
        foreach (var s in pCandidates)
        {
            if (s == pFrom || !s.CanFocus) continue;
            var b = Bounds(s);
            if (Overlap(pBounds.Min.Y, pBounds.Max.Y, b.Min.Y, b.Max.Y)) continue;
            var gap = ((pSign > 0 ? b.Min.Y : b.Max.Y) - edge) * pSign;
            if (gap < -Ahead) continue;
            var across = MathF.Max(0f, MathF.Max(b.Min.X - pBounds.Max.X, pBounds.Min.X - b.Max.X));
            var x = Centre(b).X;
            var rank = new Rank(MathF.Max(0f, gap) + 2f * across, MathF.Abs(x - centreX), s is UiButton { IsBackButton: true }, x);
            if (best != null && !rank.Beats(bestRank)) continue;
            best = s;
            bestRank = rank;
        }
        return best;
    }

    /// <summary>How near a widget is: its gap (across counted twice), then how far its centre is across, then whether it is the way out, then how far left.</summary>
    private readonly record struct Rank(float Score, float CentreAcross, bool WayOut, float X)
    {
        private const float Tie = 0.5f;

        public bool Beats(Rank pOther)
        {
            if (MathF.Abs(Score - pOther.Score) > Tie) return Score < pOther.Score;
            if (MathF.Abs(CentreAcross - pOther.CentreAcross) > Tie) return CentreAcross < pOther.CentreAcross;
            if (WayOut != pOther.WayOut) return WayOut;
            return X < pOther.X;
        }
    }

    private static bool Overlap(float pMinA, float pMaxA, float pMinB, float pMaxB) => pMinA < pMaxB && pMinB < pMaxA;

    private static (Vector2 Min, Vector2 Max) Bounds(UiSelectable pSelectable) => pSelectable.Rect!.ScreenBounds;

    private static Vector2 Centre((Vector2 Min, Vector2 Max) pBounds) => (pBounds.Min + pBounds.Max) * 0.5f;
}

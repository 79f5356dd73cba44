using System.Globalization;
using System.Numerics;

namespace Tumblewick.Maps.Source;

/// <summary>Reading directions and vectors written in maps.</summary>
public static class Directions
{
    public static bool TryParseVector(string pText, out Vector2 pVector)
    {
        pVector = default;
        var tParts = pText.Split(',');
        if (tParts.Length != 2) return false;
        if (!float.TryParse(tParts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !float.IsFinite(x)) return false;
        if (!float.TryParse(tParts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) || !float.IsFinite(y)) return false;
        pVector = new Vector2(x, y);
        return true;
    }

    /// <summary>
    /// A unit can only stand on a surface whose normal opposes its gravity, and every surface of a level is
    /// axis-aligned; so a gravity that is zero or slanted would leave a unit falling for ever.
    /// </summary>
    public static bool IsAxis(Vector2 pVector) => (pVector.X == 0) != (pVector.Y == 0);

    /// <summary>A direction word (up, down, left, right) or an axis vector "x,y"; the result keeps the vector's length.</summary>
    public static Vector2 ParseAxis(string pText, SourcePosition pPosition, string pWhat)
    {
        Vector2 tVector = pText switch
        {
            "up" => new Vector2(0, 1),
            "down" => new Vector2(0, -1),
            "left" => new Vector2(-1, 0),
            "right" => new Vector2(1, 0),
            _ => TryParseVector(pText, out var v) ? v
                : throw new MapError(pPosition, $"{pWhat} must be up, down, left, right or a vector x,y, not '{pText}'"),
        };
        if (!IsAxis(tVector))
            throw new MapError(pPosition, $"{pWhat} {pText} is {(tVector == Vector2.Zero ? "zero" : "not along an axis")}: it must point up, down, left or right");
        return tVector;
    }
}

/*
 * Turns hex strings into SkiaSharp colours and derives new ones by blending, fading, lightening
 * and darkening. The shared colours are built through Hex during static initialisation, so a
 * malformed literal there makes the whole class unusable. Lighter and Darker are both Mix with a
 * fixed target.
 */
using System.Globalization;
using SkiaSharp;

namespace Tumblewick.ArtGen.Drawing;

/// <summary>Colour helpers and the few colours every sprite shares.</summary>
internal static class Ink
{
    /// <summary>The outline of every object: a deep plum rather than black, so edges stay warm.</summary>
    public static readonly SKColor Outline = Hex("#2b1a2a");
    public static readonly SKColor Cream = Hex("#fff3dc");
    public static readonly SKColor White = Hex("#ffffff");
    public static readonly SKColor Gold = Hex("#ffc94a");
    public static readonly SKColor GoldDeep = Hex("#e8912e");
    public static readonly SKColor Danger = Hex("#e2443c");
    public static readonly SKColor DangerDeep = Hex("#9e2236");
    public static readonly SKColor Steel = Hex("#d9dce6");
    public static readonly SKColor SteelDeep = Hex("#8a8fa3");
    public static readonly SKColor Go = Hex("#5fd37a");
    public static readonly SKColor GoDeep = Hex("#2f8a4c");
    public static readonly SKColor Magic = Hex("#9b7bff");
    public static readonly SKColor MagicDeep = Hex("#5a3fc0");
    public static readonly SKColor Aqua = Hex("#5fd8ff");
    public static readonly SKColor AquaDeep = Hex("#1f7fb8");

    public static SKColor Hex(string pHex)
    {
        // Reads two hex digits per channel as RRGGBB with an optional AA at the end: "#ffc94a"
        // gives 255, 201, 74 and alpha 255. Fewer than six digits throws, because a slice runs
        // past the end.
        var h = pHex.TrimStart('#');
        var r = byte.Parse(h.AsSpan(0, 2), NumberStyles.HexNumber);
        var g = byte.Parse(h.AsSpan(2, 2), NumberStyles.HexNumber);
        var b = byte.Parse(h.AsSpan(4, 2), NumberStyles.HexNumber);
        var a = h.Length >= 8 ? byte.Parse(h.AsSpan(6, 2), NumberStyles.HexNumber) : (byte)255;
        return new SKColor(r, g, b, a);
    }

    public static SKColor Mix(SKColor pA, SKColor pB, float pT)
    {
        // Keeps the blend between its two ends, so the byte casts below can't wrap.
        pT = Math.Clamp(pT, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(pA.Red + (pB.Red - pA.Red) * pT),
            (byte)MathF.Round(pA.Green + (pB.Green - pA.Green) * pT),
            (byte)MathF.Round(pA.Blue + (pB.Blue - pA.Blue) * pT),
            (byte)MathF.Round(pA.Alpha + (pB.Alpha - pA.Alpha) * pT));
    }

    /// <summary>
    /// Replaces the colour's alpha rather than multiplying it; 0.45 gives 114.75, stored as 115.
    /// </summary>
    public static SKColor Alpha(SKColor pColour, float pAlpha) => pColour.WithAlpha((byte)MathF.Round(Math.Clamp(pAlpha, 0f, 1f) * 255f));

    /// <summary>
    /// The white target borrows the colour's own alpha, so lightening leaves transparency
    /// unchanged.
    /// </summary>
    public static SKColor Lighter(SKColor pColour, float pT) => Mix(pColour, SKColors.White.WithAlpha(pColour.Alpha), pT);

    public static SKColor Darker(SKColor pColour, float pT) => Mix(pColour, new SKColor(20, 10, 25, pColour.Alpha), pT);

    /// <summary>
    /// Alpha is dropped, so a translucent colour doesn't survive a round trip through Hex.
    /// </summary>
    public static string ToHex(SKColor pColour) => $"#{pColour.Red:x2}{pColour.Green:x2}{pColour.Blue:x2}";
}

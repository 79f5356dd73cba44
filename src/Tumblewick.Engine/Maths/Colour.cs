/*
 * Models colour as an immutable value, so blending or changing alpha returns a new one.
 */
namespace Tumblewick.Engine.Maths;

/// <summary>An RGBA colour with float channels in 0..1; the engine's only colour type.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static readonly Colour White = new(1f, 1f, 1f);
    public static readonly Colour Black = new(0f, 0f, 0f);
    public static readonly Colour Clear = new(0f, 0f, 0f, 0f);

    public Colour WithAlpha(float pAlpha) => this with { A = pAlpha };

    /// <summary>
    /// Dividing by 255 maps 255 to exactly 1.
    /// </summary>
    public static Colour FromBytes(byte pR, byte pG, byte pB, byte pA = 255) =>
        new(pR / 255f, pG / 255f, pB / 255f, pA / 255f);

    /// <summary>
    /// pT is not clamped: going from 0 to 1, 1.5 gives 1.5.
    /// </summary>
    public static Colour Lerp(Colour pA, Colour pB, float pT) => new(
        pA.R + (pB.R - pA.R) * pT, pA.G + (pB.G - pA.G) * pT,
        pA.B + (pB.B - pA.B) * pT, pA.A + (pB.A - pA.A) * pT);
}

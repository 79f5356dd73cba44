/*
 * Holds the fixed colour sets of the six chapters, each with a name and a motif word. The tile
 * colours, the accent and the background colours of a chapter sit in one record, so they can be
 * tuned against each other. The values are parsed by Ink.Hex once, when the type is initialised.
 */
using SkiaSharp;

namespace Tumblewick.ArtGen.Drawing;

/// <summary>
/// The colours of one chapter. Tiles are mid-tone and saturated, backgrounds dark and quiet, so the candle's
/// light, the keys and the hazards always stand out against both.
/// </summary>
internal sealed record ChapterPalette(
    int Chapter, string Name, string Motif,
    SKColor Tile, SKColor TileLight, SKColor TileDark, SKColor Accent,
    SKColor SkyTop, SKColor SkyBottom, SKColor Far, SKColor Near, SKColor Glow)
{
    /// <summary>
    /// Ordered by chapter, so chapter n is at index n - 1; keep that order when adding one. The
    /// nine colours are positional and share one type, so two swapped values still compile: first
    /// Tile, TileLight, TileDark and Accent, then SkyTop, SkyBottom, Far, Near and Glow.
    /// </summary>
    public static readonly ChapterPalette[] All =
    [
        new(1, "Hearth", "diamond",
            Ink.Hex("#c48a52"), Ink.Hex("#e6b77c"), Ink.Hex("#7f522e"), Ink.Hex("#ffe2a6"),
            Ink.Hex("#24162a"), Ink.Hex("#4a2b3a"), Ink.Hex("#3a2336"), Ink.Hex("#53304a"), Ink.Hex("#ffb35c")),
        new(2, "Moss Garden", "leaf",
            Ink.Hex("#5f9e6c"), Ink.Hex("#8cc78f"), Ink.Hex("#386245"), Ink.Hex("#d6f0a8"),
            Ink.Hex("#0f2226"), Ink.Hex("#1e3e37"), Ink.Hex("#193531"), Ink.Hex("#25493d"), Ink.Hex("#c8f08a")),
        new(3, "Tide Caves", "wave",
            Ink.Hex("#4b7fbd"), Ink.Hex("#7aaae0"), Ink.Hex("#2c4d80"), Ink.Hex("#b4e2f7"),
            Ink.Hex("#0b1630"), Ink.Hex("#1a3058"), Ink.Hex("#142748"), Ink.Hex("#1d3866"), Ink.Hex("#7fd6ff")),
        new(4, "Ash Forge", "rivet",
            Ink.Hex("#76707f"), Ink.Hex("#9d97a8"), Ink.Hex("#47434f"), Ink.Hex("#ff9d57"),
            Ink.Hex("#181416"), Ink.Hex("#3a2424"), Ink.Hex("#2a1f21"), Ink.Hex("#3b2a2a"), Ink.Hex("#ff7a3c")),
        new(5, "Frost Peaks", "flake",
            Ink.Hex("#8fb8d3"), Ink.Hex("#c8e4f2"), Ink.Hex("#5a80a0"), Ink.Hex("#ffffff"),
            Ink.Hex("#141c33"), Ink.Hex("#2c3d5e"), Ink.Hex("#22304d"), Ink.Hex("#31456a"), Ink.Hex("#bfe8ff")),
        new(6, "Starlight", "star",
            Ink.Hex("#7a5cb8"), Ink.Hex("#a488de"), Ink.Hex("#4a3580"), Ink.Hex("#ffd96b"),
            Ink.Hex("#0e0a22"), Ink.Hex("#241a4c"), Ink.Hex("#1c143c"), Ink.Hex("#2a1f57"), Ink.Hex("#ffd96b")),
    ];
}

using System.Numerics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.UI;

namespace Tumblewick.Engine.Graphics;

/// <summary>
/// One text to draw: the string, its pixel size and look, and the box (picture pixels, y down) it is aligned in.
/// An outline colour with zero alpha means no outline.
/// </summary>
internal readonly record struct TextDrawRequest(
    UiText Source, string Text, float PixelSize, Colour Colour, TextAlignment Alignment, bool Wrap,
    Colour OutlineColour, bool Shadow, float LineSpacing, Vector2 BoxTopLeft, Vector2 BoxSize);

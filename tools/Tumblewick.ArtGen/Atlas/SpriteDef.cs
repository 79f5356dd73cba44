using SkiaSharp;

namespace Tumblewick.ArtGen.Atlas;

/// <summary>One frame of an atlas: its size in pixels, pivot, animation duration and the code that paints it.</summary>
internal sealed record SpriteDef(string Name, int Width, int Height, float PivotX, float PivotY, int DurationMs, Action<SKCanvas> Paint);

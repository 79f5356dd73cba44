namespace Tumblewick.Engine.Graphics;

/// <summary>A rectangle of texture pixels, origin at the image's top-left corner, y down.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;

namespace Tumblewick.Bench.Graphics;

/// <summary>A render back end that only counts what it is asked to draw: the engine's side of a frame, alone.</summary>
internal sealed class CountingBackend : IRenderBackend
{
    public int Calls;
    public void BeginFrame(int pWidth, int pHeight, Colour pBackground) => Calls = 0;
    public void DrawQuad(Texture? pTexture, in DrawVertex pTopLeft, in DrawVertex pTopRight, in DrawVertex pBottomLeft, in DrawVertex pBottomRight, Colour pColour) => Calls++;
    public void DrawTriangle(Texture? pTexture, in DrawVertex pA, in DrawVertex pB, in DrawVertex pC, Colour pColour) => Calls++;
    public void DrawText(in TextDrawRequest pRequest) => Calls++;
    public void EndFrame() { }
}

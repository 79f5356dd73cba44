using System.Numerics;
using Tumblewick.Engine.Maths;

namespace Tumblewick.Engine.Graphics;

/// <summary>A corner of something drawn: picture pixels (origin top-left, y down) and texture coordinates 0..1.</summary>
internal readonly record struct DrawVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// The few calls the frame drawer makes of a GPU. The window host plugs in the MonoGame back end; tests plug
/// in a recorder; the headless host draws nothing and needs none.
/// </summary>
internal interface IRenderBackend
{
    /// <summary>Starts a picture of that many pixels, filled with <paramref name="pBackground"/>.</summary>
    void BeginFrame(int pWidth, int pHeight, Colour pBackground);

    /// <summary>A textured quad; a null texture draws solid colour.</summary>
    void DrawQuad(Texture? pTexture, in DrawVertex pTopLeft, in DrawVertex pTopRight, in DrawVertex pBottomLeft, in DrawVertex pBottomRight, Colour pColour);

    void DrawTriangle(Texture? pTexture, in DrawVertex pA, in DrawVertex pB, in DrawVertex pC, Colour pColour);

    /// <summary>A text aligned (and wrapped if asked) inside a pixel box.</summary>
    void DrawText(in TextDrawRequest pRequest);

    void EndFrame();
}

/*
 * Stands in for a real renderer so that tests can inspect a drawn frame as plain data. DrawOnce
 * passes a new instance to a new FrameDrawer, which calls the interface methods, and these copy
 * the arguments into public lists.
 */
using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;

namespace Tumblewick.Engine.Tests.Graphics;

/// <summary>Records what the frame drawer asks for, in order, instead of drawing it.</summary>
internal sealed class RecordingBackend : IRenderBackend
{
    /// <summary>
    /// Only the top-left texture coordinate is kept, enough to tell which part of the sheet was
    /// used.
    /// </summary>
    public sealed record Quad(Texture? Texture, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomLeft, Vector2 BottomRight, Vector2 UvTopLeft, Colour Colour);
    public sealed record Triangle(Vector2 A, Vector2 B, Vector2 C, Colour Colour);

    /// <summary>
    /// Quads, triangles and texts go to separate lists, so the order is known within a kind but not
    /// between kinds.
    /// </summary>
    public readonly List<Quad> Quads = new();
    public readonly List<Triangle> Triangles = new();
    public readonly List<TextDrawRequest> Texts = new();
    public Colour Background;

    public void BeginFrame(int pWidth, int pHeight, Colour pBackground) => Background = pBackground;

    public void DrawQuad(Texture? pTexture, in DrawVertex pTopLeft, in DrawVertex pTopRight, in DrawVertex pBottomLeft, in DrawVertex pBottomRight, Colour pColour) =>
        Quads.Add(new Quad(pTexture, pTopLeft.Position, pTopRight.Position, pBottomLeft.Position, pBottomRight.Position, pTopLeft.Uv, pColour));

    public void DrawTriangle(Texture? pTexture, in DrawVertex pA, in DrawVertex pB, in DrawVertex pC, Colour pColour) =>
        Triangles.Add(new Triangle(pA.Position, pB.Position, pC.Position, pColour));

    public void DrawText(in TextDrawRequest pRequest) => Texts.Add(pRequest);

    public void EndFrame() { }

    /// <summary>
    /// Repeated calls do not add up, since the lists start empty each time, and the world is drawn
    /// as it stands without advancing its time.
    /// </summary>
    public static RecordingBackend DrawOnce(World pWorld)
    {
        var backend = new RecordingBackend();
        new FrameDrawer().Draw(pWorld, backend);
        return backend;
    }
}

using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Tumblewick.Engine.Logging;
using Vector2 = System.Numerics.Vector2;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// Collects the Aether shapes a collider describes, in body space. Colliders speak in our vectors only;
/// this is where they become Aether geometry.
/// </summary>
internal sealed class ShapeSink
{
    public const float Density = 1f;
    private const float MinExtent = 0.001f;

    /// <summary>The rounding Aether puts around polygons and edges.</summary>
    public static float Skin => nkast.Aether.Physics2D.Settings.PolygonRadius;

    public readonly List<Shape> Shapes = new();

    public string OwnerPath { get; set; } = "";

    public void Clear() => Shapes.Clear();

    public void AddCircle(Vector2 pCentre, float pRadius)
    {
        if (!(pRadius > MinExtent)) { Refuse("a circle needs a radius above zero"); return; }
        Shapes.Add(new CircleShape(pRadius, Density) { Position = pCentre.ToAether() });
    }

    /// <summary>A polygon in body space, any winding; concave or large ones are split into convex pieces.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> pPoints)
    {
        if (pPoints.Length < 3) { Refuse("a polygon needs at least three points"); return; }
        var vertices = new Vertices(pPoints.Length);
        foreach (var p in pPoints) vertices.Add(p.ToAether());
        if (MathF.Abs(vertices.GetSignedArea()) < MinExtent * MinExtent) { Refuse("a polygon needs an area above zero"); return; }
        vertices.ForceCounterClockWise();
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            Shapes.Add(new PolygonShape(vertices, Density));
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, true))
            if (piece.Count >= 3) Shapes.Add(new PolygonShape(piece, Density));
    }

    /// <summary>A chain of edges; a loop joins the last point to the first. Its ghost vertices keep seams smooth.</summary>
    public void AddChain(ReadOnlySpan<Vector2> pPoints, bool pLoop)
    {
        if (pPoints.Length < (pLoop ? 3 : 2)) { Refuse(pLoop ? "a closed edge chain needs at least three points" : "an edge chain needs at least two points"); return; }
        var vertices = new Vertices(pPoints.Length);
        foreach (var p in pPoints) vertices.Add(p.ToAether());
        Shapes.Add(new ChainShape(vertices, pLoop));
    }

    private void Refuse(string pWhy) => EngineLog.WarningOnce($"collider-shape:{OwnerPath}:{pWhy}", $"Collider on '{OwnerPath}' has no shape: {pWhy}.");
}

/*
 * Checks the collider overlap test and the ground ray against real box colliders. Each test has
 * its own World, made current in the constructor because the static helpers take no world
 * argument, and disposed of afterwards.
 */
using System.Numerics;
using Tumblewick.Engine;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;
using Utils;

namespace Tumblewick.Game.Tests.Core;

public sealed class MathUtilsPhysicsTests : IDisposable
{
    private readonly World m_World = new();

    public MathUtilsPhysicsTests() => World.Current = m_World;

    public void Dispose() => m_World.Dispose();

    private BoxCollider Box(float pX, float pY, bool pTrigger = false, int pLayer = PhysicsLayers.Default)
    {
        var o = new SceneObject("Box", pWorld: m_World) { Layer = pLayer };
        o.Transform.Position = new Vector2(pX, pY);
        return o.AddComponent(new BoxCollider { Size = Vector2.One, IsTrigger = pTrigger });
    }

    [Fact]
    public void OverlapSeesTriggersAndNeverAbsentColliders()
    {
        using var log = new LogCapture();
        var a = Box(0f, 0f);
        // Unit boxes with centres 0.5 apart share half their width, while the one at 3 leaves a
        // gap of 2.
        var touching = Box(0.5f, 0f, pTrigger: true);
        var apart = Box(3f, 0f);

        Assert.True(MathUtils.JudgeOverlap(a, touching));
        Assert.True(MathUtils.JudgeOverlap(touching, a));
        Assert.False(MathUtils.JudgeOverlap(a, apart));
        // A missing collider counts as no overlap and logs "Null", the only line the test expects.
        Assert.False(MathUtils.JudgeOverlap(a, null));
        Assert.Equal(new[] { "Null" }, log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void TheGroundRayOnlyHitsStaticGeometry()
    {
        Box(0f, -3f, pLayer: PhysicsLayers.StaticObject);
        // Lies between the ray's start and the static box, so the ray must pass through it to hit
        // the right layer.
        Box(0f, -1.5f);

        var hit = MathUtils.CheckRayHitPoint(Vector2.Zero, -Vector2.UnitY);
        var miss = MathUtils.CheckRayHitPoint(Vector2.Zero, Vector2.UnitY);

        Assert.True(hit.Hit);
        Assert.Equal(PhysicsLayers.StaticObject, hit.Collider!.Owner.Layer);
        // The static box is centred at -3 and one unit high, so its top edge is at -2.5; the 2 is
        // the number of decimals compared.
        Assert.Equal(-2.5f, hit.Point.Y, 2);
        Assert.False(miss.Hit);
    }
}

using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Tumblewick.Engine.Physics;

/// <summary>The Aether fixtures of one collider and what they were built from.</summary>
internal sealed class ColliderFixtures
{
    public readonly List<Fixture> Fixtures = new();

    /// <summary>The object scale the shapes were built at.</summary>
    public Vector2 BuiltScale;

    /// <summary>The layer the fixtures were filtered with; compared every step to notice a change.</summary>
    public int Layer;

    /// <summary>For a collider below its body's object: the versions between the two when the shapes were built.</summary>
    public int RelativeVersion;

    public void Create(Body pBody, Collider pCollider, ShapeSink pSink)
    {
        for (var i = 0; i < pSink.Shapes.Count; i++)
        {
            var fixture = pBody.CreateFixture(pSink.Shapes[i]);
            fixture.Tag = new FixtureTag(pCollider, i);
            Fixtures.Add(fixture);
        }
        Layer = pCollider.Owner.Layer;
        ApplyMaterial(pCollider);
        ApplyFilter();
    }

    public void Destroy(Body pBody)
    {
        foreach (var fixture in Fixtures) pBody.Remove(fixture);
        Fixtures.Clear();
    }

    public void ApplyMaterial(Collider pCollider)
    {
        foreach (var fixture in Fixtures)
        {
            fixture.IsSensor = pCollider.IsTrigger;
            fixture.Friction = pCollider.Friction;
            fixture.Restitution = pCollider.Bounciness;
        }
    }

    public void ApplyFilter()
    {
        var layer = Layer & 31;
        foreach (var fixture in Fixtures)
        {
            fixture.CollisionCategories = (Category)(1 << layer);
            fixture.CollidesWith = (Category)PhysicsLayers.CollisionMask(layer);
        }
    }
}

/// <summary>What an Aether fixture belongs to: the collider and the fixture's place among its fixtures.</summary>
internal sealed record FixtureTag(Collider Collider, int Index);

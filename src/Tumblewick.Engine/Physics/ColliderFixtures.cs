using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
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
            var sensorChanged = fixture.IsSensor != pCollider.IsTrigger;
            fixture.IsSensor = pCollider.IsTrigger;
            fixture.Friction = pCollider.Friction;
            fixture.Restitution = pCollider.Bounciness;
            if (sensorChanged) Refilter(fixture);
        }
    }

    /// <summary>
    /// Aether keeps no contacts for triggers (the physics world finds their overlaps itself), so a fixture that turns
    /// into a trigger or back must have its contacts filtered again. Aether does that when the filter changes, so the
    /// mask is cleared and put back; then its pairs are looked for at once, as a contact already there would have been
    /// seen by the next step.
    /// </summary>
    private static void Refilter(Fixture pFixture)
    {
        var mask = pFixture.CollidesWith;
        pFixture.CollidesWith = Category.None;
        pFixture.CollidesWith = mask;
        var body = pFixture.Body;
        if (body?.World == null || pFixture.IsSensor) return;
        var position = body.Position;
        body.SetTransform(ref position, body.Rotation);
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

/// <summary>
/// What an Aether fixture belongs to: the collider and the fixture's place among its fixtures. It also keeps the
/// fixture's shape in the form the overlap test of triggers reads, built once per child: Aether's own test builds
/// it again on every call.
/// </summary>
internal sealed class FixtureTag(Collider pCollider, int pIndex)
{
    private DistanceProxy[]? m_Proxies;
    private bool[]? m_Built;

    public Collider Collider { get; } = pCollider;
    public int Index { get; } = pIndex;

    /// <summary>The child's shape for the distance test. A fixture's shape never changes: new shapes get new fixtures.</summary>
    public ref readonly DistanceProxy Proxy(Shape pShape, int pChild)
    {
        if (m_Proxies == null)
        {
            m_Proxies = new DistanceProxy[pShape.ChildCount];
            m_Built = new bool[pShape.ChildCount];
        }
        if (!m_Built![pChild])
        {
            m_Proxies[pChild] = new DistanceProxy(pShape, pChild);
            m_Built[pChild] = true;
        }
        return ref m_Proxies[pChild];
    }
}

using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// The Aether fixtures of one collider and what they were built from. A collider that leaves the simulation keeps
/// its fixtures parked, off any body, and takes them back when it returns with the same shapes: a pooled object
/// (a bullet, a monster) comes and goes many times a second and would otherwise build its shapes, fixtures and tags
/// again every time.
/// </summary>
internal sealed class ColliderFixtures
{
    /// <summary>The fixtures on the collider's body; empty while the collider is out of the simulation.</summary>
    public readonly List<Fixture> Fixtures = new();

    private readonly List<Fixture> m_Parked = new();

    /// <summary>The object scale the shapes were built at.</summary>
    public Vector2 BuiltScale;

    /// <summary>The collider's place and turn in its body's space when the shapes were built (its scale is <see cref="BuiltScale"/>).</summary>
    private ShapeFrame m_BuiltFrame;

    /// <summary>The collider's <see cref="Collider.m_ShapeVersion"/> when the shapes were built.</summary>
    private int m_BuiltShapeVersion;

    /// <summary>The layer the fixtures were filtered with; compared every step to notice a change.</summary>
    public int Layer;

    /// <summary>For a collider below its body's object: the versions between the two when the shapes were built.</summary>
    public int RelativeVersion;

    public void Create(Body pBody, Collider pCollider, in ShapeFrame pFrame, ShapeSink pSink)
    {
        m_Parked.Clear();
        for (var i = 0; i < pSink.Shapes.Count; i++)
        {
            var fixture = pBody.CreateFixture(pSink.Shapes[i]);
            fixture.Tag = new FixtureTag(pCollider, i);
            Fixtures.Add(fixture);
        }
        BuiltScale = pFrame.Scale;
        m_BuiltFrame = pFrame;
        m_BuiltShapeVersion = pCollider.m_ShapeVersion;
        Dress(pCollider);
    }

    /// <summary>
    /// Whether the parked fixtures are the shapes that building them at this frame would give: same shape fields,
    /// same place in the body, and a scale that <see cref="Collider.ScaleChangesShape"/> lets through, as a live
    /// collider keeps its fixtures over such a scale.
    /// </summary>
    public bool CanUnpark(Collider pCollider, in ShapeFrame pFrame) =>
        m_Parked.Count > 0
        && pCollider.m_ShapeVersion == m_BuiltShapeVersion
        && pFrame.Origin == m_BuiltFrame.Origin && pFrame.Cos == m_BuiltFrame.Cos && pFrame.Sin == m_BuiltFrame.Sin
        && !pCollider.ScaleChangesShape(BuiltScale, pFrame.Scale);

    /// <summary>
    /// Puts the parked fixtures on the body in their old order. Each goes on as a new fixture would (not a
    /// trigger yet), so that dressing it runs the same steps in Aether as it did the first time.
    /// </summary>
    public void Unpark(Body pBody, Collider pCollider)
    {
        foreach (var fixture in m_Parked)
        {
            fixture.IsSensor = false;
            pBody.Add(fixture);
            Fixtures.Add(fixture);
        }
        m_Parked.Clear();
        Dress(pCollider);
    }

    /// <summary>Takes the fixtures off the body and keeps them for <see cref="Unpark"/>.</summary>
    public void Park(Body pBody)
    {
        foreach (var fixture in Fixtures) pBody.Remove(fixture);
        m_Parked.Clear();
        m_Parked.AddRange(Fixtures);
        Fixtures.Clear();
    }

    /// <summary>Takes the fixtures off the body for good: their shapes are out of date.</summary>
    public void Destroy(Body pBody)
    {
        foreach (var fixture in Fixtures) pBody.Remove(fixture);
        Fixtures.Clear();
        m_Parked.Clear();
    }

    private void Dress(Collider pCollider)
    {
        Layer = pCollider.Owner.Layer;
        ApplyMaterial(pCollider);
        ApplyFilter();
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

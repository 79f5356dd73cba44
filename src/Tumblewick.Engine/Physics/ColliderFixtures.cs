using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Tumblewick.Engine.Physics;

/// <summary>
/// The Aether fixtures of one collider and what they were built from. Fixtures taken off the body are kept, off any
/// body, with what they were built from, and put back when the collider needs those very shapes again: a pooled
/// object (a bullet, a monster) comes and goes many times a second, and a unit shrunk by a charm and grown back
/// swaps between two sizes, and either would otherwise build its shapes, fixtures and tags again every time.
/// </summary>
internal sealed class ColliderFixtures
{
    /// <summary>Fixtures and what they were built from.</summary>
    private sealed class ShapeSet
    {
        public readonly List<Fixture> Fixtures = new();

        /// <summary>The object scale the shapes were built at.</summary>
        public Vector2 BuiltScale;

        /// <summary>The collider's place and turn in its body's space when the shapes were built (its scale is <see cref="BuiltScale"/>).</summary>
        public ShapeFrame Frame;

        /// <summary>The collider's <see cref="Collider.m_ShapeVersion"/> when the shapes were built.</summary>
        public int ShapeVersion;

        /// <summary>When the set was last taken off, to let the oldest go first.</summary>
        public int ParkedAt;

        /// <summary>
        /// Whether these are the shapes that building them at this frame would give: same shape fields, same place in
        /// the body, and a scale that <see cref="Collider.ScaleChangesShape"/> lets through, as a live collider keeps
        /// its fixtures over such a scale.
        /// </summary>
        public bool Fits(Collider pCollider, in ShapeFrame pFrame) =>
            Fixtures.Count > 0
            && pCollider.m_ShapeVersion == ShapeVersion
            && pFrame.Origin == Frame.Origin && pFrame.Cos == Frame.Cos && pFrame.Sin == Frame.Sin
            && !pCollider.ScaleChangesShape(BuiltScale, pFrame.Scale);
    }

    /// <summary>Sets kept off the body: enough for a collider that goes back and forth between two sizes.</summary>
    private const int KeptSets = 2;

    private ShapeSet m_Live = new();
    private readonly ShapeSet[] m_Parked = new ShapeSet[KeptSets];
    private int m_Parkings;

    /// <summary>The fixtures on the collider's body; empty while the collider is out of the simulation.</summary>
    public List<Fixture> Fixtures => m_Live.Fixtures;

    /// <summary>The object scale the fixtures on the body were built at.</summary>
    public Vector2 BuiltScale => m_Live.BuiltScale;

    /// <summary>The layer the fixtures were filtered with; compared every step to notice a change.</summary>
    public int Layer;

    /// <summary>For a collider below its body's object: the versions between the two when the shapes were built.</summary>
    public int RelativeVersion;

    public ColliderFixtures()
    {
        for (var i = 0; i < KeptSets; i++) m_Parked[i] = new ShapeSet();
    }

    public void Create(Body pBody, Collider pCollider, in ShapeFrame pFrame, ShapeSink pSink)
    {
        for (var i = 0; i < pSink.Shapes.Count; i++)
        {
            var fixture = pBody.CreateFixture(pSink.Shapes[i]);
            fixture.Tag = new FixtureTag(pCollider, i);
            Fixtures.Add(fixture);
        }
        m_Live.BuiltScale = pFrame.Scale;
        m_Live.Frame = pFrame;
        m_Live.ShapeVersion = pCollider.m_ShapeVersion;
        Dress(pCollider);
    }

    /// <summary>
    /// Puts kept fixtures that fit this frame on the body, in their old order; false when none fit. Each goes on as a
    /// new fixture would (not a trigger yet), so that dressing it runs the same steps in Aether as it did the first time.
    /// </summary>
    public bool TryUnpark(Body pBody, Collider pCollider, in ShapeFrame pFrame)
    {
        for (var i = 0; i < KeptSets; i++)
        {
            var kept = m_Parked[i];
            if (!kept.Fits(pCollider, pFrame)) continue;
            (m_Parked[i], m_Live) = (m_Live, kept);
            foreach (var fixture in Fixtures)
            {
                fixture.IsSensor = false;
                pBody.Add(fixture);
            }
            Dress(pCollider);
            return true;
        }
        return false;
    }

    /// <summary>Takes the fixtures off the body and keeps them, in place of the set kept longest.</summary>
    public void Park(Body pBody)
    {
        if (Fixtures.Count == 0) return;
        foreach (var fixture in Fixtures) pBody.Remove(fixture);
        var oldest = m_Parked[0];
        var slot = 0;
        for (var i = 1; i < KeptSets; i++)
            if (m_Parked[i].ParkedAt < oldest.ParkedAt) (oldest, slot) = (m_Parked[i], i);
        oldest.Fixtures.Clear();
        m_Live.ParkedAt = ++m_Parkings;
        (m_Parked[slot], m_Live) = (m_Live, oldest);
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

using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;
using Tumblewick.Engine.Physics;
using Tumblewick.Headless;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Tumblewick.Bench.Game;

/// <summary>
/// The physics of a level with nothing else: a bare Aether world holding copies of the level's bodies, stepped with
/// the poses and velocities the game gave those bodies frame by frame. Recorded from a real run of the level, so
/// bodies that spawn and die (bullets, beetles) come and go here too. What a level frame costs beyond one step of
/// this is what the engine and the game add.
/// </summary>
internal sealed class BareAetherReplay
{
    private static readonly FieldInfo s_EngineWorld = typeof(PhysicsWorld).GetField("m_World", BindingFlags.NonPublic | BindingFlags.Instance)
                                                      ?? throw new MissingFieldException(nameof(PhysicsWorld), "m_World");

    /// <summary>A moving body's state just before a step, as the game left it.</summary>
    private readonly record struct Pose(Body Source, AVector2 Position, float Rotation, AVector2 Velocity, float Spin);

    private readonly List<Pose[]> m_Frames = new();
    private readonly List<Body> m_Statics = new();
    private readonly AWorld m_Bare = new(AVector2.Zero);
    private readonly Dictionary<Body, Body> m_Copies = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Body> m_Seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<Body> m_Gone = new();
    private int m_Next;

    /// <summary>Runs the level <paramref name="pFrames"/> frames on, recording every moving body before each step.</summary>
    public BareAetherReplay(HeadlessHost pHost, int pFrames)
    {
        m_Bare.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        m_Bare.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        m_Bare.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        var engine = (AWorld)s_EngineWorld.GetValue(pHost.World.Physics)!;
        foreach (var body in engine.BodyList)
            if (body.BodyType == BodyType.Static) m_Statics.Add(Copy(body));
        for (var i = 0; i < pFrames; i++)
        {
            var frame = new List<Pose>();
            foreach (var body in engine.BodyList)
                if (body.BodyType != BodyType.Static && body.Enabled)
                    frame.Add(new Pose(body, body.Position, body.Rotation, body.LinearVelocity, body.AngularVelocity));
            m_Frames.Add(frame.ToArray());
            pHost.RunFrame();
        }
    }

    public int BodyCount => m_Statics.Count + m_Copies.Count;

    /// <summary>One step, with the next recorded frame's poses and velocities; wraps round to the first.</summary>
    public void Step()
    {
        if (m_Next == m_Frames.Count) m_Next = 0;
        var frame = m_Frames[m_Next++];
        m_Seen.Clear();
        foreach (var pose in frame)
        {
            if (!m_Copies.TryGetValue(pose.Source, out var copy)) m_Copies[pose.Source] = copy = Copy(pose.Source);
            m_Seen.Add(pose.Source);
            // Kinematic bodies go where the game put them; dynamic ones start the replay where it did and are only
            // steered after that, as the game steers them.
            if (copy.BodyType == BodyType.Kinematic || m_Next == 1) copy.SetTransform(pose.Position, pose.Rotation);
            copy.LinearVelocity = pose.Velocity;
            copy.AngularVelocity = pose.Spin;
        }
        foreach (var (source, copy) in m_Copies)
            if (!m_Seen.Contains(source)) m_Gone.Add(source);
        foreach (var source in m_Gone)
        {
            m_Bare.Remove(m_Copies[source]);
            m_Copies.Remove(source);
        }
        m_Gone.Clear();
        m_Bare.Step(1f / 60f);
    }

    private Body Copy(Body pSource)
    {
        var copy = m_Bare.CreateBody(pSource.Position, pSource.Rotation, pSource.BodyType);
        copy.FixedRotation = pSource.FixedRotation;
        copy.IgnoreGravity = pSource.IgnoreGravity;
        copy.IsBullet = pSource.IsBullet;
        copy.IgnoreCCD = pSource.IgnoreCCD;
        copy.SleepingAllowed = pSource.SleepingAllowed;
        copy.LinearDamping = pSource.LinearDamping;
        copy.AngularDamping = pSource.AngularDamping;
        foreach (var fixture in pSource.FixtureList)
        {
            var clone = copy.CreateFixture(fixture.Shape.Clone());
            clone.IsSensor = fixture.IsSensor;
            clone.Friction = fixture.Friction;
            clone.Restitution = fixture.Restitution;
            clone.CollisionCategories = fixture.CollisionCategories;
            clone.CollidesWith = fixture.CollidesWith;
            clone.CollisionGroup = fixture.CollisionGroup;
        }
        return copy;
    }
}

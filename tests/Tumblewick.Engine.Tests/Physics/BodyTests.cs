/*
 * Exercises rigid bodies end to end: pose and velocity, gravity, mass, collider attachment,
 * resting heights, repeatability and debug drawing. A test builds a PhysicsScene, places boxes or
 * bare SceneObjects in its world, advances frames and then reads transforms, bodies or point
 * queries. The expected numbers rest on a frame being 1/60 s, so 60 frames at speed 3 cover 3
 * units. Where a body must be held against a surface, its velocity is set again before each frame
 * through the callback of Run. RecordingSink stands in for a renderer and keeps what the debug
 * view draws.
 */
using System.Numerics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void DynamicBodiesWriteTheirPoseBackAndFollowHandMoves()
    {
        using var scene = new PhysicsScene();
        var unit = scene.Body("unit", new Vector2(1f, 2f), new Vector2(0.8f, 0.8f));
        var body = unit.GetComponent<RigidBody>()!;
        body.Velocity = new Vector2(3f, 0f);
        // Sixty frames make one second, so the body goes from x = 1 to 1 + 3 = 4, with no gravity
        // pulling on y.
        scene.Run(60);
        Assert.Equal(new Vector2(4f, 2f), unit.Transform.Position, new ApproxVector(1e-3f));
        Assert.Equal(new Vector2(3f, 0f), body.Velocity);

        // A hand move is a teleport: the body starts from there, with its velocity kept.
        unit.Transform.Position = new Vector2(-5f, 0f);
        // Half a second at the kept speed of 3 adds 1.5 to the new x of -5, giving -3.5. Had the
        // body kept its old pose, the result would be near 5.5.
        scene.Run(30);
        Assert.Equal(new Vector2(-3.5f, 0f), unit.Transform.Position, new ApproxVector(1e-3f));
    }

    [Fact]
    public void FrozenRotationKeepsTheExactAngleTheGameSets()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("floor", Vector2.Zero, new Vector2(4f, 1f));
        // The box covers x from 1.4 to 2.2 while the floor ends at 2, and its underside starts at
        // 0.55, just above the floor's top at 0.5.
        var unit = scene.Body("unit", new Vector2(1.8f, 0.95f), new Vector2(0.8f, 0.8f), pRotation: 270f);
        var body = unit.GetComponent<RigidBody>()!;
        // Resting half over the edge would tip a free box.
        scene.Run(30, () => body.Velocity = new Vector2(0f, -2f));
        // Compared without a tolerance on purpose: a frozen angle must come back as exactly 270,
        // not as a value rounded on its way through the physics engine.
        Assert.Equal(270f, unit.Transform.Rotation);

        // The counterpart of the check above: once unfrozen, a single frame of spin has to reach
        // the transform, which shows that the exact angle came from the freeze and not from a
        // rotation that is never written back.
        body.FreezeRotation = false;
        body.AngularVelocity = 90f;
        scene.Run(1, () => body.Velocity = Vector2.Zero);
        Assert.NotEqual(270f, unit.Transform.Rotation);
    }

    [Fact]
    public void GravityActsOnlyOnBodiesThatAskForIt()
    {
        using var scene = new PhysicsScene();
        var floating = scene.Body("floating", Vector2.Zero, Vector2.One);
        var falling = scene.Body("falling", new Vector2(5f, 0f), Vector2.One);
        falling.GetComponent<RigidBody>()!.GravityScale = 2f;
        scene.World.Physics.Gravity = new Vector2(0f, -10f);
        scene.Run(60);
        // Its GravityScale was left at the default, so the world's gravity must not move it at
        // all, hence the exact zero.
        Assert.Equal(0f, floating.Transform.Position.Y);
        // v = -20 after one second; the semi-implicit integrator covers a bit more than the exact 10.
        Assert.InRange(falling.Transform.Position.Y, -10.4f, -10f);
        // Gravity -10 times scale 2 over one second gives -20. With velocity updated before
        // position, the fall is 20 / 3600 * (1 + 2 + ... + 60) = 10.17, which is inside the range
        // above.
        Assert.Equal(-20f, falling.GetComponent<RigidBody>()!.Velocity.Y, 3);
    }

    [Fact]
    public void ABodyAsleepOnTheGroundIsPushedClearWhenTheGroundIsMovedIntoIt()
    {
        using var scene = new PhysicsScene();
        var floor = scene.StaticBox("floor", Vector2.Zero, new Vector2(4f, 1f));
        var box = scene.Body("box", new Vector2(0f, 0.92f), new Vector2(0.8f, 0.8f));
        // Set once and not before each frame, so nothing drives the box after it lands and it can
        // come to rest.
        box.GetComponent<RigidBody>()!.Velocity = new Vector2(0f, -1f);
        // Long enough for Aether to put the resting box to sleep.
        scene.Run(120);

        // The floor's top rises from 0.5 to 0.8 while the box's underside is still near 0.5, so
        // the two overlap by almost 0.3. A sleeping body has to be woken for the overlap to be
        // resolved.
        floor.Transform.Position = new Vector2(0f, 0.3f);
        scene.Run(30);

        // The box is 0.4 from centre to underside, so a centre above 0.8 + 0.4 = 1.2 means it is
        // completely clear of the raised floor.
        Assert.True(box.Transform.Position.Y > 1.2f, $"left at {box.Transform.Position.Y}");
    }

    [Fact]
    public void MassComesFromTheCollidersUnlessSet()
    {
        using var scene = new PhysicsScene();
        var unit = scene.Body("unit", Vector2.Zero, new Vector2(2f, 1f));
        var body = unit.GetComponent<RigidBody>()!;
        // Automatic mass is the collider's area at density 1: 2 * 1 = 2.
        Assert.Equal(2f, body.Mass, 4);
        unit.AddComponent<CircleCollider>().Radius = 1f;
        // Areas are summed collider by collider, even where the shapes overlap, so a circle of
        // radius 1 adds its full pi.
        Assert.Equal(2f + MathF.PI, body.Mass, 3);
        // An explicit mass turns the automatic one off. The rescale and the frame that follow must
        // leave the 5 alone.
        body.Mass = 5f;
        unit.Transform.LocalScale = new Vector2(2f, 2f);
        scene.Run(1);
        Assert.Equal(5f, body.Mass, 4);
        Assert.False(body.AutoMass);
        // Setting zero does not make a massless body; it returns to automatic mass, worked out
        // from the current scale. Doubling both axes multiplies the area by 4, so the result is 4
        // * (2 + pi), about 20.57.
        body.Mass = 0f;
        Assert.True(body.AutoMass);
        Assert.Equal(4f * (2f + MathF.PI), body.Mass, 2);
    }

    [Fact]
    public void ACopyOfALiveBodyKeepsItsMassAutomatic()
    {
        using var scene = new PhysicsScene();
        var unit = scene.Body("unit", Vector2.Zero, Vector2.One);
        // Cloned while the body is live and already has a computed mass of 1. If the copy took
        // that number as an explicit mass, AutoMass would be false and the rescale below would
        // leave it at 1 instead of 4.
        var copy = unit.Clone();
        var body = copy.GetComponent<RigidBody>()!;
        Assert.True(body.AutoMass);
        Assert.Equal(1f, body.Mass, 4);
        copy.Transform.LocalScale = new Vector2(2f, 2f);
        scene.Run(1);
        Assert.Equal(4f, body.Mass, 4);
        // The original keeps its own scale and mass, so rescaling the copy must not reach it.
        Assert.Equal(1f, unit.GetComponent<RigidBody>()!.Mass, 4);
    }

    [Fact]
    public void CollidersJoinTheBodyAddedAfterThemAndTheBodiesOfTheirParents()
    {
        using var scene = new PhysicsScene();
        var unit = new SceneObject("unit", pWorld: scene.World);
        // The collider comes before the body here, the reverse of the order in PhysicsScene.Body,
        // so the body has to pick up a collider that already exists.
        unit.AddComponent<BoxCollider>();
        var body = unit.AddComponent<RigidBody>();
        var foot = new SceneObject("foot", unit.Transform);
        foot.Transform.LocalPosition = new Vector2(0f, -1f);
        var footCollider = foot.AddComponent<CircleCollider>();
        Assert.Same(body, unit.GetComponent<BoxCollider>()!.AttachedRigidBody);
        Assert.Same(body, footCollider.AttachedRigidBody);
        // Default sizes are a 1x1 box and a circle of radius 0.5, so the mass is 1 + pi * 0.25,
        // about 1.785, with the child's circle counted in.
        Assert.Equal(1f + MathF.PI * 0.25f, body.Mass, 3);

        body.Velocity = new Vector2(0f, 6f);
        // Half a second at speed 6 lifts the unit to y = 3 and the foot, one below it, to y = 2.
        // The box then starts at y = 2.5, so the point (0, 2) meets the foot alone.
        scene.Run(30);
        var results = new Collider[2];
        Assert.Equal(1, scene.World.Physics.OverlapPoint(new Vector2(0f, 2f), results));
        Assert.Same(footCollider, results[0]);

        // Moving the child under its body moves the shape with it.
        foot.Transform.LocalPosition = new Vector2(2f, 0f);
        // Queried without a frame in between: the unit at (0, 3) plus the local offset (2, 0) puts
        // the foot at (2, 3).
        Assert.Equal(1, scene.World.Physics.OverlapPoint(new Vector2(2f, 3f), results));
        Assert.Same(footCollider, results[0]);

        // Without its body the box stands as a static collider of its own where it is.
        unit.RemoveComponent(body);
        Assert.Null(unit.GetComponent<BoxCollider>()!.AttachedRigidBody);
        Assert.Equal(1, scene.World.Physics.OverlapPoint(new Vector2(0f, 3f), results));
        // The removed body was moving up at 6 and would have risen one more unit in ten frames.
        // The box has to stay at y = 3.
        scene.Run(10);
        Assert.Equal(new Vector2(0f, 3f), unit.Transform.Position, new ApproxVector(1e-3f));
    }

    /// <summary>
    /// Each height is the floor top 0.5, plus the shape's half height, plus a small gap. Two
    /// skinned shapes stay 0.01 + 0.01 - 0.005 = 0.015 apart; circles and capsules leave just the
    /// other side's skin, 0.01 - 0.005 = 0.005. The horizontal capsule thus rests at 0.5 + 0.25 +
    /// 0.005 = 0.755.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        // Where each shape comes to rest on a floor whose top is at y = 0.5; boxes and edges carry Aether's skin.
        { "box 1x1", 1.015f },
        { "circle r0.5", 1.005f },
        { "vertical capsule 0.5x1", 1.005f },
        { "horizontal capsule 1x0.5", 0.755f },
        { "triangle", 1.015f },
        { "edge floor", 1.015f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryShapeRestsOnAFloorAtItsSize(string pShape, float pRestY)
    {
        using var scene = new PhysicsScene();
        if (pShape == "edge floor")
        {
            var floor = new SceneObject("floor", pWorld: scene.World);
            floor.AddComponent<EdgeCollider>().Points = new[] { new Vector2(-5f, 0.5f), new Vector2(5f, 0.5f) };
        }
        else scene.StaticBox("floor", Vector2.Zero, new Vector2(10f, 1f));
        var unit = new SceneObject("unit", pWorld: scene.World);
        unit.Transform.Position = new Vector2(0f, 1.3f);
        var body = unit.AddComponent<RigidBody>();
        // Keeps the capsules and the triangle from tipping over, which would change the height
        // being measured.
        body.FreezeRotation = true;
        switch (pShape)
        {
            case "circle r0.5": unit.AddComponent<CircleCollider>(); break;
            case "vertical capsule 0.5x1": unit.AddComponent<CapsuleCollider>(); break;
            case "horizontal capsule 1x0.5":
                var capsule = unit.AddComponent<CapsuleCollider>();
                capsule.Size = new Vector2(1f, 0.5f);
                capsule.Vertical = false;
                break;
            case "triangle":
                unit.AddComponent<PolygonCollider>().Points = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, -0.5f) };
                break;
            // Serves both "box 1x1" and "edge floor", which differ in the floor and not in the
            // falling shape. It relies on the collider's default size, as the circle and the
            // vertical capsule do.
            default: unit.AddComponent<BoxCollider>(); break;
        }
        scene.Run(60, () => body.Velocity = new Vector2(0f, -2f));
        // The window is narrow enough to tell the two gaps apart: a box must end between 1.007 and
        // 1.019, so one resting without its own skin, at 1.005, fails.
        Assert.InRange(unit.Transform.Position.Y, pRestY - 0.008f, pRestY + 0.004f);
    }

    [Fact]
    public void ConcavePolygonsAreSplitAndHaveNoHoleInTheMiddle()
    {
        using var scene = new PhysicsScene();
        var l = new SceneObject("L", pWorld: scene.World);
        l.AddComponent<PolygonCollider>().Points = new[]
        {
            new Vector2(0f, 0f), new Vector2(2f, 0f), new Vector2(2f, 1f), new Vector2(1f, 1f), new Vector2(1f, 2f), new Vector2(0f, 2f),
        };
        // Room for two, so a collider reported once for each of its convex pieces would show up as
        // a count of 2.
        var results = new Collider[2];
        Assert.Equal(1, scene.World.Physics.OverlapPoint(new Vector2(0.5f, 1.5f), results));
        Assert.Equal(1, scene.World.Physics.OverlapPoint(new Vector2(1.5f, 0.5f), results));
        // Close to the inner corner at (1, 1), where the two arms meet and a bad split could leave
        // a gap. The last point lies in the notch, which must stay empty.
        Assert.Equal(1, scene.World.Physics.OverlapPoint(new Vector2(0.9f, 0.9f), results));
        Assert.Equal(0, scene.World.Physics.OverlapPoint(new Vector2(1.5f, 1.5f), results));
    }

    [Fact]
    public void SameInputsGiveTheSameFramesBitForBit()
    {
        // Builds a whole new world on each call, so the two traces share no state and can differ
        // only through the simulation itself.
        static string Run()
        {
            using var scene = new PhysicsScene();
            for (var i = 0; i < 12; i++) scene.StaticBox($"tile{i}", new Vector2(i, 0f), Vector2.One);
            var bodies = new List<RigidBody>();
            for (var i = 0; i < 6; i++)
            {
                var unit = scene.Body($"unit{i}", new Vector2(i * 1.7f, 1.5f + i * 0.3f), new Vector2(0.8f, 0.8f));
                var body = unit.GetComponent<RigidBody>()!;
                // Even bodies keep their angle while odd ones may tumble, so the trace covers both
                // paths.
                body.FreezeRotation = i % 2 == 0;
                body.GravityScale = 1f;
                bodies.Add(body);
            }
            var trace = new System.Text.StringBuilder();
            for (var frame = 0; frame < 240; frame++)
            {
                // Staggers the kicks: body 2 is pushed at frames 2, 42, 82 and so on, even bodies
                // to the right and odd ones to the left, which drives neighbours into each other.
                for (var i = 0; i < bodies.Count; i++)
                    if (frame % 40 == i) bodies[i].Velocity += new Vector2(i % 2 == 0 ? 3f : -3f, 4f);
                scene.World.RunFrame();
                // Records raw bit patterns, since printed or rounded floats could hide a
                // difference in the last bit.
                foreach (var body in bodies)
                    trace.Append(BitConverter.SingleToInt32Bits(body.Transform.Position.X)).Append(',')
                        .Append(BitConverter.SingleToInt32Bits(body.Transform.Position.Y)).Append(',')
                        .Append(BitConverter.SingleToInt32Bits(body.Transform.Rotation)).Append(';');
            }
            return trace.ToString();
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Guards against two empty traces, which would also compare equal.
        Assert.Contains(';', first);
    }

    [Fact]
    public void DebugViewDrawsShapesContactsAndNormals()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("floor", Vector2.Zero, new Vector2(4f, 1f));
        var unit = scene.Body("unit", new Vector2(0f, 0.9f), new Vector2(0.8f, 0.8f));
        unit.AddComponent<CircleCollider>().Offset = new Vector2(0f, 1f);
        var edge = new SceneObject("edge", pWorld: scene.World).AddComponent<EdgeCollider>();
        edge.Points = new[] { new Vector2(5f, 0f), new Vector2(6f, 0f), new Vector2(6f, 1f) };
        var body = unit.GetComponent<RigidBody>()!;
        scene.Run(10, () => body.Velocity = new Vector2(0f, -2f));
        // DrawDebug is called directly below and has to draw even though the world's own debug
        // flag is off.
        Assert.False(scene.World.Physics.DebugEnabled);

        var sink = new RecordingSink();
        scene.World.Physics.DrawDebug(sink);

        Assert.Equal(2, sink.Polygons.Count);
        // The floor's top left corner must appear at exactly (-2, 0.5), so the outline is drawn at
        // the collider's size, without the skin.
        Assert.Contains(sink.Polygons, p => p.Colour == PhysicsWorld.DebugStaticColour && p.Points.Contains(new Vector2(-2f, 0.5f)));
        Assert.Contains(sink.Polygons, p => p.Colour == PhysicsWorld.DebugDynamicColour);
        Assert.Single(sink.Circles);
        Assert.Equal(2, sink.Points.Count);
        // One normal per contact point, drawn from the collider made first (the floor) toward the other.
        var normals = sink.Segments.Where(s => s.Colour == PhysicsWorld.DebugContactColour).ToList();
        Assert.Equal(2, normals.Count);
        Assert.All(normals, s => Assert.Equal(new Vector2(0f, 0.3f), s.To - s.From, new ApproxVector(1e-4f)));
        // The edge has three points and therefore two segments, in the static colour because it
        // has no body.
        Assert.Equal(2, sink.Segments.Count(s => s.Colour == PhysicsWorld.DebugStaticColour));
    }

    private sealed class RecordingSink : IPhysicsDebugSink
    {
        public readonly List<(Vector2[] Points, Colour Colour)> Polygons = new();
        public readonly List<(Vector2 From, Vector2 To, Colour Colour)> Segments = new();
        public readonly List<(Vector2 Centre, float Radius)> Circles = new();
        public readonly List<Vector2> Points = new();

        /// <summary>
        /// The vertices arrive as a span, which cannot be stored in a list and is valid only during
        /// the call, so they are copied.
        /// </summary>
        public void DrawPolygon(ReadOnlySpan<Vector2> pVertices, Colour pColour) => Polygons.Add((pVertices.ToArray(), pColour));
        public void DrawSegment(Vector2 pFrom, Vector2 pTo, Colour pColour) => Segments.Add((pFrom, pTo, pColour));
        public void DrawCircle(Vector2 pCentre, float pRadius, Colour pColour) => Circles.Add((pCentre, pRadius));
        public void DrawPoint(Vector2 pPoint, float pSize, Colour pColour) => Points.Add(pPoint);
    }
}

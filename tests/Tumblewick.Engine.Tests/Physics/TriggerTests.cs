using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;
using ACollision = nkast.Aether.Physics2D.Collision.Collision;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Tumblewick.Engine.Tests.Physics;

/// <summary>How triggers meet bodies: which pairs count, and what happens around sleeping bodies and changed flags.</summary>
public class TriggerTests
{
    private static Shape MakeShape(string pKind) => pKind switch
    {
        "circle" => new CircleShape(0.4f, 1f),
        "box" => new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.3f), 1f),
        "triangle" => new PolygonShape(new Vertices(new[] { new AVector2(-0.5f, -0.3f), new AVector2(0.6f, -0.2f), new AVector2(0f, 0.5f) }), 1f),
        "edge" => new EdgeShape(new AVector2(-0.6f, 0.1f), new AVector2(0.5f, -0.2f)),
        "chain" => new ChainShape(new Vertices(new[] { new AVector2(-0.8f, 0f), new AVector2(0f, 0.3f), new AVector2(0.7f, -0.1f) })),
        _ => throw new ArgumentException(pKind),
    };

    public static TheoryData<string, string> ShapePairs() => new()
    {
        { "box", "box" }, { "box", "circle" }, { "circle", "circle" }, { "triangle", "box" },
        { "edge", "box" }, { "edge", "circle" }, { "chain", "box" }, { "chain", "circle" },
    };

    /// <summary>
    /// The trigger overlap must agree with Aether's own sensor test everywhere, so that no trigger begins or ends a
    /// step earlier or later than before: the sweep crosses the shapes' borders (skins included) in small steps.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapePairs))]
    public void TheOverlapTestAgreesWithAethersSensorTest(string pKindA, string pKindB)
    {
        var shapeA = MakeShape(pKindA);
        var shapeB = MakeShape(pKindB);
        var tagA = new FixtureTag(new BoxCollider(), 0);
        var tagB = new FixtureTag(new BoxCollider(), 0);
        int overlaps = 0, apart = 0;
        foreach (var angle in new[] { 0f, 0.7f, 2.1f })
        {
            for (var step = 0; step <= 240; step++)
            {
                var distance = step * 0.005f;
                var direction = new AVector2(MathF.Cos(angle * 1.3f + 0.2f), MathF.Sin(angle * 1.3f + 0.2f));
                var xfA = new ATransform(new AVector2(0.1f, -0.05f), angle * 0.5f);
                var xfB = new ATransform(xfA.p + direction * distance, angle);
                for (var childA = 0; childA < shapeA.ChildCount; childA++)
                    for (var childB = 0; childB < shapeB.ChildCount; childB++)
                    {
                        var expected = ACollision.TestOverlap(shapeA, childA, shapeB, childB, ref xfA, ref xfB);
                        var actual = PhysicsWorld.TriggerOverlap(tagA, shapeA, childA, ref xfA, tagB, shapeB, childB, ref xfB);
                        Assert.True(expected == actual, $"{pKindA}/{childA} and {pKindB}/{childB} at {distance} turned {angle}: expected {expected}");
                        if (expected) overlaps++;
                        else apart++;
                    }
            }
        }
        // The sweep has to have crossed the border for the comparison to mean anything.
        Assert.True(overlaps > 0 && apart > 0, $"overlaps {overlaps}, apart {apart}");
    }

    /// <summary>A pair needs a dynamic body on one side and layers that collide, as a solid contact does.</summary>
    [Theory]
    [InlineData(RigidBodyType.Static, RigidBodyType.Dynamic, PhysicsLayers.Trigger, true)]
    [InlineData(RigidBodyType.Kinematic, RigidBodyType.Dynamic, PhysicsLayers.Trigger, true)]
    [InlineData(RigidBodyType.Dynamic, RigidBodyType.Static, PhysicsLayers.Trigger, true)]
    [InlineData(RigidBodyType.Dynamic, RigidBodyType.Dynamic, PhysicsLayers.Trigger, true)]
    [InlineData(RigidBodyType.Kinematic, RigidBodyType.Kinematic, PhysicsLayers.Trigger, false)]
    [InlineData(RigidBodyType.Static, RigidBodyType.Kinematic, PhysicsLayers.Trigger, false)]
    [InlineData(RigidBodyType.Static, RigidBodyType.Dynamic, PhysicsLayers.Decoration, false)]
    public void ATriggerPairsWithWhatASolidWouldTouch(RigidBodyType pTriggerType, RigidBodyType pOtherType, int pTriggerLayer, bool pReported)
    {
        using var scene = new PhysicsScene();
        var zone = scene.Body("zone", Vector2.Zero, new Vector2(2f, 2f), pTriggerType);
        zone.Layer = pTriggerLayer;
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.GetComponent<RigidBody>()!.GravityScale = 0f;
        var zoneLog = zone.AddComponent<ContactLog>();
        var unit = scene.Body("unit", new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), pOtherType);
        unit.Layer = PhysicsLayers.Unit;
        unit.GetComponent<RigidBody>()!.GravityScale = 0f;
        var unitLog = unit.AddComponent<ContactLog>();

        scene.Run(5);

        Assert.Equal(pReported ? "Begin Persist" : "", zoneLog.Sequence());
        Assert.Equal(pReported ? "Begin Persist" : "", unitLog.Sequence());
        Assert.All(unitLog.Entries, e => Assert.True(e.Trigger && e.Points == 0 && e.Other == "zone"));
    }

    [Fact]
    public void TwoTriggersMovingThroughEachOtherMeetOnceOnEachSide()
    {
        using var scene = new PhysicsScene();
        var left = scene.Body("left", new Vector2(-2f, 0f), new Vector2(0.5f, 0.5f));
        var right = scene.Body("right", new Vector2(2f, 0f), new Vector2(0.5f, 0.5f));
        foreach (var o in new[] { left, right })
        {
            o.GetComponent<BoxCollider>()!.IsTrigger = true;
            o.GetComponent<RigidBody>()!.GravityScale = 0f;
        }
        var leftLog = left.AddComponent<ContactLog>();
        var rightLog = right.AddComponent<ContactLog>();

        scene.Run(60, () =>
        {
            left.GetComponent<RigidBody>()!.Velocity = new Vector2(4f, 0f);
            right.GetComponent<RigidBody>()!.Velocity = new Vector2(-4f, 0f);
        });

        // They pass straight through each other, so both keep their speed all the way.
        Assert.Equal(2f, left.Transform.Position.X, 3);
        Assert.Equal("Begin Persist End", leftLog.Sequence());
        Assert.Equal("Begin Persist End", rightLog.Sequence());
        Assert.Equal(leftLog.Entries.Count, rightLog.Entries.Count);
        Assert.All(leftLog.Entries, e => Assert.Equal("right", e.Other));
    }

    /// <summary>
    /// A body asleep inside a trigger keeps hearing of it, and a trigger moved off a sleeping body ends the pair at
    /// the next step, the same as when it moves off an awake one.
    /// </summary>
    [Fact]
    public void ASleepingBodyStaysInsideUntilTheTriggerMovesOff()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox("zone", Vector2.Zero, new Vector2(3f, 3f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var unit = scene.Body("unit", new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f));
        var rigid = unit.GetComponent<RigidBody>()!;
        rigid.GravityScale = 0f;
        var unitLog = unit.AddComponent<ContactLog>();

        scene.Run(90);
        Assert.False(rigid.m_Body!.Body.Awake);
        Assert.Equal("Begin Persist", unitLog.Sequence());
        var before = unitLog.Entries.Count;
        scene.Run(3);
        Assert.Equal(before + 3, unitLog.Entries.Count);

        // Just off: the unit is outside the shape but still within the bounds Aether pairs by.
        zone.Transform.Position = new Vector2(2.3f, 0f);
        scene.Run(2);
        Assert.Equal("Begin Persist End", unitLog.Sequence());
        Assert.Equal("End", unitLog.Entries[before + 3].Kind);
    }

    /// <summary>
    /// A collider that stops or starts being a trigger changes at the next step: the pair carries on under its new
    /// kind (a trigger pair has no points, a solid one has), and the collider stops pushing, or starts.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TurningATriggerOnOrOffTakesEffectAtTheNextStep(bool pStartsAsTrigger)
    {
        using var scene = new PhysicsScene();
        var wall = scene.StaticBox("wall", new Vector2(1f, 0f), new Vector2(0.5f, 4f));
        var wallCollider = wall.GetComponent<BoxCollider>()!;
        wallCollider.IsTrigger = pStartsAsTrigger;
        var unit = scene.Body("unit", new Vector2(0.51f, 0f), new Vector2(0.5f, 0.5f));
        var rigid = unit.GetComponent<RigidBody>()!;
        rigid.GravityScale = 0f;
        var unitLog = unit.AddComponent<ContactLog>();

        scene.Run(3, () => rigid.Velocity = Vector2.Zero);
        Assert.All(unitLog.Entries, e => Assert.Equal(pStartsAsTrigger, e.Trigger));
        Assert.Equal("Begin Persist", unitLog.Sequence());

        wallCollider.IsTrigger = !pStartsAsTrigger;
        var changedAt = unitLog.Entries.Count;
        scene.Run(1, () => rigid.Velocity = Vector2.Zero);
        var after = Assert.Single(unitLog.Entries.Skip(changedAt));
        Assert.Equal("Persist", after.Kind);
        Assert.Equal(!pStartsAsTrigger, after.Trigger);
        Assert.Equal(pStartsAsTrigger, after.Points > 0);

        scene.Run(30, () => rigid.Velocity = new Vector2(2f, 0f));
        if (pStartsAsTrigger) Assert.True(unit.Transform.Position.X < 0.8f, $"the wall let the unit through to {unit.Transform.Position.X}");
        else Assert.True(unit.Transform.Position.X > 1.2f, $"the trigger stopped the unit at {unit.Transform.Position.X}");
    }
}

/*
 * Covers raycasts, overlap queries, contact listing and the layer rules. Several tests share the
 * layout built by Corridor, a trigger, a unit and a wall in a row along x, and differ in mask,
 * reach and trigger flag. Results are written into buffers owned by the caller, and the returned
 * count says how many slots are filled. The order of results follows the creation of the colliders
 * and not their position. ApproxVector, used by other tests as well, supplies tolerant vector
 * comparison.
 */
using System.Numerics;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>A wall on "StaticObject" at x = 5, a unit on "Unit" at x = 2, a trigger on "Default" at x = 1.</summary>
    private static (PhysicsScene Scene, SceneObject Wall, SceneObject Unit, SceneObject Zone) Corridor()
    {
        // Ownership passes to the caller, which has to dispose the scene; the tests do so through
        // a second using variable, since a deconstructed one cannot be declared with using.
        var scene = new PhysicsScene();
        var wall = scene.StaticBox("wall", new Vector2(5f, 0f), new Vector2(1f, 4f));
        wall.Layer = PhysicsLayers.NameToLayer("StaticObject");
        var unit = scene.Body("unit", new Vector2(2f, 0f), new Vector2(0.8f, 0.8f));
        unit.Layer = PhysicsLayers.NameToLayer("Unit");
        // Made last although it stands nearest to the origin, so creation order and distance
        // disagree and a mix-up between them shows.
        var zone = scene.StaticBox("zone", new Vector2(1f, 0f), new Vector2(0.5f, 2f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        return (scene, wall, unit, zone);
    }

    /// <summary>
    /// Distances run to the near face: 5 - 0.5 = 4.5 for the wall and 2 - 0.4 = 1.6 for the unit.
    /// The "Default" layer holds just the trigger, which a ray skips unless asked, so the empty
    /// name stands for a miss.
    /// </summary>
    public static TheoryData<string, string, float> Rays => new()
    {
        // layers searched, expected hit, expected distance from x = 0
        { "StaticObject", "wall", 4.5f },
        { "StaticObject Unit", "unit", 1.6f },
        { "Default", "", 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RaycastHitsTheNearestColliderInTheMask(string pLayers, string pExpected, float pDistance)
    {
        var (scene, _, _, _) = Corridor();
        using var _scene = scene;
        var mask = PhysicsLayers.GetMask(pLayers.Split(' '));

        // The direction has length 3 on purpose: it must count as a direction only, with distances
        // still measured in world units.
        var hit = scene.World.Physics.Raycast(new Vector2(0f, 0.1f), new Vector2(3f, 0f), 10f, mask, out var result);

        Assert.Equal(pExpected != "", hit);
        Assert.Equal(hit, result.Hit);
        if (!hit) { Assert.Null(result.Collider); return; }
        Assert.Equal(pExpected, result.Collider!.Owner.Name);
        Assert.Equal(pDistance, result.Distance, 3);
        // The fraction is relative to the ray's reach of 10, so a hit at 4.5 gives 0.45.
        Assert.Equal(pDistance / 10f, result.Fraction, 4);
        Assert.Equal(new Vector2(pDistance, 0.1f), result.Point, new ApproxVector(1e-3f));
        Assert.Equal(-Vector2.UnitX, result.Normal, new ApproxVector(1e-4f));
    }

    [Fact]
    public void RaycastSeesTriggersOnlyOnRequestAndStopsAtItsDistance()
    {
        var (scene, _, _, _) = Corridor();
        using var _scene = scene;
        var physics = scene.World.Physics;
        Assert.True(physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, PhysicsLayers.AllLayers, out var solid));
        Assert.Equal("unit", solid.Collider!.Owner.Name);
        Assert.True(physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, PhysicsLayers.AllLayers, out var any, pIncludeTriggers: true));
        Assert.Equal("zone", any.Collider!.Owner.Name);
        // The unit's face is at 1.6, just beyond a reach of 1.5.
        Assert.False(physics.Raycast(Vector2.Zero, Vector2.UnitX, 1.5f, PhysicsLayers.GetMask("Unit"), out _));
        // A zero direction is answered with a miss and not with an exception or a NaN.
        Assert.False(physics.Raycast(Vector2.Zero, Vector2.Zero, 10f, PhysicsLayers.AllLayers, out _));
    }

    [Fact]
    public void OverlapOfAColliderIncludesTriggersOnRequest()
    {
        var (scene, wall, unit, zone) = Corridor();
        using var _scene = scene;
        var physics = scene.World.Physics;
        // Covers x from 0.9 to 2.1 and so overlaps both the zone, which ends at 1.25, and the
        // unit, which starts at 1.6. The probe is a collider in the world too, but must not find
        // itself.
        var probe = scene.StaticBox("probe", new Vector2(1.5f, 0f), new Vector2(1.2f, 0.2f));
        var collider = probe.GetComponent<BoxCollider>()!;
        var results = new Collider[4];

        Assert.Equal(1, physics.Overlap(collider, results, false));
        Assert.Same(unit, results[0].Owner);
        Assert.Equal(2, physics.Overlap(collider, results, true));
        Assert.Same(unit, results[0].Owner);
        Assert.Same(zone, results[1].Owner);
        // A buffer shorter than the answer keeps the colliders made first.
        var one = new Collider[1];
        Assert.Equal(1, physics.Overlap(collider, one, true));
        Assert.Same(unit, one[0].Owner);
        // Moving by hand is seen at once, without a step.
        probe.Transform.Position = new Vector2(4.8f, 0f);
        // The probe now spans 4.2 to 5.4, which reaches the wall's face at 4.5 and leaves the
        // other two behind.
        Assert.Equal(1, physics.Overlap(collider, results, true));
        Assert.Same(wall, results[0].Owner);
        // A disabled collider has no shape to test with, so the query finds nothing, even where it
        // would overlap the wall.
        collider.Enabled = false;
        Assert.Equal(0, physics.Overlap(collider, results, true));
    }

    [Fact]
    public void PointCircleAndBoxQueriesFilterByLayerAndTrigger()
    {
        var (scene, wall, unit, zone) = Corridor();
        using var _scene = scene;
        var physics = scene.World.Physics;
        var results = new Collider[4];
        var units = PhysicsLayers.GetMask("Unit");

        // Inside the zone, whose half height is 1, and above the unit, whose top is at 0.4.
        Assert.Equal(1, physics.OverlapPoint(new Vector2(1f, 0.9f), results));
        Assert.Same(zone, results[0].Owner);
        Assert.Equal(0, physics.OverlapPoint(new Vector2(1f, 0.9f), results, pIncludeTriggers: false));
        Assert.Equal(0, physics.OverlapPoint(new Vector2(3f, 0f), results));

        // The circle covers x from 1.1 to 1.7, enough to touch the zone's right edge at 1.25 and
        // the unit's left edge at 1.6.
        Assert.Equal(2, physics.OverlapCircle(new Vector2(1.4f, 0f), 0.3f, results));
        Assert.Equal(1, physics.OverlapCircle(new Vector2(1.4f, 0f), 0.3f, results, units));
        Assert.Same(unit, results[0].Owner);

        // Spans x from 1 to 5 and so takes in zone, unit and wall.
        Assert.Equal(3, physics.OverlapBox(new Vector2(3f, 0f), new Vector2(4f, 1f), 0f, results));
        // Turned upright the same box misses the wall and the zone.
        Assert.Equal(1, physics.OverlapBox(new Vector2(2f, 0f), new Vector2(4f, 1f), 90f, results));
        Assert.Same(unit, results[0].Owner);
        Assert.Equal(1, physics.OverlapBox(new Vector2(3f, 0f), new Vector2(4f, 1f), 0f, results, PhysicsLayers.GetMask("StaticObject")));
        Assert.Same(wall, results[0].Owner);
    }

    [Fact]
    public void ContactsOfAColliderComeInTheSameOrderEveryStepAndFitTheBuffer()
    {
        using var scene = new PhysicsScene();
        // Made right to left, so that creation order and position disagree.
        for (var i = 2; i >= 0; i--) scene.StaticBox($"tile{i}", new Vector2(i, 0f), Vector2.One);
        // Two units wide and centred on the middle tile, so it rests on all three tiles at once.
        var unit = scene.Body("unit", new Vector2(1f, 0.92f), new Vector2(2f, 0.8f));
        var body = unit.GetComponent<RigidBody>()!;
        var collider = unit.GetComponent<BoxCollider>()!;
        var buffer = new ContactPoint[10];
        string? first = null;
        for (var step = 0; step < 20; step++)
        {
            body.Velocity = new Vector2(0f, -2f);
            scene.World.RunFrame();
            var count = scene.World.Physics.GetContacts(collider, buffer);
            var order = string.Join(' ', buffer.Take(count).Select(c => c.OtherCollider.Owner.Name));
            // The first five steps let the unit land and settle; the order is compared from then
            // on.
            if (step < 5) continue;
            first ??= order;
            Assert.Equal(first, order);
        }
        // Two points for each tile, in the order the tiles were made, which is right to left.
        Assert.Equal("tile2 tile2 tile1 tile1 tile0 tile0", first);
        // With six points available and room for three, the count returned is the buffer's length.
        Assert.Equal(3, scene.World.Physics.GetContacts(collider, new ContactPoint[3]));
    }

    [Fact]
    public void LayerNamesAndTheMatrix()
    {
        Assert.Equal(0, PhysicsLayers.NameToLayer("Default"));
        Assert.Equal("StaticObject", PhysicsLayers.LayerToName(PhysicsLayers.NameToLayer("StaticObject")));
        Assert.Equal(-1, PhysicsLayers.NameToLayer("NoSuchLayer"));
        Assert.Equal("", PhysicsLayers.LayerToName(31));
        // A name that is not a layer adds no bit and raises no error, so the mask is 2 + 4 = 6.
        Assert.Equal((1 << 1) | (1 << 2), PhysicsLayers.GetMask("StaticObject", "Unit", "NoSuchLayer"));
        Assert.True(PhysicsLayers.Collides(PhysicsLayers.Unit, PhysicsLayers.StaticObject));
        Assert.False(PhysicsLayers.Collides(PhysicsLayers.Decoration, PhysicsLayers.Unit));
    }

    [Fact]
    public void CollidersOnLayersThatIgnoreEachOtherPassThrough()
    {
        using var scene = new PhysicsScene();
        var floor = scene.StaticBox("floor", Vector2.Zero, new Vector2(4f, 1f));
        var log = floor.AddComponent<ContactLog>();
        var unit = scene.Body("unit", new Vector2(0f, 1f), new Vector2(0.8f, 0.8f));
        var body = unit.GetComponent<RigidBody>()!;
        scene.Run(10, () => body.Velocity = new Vector2(0f, -2f));
        Assert.Equal("Begin Persist", log.Sequence());

        // A layer change is picked up at the next step: the contact ends and the unit falls through.
        unit.Layer = PhysicsLayers.Decoration;
        scene.Run(60, () => body.Velocity = new Vector2(0f, -2f));
        Assert.Equal("Begin Persist End", log.Sequence());
        // Two units of travel from a resting height near 0.915 end at about -1.085, which is
        // possible only if the floor stops holding the unit at once.
        Assert.True(unit.Transform.Position.Y < -1f);
    }
}

/// <summary>
/// Lets Assert.Equal accept vectors whose distance is at most the tolerance, measured over both
/// axes together and not per component.
/// </summary>
internal sealed class ApproxVector : IEqualityComparer<Vector2>
{
    private readonly float m_Tolerance;
    public ApproxVector(float pTolerance) { m_Tolerance = pTolerance; }
    public bool Equals(Vector2 pA, Vector2 pB) => Vector2.Distance(pA, pB) <= m_Tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and with a tolerance no finer hash can
    /// promise that, so all get the same one.
    /// </summary>
    public int GetHashCode(Vector2 pVector) => 0;
}

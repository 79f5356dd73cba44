using System.Numerics;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tests.Physics;

/// <summary>
/// Objects that a pool hands out and takes back again: deactivated, they leave the physics (their Aether body and
/// fixtures parked), and activated they come back. Coming back must cost nothing and act as a new body would. A
/// collider that changes between two sizes keeps the fixtures of both in the same way.
/// </summary>
public sealed class PooledBodyTests
{
    public enum Kind { Bullet, Unit, LoneTrigger }

    /// <summary>
    /// A bullet (kinematic, a trigger box on a child), a unit (dynamic, a capsule) or a trigger without a rigid body
    /// (a static body of its own), all on the object a pool would hand out.
    /// </summary>
    private static SceneObject Pooled(PhysicsScene pScene, Kind pKind)
    {
        var o = new SceneObject(pKind.ToString(), pWorld: pScene.World);
        switch (pKind)
        {
            case Kind.Bullet:
                o.AddComponent<RigidBody>().BodyType = RigidBodyType.Kinematic;
                var shot = new SceneObject("Shot", o.Transform);
                shot.AddComponent(new BoxCollider { Size = new Vector2(0.4f, 0.2f), IsTrigger = true });
                break;
            case Kind.Unit:
                var body = o.AddComponent<RigidBody>();
                body.FreezeRotation = true;
                o.AddComponent<CapsuleCollider>().Size = new Vector2(0.5f, 0.9f);
                break;
            case Kind.LoneTrigger:
                o.AddComponent(new CircleCollider { Radius = 0.4f, IsTrigger = true });
                break;
        }
        return o;
    }

    /// <summary>One life: out of the pool at a spawn point, moving through a floor and a trigger zone, then back.</summary>
    private static void Life(PhysicsScene pScene, SceneObject pPooled, int pIndex)
    {
        pPooled.Transform.Position = new Vector2(-1f + pIndex % 3, 0.6f);
        pPooled.Transform.LocalScale = new Vector2(pIndex % 2 == 0 ? 1f : -1f, 1f);
        pPooled.SetActive(true);
        var body = pPooled.GetComponent<RigidBody>();
        for (var frame = 0; frame < 4; frame++)
        {
            if (body != null) body.Velocity = new Vector2(2f, -3f);
            pScene.World.RunFrame();
        }
        pPooled.SetActive(false);
        pScene.World.RunFrame();
    }

    private static PhysicsScene Room()
    {
        var scene = new PhysicsScene();
        scene.StaticBox("floor", Vector2.Zero, new Vector2(10f, 1f));
        var zone = scene.StaticBox("zone", new Vector2(0f, 1f), new Vector2(4f, 1f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        scene.Body("walker", new Vector2(0.5f, 0.9f), new Vector2(0.6f, 0.6f));
        return scene;
    }

    /// <summary>
    /// Bytes allocated by the action in the best of three windows. A cost of the action shows in every window; the
    /// runtime's own tier-up of the methods it runs can land in one window on a busy machine.
    /// </summary>
    private static long LeastAllocated(Action pWindow)
    {
        var least = long.MaxValue;
        for (var window = 0; window < 3 && least > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            pWindow();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Theory]
    [InlineData(Kind.Bullet)]
    [InlineData(Kind.Unit)]
    [InlineData(Kind.LoneTrigger)]
    public void SpawningAndRetiringAPooledBodyAllocatesNothingOnceWarmAndLeavesNoBodyBehind(Kind pKind)
    {
        using var scene = Room();
        var pooled = Pooled(scene, pKind);
        pooled.SetActive(false);
        for (var i = 0; i < 20; i++) Life(scene, pooled, i);
        var physics = scene.World.Physics;
        var (bodies, aetherBodies) = (physics.BodyCount, physics.AetherBodyCount);

        var allocated = LeastAllocated(() =>
        {
            for (var i = 0; i < 200; i++) Life(scene, pooled, i);
        });

        Assert.True(allocated == 0, $"{pKind}: {allocated} bytes in 200 spawns ({allocated / 200.0:0.#} each)");
        Assert.Equal(bodies, physics.BodyCount);
        Assert.Equal(aetherBodies, physics.AetherBodyCount);
        pooled.SetActive(true);
        Assert.Equal(bodies + 1, physics.BodyCount);
        Assert.Equal(aetherBodies + 1, physics.AetherBodyCount);
    }

    [Fact]
    public void ARetiredBodyIsNowhereInTheWorldAndGoesOnAsItWasWhenItComesBack()
    {
        using var scene = Room();
        var unit = Pooled(scene, Kind.Unit);
        unit.Transform.Position = new Vector2(3f, 1.6f);
        var body = unit.GetComponent<RigidBody>()!;
        body.Velocity = new Vector2(0f, 3f);
        scene.Run(1);
        unit.SetActive(false);
        var left = unit.Transform.Position;

        // Not found by queries, touched by nothing, not moved by the solver.
        var hits = new Collider[4];
        Assert.Equal(0, scene.World.Physics.OverlapPoint(left, hits));
        var mover = scene.Body("mover", new Vector2(2f, left.Y), new Vector2(0.3f, 0.3f));
        var moverLog = mover.AddComponent<ContactLog>();
        scene.Run(60, () => mover.GetComponent<RigidBody>()!.Velocity = new Vector2(2f, 0f));
        Assert.True(mover.Transform.Position.X > 3.5f, "the mover went through where the unit was");
        Assert.DoesNotContain(moverLog.Entries, e => e.Other == "Unit");
        Assert.Equal(left, unit.Transform.Position);

        // Back, it goes on with the speed it had.
        unit.SetActive(true);
        scene.Run(20);
        Assert.Equal(left.Y + 1f, unit.Transform.Position.Y, 3);
    }

    [Fact]
    public void ABodyComingBackTakesWhatChangedWhileItWasAway()
    {
        using var scene = Room();
        var bullet = Pooled(scene, Kind.Bullet);
        bullet.Transform.Position = new Vector2(-3f, 3f);
        var box = bullet.Transform.GetChild(0).Owner.GetComponent<BoxCollider>()!;
        scene.Run(2);
        bullet.SetActive(false);
        scene.Run(1);

        // Away, it becomes a solid dynamic body twice as long, and is given a speed.
        var body = bullet.GetComponent<RigidBody>()!;
        body.BodyType = RigidBodyType.Dynamic;
        body.FreezeRotation = true;
        body.Velocity = new Vector2(1f, 0f);
        box.IsTrigger = false;
        box.Size = new Vector2(0.8f, 0.2f);
        bullet.SetActive(true);

        var hits = new Collider[4];
        var tip = new Vector2(-3f + 0.38f, 3f);
        Assert.Equal(1, scene.World.Physics.OverlapPoint(tip, hits, pIncludeTriggers: false));
        Assert.Same(box, hits[0]);
        scene.Run(30);
        Assert.Equal(-2.5f, bullet.Transform.Position.X, 3);

        // A larger scale while away gives it a larger shape.
        var lone = Pooled(scene, Kind.LoneTrigger);
        lone.Transform.Position = new Vector2(4f, 4f);
        scene.Run(1);
        lone.SetActive(false);
        lone.Transform.LocalScale = new Vector2(2f, 2f);
        lone.SetActive(true);
        Assert.Equal(1, scene.World.Physics.OverlapPoint(new Vector2(4.7f, 4f), hits));
    }

    [Fact]
    public void ABodyComingBackIntoATriggerTouchesItAgain()
    {
        using var scene = Room();
        var log = scene.World.Find("zone")!.AddComponent<ContactLog>();
        var unit = Pooled(scene, Kind.Unit);
        unit.Transform.Position = new Vector2(-1f, 1.2f);
        scene.Run(3);
        string WithUnit() => string.Join(' ', log.Entries.Where(e => e.Other == "Unit").Select(e => e.Kind).Distinct());
        Assert.Equal("Begin Persist", WithUnit());

        unit.SetActive(false);
        scene.Run(2);
        Assert.Equal("Begin Persist End", WithUnit());
        log.Entries.Clear();
        unit.SetActive(true);
        scene.Run(3);
        Assert.Equal("Begin Persist", WithUnit());
    }

    [Fact]
    public void AUnitShrunkAndGrownBackBuildsEachSizeOnce()
    {
        using var scene = Room();
        var unit = Pooled(scene, Kind.Unit);
        unit.Transform.Position = new Vector2(-3f, 3f);
        var capsule = unit.GetComponent<CapsuleCollider>()!;
        var hits = new Collider[4];
        var physics = scene.World.Physics;
        void Resize(float pScale)
        {
            unit.Transform.LocalScale = new Vector2(pScale, pScale);
            scene.World.RunFrame();
        }
        for (var i = 0; i < 10; i++) Resize(i % 2 == 0 ? 0.7f : 1f);

        var allocated = LeastAllocated(() =>
        {
            for (var i = 0; i < 100; i++) Resize(i % 2 == 0 ? 0.7f : 1f);
        });

        Assert.True(allocated == 0, $"{allocated} bytes in 100 changes of size");
        // Grown back (scale 1), the capsule reaches 0.45 above its centre; shrunk, 0.315.
        var top = unit.Transform.Position + new Vector2(0f, 0.4f);
        Assert.Equal(1, physics.OverlapPoint(top, hits));
        Assert.Same(capsule, hits[0]);
        Resize(0.7f);
        Assert.Equal(0, physics.OverlapPoint(unit.Transform.Position + new Vector2(0f, 0.4f), hits));
    }
}

/*
 * Checks when contact callbacks start, repeat and stop as colliders are removed, switched off,
 * rescaled or turned into triggers. ContactLog components on the touching objects record the
 * callbacks, and the tests compare their folded sequences, such as "Begin Persist End". A unit is
 * usually pressed onto a surface by setting its velocity before each frame, then something about
 * it changes and more frames run. The log has to be added before the frames whose callbacks it
 * should hear.
 */
using System.Numerics;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tests.Physics;

public sealed class ContactLifecycleTests
{
    /// <summary>
    /// These strings choose the branch in the switch of the test below, so a new entry needs a case
    /// of its own there; without one nothing would be removed.
    /// </summary>
    public static TheoryData<string> Removals => new() { "disable collider", "deactivate object", "destroy object", "remove collider" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void TakingAColliderOutEndsItsContactsForTheOtherSide(string pRemoval)
    {
        using var scene = new PhysicsScene();
        var floor = scene.StaticBox("floor", Vector2.Zero, new Vector2(4f, 1f));
        var floorLog = floor.AddComponent<ContactLog>();
        var unit = scene.Body("unit", new Vector2(0f, 0.9f), new Vector2(0.8f, 0.8f));
        var unitLog = unit.AddComponent<ContactLog>();
        var body = unit.GetComponent<RigidBody>()!;
        scene.Run(10, () => body.Velocity = new Vector2(0f, -2f));
        Assert.Equal("Begin Persist", floorLog.Sequence());

        var collider = unit.GetComponent<BoxCollider>()!;
        switch (pRemoval)
        {
            case "disable collider": collider.Enabled = false; break;
            case "deactivate object": unit.SetActive(false); break;
            case "destroy object": unit.Destroy(); break;
            case "remove collider": unit.RemoveComponent(collider); break;
        }
        var buffer = new ContactPoint[4];
        // Destroy is deferred, so the unit's two contact points are still there until a frame
        // runs. The other three removals take the contacts away at once.
        Assert.Equal(pRemoval == "destroy object" ? 2 : 0, scene.World.Physics.GetContacts(floor.GetComponent<BoxCollider>()!, buffer));
        var unitEntries = unitLog.Entries.Count;

        scene.Run(2);

        Assert.Equal("Begin Persist End", floorLog.Sequence());
        // Sequence folds repeats, so a second End would go unnoticed there. This check demands
        // exactly one.
        Assert.Single(floorLog.Of("End"));
        Assert.Equal("unit", floorLog.Of("End").Single().Other);
        Assert.Equal(0, scene.World.Physics.GetContacts(floor.GetComponent<BoxCollider>()!, buffer));
        // The side that left hears nothing more, not even an end.
        Assert.DoesNotContain("End", unitLog.Kinds);
        // A destroyed unit was still in contact when the count was taken, so it is left out of the
        // comparison; the others must have received no callback since.
        if (pRemoval != "destroy object") Assert.Equal(unitEntries, unitLog.Entries.Count);
    }

    [Fact]
    public void ReenabledColliderBeginsAgain()
    {
        using var scene = new PhysicsScene();
        var floor = scene.StaticBox("floor", Vector2.Zero, new Vector2(4f, 1f));
        var floorLog = floor.AddComponent<ContactLog>();
        var unit = scene.Body("unit", new Vector2(0f, 0.9f), new Vector2(0.8f, 0.8f));
        var body = unit.GetComponent<RigidBody>()!;
        scene.Run(10, () => body.Velocity = new Vector2(0f, -2f));
        unit.GetComponent<BoxCollider>()!.Enabled = false;
        // Velocity is zero while the collider is off, so the unit stays in place instead of
        // sinking into the floor, and two frames are enough for the End to be delivered.
        scene.Run(2, () => body.Velocity = Vector2.Zero);
        unit.GetComponent<BoxCollider>()!.Enabled = true;
        scene.Run(3, () => body.Velocity = new Vector2(0f, -2f));
        // The second Begin proves that the return counts as a new contact and not as a
        // continuation of the old one.
        Assert.Equal("Begin Persist End Begin Persist", floorLog.Sequence());
    }

    [Fact]
    public void CallbacksMayDestroyWhatTheyTouchOrSwitchThemselvesOff()
    {
        using var scene = new PhysicsScene();
        // The spike's left face is at 0.75 and the runner's right face at 0.4. At speed 3 the gap
        // of 0.35 closes at 0.05 a frame, in about seven frames.
        var spike = scene.StaticBox("spike", new Vector2(1f, 0f), new Vector2(0.5f, 0.5f));
        var spikeLog = spike.AddComponent<ContactLog>();
        var runner = scene.Body("runner", Vector2.Zero, new Vector2(0.8f, 0.8f));
        var runnerLog = runner.AddComponent<ContactLog>();
        // Destroys the other side in the middle of callback delivery, the hardest moment for the
        // world to lose an object.
        runnerLog.OnBegin = _ => scene.World.DestroyImmediate(spike);

        // Placed ten units away so that this pair cannot touch the runner and the spike while both
        // run in the same frames.
        var floor = scene.StaticBox("floor", new Vector2(10f, 0f), new Vector2(4f, 1f));
        var floorLog = floor.AddComponent<ContactLog>();
        var faller = scene.Body("faller", new Vector2(10f, 0.9f), new Vector2(0.8f, 0.8f));
        var fallerLog = faller.AddComponent<ContactLog>();
        fallerLog.OnBegin = _ => faller.GetComponent<BoxCollider>()!.Enabled = false;

        var runnerBody = runner.GetComponent<RigidBody>()!;
        var fallerBody = faller.GetComponent<RigidBody>()!;
        scene.Run(30, () =>
        {
            runnerBody.Velocity = new Vector2(3f, 0f);
            fallerBody.Velocity = new Vector2(0f, -2f);
        });

        // The spike (made first) hears the begin before the runner destroys it; the runner then hears the end.
        Assert.False(spike.IsAlive);
        Assert.Equal("Begin", spikeLog.Sequence());
        Assert.Equal("Begin End", runnerLog.Sequence());
        // Thirty frames at speed 3 cover 1.5 units, so the runner gets past the spike's place only
        // if nothing blocks it any longer.
        Assert.True(runner.Transform.Position.X > 1f);
        // The floor heard the begin, then the end of a collider that switched itself off.
        Assert.Equal("Begin End", floorLog.Sequence());
        Assert.Equal("Begin", fallerLog.Sequence());
        // Falling freely from 0.9 at speed 2 for half a second ends near -0.1. A floor that still
        // held the unit would keep it above 0.9.
        Assert.True(faller.Transform.Position.Y < 0f);
    }

    [Fact]
    public void AChildCollidersContactsReachItsObjectAndItsBodysObject()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("floor", Vector2.Zero, new Vector2(4f, 1f));
        var unit = new SceneObject("unit", pWorld: scene.World);
        unit.Transform.Position = new Vector2(0f, 1.5f);
        var body = unit.AddComponent<RigidBody>();
        var unitLog = unit.AddComponent<ContactLog>();
        var foot = new SceneObject("foot", unit.Transform);
        foot.Transform.LocalPosition = new Vector2(0f, -0.5f);
        // The unit has no collider of its own, so what its log hears can come only from this
        // circle. Its underside starts at 0.75, a quarter above the floor.
        foot.AddComponent<CircleCollider>().Radius = 0.25f;
        var footLog = foot.AddComponent<ContactLog>();

        scene.Run(30, () => body.Velocity = new Vector2(0f, -2f));

        Assert.Equal("Begin Persist", unitLog.Sequence());
        // Entries are records and compare by value, so both logs must agree on kind, other object,
        // normal and point count, callback by callback.
        Assert.Equal(unitLog.Entries, footLog.Entries);
        Assert.All(unitLog.Entries, e => Assert.Equal(Vector2.UnitY, e.Normal));
    }

    [Fact]
    public void ScaleChangeRebuildsTheShapeAndKeepsItsContacts()
    {
        using var scene = new PhysicsScene();
        var floor = scene.StaticBox("floor", Vector2.Zero, new Vector2(4f, 1f));
        var floorLog = floor.AddComponent<ContactLog>();
        var unit = scene.Body("unit", new Vector2(0f, 0.9f), new Vector2(0.8f, 0.8f));
        var body = unit.GetComponent<RigidBody>()!;
        scene.Run(10, () => body.Velocity = new Vector2(0f, -2f));
        // Rest height at the old size: floor top 0.5, half height 0.4 and a gap of 0.015 give
        // 0.915.
        Assert.InRange(unit.Transform.Position.Y, 0.91f, 0.92f);

        // The negative x mirrors the shape as well as growing it, so the rebuild also has to cope
        // with vertices whose winding is reversed. The half width becomes 0.4 * 1.5 = 0.6, which
        // takes in the x = 0.55 queried below.
        unit.Transform.LocalScale = new Vector2(-1.5f, 1.5f);
        var found = new Collider[4];
        // The grown box reaches points the old one did not, before any step.
        Assert.Equal(1, scene.World.Physics.OverlapPoint(new Vector2(0.55f, 1.1f), found));
        scene.Run(10, () => body.Velocity = new Vector2(0f, -2f));
        unit.Transform.LocalScale = new Vector2(1.5f, 1.5f);
        scene.Run(5, () => body.Velocity = new Vector2(0f, -2f));

        // Neither rescale may show up as an End and a new Begin, although the shape is replaced
        // while it is touching.
        Assert.Equal("Begin Persist", floorLog.Sequence());
        // Pushed out to rest on the floor at its new size.
        Assert.InRange(unit.Transform.Position.Y, 1.11f, 1.12f);
        Assert.All(floorLog.Entries, e => Assert.Equal(-Vector2.UnitY, e.Normal));
    }

    [Fact]
    public void TriggerReportsEnterStayAndExitAndPushesNothing()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox("zone", new Vector2(2f, 0f), new Vector2(1f, 1f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        var unit = scene.Body("unit", Vector2.Zero, new Vector2(0.5f, 0.5f));
        var unitLog = unit.AddComponent<ContactLog>();
        var body = unit.GetComponent<RigidBody>()!;

        scene.Run(60, () => body.Velocity = new Vector2(4f, 0f));

        // One second at speed 4 must give exactly 4 units, with no drift in y: any push from the
        // zone would show here.
        Assert.Equal(4f, unit.Transform.Position.X, 3);
        Assert.Equal(0f, unit.Transform.Position.Y, 5);
        Assert.Equal("Begin Persist End", zoneLog.Sequence());
        Assert.Equal("Begin Persist End", unitLog.Sequence());
        // A trigger contact carries no points, which is why the logged normal is not checked.
        Assert.All(unitLog.Entries, e => Assert.True(e.Trigger && e.Points == 0 && e.Other == "zone"));
        // The unit overlaps the 1-unit zone (plus its own 0.5) for 1.5 / 4 s: about 22 steps.
        Assert.InRange(unitLog.Entries.Count, 21, 24);
    }
}

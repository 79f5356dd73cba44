/*
 * Pins down the direction of contact normals: each collider sees the normal pointing from the
 * other one toward itself. One theory pushes a box against a surface from several directions,
 * reads both GetContacts and the ContactLog of each side, then pulls the box away to end the
 * contact. The second test repeats the check on a moving kinematic platform, where a sideways
 * normal would be the likely mistake. Normals are compared through AssertNear because rotation
 * leaves rounding errors.
 */
using System.Numerics;
using Tumblewick.Engine.Physics;
using Transform = Tumblewick.Engine.Scene.Transform;

namespace Tumblewick.Engine.Tests.Physics;

public sealed class ContactNormalTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The normal's direction includes the surface's rotation: the slope is turned by 45 degrees,
    /// so its top face points to 45 + 90 = 135.
    /// </summary>
    public static TheoryData<string, float, float, float> Surfaces => new()
    {
        // name, direction of the surface's normal (degrees), surface rotation, pushing speed
        { "floor", 90f, 0f, 2f },
        { "ceiling", 270f, 0f, 2f },
        { "left wall", 0f, 0f, 2f },
        { "right wall", 180f, 0f, 2f },
        { "45 degree slope", 135f, 45f, 2f },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void EachSideSeesTheNormalFromTheOtherTowardItself(string pName, float pNormalAngle, float pRotation, float pSpeed)
    {
        using var scene = new PhysicsScene();
        var normal = Transform.Direction(pNormalAngle);
        var surface = scene.StaticBox(pName, Vector2.Zero, new Vector2(4f, 1f), pRotation);
        // The mover starts just clear of the surface's face and is pushed into it every frame, as units are.
        var facePoint = surface.Transform.TransformPoint(Vector2.Zero) + normal * (FaceDistance(pNormalAngle, pRotation) + 0.4f + 0.05f);
        // Turned like the surface so that the faces meet flat and give two contact points. The
        // 0.05 gap closes within two frames at speed 2.
        var mover = scene.Body("mover", facePoint, new Vector2(0.8f, 0.8f), pRotation: pRotation);
        var moverLog = mover.AddComponent<ContactLog>();
        var surfaceLog = surface.AddComponent<ContactLog>();
        var body = mover.GetComponent<RigidBody>()!;

        scene.Run(20, () => body.Velocity = -normal * pSpeed);

        var buffer = new ContactPoint[10];
        var count = scene.World.Physics.GetContacts(mover.GetComponent<BoxCollider>()!, buffer);
        Assert.Equal(2, count);
        for (var i = 0; i < count; i++) AssertNear(normal, buffer[i].Normal);
        // The same two points read from the surface's side, where the normal must be reversed.
        Assert.Equal(2, scene.World.Physics.GetContacts(surface.GetComponent<BoxCollider>()!, buffer));
        AssertNear(-normal, buffer[0].Normal);

        scene.Run(20, () => body.Velocity = normal * pSpeed);

        Assert.Equal("Begin Persist End", moverLog.Sequence());
        Assert.Equal("Begin Persist End", surfaceLog.Sequence());
        Assert.All(moverLog.Entries, e => Assert.Equal(pName, e.Other));
        // ContactLog stores a zero normal for a callback without points, so just the Persist
        // entries are compared.
        foreach (var e in moverLog.Of("Persist")) AssertNear(normal, e.Normal);
        foreach (var e in surfaceLog.Of("Persist")) AssertNear(-normal, e.Normal);
        Assert.Equal(0, scene.World.Physics.GetContacts(mover.GetComponent<BoxCollider>()!, buffer));
    }

    [Fact]
    public void UnitOnAKinematicPlatformMovingSidewaysSeesItsTopFace()
    {
        using var scene = new PhysicsScene();
        var platform = scene.Body("platform", Vector2.Zero, new Vector2(3f, 0.5f), RigidBodyType.Kinematic);
        var platformBody = platform.GetComponent<RigidBody>()!;
        // Set once: no contact slows a kinematic body, so it still has this speed at the end, 1.5
        // units further on.
        platformBody.Velocity = new Vector2(1.5f, 0f);
        var unit = scene.Body("unit", new Vector2(0f, 0.7f), new Vector2(0.8f, 0.8f));
        var unitLog = unit.AddComponent<ContactLog>();
        var platformLog = platform.AddComponent<ContactLog>();
        var unitBody = unit.GetComponent<RigidBody>()!;

        // The game carries riders by adding the platform's speed to their own; gravity is a falling speed.
        scene.Run(60, () => unitBody.Velocity = new Vector2(1.5f, -3f));

        Assert.Equal("Begin Persist", unitLog.Sequence());
        // Covers the first contact too, so not even the landing may report a side face.
        Assert.All(unitLog.Entries, e => AssertNear(Vector2.UnitY, e.Normal));
        Assert.All(platformLog.Entries, e => AssertNear(-Vector2.UnitY, e.Normal));
        Assert.Equal(1.5f, platform.Transform.Position.X, 2);
        Assert.Equal(platform.Transform.Position.X, unit.Transform.Position.X, 2);
        // Resting boxes stay apart by their two skins (0.01 each) less Aether's allowed overlap (0.005).
        Assert.InRange(unit.Transform.Position.Y - platform.Transform.Position.Y, 0.66f, 0.67f);
        // The rider pushes down at speed 3 throughout, yet must not move the platform.
        Assert.Equal(0f, platform.Transform.Position.Y, 4);
    }

    /// <summary>
    /// Turns the world normal back into the box's own frame to see which face it leaves through.
    /// The slope gives 135 - 45 = 90 degrees, local up, so 0.5; the left wall gives local x, so 2.
    /// The distances hold for the 4x1 box used above.
    /// </summary>
    private static float FaceDistance(float pNormalAngle, float pRotation)
    {
        // Half the surface box's extent along the normal: 0.5 across its thickness, 2 along its length.
        var local = Transform.Rotate(Transform.Direction(pNormalAngle), -pRotation);
        return MathF.Abs(local.X) > 0.5f ? 2f : 0.5f;
    }

    private static void AssertNear(Vector2 pExpected, Vector2 pActual) =>
        Assert.True(Vector2.Distance(pExpected, pActual) < Tolerance, $"expected normal {pExpected}, got {pActual}");
}

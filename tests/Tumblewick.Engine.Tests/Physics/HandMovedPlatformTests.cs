using System.Numerics;
using Tumblewick.Engine.Physics;

namespace Tumblewick.Engine.Tests.Physics;

/// <summary>
/// A kinematic platform moved by setting its transform every frame, the way the game moves its lifts, with a box
/// on it driven the way the game drives a rider (its fall plus the platform's speed).
/// </summary>
public sealed class HandMovedPlatformTests
{
    [Theory]
    [InlineData(-0.5f)]
    [InlineData(0.5f)]
    [InlineData(-2f)]
    public void A_rider_keeps_touching_a_platform_moved_by_hand_and_the_platform_stays_where_it_was_put(float pSpeed)
    {
        using var scene = new PhysicsScene();
        var platform = scene.Body("platform", new Vector2(0f, 0f), new Vector2(3f, 0.5f), RigidBodyType.Kinematic);
        var rider = scene.Body("rider", new Vector2(0f, 0.66f), new Vector2(0.5f, 0.8f));
        var body = rider.GetComponent<RigidBody>()!;
        var collider = rider.GetComponent<BoxCollider>()!;
        var buffer = new ContactPoint[4];
        scene.Run(20, () => body.Velocity = new Vector2(0f, -6f));

        var y = 0f;
        for (var frame = 0; frame < 90; frame++)
        {
            y += pSpeed / 60f;
            platform.Transform.Position = new Vector2(0f, y);
            body.Velocity = new Vector2(0f, -6f + pSpeed);
            scene.World.RunFrame();
            Assert.Equal(new Vector2(0f, y), platform.Transform.Position);
            Assert.True(scene.World.Physics.GetContacts(collider, buffer) > 0, $"frame {frame}: the rider lost the platform at {rider.Transform.Position}");
            Assert.InRange(rider.Transform.Position.Y - 0.4f - (y + 0.25f), -0.02f, 0.02f);
        }
    }
}

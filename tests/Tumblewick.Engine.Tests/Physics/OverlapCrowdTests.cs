using System.Numerics;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tests.Physics;

public sealed class OverlapCrowdTests
{
    /// <summary>
    /// A crowd larger than most buffers around a probe, made in an order unrelated to where its members stand, with
    /// capsules (three fixtures each) among circles and boxes, and colliders just out of reach made in between.
    /// Whatever the buffer's length, the answer is the colliders made first among those touching, each once.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(10)]
    [InlineData(40)]
    public void ACrowdFillsTheBufferWithTheCollidersMadeFirst(int pBuffer)
    {
        using var scene = new PhysicsScene();
        var probe = new SceneObject("probe", pWorld: scene.World);
        var probeCollider = probe.AddComponent(new CircleCollider { Radius = 1f, IsTrigger = true });
        var touching = new List<SceneObject>();
        var random = new Random(3);
        for (var i = 0; i < 30; i++)
        {
            var near = i % 4 != 3;
            var angle = (float)random.NextDouble() * MathF.Tau;
            var distance = near ? (float)random.NextDouble() * 0.9f : 1.6f + (float)random.NextDouble();
            var item = new SceneObject($"item{i}", pWorld: scene.World);
            item.Transform.Position = distance * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            item.AddComponent<RigidBody>().BodyType = RigidBodyType.Kinematic;
            Collider shape = (i % 3) switch
            {
                0 => new CapsuleCollider { Size = new Vector2(0.3f, 0.5f) },
                1 => new CircleCollider { Radius = 0.1f, IsTrigger = true },
                _ => new BoxCollider { Size = new Vector2(0.2f, 0.2f) },
            };
            item.AddComponent(shape);
            if (near) touching.Add(item);
        }

        var results = new Collider[pBuffer];
        var count = scene.World.Physics.Overlap(probeCollider, results, true);

        var expected = touching.Take(pBuffer).Select(o => o.Name).ToArray();
        Assert.Equal(expected, results.Take(count).Select(c => c.Owner.Name).ToArray());
    }
}

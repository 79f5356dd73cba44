using System.Numerics;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tests.Physics;

/// <summary>
/// A box driven the way the game drives a unit (a walking speed along the ground plus a constant fall into it)
/// across joints that cannot be one outline: boxes side by side, and a box against an outline loop, resting or
/// kinematic. With the seam filter it crosses every joint at full speed; without it, it stops dead at one.
/// </summary>
public sealed class SeamFilterTests
{
    private const float Walk = 3.5f, Fall = 6f;

    public static TheoryData<string, bool, bool> Cases()
    {
        var data = new TheoryData<string, bool, bool>();
        foreach (var layout in new[] { "static boxes", "kinematic boxes", "loop then kinematic box", "kinematic box then loop" })
            foreach (var forward in new[] { true, false })
                foreach (var filtered in new[] { true, false })
                    data.Add(layout, forward, filtered);
        return data;
    }

    /// <summary>Ground from x = 0 to 6 with its top at y = 0, jointed at x = 1, 2.5, 3 and 4.5; a loop takes the place of boxes at one end.</summary>
    private static void Build(PhysicsScene pScene, string pLayout)
    {
        var joints = new[] { 0f, 1f, 2.5f, 3f, 4.5f, 6f };
        void Box(int i, RigidBodyType pType)
        {
            var o = pScene.Body($"piece{i}", new Vector2((joints[i] + joints[i + 1]) / 2f, -0.5f), new Vector2(joints[i + 1] - joints[i], 1f), pType);
            o.GetComponent<BoxCollider>()!.Friction = 0f;
        }
        void Loop(float pFrom, float pTo)
        {
            var o = new SceneObject("loop", pWorld: pScene.World);
            var edge = o.AddComponent<EdgeCollider>();
            edge.Loop = true;
            edge.Points = new[] { new Vector2(pFrom, -1f), new Vector2(pTo, -1f), new Vector2(pTo, 0f), new Vector2(pFrom, 0f) };
        }
        switch (pLayout)
        {
            case "static boxes":
                for (var i = 0; i < 5; i++) Box(i, RigidBodyType.Static);
                break;
            case "kinematic boxes":
                for (var i = 0; i < 5; i++) Box(i, RigidBodyType.Kinematic);
                break;
            case "loop then kinematic box":
                Loop(0f, 2.5f);
                for (var i = 2; i < 5; i++) Box(i, RigidBodyType.Kinematic);
                break;
            default:
                for (var i = 0; i < 4; i++) Box(i, RigidBodyType.Kinematic);
                Loop(4.5f, 6f);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_walking_box_crosses_flush_joints_only_when_the_filter_is_on(string pLayout, bool pForward, bool pFiltered)
    {
        using var scene = new PhysicsScene();
        scene.World.Physics.SmoothSeams = pFiltered;
        Build(scene, pLayout);
        var direction = pForward ? 1f : -1f;
        var unit = scene.Body("unit", new Vector2(pForward ? 0.4f : 5.6f, 0.41f), new Vector2(0.5f, 0.8f));
        unit.GetComponent<BoxCollider>()!.Friction = 0f;
        var body = unit.GetComponent<RigidBody>()!;
        scene.Run(10, () => body.Velocity = new Vector2(0f, -Fall));

        var previous = unit.Transform.Position.X;
        var slowest = float.MaxValue;
        var frames = (int)(5f / Walk * 60f);
        for (var frame = 0; frame < frames; frame++)
        {
            body.Velocity = new Vector2(Walk * direction, -Fall);
            scene.World.RunFrame();
            var step = (unit.Transform.Position.X - previous) * direction * 60f;
            previous = unit.Transform.Position.X;
            if (frame > 0) slowest = MathF.Min(slowest, step);
            Assert.True(unit.Transform.Position.Y > 0.3f, $"frame {frame}: sank to {unit.Transform.Position}");
        }
        if (pFiltered) Assert.True(slowest > Walk * 0.98f, $"slowed to {slowest} units/s");
        else Assert.True(slowest < Walk * 0.5f, $"never caught on a joint (slowest {slowest} units/s): the case shows nothing");
        Assert.Equal(pFiltered, scene.World.Physics.DroppedSeamContacts > 0);
    }
}

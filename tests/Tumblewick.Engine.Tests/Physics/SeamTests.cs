/*
 * Slides a box-shaped unit along a 30-unit surface made of touching static boxes or of a merged
 * outline, and checks that the joints between tiles do not disturb it. Both tests share one loop:
 * set the velocity afresh, run a frame, read the contacts into a buffer, compare the normals with
 * the surface's, then compare the step travelled with the walking speed. The first test repeats
 * this in four orientations on a level surface, the second up and down a vertical wall of uneven
 * boxes.
 */
using System.Numerics;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;
using Transform = Tumblewick.Engine.Scene.Transform;

namespace Tumblewick.Engine.Tests.Physics;

public sealed class SeamTests
{
    private const int Tiles = 30;
    private const float WalkSpeed = 4f;
    /// <summary>
    /// Speed into the surface, which keeps the unit pressed against it so that there are contacts
    /// to inspect.
    /// </summary>
    private const float FallSpeed = 4f;

    public static TheoryData<string, float> Cases()
    {
        var data = new TheoryData<string, float>();
        // The whole level turned so that gravity points down, right, up and left.
        foreach (var geometry in new[] { "separate box tiles", "merged outline" })
            foreach (var turn in new[] { 0f, 90f, 180f, 270f })
                data.Add(geometry, turn);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void UnitSlidingAcrossThirtyTilesSeesOnlyTheSurfaceNormal(string pGeometry, float pTurn)
    {
        using var scene = new PhysicsScene();
        // The level is laid out unturned, and positions, velocity and the axes to measure along
        // all go through this one rotation, so the checks read the same for each turn.
        Vector2 Turn(Vector2 p) => Transform.Rotate(p, pTurn);
        if (pGeometry == "separate box tiles")
        {
            for (var i = 0; i < Tiles; i++) scene.StaticBox($"tile{i}", Turn(new Vector2(i + 0.5f, 0.5f)), Vector2.One);
        }
        else
        {
            var grid = new bool[Tiles, 1];
            for (var i = 0; i < Tiles; i++) grid[i, 0] = true;
            var level = new SceneObject("walls", pWorld: scene.World);
            foreach (var loop in TileOutlines.Build(grid, 1f))
            {
                var edge = level.AddComponent<EdgeCollider>();
                // The points do not repeat the first corner at the end, so the loop flag has to
                // supply the closing edge.
                edge.Loop = true;
                edge.Points = loop.Select(Turn).ToArray();
            }
        }
        // Half the height is 0.4, so the underside starts at 1.02, just 0.02 above the tiles' top
        // at 1.
        var unit = scene.Body("unit", Turn(new Vector2(0.6f, 1.42f)), new Vector2(0.8f, 0.8f), pRotation: pTurn);
        var body = unit.GetComponent<RigidBody>()!;
        var collider = unit.GetComponent<BoxCollider>()!;
        var surfaceNormal = Turn(Vector2.UnitY);
        var along = Turn(Vector2.UnitX);
        var buffer = new ContactPoint[10];
        var previous = Vector2.Dot(unit.Transform.Position, along);

        // 28.5 / 4 * 60 = 427.5, cut to 427 steps of 4/60. The unit ends near 0.6 + 28.47 = 29.07,
        // past the 28.5 demanded at the end but with its front edge still short of 30.
        var steps = (int)((Tiles - 1.5f) / WalkSpeed * 60f);
        for (var step = 0; step < steps; step++)
        {
            // Set again before each frame because contacts and gravity alter the velocity during
            // the step.
            body.Velocity = Turn(new Vector2(WalkSpeed, -FallSpeed));
            scene.World.RunFrame();
            var count = scene.World.Physics.GetContacts(collider, buffer);
            // A dot product above 0.9999 allows a tilt of about 0.8 degrees; a normal from a
            // tile's side would give about 0.
            for (var i = 0; i < count; i++)
                Assert.True(Vector2.Dot(buffer[i].Normal, surfaceNormal) > 0.9999f,
                    $"step {step} at {unit.Transform.Position}: normal {buffer[i].Normal}");
            var position = Vector2.Dot(unit.Transform.Position, along);
            // The first steps are exempt from the ground and speed checks while the unit settles;
            // the normals are checked from step 0.
            if (step > 10)
            {
                Assert.True(count > 0, $"step {step}: lost the ground at {unit.Transform.Position}");
                Assert.True(MathF.Abs(position - previous - WalkSpeed / 60f) < 1e-3f, $"step {step}: moved {position - previous}");
            }
            previous = position;
        }
        Assert.True(previous > Tiles - 1.5f, $"ended at {previous}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void UnitClimbingAWallOfMergedBoxesWithAJaggedBackSeesOnlyTheWallNormal(float pDirection)
    {
        using var scene = new PhysicsScene();
        // Column 0 solid all the way up, column 1 on every other row: the boxes alternate in width, so the flat
        // left face has a seam at every tile.
        var grid = new bool[2, Tiles];
        for (var y = 0; y < Tiles; y++)
        {
            grid[0, y] = true;
            grid[1, y] = y % 2 == 0;
        }
        var boxes = TileOutlines.BuildBoxes(grid, 1f);
        // Neighbouring rows differ in width, 2 then 1, so none may stack. Fewer boxes would mean
        // fewer seams to test.
        Assert.Equal(Tiles, boxes.Count);
        foreach (var box in boxes) scene.StaticBox("wall", box.Centre, box.Size);

        var startY = pDirection > 0 ? 0.6f : Tiles - 0.6f;
        // Starting clear of the wall, the unit settles against it the way a walking unit does.
        var unit = scene.Body("unit", new Vector2(-0.6f, startY), new Vector2(0.8f, 0.8f), pRotation: 90f);
        var body = unit.GetComponent<RigidBody>()!;
        var collider = unit.GetComponent<BoxCollider>()!;
        var buffer = new ContactPoint[10];
        var previous = unit.Transform.Position.Y;
        var steps = (int)((Tiles - 1.5f) / WalkSpeed * 60f);
        for (var step = 0; step < steps; step++)
        {
            body.Velocity = new Vector2(FallSpeed, WalkSpeed * pDirection);
            scene.World.RunFrame();
            var count = scene.World.Physics.GetContacts(collider, buffer);
            for (var i = 0; i < count; i++)
                Assert.True(Vector2.Dot(buffer[i].Normal, -Vector2.UnitX) > 0.9999f, $"step {step} at {unit.Transform.Position}: normal {buffer[i].Normal}");
            if (step > 10)
            {
                Assert.True(count > 0, $"step {step}: lost the wall at {unit.Transform.Position}");
                // Multiplying by the direction makes progress positive on the way down as well.
                Assert.True(MathF.Abs((unit.Transform.Position.Y - previous) * pDirection - WalkSpeed / 60f) < 1e-3f, $"step {step}: moved {unit.Transform.Position.Y - previous}");
            }
            previous = unit.Transform.Position.Y;
        }
    }
}

/*
 * Checks that cloning a scene object copies its whole subtree and its component fields, and that
 * the pose and references come out right. A reference to something inside the copied tree must
 * point at its counterpart in the copy, while one to an object outside is kept. Each test builds
 * its objects in a World of its own.
 */
using System.Numerics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tests.Documents;

public sealed class CloneTests
{
    [Fact]
    public void ACopyCarriesFieldsAndPointsInternalReferencesIntoItself()
    {
        using var world = new World();
        var outsider = new SceneObject("Outsider", pWorld: world);
        var root = new SceneObject("Unit", pWorld: world) { Tag = "Hero", Layer = 3 };
        root.Transform.LocalPosition = new Vector2(2, 3);
        var body = new SceneObject("Body", root.Transform);
        // The inactive Body lies on the way to Eye, so the copy must take in inactive branches and
        // Find must walk through them.
        body.SetActive(false);
        var eye = new SceneObject("Eye", body.Transform);
        var eyeSample = eye.AddComponent<Sample>();
        eyeSample.Count = 7;
        var s = root.AddComponent<Sample>();
        s.Count = 3;
        s.Label = "wick";
        s.Steps.Add(5);
        s.Path = new[] { new Vector2(1, 1) };
        s.Target = eye;
        s.Anchor = body.Transform;
        s.Partner = eyeSample;
        // The list mixes both kinds of reference: root must become the copy, and outsider must
        // stay the same object.
        s.Group.AddRange(new[] { root, outsider });
        s.Enabled = false;

        var copy = root.Clone();
        var c = copy.GetComponent<Sample>()!;
        var copyEye = copy.Transform.Find("Body/Eye")!.Owner;

        Assert.NotSame(root, copy);
        Assert.Equal(("Unit", "Hero", 3), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(new Vector2(2, 3), copy.Transform.Position);
        Assert.False(copy.Transform.Find("Body")!.Owner.ActiveSelf);
        Assert.Equal((3, "wick", false), (c.Count, c.Label, c.Enabled));
        Assert.Same(copyEye, c.Target);
        Assert.Same(copy.Transform.Find("Body"), c.Anchor);
        Assert.Same(copyEye.GetComponent<Sample>(), c.Partner);
        Assert.Equal(7, c.Partner!.Count);
        Assert.Equal(new[] { copy, outsider }, c.Group); // outside references stay as they were

        // Changing the copy's list and array must leave the original's alone, so the containers
        // themselves have to be duplicated, not shared.
        c.Steps.Add(6);
        c.Path[0] = Vector2.Zero;
        Assert.Equal(new[] { 5 }, s.Steps);
        Assert.Equal(new Vector2(1, 1), s.Path[0]);
    }

    [Fact]
    public void ACopyUnderAParentKeepsTheLocalPoseAndWithoutOneTheWorldPose()
    {
        using var world = new World();
        var holder = new SceneObject("Holder", pWorld: world);
        holder.Transform.LocalPosition = new Vector2(10, 0);
        var original = new SceneObject("Thing", holder.Transform);
        original.Transform.LocalPosition = new Vector2(1, 0);

        // Without a parent the copy keeps its place in the world, 10 + 1 = 11. Under Other, which
        // sits at the origin, it keeps the local 1 instead and so lands at 1.
        Assert.Equal(new Vector2(11, 0), original.Clone().Transform.Position);
        var other = new SceneObject("Other", pWorld: world);
        Assert.Equal(new Vector2(1, 0), original.Clone(other.Transform).Transform.Position);
    }

    [Fact]
    public void ADestroyedObjectCannotBeCopied()
    {
        using var world = new World();
        var gone = new SceneObject("Gone", pWorld: world);
        // Destroying at once matters here, as the object must already be gone when Clone is
        // called.
        world.DestroyImmediate(gone);
        Assert.Throws<InvalidOperationException>(() => gone.Clone());
    }
}

/*
 * Pins down how scene objects behave as a tree: poses under a new parent, lookup by name, path and
 * tag, destruction, and component searches. Each test builds its own World, places objects in it
 * through the SceneObject constructor (by world for a root, by parent transform for a child) and
 * reads the result back. Most results are visible at once; only destruction needs RunFrame to take
 * effect.
 */
using System.Numerics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tests.Scene;

public sealed class SceneGraphTests
{
    /// <summary>
    /// Positions go through several float rotations and scalings, so they are compared by distance
    /// and not for equality.
    /// </summary>
    private static void AssertClose(Vector2 pExpected, Vector2 pActual) =>
        Assert.True(Vector2.Distance(pExpected, pActual) < 1e-4f, $"expected {pExpected}, got {pActual}");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsTheWorldOrTheLocalPose(bool pKeepWorld)
    {
        using var world = new World();
        var platform = new SceneObject("Platform", pWorld: world);
        platform.Transform.LocalPosition = new Vector2(4, 1);
        platform.Transform.LocalRotation = 90;
        platform.Transform.LocalScale = new Vector2(2, 2);
        var hero = new SceneObject("Hero", pWorld: world);
        hero.Transform.LocalPosition = new Vector2(4, 3);
        hero.Transform.LocalRotation = 30;

        // Keeping the world pose means solving for a new local one: rotation 30 - 90 = -60, scale
        // 1 / 2 = 0.5, and the offset (0, 2) turned back by 90 degrees to (2, 0), then halved.
        // With false the local numbers stay and the object jumps.
        hero.Transform.SetParent(platform.Transform, pKeepWorld);

        if (pKeepWorld)
        {
            AssertClose(new Vector2(4, 3), hero.Transform.Position);
            Assert.Equal(30, hero.Transform.Rotation, 3);
            AssertClose(Vector2.One, hero.Transform.LossyScale);
            AssertClose(new Vector2(1, 0), hero.Transform.LocalPosition); // 2 up in the world = 1 along the turned, doubled x
        }
        else
        {
            AssertClose(new Vector2(4, 3), hero.Transform.LocalPosition);
            // The local (4, 3) is doubled to (8, 6), turned by 90 degrees to (-6, 8), then added
            // to the platform's (4, 1).
            AssertClose(new Vector2(4 - 6, 1 + 8), hero.Transform.Position);
            Assert.Equal(120, hero.Transform.Rotation, 3);
        }
        // Moving the parent carries the child.
        var before = hero.Transform.Position;
        platform.Transform.LocalPosition += new Vector2(1, 0);
        AssertClose(before + new Vector2(1, 0), hero.Transform.Position);
    }

    [Fact]
    public void FindsByNamePathAndTagSkippingInactiveObjects()
    {
        using var world = new World();
        var root = new SceneObject("LevelRoot", pWorld: world);
        var walls = new SceneObject("Walls", root.Transform);
        var key = new SceneObject("Key", walls.Transform) { Tag = "Key" };
        var hidden = new SceneObject("Key2", walls.Transform) { Tag = "Key" };
        // Switched off after its tag is set, so the tag searches below must skip it although the
        // tag matches.
        hidden.SetActive(false);
        var other = new SceneObject("Key3", pWorld: world) { Tag = "Key" };

        Assert.Same(key.Transform, root.Transform.Find("Walls/Key"));
        Assert.Null(root.Transform.Find("Walls/Door"));
        Assert.Same(key, world.Find("LevelRoot/Walls/Key"));
        // A bare name matches below the roots too: Walls is a child of LevelRoot.
        Assert.Same(walls, world.Find("Walls"));
        Assert.Same(key, world.FindWithTag("Key"));
        var all = new List<SceneObject>();
        world.FindAllWithTag("Key", all);
        Assert.Equal(new[] { key, other }, all);
        Assert.Same(hidden.Transform, root.Transform.Find("Walls/Key2")); // paths find inactive children too
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndTakesTheChildren()
    {
        using var world = new World();
        var root = new SceneObject("Root", pWorld: world);
        var child = new SceneObject("Child", root.Transform);
        var grandchild = new SceneObject("Grandchild", child.Transform);
        root.Destroy();
        // Until the frame ends a destroyed object is both alive and pending, so code holding it
        // must check IsDestroyPending to tell the two states apart.
        Assert.True(root.IsAlive && root.IsDestroyPending);
        world.RunFrame();
        Assert.False(root.IsAlive || child.IsAlive || grandchild.IsAlive);
        Assert.Empty(world.AllObjects);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendantsChild()
    {
        using var world = new World();
        var a = new SceneObject("A", pWorld: world);
        var b = new SceneObject("B", a.Transform);
        // The refusal must come before any link changes; the next assertion shows that A is still
        // a root after the exception.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Null(a.Transform.Parent);
    }

    [Fact]
    public void ComponentsAreFoundOnSelfChildrenAndParents()
    {
        using var world = new World();
        var root = new SceneObject("Root", pWorld: world);
        var child = new SceneObject("Child", root.Transform);
        var inactive = new SceneObject("Off", root.Transform);
        inactive.SetActive(false);
        var onChild = child.AddComponent<Marker>();
        var onInactive = inactive.AddComponent<Marker>();
        // Added last but expected first in the lists below, because results follow the hierarchy
        // and not the order in which components were added.
        var onRoot = root.AddComponent<Marker>();

        Assert.Same(onRoot, root.GetComponent<Marker>());
        var leaf = new SceneObject("Leaf", child.Transform);
        Assert.Same(onChild, leaf.GetComponentInParent<Marker>());
        // Bare has no marker and its sibling's does not count, so the search climbs to the root;
        // from Leaf it stops at the nearest parent that has one.
        Assert.Same(onRoot, new SceneObject("Bare", root.Transform).GetComponentInParent<Marker>());
        var found = new List<Marker>();
        root.GetComponentsInChildren(found);
        Assert.Equal(new[] { onRoot, onChild }, found);
        found.Clear();
        root.GetComponentsInChildren(found, pIncludeInactive: true);
        Assert.Equal(new[] { onRoot, onChild, onInactive }, found);
    }

    public sealed class Marker : Behaviour;
}

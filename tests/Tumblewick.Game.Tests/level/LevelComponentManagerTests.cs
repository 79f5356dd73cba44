/*
 * Checks what the level registry collects from the tagged roots, what it forgets on leaving, and
 * that it moves the platforms it holds. The registry is a singleton, so the fixture empties it
 * before and after each test. Objects must exist before initManager runs, as that call fills the
 * lists; the last test reaches it through StartLevel, which also adds the driver that updates the
 * registry each frame.
 */
using System.Numerics;
using GameLogic.LevelComponent;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Game.Tests.Level;

public sealed class LevelComponentManagerTests : IDisposable
{
    private readonly LevelFixture m_Level = new();

    public void Dispose() => m_Level.Dispose();

    private static LevelComponentManager Registry => LevelComponentManager.getInstance();

    [Fact]
    public void Collects_platforms_in_hierarchy_order_and_trap_colliders_after_the_walls()
    {
        var first = m_Level.AddBlock(new Vector2(0, 0), Vector2.One);
        // Nested below the first block, so it is expected between first and second.
        var child = m_Level.AddBlock(new Vector2(1, 0), Vector2.One, pParent: first.Transform);
        var hidden = m_Level.AddBlock(new Vector2(2, 0), Vector2.One);
        // Switched off before the registry collects, which keeps it out of both lists.
        hidden.Owner.SetActive(false);
        var second = m_Level.AddBlock(new Vector2(3, 0), Vector2.One);
        var trap = m_Level.AddTrap(new Vector2(0, 3), Vector2.One).GetComponent<Collider>()!;
        // A collider below the static root without a platform behaviour is scenery, not a wall.
        new SceneObject("Decor", m_Level.StaticRoot.Transform).AddComponent(new BoxCollider());

        Registry.initManager(m_Level.GameRoot);

        Assert.Equal(new[] { first, child, second }, Registry.StaticCheckList);
        Assert.Equal(new Collider[] { first.ColliderInstance!, child.ColliderInstance!, second.ColliderInstance!, trap },
            Registry.WallAndTrapChekcList);
        Assert.Equal(new[] { trap }, Registry.TrapCheckList);
        Assert.Same(m_Level.GameRoot, Registry.GameRootObject);
    }

    [Fact]
    public void Leaving_the_level_forgets_it_and_the_next_level_lists_only_its_own_objects()
    {
        var old = m_Level.AddBlock(new Vector2(0, 0), Vector2.One);
        m_Level.AddTrap(new Vector2(0, 3), Vector2.One);
        Registry.initManager(m_Level.GameRoot);

        Registry.exitGame();
        Assert.Empty(Registry.StaticCheckList);
        Assert.Empty(Registry.TrapCheckList);
        Assert.Empty(Registry.WallAndTrapChekcList);
        Assert.Null(Registry.GameRootObject);

        // The old roots still carry the tags, so they must be gone before the next level is
        // collected.
        m_Level.World.DestroyImmediate(m_Level.StaticRoot);
        m_Level.World.DestroyImmediate(m_Level.TrapRoot);
        var nextRoot = new SceneObject("NextStatic") { Tag = LevelComponentManager.StaticRootTag };
        var next = m_Level.AddBlock(new Vector2(0, 0), Vector2.One, pParent: nextRoot.Transform);
        // No game root is given, yet the platform is found, because the search goes by the tag of
        // its root.
        Registry.initManager(null);
        Assert.Equal(new[] { next }, Registry.StaticCheckList);
        Assert.DoesNotContain(old, Registry.StaticCheckList);
        Assert.Empty(Registry.TrapCheckList);
    }

    [Fact]
    public void Drives_its_platforms_every_frame_of_play()
    {
        var slider = m_Level.AddBlock(new Vector2(0, 0), Vector2.One, StaticType.Move, p =>
        {
            p.EndPoint = new Vector2(2, 0);
            p.MoveSpeedScalar = 1f;
            p.AutoMove = true;
        });
        m_Level.StartLevel();
        m_Level.Step(30);
        // 30 frames at 1 unit a second is 0.5 units.
        Assert.InRange(slider.Transform.LocalPosition.X, 0.45f, 0.55f);

        Registry.exitGame();
        // The fixture's driver goes on updating the registry as well, so a platform still listed
        // would be near 1 after these frames.
        Registry.updateManager(1f / 60f);
        m_Level.Step(30);
        Assert.InRange(slider.Transform.LocalPosition.X, 0.45f, 0.55f);
    }
}

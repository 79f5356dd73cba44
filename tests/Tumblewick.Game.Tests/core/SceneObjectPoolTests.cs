/*
 * Tests the keyed pools of scene objects, with a World made for each test. The manager is
 * process-wide, so its pools are deleted both before and after every test; the constructor then
 * gives it a pool root and a "Unit" pool fed by MakeCopy. Idle copies wait inactive under that
 * root, go out through getSceneObject or the pool's getNewObject, and come back through
 * recycleObject. m_Made counts factory calls, which tells a reused copy from a new one.
 */
using System.Numerics;
using GameLogic.ScriptObjectPool;
using Tumblewick.Engine;
using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Scene;
using Utils;

namespace Tumblewick.Game.Tests.Core;

public sealed class SceneObjectPoolTests : IDisposable
{
    private readonly World m_World = new();
    private readonly SceneObjectPoolManager m_Manager = SceneObjectPoolManager.getInstance();
    private readonly SceneObject m_PoolRoot;
    private int m_Made;

    public SceneObjectPoolTests()
    {
        World.Current = m_World;
        // Must come before the pool is added below: a "Unit" key left over would be refused as a
        // repeat, and the old pool with its old factory would stay.
        m_Manager.deleteAllSceneObjectPool();
        m_PoolRoot = new SceneObject("PoolRoot", pWorld: m_World);
        m_PoolRoot.Transform.Position = new Vector2(50f, 50f);
        m_Manager.initManager(m_PoolRoot);
        m_Manager.addSceneObjectPool("Unit", MakeCopy);
    }

    public void Dispose()
    {
        // Runs before the world is disposed of, since the copies it destroys belong to that world.
        m_Manager.deleteAllSceneObjectPool();
        m_World.Dispose();
    }

    private SceneObject MakeCopy() => new SceneObject($"Unit{++m_Made}", pWorld: m_World);

    [Fact]
    public void ANewPoolHoldsTwoIdleCopiesUnderThePoolRoot()
    {
        var pool = m_Manager.getSceneObjectPool("Unit")!;

        // CurrentCount runs ahead of the copies made: it is 4 when two exist, and 16 after batches
        // of 2, 4 and 8, when fourteen exist.
        Assert.Equal(4, pool.CurrentCount);
        Assert.Equal(2, pool.IdleCount);
        Assert.Equal(2, m_PoolRoot.Transform.ChildCount);
        for (var i = 0; i < 2; i++) Assert.False(m_PoolRoot.Transform.GetChild(i).Owner.ActiveSelf);
    }

    [Fact]
    public void CopiesAreMadeInDoublingBatchesOnlyWhenNoneIsIdle()
    {
        var pool = m_Manager.getSceneObjectPool("Unit")!;
        var seen = new List<(int Made, int Idle)>();
        for (var i = 0; i < 7; i++)
        {
            Assert.True(m_Manager.getSceneObject("Unit")!.ActiveSelf);
            seen.Add((m_Made, pool.IdleCount));
        }
        // Each pair is copies made so far and copies idle after the take. The first two takes use
        // up the starting pair, the third makes four and leaves 3, and the seventh makes eight and
        // leaves 7.
        Assert.Equal(new[] { (2, 1), (2, 0), (6, 3), (6, 2), (6, 1), (6, 0), (14, 7) }, seen);
        Assert.Equal(16, pool.CurrentCount);
    }

    [Fact]
    public void GivenBackCopiesGoOutAgainOldestFirstAndHidden()
    {
        var pool = m_Manager.getSceneObjectPool("Unit")!;
        var a = pool.getNewObject(true);
        // The argument decides whether the copy is handed out active; getSceneObject hands it out
        // active.
        var b = pool.getNewObject(false);
        Assert.False(b.ActiveSelf);
        var elsewhere = new SceneObject("Level", pWorld: m_World);
        // Moved away from the pool root so that the parent check below proves recycling brings the
        // copy back.
        a.Transform.SetParent(elsewhere.Transform);
        b.Transform.SetParent(elsewhere.Transform);

        // Both copies are out, so the idle queue is empty and then holds b followed by a. The
        // oldest goes out first, unlike in ObjectPool, where the last one returned does.
        pool.recycleObject(b);
        pool.recycleObject(a);
        Assert.False(a.ActiveSelf);
        Assert.Same(m_PoolRoot.Transform, a.Transform.Parent);
        Assert.Equal(0, pool.UsedCount);

        Assert.Same(b, m_Manager.getSceneObject("Unit"));
        Assert.Same(a, m_Manager.getSceneObject("Unit"));
        Assert.True(a.ActiveSelf);
        Assert.Equal(2, m_Made);
        // Giving back null is ignored, so the used count stays at 2.
        pool.recycleObject(null);
        Assert.Equal(2, pool.UsedCount);
    }

    [Fact]
    public void UnknownAndRepeatedKeysAreLoggedAndChangeNothing()
    {
        using var log = new LogCapture();
        var first = m_Manager.getSceneObjectPool("Unit");
        // A repeated key keeps the first pool and never calls the factory, so m_Made stays at the
        // two copies made by the constructor.
        m_Manager.addSceneObjectPool("Unit", MakeCopy);

        Assert.Same(first, m_Manager.getSceneObjectPool("Unit"));
        Assert.Null(m_Manager.getSceneObject("Nope"));
        Assert.Null(m_Manager.getSceneObjectPool("Nope"));
        Assert.Equal(2, m_Made);
        Assert.Equal(new[] { "重复包含Orvane对象:Unit", "没有Orvane对象池:Nope", "没有Orvane对象:Nope" }, log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void DeletingThePoolsDestroysCopiesStillInUse()
    {
        var held = m_Manager.getSceneObject("Unit")!;
        // Detached from the pool root, so destroying that root's children would miss it; the pool
        // has to keep track of copies in use.
        held.Transform.SetParent(null);
        var idle = m_Manager.getSceneObjectPool("Unit")!.getNewObject(true);
        m_Manager.getSceneObjectPool("Unit")!.recycleObject(idle);

        m_Manager.deleteAllSceneObjectPool();
        // The copies are checked only after a whole frame, so the test does not demand that they
        // die inside the delete call.
        m_World.RunFrame();

        Assert.False(held.IsAlive);
        Assert.False(idle.IsAlive);
        Assert.Equal(0, m_Manager.PoolCount);
        Assert.Null(m_Manager.getSceneObject("Unit"));
    }

    [Fact]
    public void PoolsOverATemplateHandOutItsCopies()
    {
        var template = ObjectTemplate.Parse("""
            { "format": 1, "objects": [ { "name": "Flag", "tag": "Marker", "children": [ { "name": "Render" } ] } ] }
            """, "prefabbundle.common/FlagObject.prefab");
        // This overload takes a template in place of a factory, and the copies must carry the
        // template's name, tag and child.
        m_Manager.addSceneObjectPool("PrefabBundle.Common.FlagObject", template);

        var a = m_Manager.getSceneObject("PrefabBundle.Common.FlagObject")!;
        var b = m_Manager.getSceneObject("PrefabBundle.Common.FlagObject")!;

        Assert.NotSame(a, b);
        foreach (var copy in new[] { a, b })
        {
            Assert.Equal(("Flag", "Marker"), (copy.Name, copy.Tag));
            Assert.True(copy.ActiveInHierarchy);
            Assert.NotNull(copy.Transform.Find("Render"));
            // A copy handed out stays under the pool root until its user moves it.
            Assert.Same(m_PoolRoot.Transform, copy.Transform.Parent);
        }
    }
}

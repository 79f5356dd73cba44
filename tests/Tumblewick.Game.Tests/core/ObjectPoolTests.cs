/*
 * Tests the pools that hold plain objects, one pool per class, and the manager that clears them. A
 * pool is a process-wide singleton for its type argument, so each test has a Counted subclass of
 * its own whose constructions start from zero. getNewObject initialises what it hands out, and an
 * object returns through its own recycleInstance, which passes it to the pool of its class.
 */
using GameLogic.ScriptObjectPool;

namespace Tumblewick.Game.Tests.Core;

public sealed class ObjectPoolTests
{
    /// <summary>A pooled class of its own per test, so the per-class pools do not leak between tests.</summary>
    private abstract class Counted<TSelf> : IObjectInstance where TSelf : Counted<TSelf>, new()
    {
        /// <summary>
        /// A static field of a generic class exists once per type argument, so each subclass has
        /// its own count and its serials start at 1.
        /// </summary>
        public static int Constructed;
        public readonly int Serial = ++Constructed;
        public int Inits;
        public int Recycles;
        /// <summary>
        /// When set, the object removes itself from this list while being recycled; when null,
        /// removal is left to whoever clears the list.
        /// </summary>
        public LinkedList<TSelf>? OwnerList;

        public void initInstance() => Inits++;

        public void recycleInstance()
        {
            Recycles++;
            OwnerList?.Remove((TSelf)this);
            ObjectPool<TSelf>.getInstance().RecycleObject((TSelf)this);
        }
    }

    private sealed class Growth : Counted<Growth>;
    private sealed class Reuse : Counted<Reuse>;
    private sealed class Cleared : Counted<Cleared>;
    private sealed class Registered : Counted<Registered>;
    private sealed class Listed : Counted<Listed>;

    [Fact]
    public void StorageStartsWithFourAndDoublesOnReturn()
    {
        var pool = ObjectPool<Growth>.getInstance();
        // The first getInstance already constructs four objects, before one is asked for.
        Assert.Equal(4, Growth.Constructed);

        // Four come from storage and the other five are constructed on demand, making nine.
        var taken = Enumerable.Range(0, 9).Select(_ => pool.getNewObject()).ToList();
        Assert.Equal(9, Growth.Constructed);
        Assert.All(taken, o => Assert.Equal(1, o.Inits));

        var capacities = new List<int>();
        foreach (var o in taken)
        {
            o.recycleInstance();
            capacities.Add(pool.Capacity);
        }
        // Storage doubles only when a returned object finds it full: the first four fit, the fifth
        // takes it to 8 and the ninth to 16.
        Assert.Equal(new[] { 4, 4, 4, 4, 8, 8, 8, 8, 16 }, capacities);

        // ToList is needed to run the lazy Select; without it no object would be taken and the
        // count below would prove nothing.
        Enumerable.Range(0, 9).Select(_ => pool.getNewObject()).ToList();
        Assert.Equal(9, Growth.Constructed);
    }

    [Fact]
    public void TheLastObjectReturnedComesBackFirstAndIsInitialisedAgain()
    {
        var pool = ObjectPool<Reuse>.getInstance();
        var a = pool.getNewObject();
        var b = pool.getNewObject();
        a.recycleInstance();
        b.recycleInstance();

        // Objects come out in the reverse of the order they were returned. The second handover
        // runs initInstance again, so a has two inits but one recycle.
        Assert.Same(b, pool.getNewObject());
        Assert.Same(a, pool.getNewObject());
        Assert.Equal(2, a.Inits);
        Assert.Equal(1, a.Recycles);
    }

    [Fact]
    public void AfterAClearTheNextObjectsAreFresh()
    {
        var returned = ObjectPool<Cleared>.getInstance().getNewObject();
        returned.recycleInstance();

        ObjectManager.getInstance().ClearPool();
        var after = Enumerable.Range(0, 4).Select(_ => ObjectPool<Cleared>.getInstance().getNewObject()).ToList();

        Assert.DoesNotContain(returned, after);
        // Four were constructed with the pool and four more after the clear, so serials above 4
        // mark the new batch.
        Assert.Equal(8, Cleared.Constructed);
        Assert.All(after, o => Assert.True(o.Serial > 4));
    }

    [Fact]
    public void APoolUsedAgainAfterAClearIsClearedWithTheNextLevelToo()
    {
        ObjectPool<Registered>.getInstance();
        ObjectManager.getInstance().ClearPool();

        var secondLevel = ObjectPool<Registered>.getInstance().getNewObject();
        secondLevel.recycleInstance();
        ObjectManager.getInstance().ClearPool();

        // A returned object is the first to come out again, so getting secondLevel here would mean
        // that the second clear had passed over this pool.
        Assert.NotSame(secondLevel, ObjectPool<Registered>.getInstance().getNewObject());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void ClearingAListRecyclesEveryElementHeadFirstEvenWhenTheyUnlinkThemselves(int pCount)
    {
        var list = new LinkedList<Listed>();
        for (var i = 0; i < pCount; i++)
        {
            var o = ObjectPool<Listed>.getInstance().getNewObject();
            // Every other element unlinks itself, as entities and components do.
            o.OwnerList = i % 2 == 0 ? list : null;
            list.AddLast(o);
        }
        // Copied beforehand, because the list is empty after the clear.
        var order = list.ToList();

        // With three elements the first and last unlink themselves and the middle one does not, so
        // the clear must cope with both. An unlinked LinkedListNode has no Next, so stepping on
        // from it would end the walk early.
        ScriptObjectPoolUtils.clearObjectInstanceList(list);

        Assert.Empty(list);
        Assert.All(order, o => Assert.Equal(1, o.Recycles));
        // The objects taken out here are not returned, so the next theory row gets none whose
        // Recycles count is already above zero.
        var pool = ObjectPool<Listed>.getInstance();
        // Recycled head first, so the head went back first and comes out last.
        Assert.Equal(order.AsEnumerable().Reverse(), Enumerable.Range(0, pCount).Select(_ => pool.getNewObject()));
    }
}

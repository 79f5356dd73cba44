using Tumblewick.Desktop;

namespace Tumblewick.Desktop.Tests;

// Alone: another test's full collections would be counted as the settler's.
[Collection(nameof(HeapSettlerTests))]
public sealed class HeapSettlerTests
{
    [Fact]
    public void TheHeapIsCompactedOnceTheGivenFramesAfterASceneLoads()
    {
        var settler = new HeapSettler();
        var before = GC.CollectionCount(2);
        for (var i = 0; i < 100; i++) settler.AfterPresent();
        Assert.Equal(before, GC.CollectionCount(2)); // nothing loaded: nothing to settle

        settler.SceneLoaded();
        for (var i = 0; i < HeapSettler.FramesAfterLoad; i++) settler.AfterPresent();
        Assert.Equal(before, GC.CollectionCount(2)); // the scene's own start-up is not over yet
        settler.AfterPresent();
        var settled = GC.CollectionCount(2);
        Assert.True(settled > before);
        for (var i = 0; i < 100; i++) settler.AfterPresent();
        Assert.Equal(settled, GC.CollectionCount(2));
    }
}

[CollectionDefinition(nameof(HeapSettlerTests), DisableParallelization = true)]
public sealed class HeapSettlerCollection;

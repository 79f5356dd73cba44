/*
 * Tests loading and unloading of scene files through World.Scenes, using small scenes written to a
 * temporary folder. A request returns an operation object at once, and the work happens in later
 * RunFrame calls, after which the operation reports completion, its scene or an error. The
 * constructor sets up the shared world, folder and event list that the tests then use. Single and
 * additive loads, unloading spread over frames, tasks that wait for operations, and failures are
 * covered in turn.
 */
using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.Scenes;
using Tumblewick.Engine.Tasks;

namespace Tumblewick.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly World m_World = new();
    private readonly List<string> m_Events = new();

    public SceneLoadingTests()
    {
        // Scene names resolve below this root, as scenes/<name>.scene, so it has to be set before
        // a test loads anything.
        m_World.Assets.Root = m_Folder.Path;
        Scene("Fighting", "GameRoot", "Canvas");
        Scene("Map101", "LevelRoot", "Walls");
        Scene("Map102", "LevelRoot");
        // Valid JSON with an unknown component type, so the load fails while building the scene
        // and not while parsing it.
        m_Folder.File("scenes/Broken.scene", """{ "objects": [ { "name": "A", "components": [ { "type": "NoSuchThing" } ] } ] }""");
        m_World.Scenes.SceneLoaded += s => m_Events.Add($"loaded {s.Name}");
        m_World.Scenes.SceneUnloaded += s => m_Events.Add($"unloaded {s.Name}");
    }

    /// <summary>
    /// Writes a scene file in which each root gets one child named after it, such as GameRoot with
    /// GameRootChild. In the $$ strings only doubled braces insert a value; single ones are the
    /// JSON's own.
    /// </summary>
    private void Scene(string pName, params string[] pRoots)
    {
        var objects = string.Join(", ", pRoots.Select(r => $$"""{ "name": "{{r}}", "children": [ { "name": "{{r}}Child" } ] }"""));
        m_Folder.File($"scenes/{pName}.scene", $$"""{ "format": 1, "objects": [ {{objects}} ] }""");
    }

    public void Dispose()
    {
        // The world goes first, as its asset root points into the folder being deleted.
        m_World.Dispose();
        m_Folder.Dispose();
    }

    private string[] RootsOf(LoadedScene pScene)
    {
        var roots = new List<SceneObject>();
        pScene.GetRootObjects(roots);
        return roots.Select(r => r.Name).ToArray();
    }

    [Fact]
    public void ASingleLoadReplacesEverythingButPersistentObjects()
    {
        var stray = new SceneObject("Stray", pWorld: m_World);
        var keeper = new SceneObject("Utilities", pWorld: m_World);
        // This call is the one difference between the two objects: the load destroys Stray and
        // spares Utilities.
        keeper.SurviveSceneLoads();

        var first = m_World.Scenes.LoadScene("Fighting");
        // Requesting a load changes nothing yet; the frame below carries it out.
        Assert.False(first.IsDone);
        m_World.RunFrame();
        Assert.True(first.IsDone);
        Assert.Null(first.Error);
        Assert.Equal(new[] { "GameRoot", "Canvas" }, RootsOf(first.Scene!));
        Assert.Same(first.Scene, m_World.Scenes.Active);
        Assert.False(stray.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.NotNull(m_World.Find("GameRoot/GameRootChild"));

        m_World.Scenes.LoadScene("Map101");
        m_World.RunFrame();
        Assert.Null(m_World.Find("GameRoot"));
        Assert.NotNull(m_World.Find("Walls"));
        Assert.True(keeper.IsAlive);
        Assert.Equal(new[] { "Map101" }, m_World.Scenes.Loaded.Select(s => s.Name));
        // The old scene's unload is reported before the new scene's load. Events that mention
        // "untitled" are filtered out, so this check says nothing about them.
        Assert.Equal(new[] { "loaded Fighting", "unloaded Fighting", "loaded Map101" }, m_Events.Where(e => !e.Contains("untitled")));
    }

    [Fact]
    public void AdditiveLoadsStackAndUnloadFinishesOverLaterFrames()
    {
        m_World.Scenes.LoadScene("Fighting");
        var map = m_World.Scenes.LoadSceneAdditive("Map101");
        m_World.RunFrame();
        Assert.Equal(new[] { "Fighting", "Map101" }, m_World.Scenes.Loaded.Select(s => s.Name));
        // An additive load leaves the active scene as it was.
        Assert.Equal("Fighting", m_World.Scenes.Active.Name);
        var walls = m_World.Find("Walls")!;
        Assert.Same(map.Scene, walls.Scene);

        // Unloading takes at least two frames: the first switches the scene's objects off, and the
        // second destroys them and completes the operation.
        var unload = m_World.Scenes.UnloadScene("Map101");
        Assert.False(unload.IsDone);
        m_World.RunFrame();
        Assert.False(unload.IsDone);
        Assert.False(walls.ActiveInHierarchy); // quiet at once, gone a frame later
        m_World.RunFrame();
        Assert.True(unload.IsDone);
        Assert.False(walls.IsAlive);
        Assert.False(map.Scene!.IsLoaded);
        Assert.True(m_World.Find("GameRoot")!.IsAlive);
        Assert.Contains("unloaded Map101", m_Events);

        m_World.Scenes.LoadSceneAdditive("Map102");
        m_World.RunFrame();
        Assert.Equal(new[] { "Fighting", "Map102" }, m_World.Scenes.Loaded.Select(s => s.Name));
    }

    [Fact]
    public void ALargeSceneUnloadsOverSeveralFrames()
    {
        // Two full batches and one root over, so a third batch is needed whatever the value of the
        // constant.
        Scene("Big", Enumerable.Range(0, SceneRegistry.UnloadRootsPerFrame * 2 + 1).Select(i => $"R{i}").ToArray());
        m_World.Scenes.LoadScene("Big");
        m_World.RunFrame();
        var unload = m_World.Scenes.UnloadScene(m_World.Scenes.Active);
        var frames = 0;
        var progress = new List<float>();
        // The cap of 10 frames makes an unload that never completes fail the count below instead
        // of hanging the run.
        while (!unload.IsDone && frames < 10)
        {
            m_World.RunFrame();
            progress.Add(unload.Progress);
            frames++;
        }
        // One frame to switch the objects off, then three for the batches of N, N and 1 roots.
        Assert.Equal(4, frames);
        // Sorting must change nothing, so progress may stand still between frames but never drop.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
    }

    /// <summary>
    /// Each step logs the frame in which the task resumed, which shows how long every operation
    /// kept it waiting.
    /// </summary>
    private IEnumerator<TaskWait?> Transition(List<string> pLog)
    {
        var load = m_World.Scenes.LoadScene("Fighting");
        yield return TaskWait.For(load);
        pLog.Add($"fighting@{m_World.Time.FrameCount}");
        yield return TaskWait.For(m_World.Scenes.LoadSceneAdditive("Map101"));
        pLog.Add($"map@{m_World.Time.FrameCount}");
        yield return TaskWait.For(m_World.Scenes.UnloadScene("Map101"));
        pLog.Add($"unloaded@{m_World.Time.FrameCount}");
    }

    [Fact]
    public void TasksWaitForSceneOperations()
    {
        var log = new List<string>();
        var keeper = new SceneObject("Loader", pWorld: m_World);
        // The single load inside the task would otherwise destroy the task's owner, and the task
        // would stop with it.
        keeper.SurviveSceneLoads();
        m_World.Tasks.Start(Transition(log), keeper);
        for (var i = 0; i < 8; i++) m_World.RunFrame();
        // The load is requested before frame 1 and done in it, so the task resumes in frame 2. The
        // additive load is done in frame 2 and seen in 3. The unload takes frames 3 and 4 and is
        // seen in 5.
        Assert.Equal(new[] { "fighting@2", "map@3", "unloaded@5" }, log);
    }

    [Fact]
    public void MissingOrBrokenScenesFailWithoutTouchingTheLoadedOnes()
    {
        m_World.Scenes.LoadScene("Fighting");
        m_World.RunFrame();
        using var log = new LogCapture();
        // A plain LoadScene would replace Fighting if it worked, so this also shows that nothing
        // is unloaded until the new scene is known to load.
        var missing = m_World.Scenes.LoadScene("Nowhere");
        var broken = m_World.Scenes.LoadSceneAdditive("Broken");
        // Map102 has a file but is not loaded, which makes unloading it an error.
        var notLoaded = m_World.Scenes.UnloadScene("Map102");
        m_World.RunFrame();
        // A failed operation still counts as done; otherwise a task waiting for it would never
        // resume. Callers have to look at Error to tell the outcomes apart.
        Assert.True(missing.IsDone && broken.IsDone && notLoaded.IsDone);
        Assert.Contains("Nowhere", missing.Error);
        Assert.Contains("scenes/Broken.scene", broken.Error);
        Assert.Contains("NoSuchThing", broken.Error);
        Assert.NotNull(notLoaded.Error);
        Assert.Equal(3, log.At(LogLevel.Error).Count(m => m.Contains("Nowhere") || m.Contains("Broken") || m.Contains("Map102")));
        Assert.Equal(new[] { "Fighting" }, m_World.Scenes.Loaded.Select(s => s.Name));
        Assert.NotNull(m_World.Find("GameRoot"));
    }
}

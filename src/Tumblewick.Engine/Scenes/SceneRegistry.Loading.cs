using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Scenes;

public sealed partial class SceneRegistry
{
    public const string SceneBundle = "scenes";
    public const string SceneExtension = ".scene";

    /// <summary>How many root objects an unload destroys per frame; a big map is torn down over several frames.</summary>
    internal const int UnloadRootsPerFrame = 64;

    private enum Mode { Single, Additive, Unload }

    private sealed record Request(Mode Mode, SceneOperation Operation, LoadedScene? Target);

    private readonly List<Request> m_Requests = new();
    private readonly List<Request> m_Running = new();
    private readonly List<Request> m_Unloading = new();
    private readonly Dictionary<string, ObjectDocument> m_Documents = new(StringComparer.Ordinal);
    private readonly List<SceneObject> m_Roots = new();

    /// <summary>A scene has been built and its objects woken.</summary>
    public event Action<LoadedScene>? SceneLoaded;

    /// <summary>A scene's objects are all gone and it is no longer listed.</summary>
    public event Action<LoadedScene>? SceneUnloaded;

    /// <summary>
    /// Replaces every loaded scene (all objects but those that survive scene loads) by the scene
    /// <c>scenes/&lt;name&gt;.scene</c>. Happens at the end of the current frame.
    /// </summary>
    public SceneOperation LoadScene(string pName) => Enqueue(Mode.Single, pName, null);

    /// <summary>Adds the scene beside the loaded ones, at the end of the current frame. The active scene stays.</summary>
    public SceneOperation LoadSceneAdditive(string pName) => Enqueue(Mode.Additive, pName, null);

    /// <summary>Unloads a loaded scene over the following frames; its objects are destroyed with it.</summary>
    public SceneOperation UnloadScene(LoadedScene pScene) => Enqueue(Mode.Unload, pScene.Name, pScene);

    /// <summary>Unloads the first loaded scene of this name.</summary>
    public SceneOperation UnloadScene(string pName) => Enqueue(Mode.Unload, pName, GetScene(pName));

    /// <summary>The first loaded scene of this name, or null.</summary>
    public LoadedScene? GetScene(string pName)
    {
        foreach (var scene in m_Loaded)
            if (scene.Name == pName) return scene;
        return null;
    }

    /// <summary>Makes a loaded scene the one new root objects go to.</summary>
    public void SetActive(LoadedScene pScene)
    {
        if (!pScene.IsLoaded || pScene == Persistent) throw new InvalidOperationException($"Scene '{pScene.Name}' is not loaded.");
        Active = pScene;
    }

    private SceneOperation Enqueue(Mode pMode, string pName, LoadedScene? pTarget)
    {
        var operation = new SceneOperation(pName, pMode == Mode.Unload) { Scene = pTarget };
        m_Requests.Add(new Request(pMode, operation, pTarget));
        return operation;
    }

    /// <summary>The frame's scene phase: unloads under way advance, then the requests of this frame run in order.</summary>
    internal void RunPending()
    {
        if (m_Unloading.Count > 0) AdvanceUnloads();
        if (m_Requests.Count == 0) return;
        // Callbacks of the scenes built here may ask for more; those wait for the next frame.
        m_Running.AddRange(m_Requests);
        m_Requests.Clear();
        foreach (var request in m_Running)
        {
            if (request.Mode == Mode.Unload) BeginUnload(request);
            else Load(request);
        }
        m_Running.Clear();
    }

    private void Load(Request pRequest)
    {
        var operation = pRequest.Operation;
        var document = FindDocument(operation.SceneName, out var error);
        if (document == null)
        {
            EngineLog.Error($"Scene '{operation.SceneName}' was not loaded: {error}");
            operation.Finish(error);
            return;
        }

        var scene = new LoadedScene(World, operation.SceneName);
        m_Loaded.Add(scene);
        if (pRequest.Mode == Mode.Single)
        {
            Active = scene;
            // Everything but the persistent objects goes, at once: the new scene must not meet the old one.
            for (var i = m_Loaded.Count - 2; i >= 0; i--) DestroyScene(m_Loaded[i]);
            foreach (var pending in m_Unloading) pending.Operation.Finish();
            m_Unloading.Clear();
        }
        else if (Active.Name == "(untitled)" && !HasRoots(Active))
            Active = scene; // the placeholder of an empty world gives way to the first real scene
        try
        {
            document.Build(World, null, scene);
        }
        catch (DocumentException e)
        {
            EngineLog.Error($"Scene '{operation.SceneName}' failed to build: {e.Message}");
            DestroyScene(scene);
            operation.Finish(e.Message);
            return;
        }
        operation.Scene = scene;
        operation.Finish();
        Notify(SceneLoaded, scene, nameof(SceneLoaded));
    }

    private ObjectDocument? FindDocument(string pName, out string? pError)
    {
        pError = null;
        if (m_Documents.TryGetValue(pName, out var known)) return known;
        var bundle = World.Assets.Open(SceneBundle);
        var assetName = pName + SceneExtension;
        var text = bundle != null && bundle.Exists(assetName) ? bundle.LoadText(assetName) : null;
        if (text == null)
        {
            pError = $"there is no scene document '{SceneBundle}/{assetName}' in '{World.Assets.Root}'";
            return null;
        }
        try
        {
            return m_Documents[pName] = ObjectDocument.Parse(text, $"{SceneBundle}/{assetName}", World.Assets);
        }
        catch (DocumentException e)
        {
            pError = e.Message;
            return null;
        }
    }

    private void BeginUnload(Request pRequest)
    {
        var scene = pRequest.Target;
        var operation = pRequest.Operation;
        if (scene == null || !scene.IsLoaded || scene.IsUnloading)
        {
            var error = $"scene '{operation.SceneName}' is not loaded";
            EngineLog.Error($"Cannot unload: {error}.");
            operation.Finish(error);
            return;
        }
        scene.IsUnloading = true;
        operation.Progress = 0.1f;
        m_Unloading.Add(pRequest);
        // Its objects go quiet now and are destroyed over the next frames.
        scene.GetRootObjects(m_Roots);
        foreach (var root in m_Roots) root.SetActive(false);
        m_Roots.Clear();
        if (Active == scene) Active = FirstLoadedOtherThan(scene);
    }

    private void AdvanceUnloads()
    {
        for (var i = 0; i < m_Unloading.Count; i++)
        {
            var (_, operation, scene) = m_Unloading[i];
            scene!.GetRootObjects(m_Roots);
            var count = Math.Min(m_Roots.Count, UnloadRootsPerFrame);
            for (var r = 0; r < count; r++) m_Roots[r].DestroyNow();
            var left = m_Roots.Count - count;
            m_Roots.Clear();
            if (left > 0)
            {
                operation.Progress = Math.Max(operation.Progress, 0.9f * count / (count + left));
                continue;
            }
            m_Unloading.RemoveAt(i--);
            Forget(scene);
            operation.Finish();
        }
    }

    /// <summary>Destroys a scene's objects at once and drops it.</summary>
    private void DestroyScene(LoadedScene pScene)
    {
        pScene.GetRootObjects(m_Roots);
        foreach (var root in m_Roots) root.DestroyNow();
        m_Roots.Clear();
        Forget(pScene);
    }

    private void Forget(LoadedScene pScene)
    {
        if (!pScene.IsLoaded) return;
        pScene.IsLoaded = false;
        pScene.IsUnloading = false;
        m_Loaded.Remove(pScene);
        if (Active == pScene) Active = FirstLoadedOtherThan(pScene);
        Notify(SceneUnloaded, pScene, nameof(SceneUnloaded));
    }

    /// <summary>A listener that throws is logged; the others still hear of the scene and the frame goes on.</summary>
    private static void Notify(Action<LoadedScene>? pListeners, LoadedScene pScene, string pEvent)
    {
        if (pListeners == null) return;
        foreach (var listener in pListeners.GetInvocationList())
        {
            try
            {
                ((Action<LoadedScene>)listener)(pScene);
            }
            catch (Exception e)
            {
                EngineLog.Error($"A {pEvent} listener ({listener.Method.DeclaringType?.Name}.{listener.Method.Name}) threw for scene '{pScene.Name}': {e}");
            }
        }
    }

    private bool HasRoots(LoadedScene pScene)
    {
        pScene.GetRootObjects(m_Roots);
        var any = m_Roots.Count > 0;
        m_Roots.Clear();
        return any;
    }

    private LoadedScene FirstLoadedOtherThan(LoadedScene pScene)
    {
        foreach (var s in m_Loaded)
            if (s != pScene && !s.IsUnloading) return s;
        // There is always a scene for new objects to belong to.
        var untitled = new LoadedScene(World, "(untitled)");
        m_Loaded.Add(untitled);
        return untitled;
    }
}

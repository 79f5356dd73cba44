using Tumblewick.Engine.Audio;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Runtime;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.Scenes;
using Tumblewick.Engine.Tasks;
using Tumblewick.Engine.UI;

namespace Tumblewick.Engine;

/// <summary>
/// One running game: its scene objects, behaviours, scenes, clock and subsystems. A host makes one world,
/// sets it as <see cref="Current"/> and calls <see cref="RunFrame"/> once per fixed step; the order of a
/// frame is written down in World.Frame.cs. Each subsystem's surface is in a file of its own (World.*.cs); this
/// constructor makes them all, in the order they depend on each other.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly List<SceneObject> m_Objects = new();
    private readonly List<SceneObject> m_DestroyQueue = new();
    private readonly List<SceneObject> m_ActivationQueue = new();
    private int m_ActivationDeferDepth;

    public World()
    {
        Behaviours = new BehaviourRunner();
        Scenes = new SceneRegistry(this);
        Current ??= this;
        Random = new RandomSource();
        Tasks = new TaskRunner(this);
        Physics = new PhysicsWorld(this);
        GraphicsAssets.RegisterLoaders();
        Graphics = new GraphicsSystem();
        Screen = new ScreenInfo();
        Ui = new UiSystem(this);
        AudioSystem.RegisterLoaders();
        Audio = new AudioSystem(this);
    }

    /// <summary>
    /// The world game code talks to. Set by the host on its main thread. Per thread, so tests running in
    /// parallel each see their own world.
    /// </summary>
    public static World? Current { get => s_Current; set => s_Current = value; }

    [ThreadStatic] private static World? s_Current;

    public FrameTime Time { get; } = new();
    public SceneRegistry Scenes { get; }
    internal BehaviourRunner Behaviours { get; }
    internal List<SceneObject> Objects => m_Objects;

    /// <summary>Live objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> AllObjects => m_Objects;

    internal bool IsActivationDeferred => m_ActivationDeferDepth > 0;

    /// <summary>
    /// While the returned scope is open, new objects and components are built but not woken: no Awake,
    /// OnEnable or physics registration. Closing it wakes everything in creation order. Documents and
    /// copies use it so that every reference is in place before any behaviour runs.
    /// </summary>
    public ActivationScope DeferActivation()
    {
        m_ActivationDeferDepth++;
        return new ActivationScope(this);
    }

    internal void EndDeferActivation()
    {
        if (--m_ActivationDeferDepth > 0) return;
        for (var i = 0; i < m_ActivationQueue.Count; i++)
        {
            var o = m_ActivationQueue[i];
            if (o.IsAlive) o.RecomputeActive();
        }
        m_ActivationQueue.Clear();
    }

    internal void QueueActivation(SceneObject pObject) => m_ActivationQueue.Add(pObject);

    internal void Register(SceneObject pObject) => m_Objects.Add(pObject);

    internal void Unregister(SceneObject pObject) => m_Objects.Remove(pObject);

    /// <summary>Queues an object (and its children) for destruction at the end of the frame.</summary>
    public void Destroy(SceneObject pObject)
    {
        if (!pObject.IsAlive || pObject.IsDestroyPending) return;
        pObject.IsDestroyPending = true;
        m_DestroyQueue.Add(pObject);
    }

    /// <summary>Destroys an object at once; for tear-down outside the frame (scene unloads, tests).</summary>
    public void DestroyImmediate(SceneObject pObject) => pObject.DestroyNow();

    /// <summary>The first live object with this tag, in creation order, or null.</summary>
    public SceneObject? FindWithTag(string pTag)
    {
        foreach (var o in m_Objects)
            if (o.IsAlive && o.Tag == pTag && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Adds every active object with this tag to <paramref name="pResults"/>.</summary>
    public void FindAllWithTag(string pTag, List<SceneObject> pResults)
    {
        foreach (var o in m_Objects)
            if (o.IsAlive && o.Tag == pTag && o.ActiveInHierarchy) pResults.Add(o);
    }

    /// <summary>The first active object with this name, in creation order; a path "Root/Child" looks below a root.</summary>
    public SceneObject? Find(string pNameOrPath)
    {
        var slash = pNameOrPath.IndexOf('/');
        var rootName = slash < 0 ? pNameOrPath : pNameOrPath[..slash];
        foreach (var o in m_Objects)
        {
            if (!o.IsAlive || !o.ActiveInHierarchy || o.Name != rootName) continue;
            if (slash < 0) return o;
            if (o.Transform.Parent != null) continue;
            var found = o.Transform.Find(pNameOrPath[(slash + 1)..]);
            if (found != null) return found.Owner;
        }
        return null;
    }

    private void ApplyDestroys()
    {
        // Destroys requested by OnDestroy callbacks join the same pass.
        for (var i = 0; i < m_DestroyQueue.Count; i++) m_DestroyQueue[i].DestroyNow();
        m_DestroyQueue.Clear();
        Behaviours.Compact();
    }

    public void Dispose()
    {
        for (var i = m_Objects.Count - 1; i >= 0; i--)
            if (i < m_Objects.Count && m_Objects[i].Transform.Parent == null) m_Objects[i].DestroyNow();
        Audio.Dispose();
        Physics.Dispose();
        if (Current == this) Current = null;
    }

    public readonly struct ActivationScope : IDisposable
    {
        private readonly World m_World;
        internal ActivationScope(World pWorld) { m_World = pWorld; }
        public void Dispose() => m_World.EndDeferActivation();
    }
}

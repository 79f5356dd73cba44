using System.Text;
using Tumblewick.Engine.Scenes;

namespace Tumblewick.Engine.Scene;

/// <summary>
/// A node of the scene graph: a name, a tag, a layer, an active flag, a transform and components.
/// Destroying is deferred to the end of the frame; after that <see cref="IsAlive"/> answers false and the
/// object must not be used. References that may outlive their target check IsAlive first.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> m_Components = new();
    private bool m_ActiveSelf = true;
    private bool m_ActiveInHierarchy;
    private LoadedScene? m_RootScene;
    private int m_Layer;

    /// <summary>Creates an object at the root of the world's active scene, or under <paramref name="pParent"/>.</summary>
    public SceneObject(string pName = "Object", Transform? pParent = null, World? pWorld = null)
    {
        World = pWorld ?? pParent?.Owner.World ?? World.Current
            ?? throw new InvalidOperationException("No world is running: create one before making scene objects.");
        Name = pName;
        Transform = new Transform(this);
        IsAlive = true;
        if (pParent != null) Transform.SetParent(pParent, false);
        else m_RootScene = World.Scenes.Active;
        World.Register(this);
        RecomputeActive();
    }

    public World World { get; }
    public Transform Transform { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "";
    /// <summary>Physics layer index (names in Physics.PhysicsLayers).</summary>
    public int Layer
    {
        get => m_Layer;
        set { if (m_Layer == value) return; m_Layer = value; World.LayerChangeCount++; }
    }

    /// <summary>False once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsAlive { get; internal set; }

    /// <summary>True from <see cref="Destroy"/> until the destruction is carried out.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool ActiveSelf => m_ActiveSelf;
    public bool ActiveInHierarchy => m_ActiveInHierarchy;
    public IReadOnlyList<Component> Components => m_Components;

    /// <summary>The scene the object belongs to: that of its root.</summary>
    public LoadedScene? Scene
    {
        get
        {
            var t = Transform;
            while (t.Parent != null) t = t.Parent;
            return t.Owner.m_RootScene;
        }
    }

    /// <summary>"Root/Child/Grandchild", for messages.</summary>
    public string Path
    {
        get
        {
            var builder = new StringBuilder(Name);
            for (var t = Transform.Parent; t != null; t = t.Parent) builder.Insert(0, '/').Insert(0, t.Owner.Name);
            return builder.ToString();
        }
    }

    public void SetActive(bool pActive)
    {
        if (m_ActiveSelf == pActive) return;
        m_ActiveSelf = pActive;
        RecomputeActive();
    }

    /// <summary>Keeps this object (it becomes a root) when scenes are replaced.</summary>
    public void SurviveSceneLoads()
    {
        if (Transform.Parent != null) Transform.SetParent(null);
        m_RootScene = World.Scenes.Persistent;
    }

    /// <summary>Moves a root object into another loaded scene.</summary>
    public void MoveToScene(LoadedScene pScene)
    {
        if (Transform.Parent != null) Transform.SetParent(null);
        m_RootScene = pScene;
    }

    public void Destroy() => World.Destroy(this);

    /// <summary>
    /// A deep copy of this object and its children, with every component and its field values; references inside
    /// the copied tree point into the copy. Under <paramref name="pParent"/> it keeps this object's local pose,
    /// without one it stands where this object stands. It wakes once fully wired.
    /// </summary>
    public SceneObject Clone(Transform? pParent = null) => Documents.ObjectCopier.Copy(this, pParent);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a constructed component; it wakes at once when the object is active.</summary>
    public T AddComponent<T>(T pComponent) where T : Component
    {
        if (pComponent.Owner != null) throw new InvalidOperationException($"{pComponent.GetType().Name} is already attached to '{pComponent.Owner.Path}'.");
        if (!IsAlive) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        pComponent.Owner = this;
        pComponent.IsAlive = true;
        m_Components.Add(pComponent);
        if (pComponent is Behaviour behaviour) World.Behaviours.Register(behaviour);
        pComponent.OnAttached();
        if (World.IsActivationDeferred)
        {
            // Wakes with the rest when the scope closes, also on an object that is already awake.
            if (m_ActiveInHierarchy) World.QueueActivation(this);
        }
        else if (m_ActiveInHierarchy)
        {
            if (pComponent is Behaviour b) Awaken(b);
            RefreshComponentLiveness(pComponent);
        }
        return pComponent;
    }

    /// <summary>Removes one component now (its OnDisable and OnDestroy run before this returns).</summary>
    public void RemoveComponent(Component pComponent)
    {
        if (pComponent.Owner != this || !pComponent.IsAlive) return;
        TearDownComponent(pComponent);
        m_Components.Remove(pComponent);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_Components)
            if (c is T match && c.IsAlive) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T pComponent) where T : class
    {
        pComponent = GetComponent<T>()!;
        return pComponent != null;
    }

    public void GetComponents<T>(List<T> pResults) where T : class
    {
        foreach (var c in m_Components)
            if (c is T match && c.IsAlive) pResults.Add(match);
    }

    public T? GetComponentInChildren<T>(bool pIncludeInactive = false) where T : class
    {
        if (!pIncludeInactive && !m_ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(pIncludeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> pResults, bool pIncludeInactive = false) where T : class
    {
        if (!pIncludeInactive && !m_ActiveInHierarchy) return;
        GetComponents(pResults);
        foreach (var child in Transform.Children) child.Owner.GetComponentsInChildren(pResults, pIncludeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => IsAlive ? Path : $"{Name} (destroyed)";

    internal void OnParentChanged()
    {
        if (Transform.Parent != null) m_RootScene = null;
        else m_RootScene ??= World.Scenes.Active;
    }

    internal void RefreshActiveAfterReparent(bool pWasActive)
    {
        if (pWasActive != ComputeActive()) RecomputeActive();
    }

    internal void RefreshComponentLiveness(Component pComponent) =>
        pComponent.SetLive(pComponent.IsAlive && pComponent.Enabled && m_ActiveInHierarchy && !World.IsActivationDeferred);

    private bool ComputeActive() =>
        IsAlive && m_ActiveSelf && (Transform.Parent == null || Transform.Parent.Owner.m_ActiveInHierarchy);

    /// <summary>Brings this subtree's hierarchy activity up to date, waking and (de)activating components.</summary>
    internal void RecomputeActive()
    {
        if (World.IsActivationDeferred) { World.QueueActivation(this); return; }
        var active = ComputeActive();
        if (active == m_ActiveInHierarchy && !(active && HasSleepers())) return;
        m_ActiveInHierarchy = active;
        if (active)
        {
            for (var i = 0; i < m_Components.Count; i++)
                if (m_Components[i] is Behaviour b) Awaken(b);
        }
        for (var i = 0; i < m_Components.Count; i++) RefreshComponentLiveness(m_Components[i]);
        for (var i = 0; i < Transform.Children.Count; i++) Transform.Children[i].Owner.RecomputeActive();
    }

    private bool HasSleepers()
    {
        foreach (var c in m_Components)
            if (c is Behaviour { m_Awoken: false }) return true;
        return false;
    }

    private static void Awaken(Behaviour pBehaviour)
    {
        if (pBehaviour.m_Awoken || !pBehaviour.IsAlive) return;
        pBehaviour.m_Awoken = true;
        pBehaviour.Invoke(BehaviourCallback.Awake);
    }

    /// <summary>Carries out destruction of this subtree now: children first, then this object.</summary>
    internal void DestroyNow()
    {
        if (!IsAlive) return;
        for (var i = Transform.Children.Count - 1; i >= 0; i--) Transform.Children[i].Owner.DestroyNow();
        for (var i = 0; i < m_Components.Count; i++) TearDownComponent(m_Components[i]);
        m_ActiveInHierarchy = false;
        IsAlive = false;
        Transform.Parent?.Children.Remove(Transform);
        World.Unregister(this);
    }

    private static void TearDownComponent(Component pComponent)
    {
        if (!pComponent.IsAlive) return;
        pComponent.SetLive(false);
        if (pComponent is Behaviour b)
        {
            if (b.m_Awoken) b.Invoke(BehaviourCallback.OnDestroy);
            b.World.Behaviours.Unregister(b);
        }
        pComponent.OnDetached();
        pComponent.IsAlive = false;
    }
}

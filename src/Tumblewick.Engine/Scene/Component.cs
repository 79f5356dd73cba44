namespace Tumblewick.Engine.Scene;

/// <summary>
/// Something attached to a scene object: a collider, a renderer, a behaviour. A component is live while its
/// object is active in the hierarchy and the component itself is enabled; engine subsystems learn of each
/// change through <see cref="OnBecameLive"/> and <see cref="OnBecameDormant"/>.
/// </summary>
public abstract class Component
{
    private bool m_Enabled = true;

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public World World => Owner.World;

    /// <summary>True from attachment until the component or its object is destroyed.</summary>
    public bool IsAlive { get; internal set; }

    /// <summary>True while the object is active in the hierarchy and this component is enabled.</summary>
    public bool IsLive { get; private set; }

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            Owner?.RefreshComponentLiveness(this);
        }
    }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>Called once when attached to its object, before anything else; engine subsystems set up here.</summary>
    internal virtual void OnAttached() { }

    /// <summary>The component became live (object active and component enabled).</summary>
    internal virtual void OnBecameLive() { }

    /// <summary>The component stopped being live, including just before destruction.</summary>
    internal virtual void OnBecameDormant() { }

    /// <summary>The component is being destroyed; it is already dormant.</summary>
    internal virtual void OnDetached() { }

    /// <summary>The object's world scale may have changed (colliders rebuild their shapes).</summary>
    internal virtual void OnScaleChanged() { }

    internal void SetLive(bool pLive)
    {
        if (IsLive == pLive) return;
        IsLive = pLive;
        if (pLive) OnBecameLive();
        else OnBecameDormant();
    }
}

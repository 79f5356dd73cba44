using GameLogic.ScriptObjectPool;

namespace GameLogic.Component;

/// <summary>
/// Base of the pooled unit and action components. The pool's hand-out makes a component fresh, starting it makes
/// it run, and recycling marks it cleared; subclasses join and leave their system around these steps.
/// </summary>
public abstract class ComponentAdapter : IComponent, IObjectInstance
{
    protected ComponentState m_CurrentState;

    public virtual void initInstance() => m_CurrentState = ComponentState.NotStart;

    public virtual void recycleInstance() => m_CurrentState = ComponentState.Clearing;

    public virtual void startComponent() => m_CurrentState = ComponentState.Running;

    public virtual void updateComponent(float dt) { }

    public void setComponentState(ComponentState pState) => m_CurrentState = pState;

    public ComponentState getComponentState() => m_CurrentState;
}

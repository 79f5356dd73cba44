using GameLogic.Component;
using GameLogic.ScriptObjectPool;

namespace GameLogic.System;

/// <summary>Drives one kind of component once per level-loop pass while running, and recycles what is left at tear-down.</summary>
public class SystemAdapter<ComponentType> : ISystem where ComponentType : ComponentAdapter
{
    public SystemState CurrentState = SystemState.NoInitialize;

    protected readonly LinkedList<ComponentType> m_ComponentIList = new();

    /// <summary>Components that have joined and not yet left.</summary>
    public int ComponentCount => m_ComponentIList.Count;

    public virtual void initializeSystem()
    {
        CurrentState = SystemState.Running;
        cleanupSystem();
    }

    public virtual void addComponent(ComponentType pComponent)
    {
        if (!m_ComponentIList.Contains(pComponent)) RecycledNodes<ComponentType>.AddLast(m_ComponentIList, pComponent);
    }

    public virtual void removeComponent(ComponentType pComponent) => RecycledNodes<ComponentType>.Remove(m_ComponentIList, pComponent);

    public virtual void updateSystem(float dt)
    {
        if (CurrentState != SystemState.Running) return;
        for (var node = m_ComponentIList.First; node != null;)
        {
            // Taken first: a component may leave the list while it updates.
            var next = node.Next;
            node.Value.updateComponent(dt);
            node = next;
        }
    }

    /// <summary>Recycles every component still listed; each recycle takes its component out of the list.</summary>
    public virtual void cleanupSystem() => ScriptObjectPoolUtils.clearObjectInstanceList(m_ComponentIList);

    public void activate() => CurrentState = SystemState.Running;

    public void deactivate() => CurrentState = SystemState.Stop;
}

using GameLogic.Component;
using GameLogic.ScriptObjectPool;

namespace GameLogic.System;

/// <summary>
/// Advances the started move and rotate actions every pass, whatever its state, and recycles the ones their owners
/// have abandoned (state Clearing), so an owner destroyed mid-move leaves nothing behind after the next pass.
/// </summary>
public sealed class ActionSystem : ISystem
{
    public SystemState CurrentState = SystemState.NoInitialize;

    private readonly LinkedList<ActionAdapterComponent> m_ComponentIList = new();

    public int ComponentCount => m_ComponentIList.Count;

    public void initializeSystem()
    {
        CurrentState = SystemState.Running;
        cleanupSystem();
    }

    public void addComponent(ActionAdapterComponent pComponent)
    {
        if (!m_ComponentIList.Contains(pComponent)) RecycledNodes<ActionAdapterComponent>.AddLast(m_ComponentIList, pComponent);
    }

    public void removeComponent(ActionAdapterComponent pComponent) => RecycledNodes<ActionAdapterComponent>.Remove(m_ComponentIList, pComponent);

    public void updateSystem(float dt)
    {
        for (var node = m_ComponentIList.First; node != null;)
        {
            var next = node.Next;
            var action = node.Value;
            if (action.getComponentState() == ComponentState.Clearing) action.recycleInstance();
            else action.updateComponent(dt);
            node = next;
        }
    }

    public void cleanupSystem() => ScriptObjectPoolUtils.clearObjectInstanceList(m_ComponentIList);

    public void activate() => CurrentState = SystemState.Running;

    public void deactivate() => CurrentState = SystemState.Stop;
}

using GameLogic.System;

namespace GameLogic.Component;

/// <summary>
/// Base of the timed interpolators that platforms, movers and bullets start and then read every frame. The owner
/// keeps one action for its whole life and reuses it for every leg; it abandons it by setting Clearing, and the
/// action system recycles it on its next pass.
/// </summary>
public abstract class ActionAdapterComponent : ComponentAdapter
{
    public override void startComponent()
    {
        base.startComponent();
        SystemManager.getInstance().ActionSystemInstance.addComponent(this);
    }

    public override void recycleInstance()
    {
        base.recycleInstance();
        SystemManager.getInstance().ActionSystemInstance.removeComponent(this);
    }
}

using System.Numerics;
using GameLogic.ScriptObjectPool;
using GameLogic.System;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;

namespace GameLogic.Component;

/// <summary>
/// The steering handle of a unit: player commands and monster AI move the unit through it, and stopping it for
/// good (when the hero dies) makes the unit ignore every later request.
/// </summary>
public sealed class MoveOperatorComponent : ComponentAdapter
{
    public Transform? UnitTrans { get; private set; }
    public RigidBody? UnitRigidBody { get; private set; }
    public IUnitCheck? UnitCheckComponent { get; private set; }
    public UnitAttributeComponent? UnitAttribute { get; private set; }

    public void setComponent(Transform pBodyTrans, UnitAttributeComponent pUnitAttributeComponent, IUnitCheck pUnitCheckComponent)
    {
        UnitTrans = pBodyTrans;
        UnitRigidBody = pBodyTrans.Owner.GetComponent<RigidBody>();
        UnitCheckComponent = pUnitCheckComponent;
        UnitAttribute = pUnitAttributeComponent;
    }

    public void setHeroMoveDir(Vector2 pDir) => UnitCheckComponent?.moveUnit(pDir);

    public void stopHeroMoveDir() => UnitCheckComponent?.stopMove();

    public void setAIMoveDir(Vector2 pDir) => UnitCheckComponent?.moveUnit(pDir);

    /// <summary>Stops the unit where it is; the forwarding calls still forward, and the motion behaviour ignores them.</summary>
    public void stopMoveOperator()
    {
        m_CurrentState = ComponentState.Stop;
        if (UnitRigidBody != null && UnitRigidBody.IsAlive) UnitRigidBody.Velocity = Vector2.Zero;
        if (UnitCheckComponent != null) UnitCheckComponent.UnitMoveValid = false;
    }

    public override void startComponent()
    {
        base.startComponent();
        SystemManager.getInstance().MoveOperatorSystemInstance.addComponent(this);
    }

    public override void initInstance()
    {
        base.initInstance();
        reset();
    }

    public override void recycleInstance()
    {
        base.recycleInstance();
        reset();
        ObjectPool<MoveOperatorComponent>.getInstance().RecycleObject(this);
        SystemManager.getInstance().MoveOperatorSystemInstance.removeComponent(this);
    }

    private void reset()
    {
        UnitTrans = null;
        UnitRigidBody = null;
        UnitCheckComponent = null;
        UnitAttribute = null;
    }
}

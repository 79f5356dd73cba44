using GameLogic.ScriptObjectPool;
using GameLogic.System;
using Tumblewick.Engine.Physics;

namespace GameLogic.Component;

/// <summary>
/// A unit's part in combat: the collider that damage checks test and the death flag. Hit points live in the
/// attributes; this component only lowers them, and once they reach 0 the unit stays dead for this life.
/// </summary>
public sealed class DamageDetectionComponent : ComponentAdapter
{
    public Collider? UnitCollider { get; private set; }
    public UnitAttributeComponent? UnitAttribute { get; private set; }
    public bool CheckValid { get; private set; }
    public bool IsDead { get; private set; }
    public DamageCheckType UnitType;

    /// <summary>Assist mode's invincibility: blows land but take no hit points.</summary>
    public bool Invincible;

    public void setComponent(UnitAttributeComponent pUnitAttribute, Collider? pUnitCollider)
    {
        UnitAttribute = pUnitAttribute;
        UnitCollider = pUnitCollider;
    }

    public void setCheckValid(bool pValid) => CheckValid = pValid;

    public void reduceHP(int pHP)
    {
        if (UnitAttribute == null || Invincible) return;
        UnitAttribute.CurrentUnitHP -= pHP;
        if (UnitAttribute.CurrentUnitHP > 0) return;
        UnitAttribute.CurrentUnitHP = 0;
        IsDead = true;
    }

    /// <summary>Heals up to the maximum; a dead unit stays dead.</summary>
    public void addHP(int pHP)
    {
        if (UnitAttribute == null) return;
        UnitAttribute.CurrentUnitHP = Math.Min(UnitAttribute.UnitMaxHP, UnitAttribute.CurrentUnitHP + pHP);
    }

    public override void startComponent()
    {
        base.startComponent();
        SystemManager.getInstance().DamageDetectionSystemInstance.addComponent(this);
    }

    public override void initInstance()
    {
        base.initInstance();
        reset();
    }

    public override void recycleInstance()
    {
        base.recycleInstance();
        // The system files the component by its faction, so it must leave before the attributes go.
        SystemManager.getInstance().DamageDetectionSystemInstance.removeComponent(this);
        ObjectPool<DamageDetectionComponent>.getInstance().RecycleObject(this);
        reset();
    }

    private void reset()
    {
        UnitCollider = null;
        UnitAttribute = null;
        UnitType = DamageCheckType.Nothing;
        CheckValid = false;
        IsDead = false;
        Invincible = false;
    }
}

using System.Numerics;
using Common;
using GameLogic.ScriptObjectPool;

namespace GameLogic.Entity;

/// <summary>
/// Base of the spawn policies: spawns through the group's create callback and keeps the units it spawned until
/// they die, so that a policy can count the living ones.
/// </summary>
public abstract class GroupPolicy : IGroupPolicy
{
    public readonly LinkedList<EntityAdapter> LivingEntity = new();
    public UnitGroupInformationStruct? UnitGroupInformation { get; private set; }
    public ActionRetCallback? CreateUnitCallback { get; private set; }
    protected GroupPolicyState m_CurrentState = GroupPolicyState.NoStart;

    // The create callback takes its positions boxed. They are boxed once per position here, and the parameter arrays
    // are reused, so spawning costs no allocation of the policy's own.
    private object?[] m_PositionBoxes = Array.Empty<object?>();
    private static readonly object m_ZeroBox = Vector3.Zero;
    private readonly object?[] m_MonsterParments = new object?[1];
    private readonly object?[] m_BulletParments = new object?[2];

    public void setGroupPolicy(UnitGroupInformationStruct pUnitGroupInformation, ActionRetCallback pCreateUnitCallback)
    {
        UnitGroupInformation = pUnitGroupInformation;
        CreateUnitCallback = pCreateUnitCallback;
        var positions = pUnitGroupInformation.PositionList;
        m_PositionBoxes = new object?[positions.Count];
        for (var i = 0; i < positions.Count; i++) m_PositionBoxes[i] = positions[i];
    }

    public void startPolicy()
    {
        EntityGroupManager.getInstance().addGroupPolicy(this);
        m_CurrentState = GroupPolicyState.Running;
    }

    public virtual void setPolicyState(GroupPolicyState pPhase) => m_CurrentState = pPhase;

    public virtual GroupPolicyState getCurrentPolicyState() => m_CurrentState;

    /// <summary>The common first step: forgets the spawned units that have died.</summary>
    public virtual void updatePolicy(float dt)
    {
        for (var node = LivingEntity.First; node != null;)
        {
            var next = node.Next;
            if (node.Value.getCurrentEntityState() > EntityState.Living) RecycledNodes<EntityAdapter>.Remove(LivingEntity, node);
            node = next;
        }
    }

    /// <summary>Spawns one unit at the listed position <paramref name="pInitIndex"/>; a bullet flies to <paramref name="pDesIndex"/> (the origin when negative).</summary>
    protected EntityAdapter? createUnit(int pInitIndex, int pDesIndex)
    {
        if (UnitGroupInformation == null || CreateUnitCallback == null || pInitIndex >= m_PositionBoxes.Length) return null;
        object?[] parments;
        if (UnitGroupInformation.CurrentGroupClass == GroupClassType.BulletGroup)
        {
            parments = m_BulletParments;
            parments[1] = pDesIndex >= 0 && pDesIndex < m_PositionBoxes.Length ? m_PositionBoxes[pDesIndex] : m_ZeroBox;
        }
        else parments = m_MonsterParments;
        parments[0] = m_PositionBoxes[pInitIndex];
        var entity = CreateUnitCallback(this, parments) as EntityAdapter;
        if (entity == null) return null;
        RecycledNodes<EntityAdapter>.AddLast(LivingEntity, entity);
        entity.startEntity();
        return entity;
    }

    public virtual void recycleInstance()
    {
        EntityGroupManager.getInstance().removeGroupPolicy(this);
        LivingEntity.Clear();
    }
}

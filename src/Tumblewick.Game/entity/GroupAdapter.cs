using Common;

namespace GameLogic.Entity;

/// <summary>
/// Base of the monster and bullet groups: owns the spawn policy chosen by the record's group type, and ends when
/// that policy stops. The units it spawned live on as ordinary entities.
/// </summary>
public abstract class GroupAdapter : IGroup
{
    public GroupPolicy? UnitGroupPolicy { get; private set; }
    public UnitGroupInformationStruct? UnitGroupInformation { get; private set; }
    protected GroupState m_CurrentGroupState = GroupState.NoStart;

    public void setGroupAdapter(UnitGroupInformationStruct pUnitGroupInformation, ActionRetCallback pCreateUnitCallback)
    {
        UnitGroupPolicy = pUnitGroupInformation.GroupType switch
        {
            UnitGroupType.KeepQuantity => new GroupPolicyKeepQuantity(),
            UnitGroupType.InitQuantity => new GroupPolicyInitQuantity(),
            UnitGroupType.RepectIncrease => new GroupPolicyRepectQuantity(),
            _ => null,
        };
        UnitGroupPolicy?.setGroupPolicy(pUnitGroupInformation, pCreateUnitCallback);
        UnitGroupInformation = pUnitGroupInformation;
    }

    public void startGroup()
    {
        EntityGroupManager.getInstance().addEntityGroup(this);
        m_CurrentGroupState = GroupState.Running;
        UnitGroupPolicy?.startPolicy();
    }

    public void stopGroup() => m_CurrentGroupState = GroupState.Clearing;

    public virtual void setGroupState(GroupState pState) => m_CurrentGroupState = pState;

    public virtual GroupState getCurrentGroupState() => m_CurrentGroupState;

    public virtual void updateGroup(float dt)
    {
        // A group without a policy (an unknown group type) has nothing to do and leaves at once.
        if (UnitGroupPolicy == null || UnitGroupPolicy.getCurrentPolicyState() == GroupPolicyState.Stop)
            m_CurrentGroupState = GroupState.Clearing;
    }

    public void recycleInstance()
    {
        UnitGroupPolicy?.recycleInstance();
        EntityGroupManager.getInstance().removeEntityGroup(this);
    }
}

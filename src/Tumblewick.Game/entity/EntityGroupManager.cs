namespace GameLogic.Entity;

/// <summary>
/// Runs the spawn policies and then their groups once per level-loop pass, after the systems and before the
/// entity manager, so that a unit spawned in a pass gets its first update in the same pass.
/// </summary>
public sealed class EntityGroupManager
{
    private static EntityGroupManager? m_MgrInstance;

    private readonly LinkedList<GroupPolicy> m_GroupPolicyList = new();
    private readonly LinkedList<GroupAdapter> m_GroupList = new();

    private EntityGroupManager() { }

    public static EntityGroupManager getInstance() => m_MgrInstance ??= new EntityGroupManager();

    public IEnumerable<GroupPolicy> GroupPolicies => m_GroupPolicyList;
    public IEnumerable<GroupAdapter> Groups => m_GroupList;
    public int GroupPolicyCount => m_GroupPolicyList.Count;
    public int GroupCount => m_GroupList.Count;

    public void initManager() => clearManager();

    public void addGroupPolicy(GroupPolicy pPolicy) => m_GroupPolicyList.AddLast(pPolicy);

    public void removeGroupPolicy(GroupPolicy pPolicy) => m_GroupPolicyList.Remove(pPolicy);

    public void addEntityGroup(GroupAdapter pGroup) => m_GroupList.AddLast(pGroup);

    public void removeEntityGroup(GroupAdapter pGroup) => m_GroupList.Remove(pGroup);

    public void updateManager(float dt)
    {
        for (var node = m_GroupPolicyList.First; node != null;)
        {
            var next = node.Next;
            var policy = node.Value;
            switch (policy.getCurrentPolicyState())
            {
                case GroupPolicyState.Running: policy.updatePolicy(dt); break;
                case GroupPolicyState.Clearing: policy.recycleInstance(); break;
            }
            node = next;
        }
        for (var node = m_GroupList.First; node != null;)
        {
            var next = node.Next;
            var group = node.Value;
            switch (group.getCurrentGroupState())
            {
                case GroupState.Running: group.updateGroup(dt); break;
                case GroupState.Clearing: group.recycleInstance(); break;
            }
            node = next;
        }
    }

    /// <summary>Drops every group and policy at once; their units are the entity manager's to clear.</summary>
    public void clearManager()
    {
        m_GroupPolicyList.Clear();
        m_GroupList.Clear();
    }
}

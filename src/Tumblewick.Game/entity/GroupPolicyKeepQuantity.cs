namespace GameLogic.Entity;

/// <summary>
/// Keeps up to the group's total count of units alive at the first listed position: the first at the born time,
/// then one more whenever fewer are alive and the repeat interval has passed since the last spawn.
/// </summary>
public sealed class GroupPolicyKeepQuantity : GroupPolicy
{
    private float m_CurrentTime;
    private bool m_HaveBorn;

    public override void updatePolicy(float dt)
    {
        base.updatePolicy(dt);
        if (m_CurrentState != GroupPolicyState.Running || UnitGroupInformation == null) return;
        m_CurrentTime += dt;
        if (!m_HaveBorn)
        {
            if (m_CurrentTime < UnitGroupInformation.BornTime) return;
            m_HaveBorn = true;
        }
        else if (m_CurrentTime < UnitGroupInformation.RepeatInterval || LivingEntity.Count >= UnitGroupInformation.TotalCount)
            return;
        m_CurrentTime = 0f;
        createUnit(0, -1);
    }
}

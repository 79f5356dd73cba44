namespace GameLogic.Entity;

/// <summary>
/// Spawns a unit every repeat interval after the born time, without limit. Bullets fly from the first listed
/// position to the second; monsters appear at the first.
/// </summary>
public sealed class GroupPolicyRepectQuantity : GroupPolicy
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
        else if (m_CurrentTime < UnitGroupInformation.RepeatInterval) return;
        m_CurrentTime = 0f;
        createUnit(0, UnitGroupInformation.CurrentGroupClass == Common.GroupClassType.BulletGroup ? 1 : -1);
    }
}

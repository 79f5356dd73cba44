namespace GameLogic.Entity;

/// <summary>Spawns one unit at every listed position once, when the born time has passed, and stops.</summary>
public sealed class GroupPolicyInitQuantity : GroupPolicy
{
    private float m_CurrentTime;

    public override void updatePolicy(float dt)
    {
        base.updatePolicy(dt);
        if (m_CurrentState != GroupPolicyState.Running || UnitGroupInformation == null) return;
        m_CurrentTime += dt;
        if (m_CurrentTime < UnitGroupInformation.BornTime) return;
        for (var i = 0; i < UnitGroupInformation.PositionList.Count; i++) createUnit(i, -1);
        m_CurrentState = GroupPolicyState.Stop;
    }
}

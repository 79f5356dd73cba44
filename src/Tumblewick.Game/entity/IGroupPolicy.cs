namespace GameLogic.Entity;

/// <summary>Decides when and where a group's units appear.</summary>
public interface IGroupPolicy
{
    void setPolicyState(GroupPolicyState pPhase);

    GroupPolicyState getCurrentPolicyState();

    void updatePolicy(float dt);
}

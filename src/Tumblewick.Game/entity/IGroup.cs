namespace GameLogic.Entity;

/// <summary>A spawn group: knows how to make its kind of unit and lives while its policy spawns.</summary>
public interface IGroup
{
    void setGroupState(GroupState pState);

    GroupState getCurrentGroupState();

    void updateGroup(float dt);
}

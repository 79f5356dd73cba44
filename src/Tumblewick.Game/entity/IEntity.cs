/*
 * Lets callers start an entity, advance it and change its life state.
 */
namespace GameLogic.Entity;

public interface IEntity
{
    void startEntity();

    void updateEntity(float dt);

    void setCurrentEntityState(EntityState pState);

    EntityState getCurrentEntityState();
}

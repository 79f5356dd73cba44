using GameLogic.ScriptObjectPool;

namespace GameLogic.Entity;

/// <summary>
/// Base of every entity: its state, and its place in the entity manager's update list from start to recycle.
/// Entities are pooled; a kind's recycleInstance returns it to the pool of its own class.
/// </summary>
public abstract class EntityAdapter : IEntity, IObjectInstance
{
    protected EntityState m_CurrentEntityState;

    /// <summary>
    /// Counts the lives of this pooled object. A level object that holds a unit across frames keeps the number it
    /// saw, so that a unit which died and came back out of its pool as another unit is not taken for the old one.
    /// </summary>
    public int LifeNumber { get; private set; }

    public virtual void startEntity()
    {
        LifeNumber++;
        EntityManager.getInstance().addEntity(this);
        m_CurrentEntityState = EntityState.Living;
    }

    public virtual void updateEntity(float dt) { }

    public virtual void initInstance() => m_CurrentEntityState = EntityState.NoStart;

    public virtual void recycleInstance()
    {
        m_CurrentEntityState = EntityState.NoStart;
        EntityManager.getInstance().removeEntity(this);
    }

    public void setCurrentEntityState(EntityState pState) => m_CurrentEntityState = pState;

    public EntityState getCurrentEntityState() => m_CurrentEntityState;
}

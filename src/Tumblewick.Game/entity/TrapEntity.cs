using Common;
using GameLogic.ScriptObjectPool;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Scene;

namespace GameLogic.Entity;

/// <summary>
/// A hazard collider of the level seen as a unit of the trap faction, so that damage detection can hurt whoever
/// touches it with the trap's attack force. Its scene object belongs to the level and never goes to a pool.
/// </summary>
public class TrapEntity : UnitEntity
{
    private readonly ActionCallback m_ClearingCallback;

    public TrapEntity()
    {
        SpaceScale = 1f;
        TimeScale = 1f;
        m_ClearingCallback = clearingCallback;
    }

    public void setTrapEntity(string pUnitID, JsonValue pUnitInfor, SceneObject pTrapObject)
    {
        setEntity(pUnitID, pUnitInfor, pTrapObject, null, m_ClearingCallback, null, null, null, false);
    }

    public override void updateEntity(float dt) => base.updateEntity(dt);

    /// <summary>Traps have no death reaction of their own.</summary>
    public void deathCallback(object? pTarget, object?[]? pParments) { }

    private void clearingCallback(object? pTarget, object?[]? pParments) => setCurrentEntityState(EntityState.Clearing);

    public override void initInstance() => base.initInstance();

    public override void recycleInstance()
    {
        UnitObject = null;
        base.recycleInstance();
        ObjectPool<TrapEntity>.getInstance().RecycleObject(this);
    }
}

using System.Numerics;
using Common;
using GameLogic.ScriptObjectPool;
using Tumblewick.Engine.Physics;

namespace GameLogic.Entity;

/// <summary>
/// Drives every started entity once per level-loop pass, recycles the ones that have finished clearing, and keeps
/// the lists of units that the gameplay rules walk (who can be scaled, who takes items, the monsters, the special
/// bullets). Every list keeps insertion order.
/// </summary>
public sealed class EntityManager
{
    private static EntityManager? m_Instance;

    /// <summary>Heroes, monsters and special bullets: what portals, gravity areas and timed hazards act on.</summary>
    public readonly LinkedList<UnitEntity> UnitApplyEntityList = new();

    /// <summary>Heroes, monsters and every bullet: what item tools act on.</summary>
    public readonly LinkedList<UnitEntity> ToolApplyEntityList = new();

    /// <summary>The monsters, for monster portals and switches.</summary>
    public readonly LinkedList<UnitEntity> MonsterEntityList = new();

    /// <summary>The special bullets, for bullet portals.</summary>
    public readonly LinkedList<UnitEntity> SpecialBulletList = new();

    private readonly LinkedList<EntityAdapter> m_EntityList = new();

    private EntityManager() { }

    public static EntityManager getInstance() => m_Instance ??= new EntityManager();

    /// <summary>Every started entity, traps included, in the order they started.</summary>
    public IEnumerable<EntityAdapter> Entities => m_EntityList;

    public int EntityCount => m_EntityList.Count;

    public void initManager() => clearManager();

    /// <summary>Leaves every list empty; each started entity is recycled once, head first.</summary>
    public void clearManager()
    {
        UnitApplyEntityList.Clear();
        ToolApplyEntityList.Clear();
        MonsterEntityList.Clear();
        SpecialBulletList.Clear();
        ScriptObjectPoolUtils.clearObjectInstanceList(m_EntityList);
    }

    public void updateManager(float dt)
    {
        for (var node = m_EntityList.First; node != null;)
        {
            // Taken first: a clearing entity unlinks itself when it is recycled.
            var next = node.Next;
            var entity = node.Value;
            if (entity.getCurrentEntityState() == EntityState.Clearing) entity.recycleInstance();
            else entity.updateEntity(dt);
            node = next;
        }
    }

    public void addEntity(EntityAdapter pEntity) => RecycledNodes<EntityAdapter>.AddLast(m_EntityList, pEntity);

    public void removeEntity(EntityAdapter pEntity) => RecycledNodes<EntityAdapter>.Remove(m_EntityList, pEntity);

    public void addUnitApplyEntityList(UnitEntity pEntity) => RecycledNodes<UnitEntity>.AddLast(UnitApplyEntityList, pEntity);

    public void removeUnitApplyEntityList(UnitEntity pEntity) => RecycledNodes<UnitEntity>.Remove(UnitApplyEntityList, pEntity);

    public void addToolApplyEntityList(UnitEntity pEntity) => RecycledNodes<UnitEntity>.AddLast(ToolApplyEntityList, pEntity);

    public void removeToolApplyEntityList(UnitEntity pEntity) => RecycledNodes<UnitEntity>.Remove(ToolApplyEntityList, pEntity);

    public void addMonsterEntityList(UnitEntity pEntity) => RecycledNodes<UnitEntity>.AddLast(MonsterEntityList, pEntity);

    public void removeMonsterEntityList(UnitEntity pEntity) => RecycledNodes<UnitEntity>.Remove(MonsterEntityList, pEntity);

    public void addSpecialBulletList(UnitEntity pEntity) => RecycledNodes<UnitEntity>.AddLast(SpecialBulletList, pEntity);

    public void removeSpecialBulletList(UnitEntity pEntity) => RecycledNodes<UnitEntity>.Remove(SpecialBulletList, pEntity);

    /// <summary>Holds heroes and monsters still for a pause; the next running pass sets them moving again.</summary>
    public void pauseUnitMove()
    {
        foreach (var unit in UnitApplyEntityList)
        {
            if (!isHeroOrMonster(unit)) continue;
            var body = unit.UnitObject?.GetComponent<RigidBody>();
            if (body != null) body.Velocity = Vector2.Zero;
        }
    }

    /// <summary>Stops heroes and monsters for good: their move operators stop and they ignore later move requests.</summary>
    public void stopUnitMove()
    {
        foreach (var unit in UnitApplyEntityList)
            if (isHeroOrMonster(unit)) unit.MoveOperatorComponent?.stopMoveOperator();
    }

    private static bool isHeroOrMonster(UnitEntity pUnit)
    {
        var faction = pUnit.UnitAttribute?.CurrentFaction;
        return faction is UnitFaction.FactionHero or UnitFaction.FactionMonster;
    }
}

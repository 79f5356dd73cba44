/*
 * Supplies the callback through which the group's policy spawns: createUnit passes a boxed
 * position, createMonster returns a configured monster, and the policy then tracks and starts it.
 * A null return means no unit appeared, and the policy adds nothing to its living list.
 */
using System.Numerics;
using Common;
using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;
using Utils;

namespace GameLogic.Entity;

/// <summary>A group that spawns monsters: a pooled monster on a pooled copy of its unit's template, under the game root.</summary>
public sealed class MonsterGroup : GroupAdapter
{
    public void setMonsterGroup(UnitGroupInformationStruct pUnitGroupInformation) =>
        setGroupAdapter(pUnitGroupInformation, createMonster);

    private object? createMonster(object? pTarget, object?[]? pParments)
    {
        var information = UnitGroupInformation;
        if (information == null || pParments is not { Length: >= 1 } || pParments[0] is not Vector3 position) return null;
        var copy = GroupUnitFactory.takeCopy(information.UnitID, position, out var record);
        // Checked before the monster is taken, so a failed copy leaves none outside its pool.
        if (copy == null || record == null) return null;
        var monster = ObjectPool<MonsterEntity>.getInstance().getNewObject();
        monster.setMonsterEntity(information.UnitID, record, information.AIID, copy, information.InitGravityVec,
            information.IsCanOpenSwitch);
        return monster;
    }
}

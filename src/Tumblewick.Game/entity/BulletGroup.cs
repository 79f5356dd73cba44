/*
 * Gives the base group a callback that turns a spawn point and a destination into a flying bullet.
 */
using System.Numerics;
using Common;
using GameLogic.ScriptObjectPool;

namespace GameLogic.Entity;

/// <summary>A group that spawns bullets flying from a spawn point to a destination.</summary>
public sealed class BulletGroup : GroupAdapter
{
    public void setBulletGroup(UnitGroupInformationStruct pUnitGroupInformation) =>
        setGroupAdapter(pUnitGroupInformation, createBullet);

    private object? createBullet(object? pTarget, object?[]? pParments)
    {
        var information = UnitGroupInformation;
        // Needs two boxed Vector3 values, spawn point first; anything else yields null before a
        // copy is taken.
        if (information == null || pParments is not { Length: >= 2 } || pParments[0] is not Vector3 position
            || pParments[1] is not Vector3 destination) return null;
        var copy = GroupUnitFactory.takeCopy(information.UnitID, position, out var record);
        if (copy == null || record == null) return null;
        var bullet = ObjectPool<BulletEntity>.getInstance().getNewObject();
        // Starts the flight at once; at time scale 1, 10 units at speed 5 take 2 seconds.
        bullet.setBullet(information.UnitID, record, copy, destination);
        return bullet;
    }
}

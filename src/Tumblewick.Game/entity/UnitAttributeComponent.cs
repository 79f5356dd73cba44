/*
 * Copies one unit's JSON record into typed properties. UnitEntity takes an instance from the pool,
 * fills it through setUnitAttribute in setEntity, hands it to the damage component and gives it
 * back when the unit is recycled. Both ends of that pooled life go through the same reset, so no
 * number of an earlier unit carries over.
 */
using Common;
using GameLogic.ScriptObjectPool;
using Tumblewick.Engine.Json;

namespace GameLogic.Component;

/// <summary>A unit's configured numbers, read from its record in the unit table, and its current hit points.</summary>
public sealed class UnitAttributeComponent : IObjectInstance
{
    public JsonValue? UnitInformation { get; private set; }
    public string UnitID { get; private set; } = "";
    public UnitFaction CurrentFaction { get; private set; }
    public int UnitMaxHP { get; private set; }
    public int UnitAttackForce { get; private set; }
    public float UnitMoveSpeed { get; private set; }
    public float UnitMoveSpeedInSpace { get; private set; }
    public float UnitIdleSpeedInSpace { get; private set; }
    public float UnitGravitySpeed { get; private set; }
    /// <summary>
    /// Wait between death and clearing; below the interval tolerance UnitEntity starts no timer and
    /// the unit stays dead.
    /// </summary>
    public float UnitDeathTime { get; private set; }

    /// <summary>The animator's speed in the normal phase; a record without it leaves 0, and the unit's animation stands still.</summary>
    public float UnitAnimationSpeed { get; private set; }

    /// <summary>Set by the mere presence of "ForeverBullet" in the record; its value is never read.</summary>
    public bool IsForeverBullet;

    /// <summary>
    /// Refilled from UnitMaxHP by setUnitAttribute and writable from outside, while UnitMaxHP keeps
    /// the configured value.
    /// </summary>
    public int CurrentUnitHP;

    public void setUnitAttribute(string pUnitID, JsonValue pUnitInformation)
    {
        UnitInformation = pUnitInformation;
        UnitID = pUnitID;
        // The cast checks nothing: a number with no matching UnitFaction member is kept as it is.
        CurrentFaction = (UnitFaction)ConfigUtils.readInt(pUnitInformation, "UnitFaction");
        UnitMaxHP = ConfigUtils.readInt(pUnitInformation, "UnitMaxHP");
        CurrentUnitHP = UnitMaxHP;
        UnitAttackForce = ConfigUtils.readInt(pUnitInformation, "UnitAttackForce");
        UnitDeathTime = ConfigUtils.readFloat(pUnitInformation, "UnitDeathTime");
        UnitMoveSpeed = ConfigUtils.readFloat(pUnitInformation, "UnitMoveSpeed");
        UnitMoveSpeedInSpace = ConfigUtils.readFloat(pUnitInformation, "UnitMoveSpeedInSpace");
        UnitIdleSpeedInSpace = ConfigUtils.readFloat(pUnitInformation, "UnitIdleSpeedInSpace");
        UnitGravitySpeed = ConfigUtils.readFloat(pUnitInformation, "UnitGravitySpeed");
        IsForeverBullet = ConfigUtils.hasFlag(pUnitInformation, "ForeverBullet");
        // Unlike the reads above, this one leaves the property alone when the member is missing.
        // The result is 0 only because reset ran before, so filling the same instance twice would
        // keep the earlier speed.
        if (pUnitInformation.HasMember("UnitAnimationSpeed"))
            UnitAnimationSpeed = ConfigUtils.readFloat(pUnitInformation, "UnitAnimationSpeed");
    }

    public void initInstance() => reset();

    public void recycleInstance()
    {
        // Cleared before the hand-over, so that the pooled object doesn't hold on to the record
        // and nothing touches it once another unit may take it.
        reset();
        ObjectPool<UnitAttributeComponent>.getInstance().RecycleObject(this);
    }

    private void reset()
    {
        UnitInformation = null;
        UnitID = "";
        CurrentFaction = UnitFaction.Nothing;
        UnitMaxHP = 0;
        UnitAttackForce = 0;
        UnitMoveSpeed = 0f;
        UnitMoveSpeedInSpace = 0f;
        UnitIdleSpeedInSpace = 0f;
        UnitGravitySpeed = 0f;
        UnitDeathTime = 0f;
        UnitAnimationSpeed = 0f;
        IsForeverBullet = false;
        CurrentUnitHP = 0;
    }
}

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
        var record = RecordNumbers.Of(pUnitInformation);
        CurrentFaction = record.Faction;
        UnitMaxHP = record.MaxHP;
        CurrentUnitHP = UnitMaxHP;
        UnitAttackForce = record.AttackForce;
        UnitDeathTime = record.DeathTime;
        UnitMoveSpeed = record.MoveSpeed;
        UnitMoveSpeedInSpace = record.MoveSpeedInSpace;
        UnitIdleSpeedInSpace = record.IdleSpeedInSpace;
        UnitGravitySpeed = record.GravitySpeed;
        IsForeverBullet = record.IsForeverBullet;
        if (record.AnimationSpeed is { } speed) UnitAnimationSpeed = speed;
    }

    /// <summary>
    /// A record's numbers, read from its text once per process: bullets and monsters spawn all through a level, and
    /// reading the record again turned numbers into strings and back on every spawn. Records never change once loaded.
    /// </summary>
    private readonly record struct RecordNumbers(UnitFaction Faction, int MaxHP, int AttackForce, float DeathTime, float MoveSpeed,
        float MoveSpeedInSpace, float IdleSpeedInSpace, float GravitySpeed, bool IsForeverBullet, float? AnimationSpeed)
    {
        private static readonly Dictionary<JsonValue, RecordNumbers> s_Read = new(ReferenceEqualityComparer.Instance);

        public static RecordNumbers Of(JsonValue pRecord)
        {
            if (s_Read.TryGetValue(pRecord, out var numbers)) return numbers;
            numbers = new RecordNumbers((UnitFaction)ConfigUtils.readInt(pRecord, "UnitFaction"), ConfigUtils.readInt(pRecord, "UnitMaxHP"),
                ConfigUtils.readInt(pRecord, "UnitAttackForce"), ConfigUtils.readFloat(pRecord, "UnitDeathTime"),
                ConfigUtils.readFloat(pRecord, "UnitMoveSpeed"), ConfigUtils.readFloat(pRecord, "UnitMoveSpeedInSpace"),
                ConfigUtils.readFloat(pRecord, "UnitIdleSpeedInSpace"), ConfigUtils.readFloat(pRecord, "UnitGravitySpeed"),
                ConfigUtils.hasFlag(pRecord, "ForeverBullet"),
                pRecord.HasMember("UnitAnimationSpeed") ? ConfigUtils.readFloat(pRecord, "UnitAnimationSpeed") : null);
            s_Read[pRecord] = numbers;
            return numbers;
        }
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

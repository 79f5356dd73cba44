using System.Numerics;
using Tumblewick.Engine.Json;

namespace Common;

/// <summary>One spawn group from the unit-group table, shared read-only by every group made from it.</summary>
public class UnitGroupInformationStruct
{
    public GroupClassType CurrentGroupClass;
    public string UnitGroupID { get; set; } = "";
    /// <summary>Unit-table key of the units spawned.</summary>
    public string UnitID { get; set; } = "";
    public UnitGroupType GroupType { get; set; }
    /// <summary>How many living units a keep-quantity group keeps up to.</summary>
    public int TotalCount { get; set; }
    /// <summary>Seconds before the first spawn.</summary>
    public float BornTime { get; set; }
    /// <summary>Seconds between later spawns.</summary>
    public float RepeatInterval { get; set; }
    /// <summary>AI-table key for the monsters spawned; null when the group names none.</summary>
    public string? AIID { get; set; }
    /// <summary>Spawn positions. A repeating bullet group spawns at entry 0 and aims at entry 1.</summary>
    public List<Vector3> PositionList { get; set; } = new();
    public Vector2 InitGravityVec { get; set; }
    /// <summary>The monsters spawned may operate switches.</summary>
    public bool IsCanOpenSwitch;

    public void setData(string pUnitGroupID, JsonValue pJsondata)
    {
        UnitGroupID = pUnitGroupID;
        CurrentGroupClass = (GroupClassType)ConfigUtils.readInt(pJsondata, "GroupClass");
        UnitID = ConfigUtils.readText(pJsondata, "UnitID");
        GroupType = (UnitGroupType)ConfigUtils.readInt(pJsondata, "GroupType");
        if (pJsondata.HasMember("UnitAIKey")) AIID = ConfigUtils.readText(pJsondata, "UnitAIKey");
        if (pJsondata.HasMember("TotalCount")) TotalCount = ConfigUtils.readInt(pJsondata, "TotalCount");
        BornTime = ConfigUtils.readFloat(pJsondata, "BornTime");
        if (pJsondata.HasMember("RepeatInterval")) RepeatInterval = ConfigUtils.readFloat(pJsondata, "RepeatInterval");
        PositionList = ConfigUtils.parseVector3List(ConfigUtils.readText(pJsondata, "Position"));
        if (pJsondata.HasMember("InitGravityDir")) InitGravityVec = ConfigUtils.parseVector2(ConfigUtils.readText(pJsondata, "InitGravityDir"));
        if (ConfigUtils.hasFlag(pJsondata, "IsCanOpenSwitch")) IsCanOpenSwitch = true;
    }
}

using System.Numerics;
using Tumblewick.Engine.Json;

namespace Common;

/// <summary>One monster behaviour from the AI table, shared read-only by every monster that names it.</summary>
public class AIInformationStruct
{
    public string AIID { get; set; } = "";
    public AIType DataAIType { get; set; }
    /// <summary>Centre of the patrol segment and of the detection circle.</summary>
    public Vector2 Position { get; set; }
    /// <summary>First move of a monster that walks always.</summary>
    public Vector2 InitVelocity { get; set; }
    /// <summary>Gravity given to the monster when its AI is attached.</summary>
    public Vector2 GravityVelocity { get; set; }
    /// <summary>Half-length of the patrol segment on each side of the centre.</summary>
    public float AreaRadius { get; set; }
    /// <summary>How near a hero must come for a following monster to notice it.</summary>
    public float CheckRadius { get; set; }

    /// <summary>Fills the record from its table entry; every member is required.</summary>
    public void setData(string pAIID, JsonValue pJsondata)
    {
        AIID = pAIID;
        DataAIType = (AIType)ConfigUtils.readInt(pJsondata, "AIType");
        Position = ConfigUtils.parseVector2(ConfigUtils.readText(pJsondata, "Position"));
        InitVelocity = ConfigUtils.parseVector2(ConfigUtils.readText(pJsondata, "InitVelocity"));
        GravityVelocity = ConfigUtils.parseVector2(ConfigUtils.readText(pJsondata, "GravityVelocity"));
        CheckRadius = ConfigUtils.readFloat(pJsondata, "CheckRadius");
        AreaRadius = ConfigUtils.readFloat(pJsondata, "AreaRadius");
    }
}

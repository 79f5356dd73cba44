using System.Globalization;
using Common;
using Tumblewick.Engine.Json;

namespace Tumblewick.Retime;

/// <summary>The four speeds of the hero's record in the unit table (the shadow hero shares the record).</summary>
public readonly record struct HeroSpeeds(float Walk, float InSpace, float IdleInSpace, float Gravity)
{
    public const string HeroUnitID = "101001";

    public override string ToString() => string.Join(",", new[] { Walk, InSpace, IdleInSpace, Gravity }.Select(v => v.ToString("0.###", CultureInfo.InvariantCulture)));

    /// <summary>"walk,inSpace,idleInSpace,gravity", e.g. "3.5,3.0,1.5,6.0".</summary>
    public static HeroSpeeds Parse(string pText)
    {
        var parts = pText.Split(',');
        var values = new float[4];
        if (parts.Length != 4 || !parts.Select((p, i) => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) && values[i] > 0f).All(ok => ok))
            throw new FormatException($"'{pText}' is not four speeds \"walk,inSpace,idleInSpace,gravity\" (numbers above 0)");
        return new HeroSpeeds(values[0], values[1], values[2], values[3]);
    }

    /// <summary>The hero's speeds as a unit table file has them.</summary>
    public static HeroSpeeds FromTable(string pUnitInformationFile)
    {
        var hero = JsonValue.Parse(File.ReadAllText(pUnitInformationFile))[HeroUnitID]
            ?? throw new FormatException($"{pUnitInformationFile}: no record \"{HeroUnitID}\"");
        return new HeroSpeeds(hero["UnitMoveSpeed"]!.AsFloat(), hero["UnitMoveSpeedInSpace"]!.AsFloat(),
            hero["UnitIdleSpeedInSpace"]!.AsFloat(), hero["UnitGravitySpeed"]!.AsFloat());
    }

    /// <summary>
    /// Overlays these speeds on the loaded unit table. The hero reads its record when its level is set up, so
    /// this works between boot (which reads the configuration) and the first frame of the level.
    /// </summary>
    public void applyToLoadedTable()
    {
        var hero = ResourcesModel.getInstance().UnitInformationData[HeroUnitID]
            ?? throw new InvalidOperationException($"the unit table has no record \"{HeroUnitID}\"");
        hero.Set("UnitMoveSpeed", Walk);
        hero.Set("UnitMoveSpeedInSpace", InSpace);
        hero.Set("UnitIdleSpeedInSpace", IdleInSpace);
        hero.Set("UnitGravitySpeed", Gravity);
    }
}

namespace GameLogic.LevelComponent;

/// <summary>What kind of walker a unit check behaviour moves; set on the unit's template.</summary>
public enum ActiveUnitType
{
    Nothing = 0,
    Hero = 1,
    Monster = 2,
}

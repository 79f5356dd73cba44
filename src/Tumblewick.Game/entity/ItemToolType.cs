namespace GameLogic.LevelComponent;

/// <summary>What an item tool or scale portal changes on a unit: its size, its time, or its exemption from gravity areas.</summary>
public enum ItemToolType
{
    Space = 0,
    Time = 1,
    GravityArea = 2,
}

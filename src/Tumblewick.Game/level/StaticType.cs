namespace GameLogic.LevelComponent;

/// <summary>What a wall, floor or platform does: stays put, slides between two points, or turns by quarter turns.</summary>
public enum StaticType
{
    Static = 0,
    Move = 1,
    Rotate = 2,
}

namespace GameLogic.LevelComponent;

/// <summary>Which of a unit's speeds its move vector was last scaled by, so a time change can rescale it.</summary>
public enum UnitMoveState
{
    Stop = 0,
    NormalMove = 1,
    MoveInSpace = 2,
    IdleInSpace = 3,
}

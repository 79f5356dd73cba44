namespace GameLogic.LevelComponent;

/// <summary>Which end of its path a sliding platform heads for.</summary>
public enum MovePhase
{
    NoStart = 0,
    MoveBegin = 1,
    MoveEnd = 2,
}

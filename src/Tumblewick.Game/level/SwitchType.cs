namespace GameLogic.LevelComponent;

/// <summary>What a switch drives: a sliding platform, a turning platform, or a set of scripted movers.</summary>
public enum SwitchType
{
    Move = 0,
    Rotate = 1,
    UnitMove = 2,
}

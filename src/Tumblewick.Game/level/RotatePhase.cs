namespace GameLogic.LevelComponent;

/// <summary>Whether a turning platform rests (units may land on it) or is part-way through a quarter turn.</summary>
public enum RotatePhase
{
    Static = 0,
    Rotating = 1,
}

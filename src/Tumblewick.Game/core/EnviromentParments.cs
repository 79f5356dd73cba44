namespace GameLogic.GameParments;

/// <summary>Angle conversion factors and the small thresholds of the movement model and the level rules.</summary>
public static class EnviromentParments
{
    // Fixed float values rather than computed ones, so every conversion rounds the same way on every machine.
    public static readonly float AngleToRadian = 0.017453292f;
    public static readonly float RadianToAngle = 57.295776f;

    public const float JudgeInitOffset = 0.1f;
    public const float ValidRotateOffset = 1f;
    public const float BlockJudgeMinValue = 0.1f;
    public const float CustomEnergyUnit = 1f;
    public const int LevelHintCount = 3;
    public const int StarMax = 5;
}

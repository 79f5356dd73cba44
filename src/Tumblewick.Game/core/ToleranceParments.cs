namespace GameLogic.GameParments;

/// <summary>How close two values must be to count as equal, and the shortest interval that counts as time at all.</summary>
public static class ToleranceParments
{
    public const float AngleEpllision = 0.01f;
    public const float DistanceEpllision = 0.01f;
    public const float SpeedEpllision = 0.01f;
    public const float IntervalEpllision = 0.01f;
}

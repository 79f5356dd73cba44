namespace GameLogic.GameParments;

/// <summary>Thresholds shared by the input path and the contact and gravity rules.</summary>
public static class InputParments
{
    /// <summary>A move vector longer than this issues a move command.</summary>
    public const float ValidThreshold = 0.000001f;

    /// <summary>Two unit directions count as the same when their dot product is at least this.</summary>
    public const float StaticDirectionEqualThreshold = 0.85f;

    public const float OperatorEpllison = 0.1f;
    public const float BtnNormalScale = 1f;
    public const float BtnSelectedScale = 1.1f;
    public const float StaticRectJudgeCosMinValue = 0.5f;
    public const float StaticDirectionEpllision = 0.1f;

    /// <summary>The default of the dead-zone setting: stick travel below this radius reads as centred.</summary>
    public const float StickDeadZone = 0.3f;
}

/*
 * Turns a scale phase into the factor for size or for time. UnitEntity asks for one of them after
 * an item effect and stores it as its SpaceScale or TimeScale.
 */
using GameLogic.LevelComponent;

namespace GameLogic.GameParments;

/// <summary>The size, speed and animation factors of the three scale phases.</summary>
public static class UnitParments
{
    public const float UnitSpaceScaleNormal = 1f;
    public const float UnitSpaceScaleSmall = 0.7f;
    public const float UnitSpaceSacleLarge = 1.3f;

    public const float UnitTimeScaleNormal = 1f;
    public const float UnitTimeScaleSlow = 0.5f;
    public const float UnitTimeScaleFaster = 2f;

    public const float UnitAnimationSlowScale = 0.5f;
    public const float UnitAnimationFasterScale = 2f;

    /// <summary>
    /// Factors are absolute, never multiplied onto the previous one: small, then back to normal,
    /// gives exactly 1, not 0.7 * 1.3 = 0.91.
    /// </summary>
    public static float spaceScaleOf(PortalScalePhase pPhase) => pPhase switch
    {
        PortalScalePhase.SmallOrSlow => UnitSpaceScaleSmall,
        PortalScalePhase.LargeOrFaster => UnitSpaceSacleLarge,
        _ => UnitSpaceScaleNormal,
    };

    public static float timeScaleOf(PortalScalePhase pPhase) => pPhase switch
    {
        PortalScalePhase.SmallOrSlow => UnitTimeScaleSlow,
        PortalScalePhase.LargeOrFaster => UnitTimeScaleFaster,
        _ => UnitTimeScaleNormal,
    };
}

using Tumblewick.Engine.Maths;

namespace GameLogic.GameParments;

/// <summary>Depths, radii and distances shared by the unit kinds and the level rules.</summary>
public static class EntityParments
{
    public const float HeroZ = -2f;
    public const float MonsterZ = -1f;
    public const float StarRadius = 0.5f;

    /// <summary>A direction stretched by this much makes a move target that is never reached.</summary>
    public const float MoveMaxDistance = 20f;

    /// <summary>Above this height an operator hint goes below its target, so it stays on screen.</summary>
    public const float SwitchShowMaxH = 4f;

    public const float JudgeJumpHeightOffset = 0.15f;
    public const float StaticUnitRotateOffset = 90f;

    /// <summary>The dim, half-see-through tint of shadow heroes and shadow keys.</summary>
    public static readonly Colour ShadowColor = new(50f / 255f, 50f / 255f, 50f / 255f, 150f / 255f);
}

using System.Numerics;

namespace Tumblewick.Retime;

/// <summary>The hero after one level frame: where it is, where its gravity points, and whether it stands.</summary>
public readonly record struct HeroState(Vector2 Position, Vector2 Gravity, bool Standing)
{
    /// <summary>Same footing: both stand or both are in space, with gravity along the same axis direction.</summary>
    public bool SameFooting(HeroState pOther) =>
        Standing == pOther.Standing && Vector2.Dot(Vector2.Normalize(Gravity), Vector2.Normalize(pOther.Gravity)) >= 0.85f;

    public float DistanceTo(HeroState pOther) => Vector2.Distance(Position, pOther.Position);
}

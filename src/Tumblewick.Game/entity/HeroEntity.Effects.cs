using System.Numerics;
using GameLogic.GamePlay;
using GameLogic.LevelComponent;

namespace GameLogic.Entity;

/// <summary>
/// The hero's visual responses, watched from its movement model after each update: dust where it lands and sets
/// off, sparks and a trail when its gravity flips, smoke when it dies. Reads the model, never writes it.
/// </summary>
public partial class HeroEntity
{
    // From the unit's centre to its feet and to its flame, in units (the unit is about 0.8 tall).
    private const float FeetOffset = 0.4f;
    private const float FlameOffset = 0.55f;
    private const float WalkThreshold = 0.01f;
    private const int TrailInterval = 3;

    private bool m_WasStanding = true;
    private bool m_WasWalking;
    private Vector2 m_LastGravity;
    private Vector2 m_LastPosition;
    private int m_TrailFrames;

    private void resetEffects(UnitCheckBehaviour pCheck)
    {
        m_WasStanding = true;
        m_WasWalking = false;
        m_LastGravity = pCheck.CurrentGravity;
        m_LastPosition = pCheck.Transform.Position;
        m_TrailFrames = 0;
    }

    private void updateEffects(UnitCheckBehaviour pCheck)
    {
        var position = pCheck.Transform.Position;
        var gravity = pCheck.CurrentGravity;
        var down = LevelVector.normalise(gravity);
        var up = -down;
        var standing = pCheck.IsTouchCollider;
        var effects = LevelEffects.getInstance();

        if (Vector2.Dot(gravity, m_LastGravity) < 0f) effects.flip(position + up * FlameOffset, up);
        if (standing && !m_WasStanding) effects.landing(position + down * FeetOffset, up);

        var step = position - m_LastPosition;
        var along = step - Vector2.Dot(step, down) * down;
        var walking = standing && along.LengthSquared() > WalkThreshold * WalkThreshold;
        if (walking && !m_WasWalking) effects.walkStart(position + down * FeetOffset, -along);

        // In the air the flame streams a trail behind it, a mote every few frames.
        if (!standing && ++m_TrailFrames >= TrailInterval)
        {
            m_TrailFrames = 0;
            effects.flameTrail(position + up * FlameOffset, up);
        }

        m_WasStanding = standing;
        m_WasWalking = walking;
        m_LastGravity = gravity;
        m_LastPosition = position;
    }
}

using System.Numerics;
using GameLogic.GamePlay;
using GameLogic.LevelComponent;
using Tumblewick.Engine.Graphics;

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
    private const string UnitRenderChildName = "Render";

    // Squash on landing, stretch on take-off: drawn only, through the renderer's draw pose.
    private const float SquashTime = 0.18f;
    private const float LandingSquash = 0.3f;
    private const float TakeOffStretch = -0.25f;

    private SpriteRenderer? m_Render;
    private float m_SquashAge = SquashTime;
    private float m_SquashAmount;
    private bool m_WasStanding = true;
    private bool m_WasWalking;
    private Vector2 m_LastGravity;
    private Vector2 m_LastPosition;
    private int m_TrailFrames;

    private void resetEffects(UnitCheckBehaviour pCheck)
    {
        m_Render = pCheck.Transform.Find(UnitRenderChildName)?.Owner.GetComponent<SpriteRenderer>();
        m_Render?.SetDrawPose(Vector2.One, Vector2.Zero);
        m_Render?.SetDrawTint(LevelEffects.getInstance().HeroLight);
        m_SquashAge = SquashTime;
        m_WasStanding = true;
        m_WasWalking = false;
        m_LastGravity = pCheck.CurrentGravity;
        m_LastPosition = pCheck.Transform.Position;
        m_TrailFrames = 0;
    }

    private void updateEffects(UnitCheckBehaviour pCheck, float dt)
    {
        var position = pCheck.Transform.Position;
        var gravity = pCheck.CurrentGravity;
        var down = LevelVector.normalise(gravity);
        var up = -down;
        var standing = pCheck.IsTouchCollider;
        var effects = LevelEffects.getInstance();

        if (Vector2.Dot(gravity, m_LastGravity) < 0f)
        {
            effects.flip(position + up * FlameOffset, up);
            squash(TakeOffStretch);
        }
        if (standing && !m_WasStanding)
        {
            effects.landing(position + down * FeetOffset, up);
            squash(LandingSquash);
        }
        updateSquash(dt);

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

    /// <summary>Starts a squash (positive: wider and lower) or a stretch (negative) that eases back over a moment.</summary>
    private void squash(float pAmount)
    {
        m_SquashAmount = pAmount;
        m_SquashAge = 0f;
    }

    private void updateSquash(float dt)
    {
        if (m_Render == null || m_SquashAge >= SquashTime) return;
        m_SquashAge += dt;
        var k = MathF.Max(0f, 1f - m_SquashAge / SquashTime);
        var amount = m_SquashAmount * k;
        var scaleY = 1f - amount;
        // The feet stay on the surface: the sprite shrinks or grows toward them, in the unit's own "down".
        m_Render.SetDrawPose(new Vector2(1f + amount * 0.8f, scaleY), new Vector2(0f, FeetOffset * (scaleY - 1f)));
    }

    private void stopSquash()
    {
        m_SquashAge = SquashTime;
        m_Render?.SetDrawPose(Vector2.One, Vector2.Zero);
    }
}

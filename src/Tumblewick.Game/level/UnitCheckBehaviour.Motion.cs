using System.Numerics;
using Common;
using GameLogic.Component;
using Utils;

namespace GameLogic.LevelComponent;

public partial class UnitCheckBehaviour
{
    public const string JumpSound = "Audio.hero_jump";

    // Walking input must lie within 60 degrees of the walking axis; gravity counts as vertical or horizontal the same way.
    private const float WalkAxisThreshold = 0.5f;

    // Facing classifies gravity loosely: anything leaning a little toward an axis picks that axis's table row.
    private const float FacingGravityThreshold = 0.1f;

    private const float Tolerance = 0.01f;

    /// <summary>The gravity velocity. Setting it from outside re-derives a monster's patrol axis.</summary>
    public Vector2 CurrentGravity
    {
        get => m_GravityVector;
        set
        {
            m_GravityVector = value;
            applyMonsterDirection(value);
        }
    }

    public void initUnitCheckScript(AnimationComponent? pAnimComp, float pMoveSpeed, float pMoveSpeedInSpace,
        float pMoveIdleSpeedInSpace, float pGravitySpeed, Vector2 pGravityDir)
    {
        AnimComp = pAnimComp;
        m_OriginMoveSpeed = m_CurrentMoveSpeed = pMoveSpeed;
        m_OriginMoveSpeedInSpace = m_CurrentMoveSpeedInSpace = pMoveSpeedInSpace;
        m_OriginIdleSpeedInSpace = m_CurrentIdleSpeedInSpace = pMoveIdleSpeedInSpace;
        m_OriginGravitySpeed = m_CurrentGravitySpeed = pGravitySpeed;

        UnitMoveValid = true;
        if (UnitCollider != null) UnitCollider.Enabled = true;
        UnitIsLiving = true;
        m_CurrentUnitMoveState = UnitMoveState.Stop;

        m_GravityVector = LevelVector.normalise(pGravityDir) * pGravitySpeed;
        applyMonsterDirection(m_GravityVector);
    }

    public void setMoveVector(Vector2 pMoveDir, UnitMoveState pState)
    {
        m_CurrentUnitMoveState = pState;
        var d = LevelVector.normalise(pMoveDir);
        switch (pState)
        {
            case UnitMoveState.Stop: CurrentMoveVector = Vector2.Zero; break;
            case UnitMoveState.NormalMove: CurrentMoveVector = d * m_CurrentMoveSpeed; break;
            case UnitMoveState.MoveInSpace: CurrentMoveVector = d * m_CurrentMoveSpeedInSpace; break;
            case UnitMoveState.IdleInSpace: CurrentMoveVector = d * m_CurrentIdleSpeedInSpace; break;
        }
    }

    /// <summary>Walks along the surface when standing, steers across gravity when in space.</summary>
    public void moveUnit(Vector2 pMoveVec)
    {
        if (IsTouchCollider) applyUnitMoveOnTarget(pMoveVec);
        else applyMoveInSpace(pMoveVec);
    }

    /// <summary>Walks along the world axis across gravity: on a ceiling, right is still world right.</summary>
    public void applyUnitMoveOnTarget(Vector2 pMoveVec)
    {
        if (UnitMoveValid)
        {
            var g = LevelVector.normalise(m_GravityVector);
            var n = LevelVector.normalise(pMoveVec);
            if (MathF.Abs(Vector2.Dot(LevelVector.Up, g)) >= WalkAxisThreshold)
            {
                if (Vector2.Dot(LevelVector.Right, n) >= WalkAxisThreshold) setMoveVector(LevelVector.Right, UnitMoveState.NormalMove);
                else if (Vector2.Dot(LevelVector.Left, n) >= WalkAxisThreshold) setMoveVector(LevelVector.Left, UnitMoveState.NormalMove);
            }
            else if (MathF.Abs(Vector2.Dot(LevelVector.Right, g)) >= WalkAxisThreshold)
            {
                if (Vector2.Dot(LevelVector.Up, n) >= WalkAxisThreshold) setMoveVector(LevelVector.Up, UnitMoveState.NormalMove);
                else if (Vector2.Dot(LevelVector.Down, n) >= WalkAxisThreshold) setMoveVector(LevelVector.Down, UnitMoveState.NormalMove);
            }
            applyVelocity();
            AnimComp?.playWalk();
        }
        updateUnitScale(pMoveVec, false);
    }

    /// <summary>Steers across gravity only: input along gravity can neither hasten nor slow a fall.</summary>
    public void applyMoveInSpace(Vector2 pOffsetVec)
    {
        if (UnitMoveValid)
        {
            var d = Vector2.Zero;
            var n = LevelVector.normalise(pOffsetVec);
            if (MathF.Abs(m_GravityVector.Y) >= Tolerance)
            {
                if (n.X < -Tolerance) d = LevelVector.Left;
                else if (n.X > Tolerance) d = LevelVector.Right;
            }
            else if (MathF.Abs(m_GravityVector.X) >= Tolerance)
            {
                if (n.Y < -Tolerance) d = LevelVector.Down;
                else if (n.Y > Tolerance) d = LevelVector.Up;
            }
            setMoveVector(d, UnitMoveState.MoveInSpace);
            applyVelocity();
            AnimComp?.playWalk();
        }
        updateUnitScale(pOffsetVec, false);
    }

    /// <summary>On a surface the unit stops at once; in space it keeps drifting sideways at the idle speed.</summary>
    public void stopMove()
    {
        if (IsTouchCollider) setMoveVector(Vector2.Zero, UnitMoveState.Stop);
        else setMoveVector(CurrentMoveVector, UnitMoveState.IdleInSpace);
        if (UnitMoveValid && IsTouchCollider) applyVelocity();
        AnimComp?.playIdle();
    }

    /// <summary>
    /// Reverses gravity. The unit still counts as standing this frame, so its body snaps to the new axis at once;
    /// the next frame finds nothing under it and it falls toward the opposite surface.
    /// </summary>
    public void jumpToSpace()
    {
        if (!UnitMoveValid || !IsTouchCollider) return;
        AudioUtils.getInstance().playEffect(JumpSound);
        m_GravityVector = -m_GravityVector;
        applyMonsterDirection(m_GravityVector);
        setMoveVector(CurrentMoveVector, UnitMoveState.IdleInSpace);
        updateUnitDirection();
        // Turning by half a circle mirrors the unit; flipping x keeps it facing the same world direction.
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector2(-scale.X, scale.Y);
    }

    public void setGravity(Vector2 pGravityVec)
    {
        setMoveVector(CurrentMoveVector, UnitMoveState.IdleInSpace);
        updateUnitDirection();
        updateGravity(pGravityVec, false);
    }

    /// <param name="pIsForce">Use the vector as given instead of the unit's own gravity speed along its direction.</param>
    public void updateGravity(Vector2 pGravityVec, bool pIsForce)
    {
        var v = pIsForce ? pGravityVec : LevelVector.normalise(pGravityVec) * m_CurrentGravitySpeed;
        m_GravityVector = v;
        applyMonsterDirection(v);
        setVelocity(v + CurrentMoveVector + m_StaticMoveSpeed);
        updateUnitDirection();
    }

    public void forceSetMoveSpeed(Vector2 pMoveSpeed)
    {
        setMoveVector(pMoveSpeed, UnitMoveState.MoveInSpace);
        applyVelocity();
    }

    /// <summary>A slowed unit falls slower; a hastened one walks and steers faster but falls no faster than normal.</summary>
    public void setTimeScale(float pTimeScale)
    {
        ValidTimeScale = pTimeScale;
        m_CurrentMoveSpeed = m_OriginMoveSpeed * pTimeScale;
        m_CurrentMoveSpeedInSpace = m_OriginMoveSpeedInSpace * pTimeScale;
        m_CurrentIdleSpeedInSpace = m_OriginIdleSpeedInSpace * pTimeScale;
        m_CurrentGravitySpeed = MathF.Min(m_OriginGravitySpeed, m_OriginGravitySpeed * pTimeScale);
        m_GravityVector = LevelVector.normalise(m_GravityVector) * m_CurrentGravitySpeed;
        setMoveVector(CurrentMoveVector, m_CurrentUnitMoveState);
    }

    /// <summary>Turns the body so that its feet point along gravity.</summary>
    public void updateUnitDirection()
    {
        float angle;
        if (!IsTouchCollider && UnitMoveValid)
        {
            // Free in space the feet follow gravity exactly, even a gravity area's slanted one.
            angle = MathUtils.ConvertVectorToAngle(m_GravityVector.X, m_GravityVector.Y) - 270f;
        }
        else
        {
            var g = LevelVector.normalise(m_GravityVector);
            if (Vector2.Dot(LevelVector.Right, g) >= LevelVector.SameDirection) angle = 90f;
            else if (Vector2.Dot(LevelVector.Up, g) >= LevelVector.SameDirection) angle = 180f;
            else if (Vector2.Dot(LevelVector.Left, g) >= LevelVector.SameDirection) angle = 270f;
            else angle = 0f;
            if (m_CurrentTouchRotateTarget != null && m_CurrentTouchRotateTarget.CurrentRotatePhase == RotatePhase.Rotating)
                angle += m_CurrentTouchRotateTarget.getCurrentRotateOffset();
        }
        Transform.Rotation = angle;
    }

    /// <summary>Mirrors the unit so that it faces the world direction it moves in across its gravity.</summary>
    public void updateUnitScale(Vector2 pMoveVec, bool pIsForce)
    {
        if (!pIsForce && !UnitMoveValid) return;
        var s = ValidSpaceScale;
        var g = LevelVector.normalise(m_GravityVector);

        float tested;
        bool mirrorWhenPositive;
        if (Vector2.Dot(LevelVector.Right, g) >= FacingGravityThreshold) { tested = pMoveVec.Y; mirrorWhenPositive = false; }
        else if (Vector2.Dot(LevelVector.Left, g) >= FacingGravityThreshold) { tested = pMoveVec.Y; mirrorWhenPositive = true; }
        else if (Vector2.Dot(LevelVector.Up, g) >= FacingGravityThreshold) { tested = pMoveVec.X; mirrorWhenPositive = true; }
        else if (Vector2.Dot(LevelVector.Down, g) >= FacingGravityThreshold) { tested = pMoveVec.X; mirrorWhenPositive = false; }
        else return;

        if (tested > -Tolerance && tested < Tolerance) return;
        var mirrored = tested > 0f ? mirrorWhenPositive : !mirrorWhenPositive;
        Transform.LocalScale = new Vector2(mirrored ? -s : s, s);
    }

    /// <summary>End of a platform turn: gravity points into the new face and the walk turns with the platform.</summary>
    public void updateRotateOnStaticState(StaticTouchFace pTouchType)
    {
        if (!UnitIsLiving) return;
        CurrentTouchFace = pTouchType;
        var mv = CurrentMoveVector;
        Vector2 gravityDir, moveDir;
        switch (pTouchType)
        {
            case StaticTouchFace.Up: gravityDir = LevelVector.Down; moveDir = new Vector2(-mv.Y, mv.X); break;
            case StaticTouchFace.Left: gravityDir = LevelVector.Right; moveDir = new Vector2(mv.Y, mv.X); break;
            case StaticTouchFace.Down: gravityDir = LevelVector.Up; moveDir = new Vector2(-mv.Y, mv.X); break;
            case StaticTouchFace.Right: gravityDir = LevelVector.Left; moveDir = new Vector2(mv.Y, mv.X); break;
            default: gravityDir = Vector2.Zero; moveDir = Vector2.Zero; break;
        }
        if (gravityDir != Vector2.Zero)
        {
            m_GravityVector = gravityDir * m_CurrentGravitySpeed;
            applyMonsterDirection(m_GravityVector);
            setMoveVector(moveDir, UnitMoveState.NormalMove);
        }
        if (UnitType == ActiveUnitType.Monster)
        {
            moveUnit(CurrentMoveVector);
            UnitChangeDirection = true;
        }
    }

    /// <summary>Per frame while the unit lives: contacts, the turning platform's hold, orientation, velocity.</summary>
    public void updateBehaviour(float dt)
    {
        if (!UnitIsLiving) return;
        updateCurrentCollisionState();

        var turner = m_CurrentTouchRotateTarget;
        if (turner != null && turner.CurrentRotatePhase == RotatePhase.Rotating)
        {
            if (turner.UnitChekDic.TryGetValue(this, out var registration)) Transform.Position = registration.FlagTrans.Position;
            else LogSys.LogError("旋转对象没有注册:", turner.Owner.Name);
        }

        updateUnitDirection();
        if (UnitMoveValid)
        {
            applyVelocity();
        }
        else
        {
            if (UnitType == ActiveUnitType.Hero) setMoveVector(Vector2.Zero, UnitMoveState.Stop);
            setVelocity(Vector2.Zero);
        }
    }

    /// <summary>Not called by the game; kept as the way to push a unit off into a drift.</summary>
    public void escapeCollision()
    {
        setMoveVector(CurrentMoveVector, UnitMoveState.IdleInSpace);
        updateUnitDirection();
    }

    /// <summary>After death: the body no longer collides, so it neither blocks nor is hurt again.</summary>
    public void resetUnitStateAfterDead()
    {
        if (UnitCollider != null) UnitCollider.Enabled = false;
    }

    private void applyVelocity() => setVelocity(CurrentMoveVector + m_GravityVector + m_StaticMoveSpeed);

    private void setVelocity(Vector2 pVelocity)
    {
        if (UnitBody2D != null) UnitBody2D.Velocity = pVelocity;
    }

    private void applyMonsterDirection(Vector2 pGravity)
    {
        if (UnitType != ActiveUnitType.Monster) return;
        if (MathF.Abs(pGravity.X) >= Tolerance) CurrentAIDirection = AIDirection.Vertical;
        else if (MathF.Abs(pGravity.Y) >= Tolerance) CurrentAIDirection = AIDirection.Horizontal;
    }
}

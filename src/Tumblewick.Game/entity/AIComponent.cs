using System.Numerics;
using Common;
using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;
using GameLogic.System;
using Tumblewick.Engine.Scene;
using Utils;

namespace GameLogic.Component;

/// <summary>
/// A monster's brain: every frame it picks the walking velocity from its AI record. Patrols walk leg after leg
/// between the two ends of their area, walkers go straight on and turn back at blocks, followers patrol until a hero
/// comes near the area's centre and then track it along the walking axis without leaving the area.
/// </summary>
public sealed class AIComponent : ComponentAdapter
{
    /// <summary>How far a blocked monster steps back from what blocks it.</summary>
    public const float BlockedStepBack = 0.15f;

    private const float BlockTolerance = 0.01f;
    private const float ZeroLength = 0.00001f;

    private Transform? m_AITarget;
    private MoveOperatorComponent? m_AIMoveOperator;
    private AnimationComponent? m_AIAnimationOperator;
    private AIInformationStruct? m_CurrentStruct;
    private bool m_AIStart;
    private bool m_PositiveDir;
    private Vector2 m_FollowCenter;
    private Vector2 m_FollowBegin;
    private Vector2 m_FollowEnd;
    private float m_CurrentCounterTime;
    private float m_CurrentMaxTime;

    public bool AIStarted => m_AIStart;
    public Transform? AITarget => m_AITarget;
    public AIInformationStruct? CurrentStruct => m_CurrentStruct;
    public Vector2 FollowBegin => m_FollowBegin;
    public Vector2 FollowEnd => m_FollowEnd;
    public bool PositiveDir => m_PositiveDir;
    public float CurrentMaxTime => m_CurrentMaxTime;

    private UnitCheckBehaviour? UnitCheck => m_AIMoveOperator?.UnitCheckComponent as UnitCheckBehaviour;

    private float MoveSpeed => m_AIMoveOperator?.UnitAttribute?.UnitMoveSpeed ?? 0f;

    public void setAIComponent(MoveOperatorComponent pAIMoveOperator, AnimationComponent? pAIAnimationOperator,
        AIInformationStruct pCurrentStruct)
    {
        m_AIMoveOperator = pAIMoveOperator;
        m_AIAnimationOperator = pAIAnimationOperator;
        m_CurrentStruct = pCurrentStruct;
        UnitCheck?.setGravity(pCurrentStruct.GravityVelocity);
        m_FollowCenter = pCurrentStruct.Position;
        updateUnitRotate(true);
    }

    public void startAI()
    {
        m_AIStart = true;
        if (m_CurrentStruct?.DataAIType == AIType.WalkAlways) m_AIMoveOperator?.setAIMoveDir(m_CurrentStruct.InitVelocity);
    }

    public void stopAI()
    {
        m_AIStart = false;
        m_AIMoveOperator?.stopMoveOperator();
    }

    public override void startComponent()
    {
        base.startComponent();
        SystemManager.getInstance().AISystemInstance.addComponent(this);
    }

    public override void updateComponent(float dt)
    {
        var check = UnitCheck;
        if (!m_AIStart || check == null || !check.UnitMoveValid || m_CurrentState != ComponentState.Running || m_CurrentStruct == null)
            return;

        updateUnitRotate(false);
        checkAITarget();

        switch (m_CurrentStruct.DataAIType)
        {
            case AIType.WalkRepeat:
            case AIType.FollowHero:
                if (m_AITarget != null)
                {
                    followTarget(check, m_AITarget.Position);
                    return;
                }
                m_CurrentCounterTime += dt;
                if (m_CurrentCounterTime >= m_CurrentMaxTime) caculateData();
                if (checkBlocked())
                {
                    resetUnitState();
                    caculateData();
                }
                break;
            case AIType.WalkAlways:
                if (checkBlocked())
                {
                    resetUnitState();
                    m_AIMoveOperator!.setAIMoveDir(-check.CurrentMoveVector);
                }
                break;
        }
    }

    private void followTarget(UnitCheckBehaviour pCheck, Vector2 pTarget)
    {
        var p = pCheck.Transform.Position;
        var d = pCheck.CurrentAIDirection switch
        {
            AIDirection.Vertical => new Vector2(0f, Math.Clamp(pTarget.Y, m_FollowBegin.Y, m_FollowEnd.Y) - p.Y),
            AIDirection.Horizontal => new Vector2(Math.Clamp(pTarget.X, m_FollowBegin.X, m_FollowEnd.X) - p.X, 0f),
            _ => Vector2.Zero,
        };
        m_AIMoveOperator!.setAIMoveDir(normalised(d) * MoveSpeed);
        m_CurrentMaxTime = 0f;
    }

    /// <summary>Recomputes the area's ends on the current walking axis, when forced or when the monster has turned onto another face.</summary>
    public void updateUnitRotate(bool pForceUpdate)
    {
        var check = UnitCheck;
        if (check == null || m_CurrentStruct == null) return;
        if (!pForceUpdate && !check.UnitChangeDirection) return;
        check.UnitChangeDirection = false;
        var c = m_FollowCenter;
        var r = m_CurrentStruct.AreaRadius;
        switch (check.CurrentAIDirection)
        {
            case AIDirection.Vertical:
                m_FollowBegin = new Vector2(c.X, c.Y - r);
                m_FollowEnd = new Vector2(c.X, c.Y + r);
                break;
            case AIDirection.Horizontal:
                m_FollowBegin = new Vector2(c.X - r, c.Y);
                m_FollowEnd = new Vector2(c.X + r, c.Y);
                break;
        }
    }

    /// <summary>A follower takes the first hero of the level within its notice radius of the area's centre.</summary>
    public void checkAITarget()
    {
        if (m_CurrentStruct == null || m_CurrentStruct.DataAIType != AIType.FollowHero) return;
        m_AITarget = null;
        var heroes = GameLogic.GamePlay.GamePlayModel.getInstance().HeroList;
        for (var i = 0; i < heroes.Count; i++)
        {
            var heroObject = heroes[i].UnitObject;
            if (heroObject == null) continue;
            if (!MathUtils.JudgeInCircle(heroObject.Transform.Position, m_FollowCenter, m_CurrentStruct.CheckRadius)) continue;
            m_AITarget = heroObject.Transform;
            return;
        }
    }

    /// <summary>Starts a new patrol leg towards the other end of the area.</summary>
    public void caculateData()
    {
        var check = UnitCheck;
        if (check == null || m_AIMoveOperator == null) return;
        m_PositiveDir = !m_PositiveDir;
        var e = m_PositiveDir ? m_FollowEnd : m_FollowBegin;
        var p = check.Transform.Position;
        var d = check.CurrentAIDirection switch
        {
            AIDirection.Vertical => new Vector2(0f, e.Y - p.Y),
            AIDirection.Horizontal => new Vector2(e.X - p.X, 0f),
            _ => Vector2.Zero,
        };
        var speed = MoveSpeed;
        // A monster that cannot walk has legs without end; it turns only when something blocks it.
        m_CurrentMaxTime = speed > 0f ? d.Length() / speed : float.PositiveInfinity;
        m_CurrentCounterTime = 0f;
        m_AIMoveOperator.setAIMoveDir(normalised(d) * speed);
    }

    /// <summary>
    /// Whether the monster is pushing into a block on its walking axis. Standing still against a block on the left
    /// or lower side counts too.
    /// </summary>
    public bool checkBlocked()
    {
        var check = UnitCheck;
        if (check == null) return false;
        var m = check.CurrentMoveVector;
        return check.CurrentAIDirection switch
        {
            AIDirection.Horizontal => (check.BlockLeft && m.X < BlockTolerance) || (check.BlockRight && m.X > BlockTolerance),
            AIDirection.Vertical => (check.BlockUp && m.Y > BlockTolerance) || (check.BlockDown && m.Y < BlockTolerance),
            _ => false,
        };
    }

    /// <summary>Steps the monster back from the block it is against.</summary>
    public void resetUnitState()
    {
        var check = UnitCheck;
        if (check == null) return;
        var trans = check.Transform;
        var p = trans.Position;
        switch (check.CurrentAIDirection)
        {
            case AIDirection.Vertical:
                if (check.BlockUp) trans.Position = new Vector2(p.X, p.Y - BlockedStepBack);
                else if (check.BlockDown) trans.Position = new Vector2(p.X, p.Y + BlockedStepBack);
                break;
            case AIDirection.Horizontal:
                if (check.BlockLeft) trans.Position = new Vector2(p.X + BlockedStepBack, p.Y);
                else if (check.BlockRight) trans.Position = new Vector2(p.X - BlockedStepBack, p.Y);
                break;
        }
    }

    public void resetParments()
    {
        m_AITarget = null;
        m_AIMoveOperator = null;
        m_AIAnimationOperator = null;
        m_CurrentStruct = null;
        m_AIStart = false;
        m_PositiveDir = false;
        m_FollowCenter = m_FollowBegin = m_FollowEnd = Vector2.Zero;
        m_CurrentCounterTime = 0f;
        m_CurrentMaxTime = 0f;
    }

    public override void initInstance() => base.initInstance();

    public override void recycleInstance()
    {
        base.recycleInstance();
        resetParments();
        SystemManager.getInstance().AISystemInstance.removeComponent(this);
        ObjectPool<AIComponent>.getInstance().RecycleObject(this);
    }

    private static Vector2 normalised(Vector2 pVector)
    {
        var length = pVector.Length();
        return length > ZeroLength ? pVector / length : Vector2.Zero;
    }
}

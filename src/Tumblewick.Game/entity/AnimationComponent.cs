using GameLogic.GameParments;
using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;
using GameLogic.System;
using Tumblewick.Engine.Graphics;
using Utils;

namespace GameLogic.Component;

/// <summary>
/// Plays a unit's animator states ("Idle", "Walk", "Jump", "Death") with a short cross-fade, and scales the
/// animator's speed with the unit's scale phase. It remembers the last of Idle and Walk it started, so asking for
/// the same one every frame costs nothing.
/// </summary>
public sealed class AnimationComponent : ComponentAdapter
{
    private const float CrossFadeTime = 0.1f;
    private const string IdleState = "Idle";
    private const string WalkState = "Walk";
    private const string JumpState = "Jump";
    private const string DeathState = "Death";

    private Animator? m_AnimCtr;
    private float m_AnimNormalSpeed = 1f;
    private string m_CurrentPlayAnim = "";

    /// <summary>The last of Idle and Walk this component started; empty for a fresh one.</summary>
    public string CurrentPlayAnim => m_CurrentPlayAnim;

    public void setAnimator(Animator? pAnimCtr, float pSpeed)
    {
        m_AnimCtr = pAnimCtr;
        m_AnimNormalSpeed = pSpeed;
        if (pAnimCtr == null) LogSys.LogError("Error anim is null!");
    }

    public void playIdle()
    {
        if (m_CurrentPlayAnim == IdleState) return;
        m_CurrentPlayAnim = IdleState;
        m_AnimCtr?.CrossFade(IdleState, CrossFadeTime);
    }

    public void playWalk()
    {
        if (m_AnimCtr == null)
        {
            LogSys.LogError("Error anim is null!");
            return;
        }
        if (m_CurrentPlayAnim == WalkState) return;
        m_CurrentPlayAnim = WalkState;
        m_AnimCtr.CrossFade(WalkState, CrossFadeTime);
    }

    public void playJump() => m_AnimCtr?.CrossFade(JumpState, CrossFadeTime);

    public void playDeath() => m_AnimCtr?.CrossFade(DeathState, CrossFadeTime);

    public void playAnimationByName(string pAnimationName, float pCrossTime) => m_AnimCtr?.CrossFade(pAnimationName, pCrossTime);

    public void setAnimationSpeed(PortalScalePhase pPhase)
    {
        if (m_AnimCtr == null) return;
        switch (pPhase)
        {
            case PortalScalePhase.Normal: m_AnimCtr.Speed = m_AnimNormalSpeed; break;
            case PortalScalePhase.SmallOrSlow: m_AnimCtr.Speed = m_AnimNormalSpeed * UnitParments.UnitAnimationSlowScale; break;
            case PortalScalePhase.LargeOrFaster: m_AnimCtr.Speed = m_AnimNormalSpeed * UnitParments.UnitAnimationFasterScale; break;
        }
    }

    public override void startComponent()
    {
        base.startComponent();
        SystemManager.getInstance().AnimationSystemInstance.addComponent(this);
    }

    /// <summary>
    /// A component out of the pool forgets its former unit entirely. Its copy's animator may still show that
    /// unit's last state (often Death), so a remembered "Walk" would stop the new unit's first walk from playing.
    /// </summary>
    public override void initInstance()
    {
        base.initInstance();
        m_AnimCtr = null;
        m_AnimNormalSpeed = 1f;
        m_CurrentPlayAnim = "";
    }

    public override void recycleInstance()
    {
        m_AnimCtr = null;
        base.recycleInstance();
        ObjectPool<AnimationComponent>.getInstance().RecycleObject(this);
        SystemManager.getInstance().AnimationSystemInstance.removeComponent(this);
    }
}

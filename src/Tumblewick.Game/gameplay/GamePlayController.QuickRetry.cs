using Common;
using GameLogic.Entity;
using GameLogic.GameParments;
using Tumblewick.Engine.Graphics;
using Utils;

namespace GameLogic.GamePlay;

// With quick retry a dead hero is cleared as soon as its death has played, instead of after the unit's whole death
// time: the snuffed flame is the message, the rest of that second was only waiting.
public sealed partial class GamePlayController
{
    private const string DeathStateName = "Death";

    private readonly TimerCountDown m_QuickClearingTimer = new();
    private bool m_QuickClearingRunning;

    private void startQuickClearing()
    {
        stopQuickClearing();
        if (!LocalStoreModel.getInstance().isQuickRetry()) return;
        var hero = deadHero();
        if (hero?.UnitAttribute == null) return;
        var deathTime = hero.UnitAttribute.UnitDeathTime;
        // No death time means the hero is never cleared; a death as long as the wait changes nothing.
        if (deathTime < ToleranceParments.IntervalEpllision) return;
        var played = deathAnimationLength(hero);
        if (played is not { } seconds || seconds >= deathTime) return;

        m_QuickClearingTimer.resetParments();
        m_QuickClearingTimer.setTimerCountDown(seconds, quickClearing, this, null);
        m_QuickClearingTimer.startTimer();
        m_QuickClearingRunning = true;
    }

    private void stopQuickClearing()
    {
        if (!m_QuickClearingRunning) return;
        m_QuickClearingRunning = false;
        TimerManager.getInstance().removeTimer(m_QuickClearingTimer);
    }

    // What the hero's own clearing does: the failure sting, then the replay, once.
    private void quickClearing(object? pTarget, object?[]? pParments)
    {
        m_QuickClearingRunning = false;
        if (!HeroClearingValid) return;
        AudioUtils.getInstance().playEffect(HeroEntity.CollectFailSound);
        replayGame();
    }

    private static HeroEntity? deadHero()
    {
        var heroes = GamePlayModel.getInstance().HeroList;
        for (var i = 0; i < heroes.Count; i++)
            if (heroes[i].getCurrentEntityState() != EntityState.Living) return heroes[i];
        return heroes.Count > 0 ? heroes[0] : null;
    }

    /// <summary>One play of the hero's death at the speed its animator runs now (slowed time plays it slower).</summary>
    private static float? deathAnimationLength(HeroEntity pHero)
    {
        var animator = pHero.UnitObject?.Transform.Find(RenderChildName)?.Owner.GetComponent<Animator>();
        var state = animator?.GetState(DeathStateName);
        if (animator == null || state == null || animator.Speed <= 0f) return null;
        return state.Length / animator.Speed;
    }
}

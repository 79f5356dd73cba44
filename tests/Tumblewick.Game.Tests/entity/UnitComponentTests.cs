/*
 * Checks the attribute, damage and animation components of a unit mostly on their own, without an
 * entity around them. Attributes and Animation take a component from its pool and fill it from a
 * JSON record or with an animator; the tests then call it directly and read the result. Only the
 * last test spawns a full unit, to see how it copes without a part to animate. The pools are
 * shared, so a component may arrive with an earlier use behind it.
 */
using GameLogic.Component;
using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Json;
using Tumblewick.Game.Tests.Core;
using Utils;

namespace Tumblewick.Game.Tests.Entity;

public sealed class UnitComponentTests : IDisposable
{
    private readonly EntityFixture m_Level = new();

    public void Dispose() => m_Level.Dispose();

    /// <summary>
    /// The ID is passed next to the record and not read from it.
    /// </summary>
    private static UnitAttributeComponent Attributes(string pRecord)
    {
        var attributes = ObjectPool<UnitAttributeComponent>.getInstance().getNewObject();
        attributes.setUnitAttribute("999001", JsonValue.Parse(pRecord));
        return attributes;
    }

    /// <summary>
    /// Holds members without the outer braces, so a test can append its own. Quoted and bare
    /// numbers are mixed on purpose of coverage: both spellings must give the same kind of value.
    /// </summary>
    private const string Required = """
        "UnitFaction": "4", "UnitMaxHP": "5", "UnitAttackForce": 2, "UnitDeathTime": "0.25", "UnitMoveSpeed": 1.5,
        "UnitMoveSpeedInSpace": "2.5", "UnitIdleSpeedInSpace": 0.5, "UnitGravitySpeed": "7"
        """;

    [Fact]
    public void AttributesReadNumbersWrittenEitherWay()
    {
        var a = Attributes("{" + Required + ", \"UnitAnimationSpeed\": \"1.25\" }");

        // The current hit points are not in the record; they start at the maximum of 5.
        Assert.Equal(("999001", Common.UnitFaction.FactionBullet, 5, 5, 2), (a.UnitID, a.CurrentFaction, a.UnitMaxHP, a.CurrentUnitHP, a.UnitAttackForce));
        Assert.Equal((0.25f, 1.5f, 2.5f, 0.5f, 7f, 1.25f),
            (a.UnitDeathTime, a.UnitMoveSpeed, a.UnitMoveSpeedInSpace, a.UnitIdleSpeedInSpace, a.UnitGravitySpeed, a.UnitAnimationSpeed));
        Assert.False(a.IsForeverBullet);
    }

    /// <summary>
    /// ForeverBullet counts as true as soon as the member exists, even when its value is false or
    /// "no". A missing UnitAnimationSpeed gives 0.
    /// </summary>
    [Theory]
    [InlineData("\"ForeverBullet\": false", true, 0f)]
    [InlineData("\"ForeverBullet\": \"no\", \"UnitAnimationSpeed\": 2", true, 2f)]
    [InlineData("\"Other\": 1", false, 0f)]
    public void OptionalMembersGoByPresence(string pExtra, bool pForever, float pAnimationSpeed)
    {
        var a = Attributes("{" + Required + ", " + pExtra + " }");
        Assert.Equal((pForever, pAnimationSpeed), (a.IsForeverBullet, a.UnitAnimationSpeed));
    }

    [Fact]
    public void RecycledAttributesComeBackEmpty()
    {
        var a = Attributes("{" + Required + ", \"ForeverBullet\": 1, \"UnitAnimationSpeed\": 3 }");
        a.recycleInstance();
        var again = ObjectPool<UnitAttributeComponent>.getInstance().getNewObject();

        // The pool returns the same object, so the empty values below can only come from the
        // reset. A flag such as IsForeverBullet would otherwise pass to the next unit.
        Assert.Same(a, again);
        Assert.Equal(("", 0, 0, 0f, false, null), (again.UnitID, again.UnitMaxHP, again.CurrentUnitHP, again.UnitAnimationSpeed, again.IsForeverBullet, again.UnitInformation));
    }

    /// <summary>
    /// Hit points are held between 0 and the maximum: 5 - 7 gives 0, and 5 - 2 + 10 gives 5.
    /// Reaching 0 sets IsDead, and healing does not take it back: 5 - 9 gives 0, adding 3 gives 3,
    /// and the unit is still dead.
    /// </summary>
    [Theory]
    [InlineData(5, "reduce 2", 3, false)]
    [InlineData(5, "reduce 7", 0, true)]
    [InlineData(5, "reduce 5", 0, true)]
    [InlineData(5, "reduce 0", 5, false)]
    [InlineData(5, "reduce 5,reduce 0", 0, true)]
    [InlineData(5, "reduce 2,add 10", 5, false)]
    [InlineData(5, "reduce 3,add 1", 3, false)]
    [InlineData(5, "reduce 9,add 3", 3, true)]
    public void HitPointsStayBetweenZeroAndTheMaximum(int pMax, string pSteps, int pHP, bool pDead)
    {
        // The replacement looks for the exact text in Required. If the spelling there changes,
        // nothing is replaced and pMax is silently ignored.
        var attributes = Attributes("{" + Required.Replace("\"UnitMaxHP\": \"5\"", $"\"UnitMaxHP\": {pMax}") + "}");
        var damage = ObjectPool<DamageDetectionComponent>.getInstance().getNewObject();
        damage.setComponent(attributes, null);
        foreach (var step in pSteps.Split(','))
        {
            var amount = int.Parse(step.Split(' ')[1]);
            if (step.StartsWith("reduce")) damage.reduceHP(amount);
            else damage.addHP(amount);
        }
        Assert.Equal((pHP, pDead), (attributes.CurrentUnitHP, damage.IsDead));
    }

    /// <summary>
    /// Returns the animator along with the component, because the tests compare the state the
    /// component records with the one the animator really plays.
    /// </summary>
    private (AnimationComponent Component, Animator Animator) Animation(float pNormalSpeed)
    {
        var animator = m_Level.MakeUnitObject().Transform.Find("Render")!.Owner.GetComponent<Animator>()!;
        var component = ObjectPool<AnimationComponent>.getInstance().getNewObject();
        component.setAnimator(animator, pNormalSpeed);
        return (component, animator);
    }

    /// <summary>
    /// Idle and Walk are recorded in CurrentPlayAnim and skipped when already recorded. Jump and
    /// Death play without being recorded, so the record can differ from what is on screen.
    /// </summary>
    [Fact]
    public void IdleAndWalkCrossFadeOnlyWhenTheRecordedStateChanges()
    {
        var (component, animator) = Animation(1f);

        component.playWalk();
        Assert.Equal("Walk", animator.CurrentStateName);
        component.playJump();
        Assert.Equal("Jump", animator.CurrentStateName);
        // The recorded state is still Walk, so walking again does not leave the jump.
        component.playWalk();
        Assert.Equal("Jump", animator.CurrentStateName);
        component.playIdle();
        component.playDeath();
        // Idle was recorded before the death, so this call changes nothing and Death keeps
        // playing.
        component.playIdle();
        Assert.Equal(("Death", "Idle"), (animator.CurrentStateName, component.CurrentPlayAnim));
        component.playAnimationByName("Walk", 0.3f);
        Assert.Equal("Walk", animator.CurrentStateName);
    }

    /// <summary>
    /// SmallOrSlow halves the normal speed and LargeOrFaster doubles it: 1.5 becomes 0.75 or 3. A
    /// normal speed of 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, PortalScalePhase.Normal, 1.5f)]
    [InlineData(1.5f, PortalScalePhase.SmallOrSlow, 0.75f)]
    [InlineData(1.5f, PortalScalePhase.LargeOrFaster, 3f)]
    [InlineData(0f, PortalScalePhase.LargeOrFaster, 0f)]
    [InlineData(0f, PortalScalePhase.Normal, 0f)]
    public void AnimationSpeedFollowsThePhase(float pNormalSpeed, PortalScalePhase pPhase, float pExpected)
    {
        var (component, animator) = Animation(pNormalSpeed);
        component.setAnimationSpeed(pPhase);
        Assert.Equal(pExpected, animator.Speed);
    }

    [Fact]
    public void AMissingAnimatorIsReportedAndNeverTouched()
    {
        using var log = new LogCapture();
        var component = ObjectPool<AnimationComponent>.getInstance().getNewObject();
        component.setAnimator(null, 1f);
        component.playWalk();
        component.playIdle();
        component.playJump();
        component.setAnimationSpeed(PortalScalePhase.SmallOrSlow);

        // Five calls meet the missing animator but only two errors are logged. The recorded state
        // still moves on to Idle, although nothing can play it.
        Assert.Equal(new[] { "Error anim is null!", "Error anim is null!" }, log.Lines.Where(l => l.Level == LogSysLevel.Error).Select(l => l.Text));
        Assert.Equal("Idle", component.CurrentPlayAnim);
    }

    [Fact]
    public void AUnitWithoutARenderChildHasNoAnimation()
    {
        using var log = new LogCapture();
        var unit = m_Level.Spawn(EntityFixture.HeroID, m_Level.MakeUnitObject(pWithRender: false));
        unit.AnimationComponent.playWalk();

        // Without an animator the component never starts, so it does not join the animation
        // system, and playWalk on it must not throw.
        Assert.Equal(ComponentState.NotStart, unit.AnimationComponent.getComponentState());
        Assert.Equal(0, GameLogic.System.SystemManager.getInstance().AnimationSystemInstance.ComponentCount);
        Assert.Contains((LogSysLevel.Error, "Error anim is null!"), log.Lines);
    }
}

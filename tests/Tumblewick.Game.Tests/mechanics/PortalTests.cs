/*
 * Checks where a hero ends up, and in what state, after standing in or walking into a portal.
 * Portals and their partners are set up before StartLevel and the hero is added after it; stepping
 * frames then lets the portals act, and the tests read position, gravity, scale and phase from the
 * hero and its unit script. Ordinary portals need a partner to send a hero on, while a scale
 * portal holds both of its ends and both exits itself.
 */
using System.Numerics;
using GameLogic.Entity;
using GameLogic.LevelComponent;
using Tumblewick.Game.Tests.Level;

namespace Tumblewick.Game.Tests.Mechanics;

/// <summary>Portals send units on to their partner's exit with its gravity; scale portals resize or retime them on the way.</summary>
public sealed class PortalTests : IDisposable
{
    private readonly MechanicsFixture m_Level = new();

    public void Dispose() => m_Level.Dispose();

    private static readonly Vector2 Min = new(-8f, -4f), Max = new(8f, 4f);
    private static readonly Vector2 Entry = new(1f, 1f);

    /// <summary>
    /// Gravity points along (cos, sin) of the partner's angle, and the body stands at that angle
    /// plus 90, taken into 0 to 360: 90 gives gravity (0, 1) and a body at 180, -90 gives (0, -1)
    /// and 0, 180 gives (-1, 0) and 270.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 1f, 180f)]
    [InlineData(0f, 1f, 0f, 90f)]
    [InlineData(-90f, 0f, -1f, 0f)]
    [InlineData(180f, -1f, 0f, 270f)]
    public void A_hero_comes_out_at_the_partners_exit_with_its_gravity_no_sideways_motion_and_its_body_turned(
        float pAngle, float gx, float gy, float pBodyAngle)
    {
        m_Level.Level.AddRoom(Min, Max);
        var a = m_Level.AddPortal(new Vector2(-5f, Min.Y + 0.5f), Entry, new Vector2(-5f, 2f));
        var b = m_Level.AddPortal(new Vector2(5f, 2f), Entry, new Vector2(2f, 0f), pAngle);
        a.PortalPartner = b;
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(-3f, Min.Y + 0.45f), new Vector2(0f, -1f));
        var unit = hero.UnitCheckScript!;
        // The hero has to walk left into the first portal. The check for a zero CurrentMoveVector
        // below shows that this order is dropped on the way through.
        unit.setMoveVector(new Vector2(-1f, 0f), UnitMoveState.NormalMove);

        // The goal is b's exit at (2, 0), not its entry at (5, 2). The wait accepts anything
        // within 0.2 of it, since the new gravity may already have moved the hero.
        Assert.True(m_Level.StepUntil(() => hero.UnitObject!.Transform.Position == new Vector2(2f, 0f) ||
            Vector2.Distance(hero.UnitObject.Transform.Position, new Vector2(2f, 0f)) < 0.2f, 120), "the hero never went through");
        Assert.Equal(new Vector2(gx, gy) * LevelFixture.Fall, unit.CurrentGravity);
        Assert.Equal(Vector2.Zero, unit.CurrentMoveVector);
        // The remainder keeps its sign in C#, so a turn is added and the remainder taken again:
        // -90 becomes 270.
        Assert.Equal(pBodyAngle, (hero.UnitObject!.Transform.Rotation % 360f + 360f) % 360f, 2);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Portals_chain_when_an_exit_lies_in_the_next_entry_and_stop_at_a_free_exit(bool pNextListedFirst, int pPasses)
    {
        m_Level.Level.AddRoom(Min, Max);
        // a leads to b's exit, which lies inside c's entry; c leads to d's exit, in the open. Listed after a, c
        // sends the hero on in the same pass; listed before it, on the next one.
        PortalBehaviour a, b, c, d;
        // Both branches make the same four portals and differ only in the order of creation. b and
        // d get no partner, so they serve only as exits.
        if (pNextListedFirst)
        {
            c = m_Level.AddPortal(new Vector2(0f, 0f), Entry, new Vector2(0f, 3f));
            d = m_Level.AddPortal(new Vector2(6f, 3f), Entry, new Vector2(4f, -2f), pGravityAngle: 0f);
            a = m_Level.AddPortal(new Vector2(-6f, 0f), Entry, new Vector2(-6f, 3f));
            b = m_Level.AddPortal(new Vector2(-2f, 3f), Entry, new Vector2(0f, 0f));
        }
        else
        {
            a = m_Level.AddPortal(new Vector2(-6f, 0f), Entry, new Vector2(-6f, 3f));
            b = m_Level.AddPortal(new Vector2(-2f, 3f), Entry, new Vector2(0f, 0f));
            c = m_Level.AddPortal(new Vector2(0f, 0f), Entry, new Vector2(0f, 3f));
            d = m_Level.AddPortal(new Vector2(6f, 3f), Entry, new Vector2(4f, -2f), pGravityAngle: 0f);
        }
        a.PortalPartner = b;
        c.PortalPartner = d;
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(-6f, 0f), new Vector2(0f, -1f));
        var end = new Vector2(4f, -2f);

        // With one pass expected this steps zero frames and checks only the start; with two it
        // shows that the first pass has not yet reached the end.
        m_Level.Step(pPasses - 1);
        Assert.False(Vector2.Distance(hero.UnitObject!.Transform.Position, end) < 0.5f, "through the chain too early");
        m_Level.Step();
        Assert.True(Vector2.Distance(hero.UnitObject.Transform.Position, end) < 0.5f, $"at {hero.UnitObject.Transform.Position}");
        // d's angle of 0 points gravity along +x, which is why the fall below changes X while Y
        // stays.
        Assert.Equal(new Vector2(LevelFixture.Fall, 0f), hero.UnitCheckScript!.CurrentGravity);

        // A free exit is where the journey ends: the hero falls on from there, toward the right wall.
        m_Level.Step(5);
        Assert.InRange(hero.UnitObject.Transform.Position.X, end.X, Max.X);
        Assert.InRange(hero.UnitObject.Transform.Position.Y, end.Y - 0.1f, end.Y + 0.1f);
    }

    /// <summary>
    /// Had it been sent to the portal's own exit, the hero would be near (3, 0), far outside the
    /// 0.1 allowed round its standing place.
    /// </summary>
    [Fact]
    public void A_portal_without_a_partner_lets_units_stand_in_it()
    {
        m_Level.Level.AddRoom(Min, Max);
        m_Level.AddPortal(new Vector2(0f, Min.Y + 0.5f), Entry, new Vector2(3f, 0f));
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(0f, Min.Y + 0.45f), new Vector2(0f, -1f));
        m_Level.Step(10);
        Assert.True(Vector2.Distance(hero.UnitObject!.Transform.Position, new Vector2(0f, Min.Y + 0.45f)) < 0.1f);
    }

    /// <summary>
    /// Going in at the beginning brings the hero out at the far exit one phase down, going in at
    /// the end one phase up. Space changes the size alone, Time the pace alone.
    /// </summary>
    public static TheoryData<ItemToolType, bool, PortalScalePhase, float, float> Passages => new()
    {
        // type, in at begin, phase after, size, walk speed factor
        { ItemToolType.Space, true, PortalScalePhase.SmallOrSlow, 0.7f, 1f },
        { ItemToolType.Space, false, PortalScalePhase.LargeOrFaster, 1.3f, 1f },
        { ItemToolType.Time, false, PortalScalePhase.LargeOrFaster, 1f, 2f },
        { ItemToolType.Time, true, PortalScalePhase.SmallOrSlow, 1f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Passages))]
    public void A_standing_hero_passing_a_scale_portal_comes_out_one_step_resized_and_stands_again(ItemToolType pType, bool pAtBegin,
        PortalScalePhase pPhase, float pSize, float pSpeed)
    {
        m_Level.Level.AddRoom(Min, Max);
        var floor = Min.Y + 0.45f;
        // Both ends and both exits on the floor; each exit a little outside its own end.
        m_Level.AddScalePortal(pType, new Vector2(-4f, Min.Y + 0.5f), new Vector2(4f, Min.Y + 0.5f),
            new Vector2(-5.5f, floor), new Vector2(5.5f, floor), Entry);
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(pAtBegin ? -4f : 4f, floor), new Vector2(0f, -1f));
        var unit = hero.UnitCheckScript!;
        m_Level.Step();

        Assert.Equal(pPhase, hero.CurrentScalePhase);
        Assert.True(Vector2.Distance(hero.UnitObject!.Transform.Position, new Vector2(pAtBegin ? 5.5f : -5.5f, floor)) < 0.1f);
        // The absolute value ignores a mirrored x scale, so only the size is compared.
        Assert.Equal(pSize, MathF.Abs(hero.UnitObject.Transform.LocalScale.X), 3);
        Assert.Equal(pSize, unit.ValidSpaceScale, 3);
        Assert.Equal(pSpeed, unit.ValidTimeScale, 3);

        // A smaller or larger body is still on the floor: it lands and walks at its own speed.
        m_Level.Land(hero);
        unit.setMoveVector(new Vector2(pAtBegin ? -1f : 1f, 0f), UnitMoveState.NormalMove);
        m_Level.Step(2);
        Assert.True(unit.IsTouchCollider, "the resized hero no longer stands");
        Assert.Equal(LevelFixture.Walk * pSpeed, MathF.Abs(unit.UnitBody2D!.Velocity.X), 2);
        Assert.Empty(m_Level.EngineErrors);
    }

    /// <summary>
    /// The area spans x from -7 to 7 and y from -3 to 3, so the exit at (1, 0) still lies inside
    /// it. The hero therefore counts as free because of the passage and not because it left the
    /// area, and its scale phase stays Normal. The first step is needed so that the area holds it
    /// beforehand.
    /// </summary>
    [Fact]
    public void A_gravity_area_scale_portal_frees_a_held_unit_on_the_next_pass()
    {
        m_Level.Level.AddRoom(Min, Max);
        m_Level.AddArea(Vector2.Zero, new Vector2(14f, 6f), new Vector2(0f, 3f));
        m_Level.AddScalePortal(ItemToolType.GravityArea, new Vector2(-4f, 0f), new Vector2(4f, 3.3f),
            new Vector2(-5.5f, 0f), new Vector2(1f, 0f), Entry);
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(-1f, 0f), new Vector2(0f, -1f));
        m_Level.Step();
        Assert.True(hero.UnitIsInGravityArea);

        hero.UnitObject!.Transform.Position = new Vector2(-4f, 0f);
        m_Level.Step();
        Assert.True(hero.UnitIsInDisappearGravityArea);
        Assert.False(hero.UnitIsInGravityArea);
        Assert.Equal(PortalScalePhase.Normal, hero.CurrentScalePhase);
    }
}

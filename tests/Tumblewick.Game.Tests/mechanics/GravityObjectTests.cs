/*
 * Checks how gravity areas and gravity changers alter a unit's CurrentGravity. Most tests build a
 * room, place an object, start the level and only then add heroes, after which stepping lets the
 * fixture's MechanicsRules apply the object each frame. The edge test and the quarter-turn test
 * call the behaviour directly instead, so no physics takes part. Expected gravities are a
 * direction times LevelFixture.Fall, the hero's own speed, or the area's own vector while the hero
 * is held.
 */
using System.Numerics;
using GameLogic.Entity;
using GameLogic.LevelComponent;
using Tumblewick.Game.Tests.Level;

namespace Tumblewick.Game.Tests.Mechanics;

/// <summary>Gravity areas hold a unit's gravity while it is inside; changers turn it a quarter once per visit.</summary>
public sealed class GravityObjectTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one has its own level;
    /// Dispose has to run between them because the fixture hooks into shared singletons.
    /// </summary>
    private readonly MechanicsFixture m_Level = new();

    public void Dispose() => m_Level.Dispose();

    private static readonly Vector2 Min = new(-8f, -4f), Max = new(8f, 4f);

    /// <summary>
    /// The area is 2 by 2 around the origin, so it covers -1 up to but not including 1 on both
    /// axes. A point on the border of two adjoining areas therefore belongs to just one of them.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, true)]     // left edge
    [InlineData(0f, -1f, true)]     // bottom edge
    [InlineData(1f, 0f, false)]     // right edge
    [InlineData(0f, 1f, false)]     // top edge
    [InlineData(0.999f, 0.999f, true)]
    [InlineData(-1.001f, 0f, false)]
    public void The_left_and_bottom_edges_are_inside_the_right_and_top_ones_outside(float x, float y, bool pInside)
    {
        var area = m_Level.AddArea(Vector2.Zero, new Vector2(2f, 2f), new Vector2(0f, 6f));
        Assert.Equal(pInside, area.checkInArea(new Vector2(x, y)));
    }

    /// <summary>
    /// The area spans y from -2 to 0. The hero falls into it from y 2, is pushed up, and leaves
    /// through the top edge, which already counts as outside.
    /// </summary>
    [Fact]
    public void A_falling_hero_is_turned_by_the_area_and_keeps_its_direction_at_its_own_speed_after_leaving()
    {
        m_Level.Level.AddRoom(Min, Max);
        // Gravity up at half the hero's own gravity speed, so leaving it shows in the magnitude.
        var area = m_Level.AddArea(new Vector2(0f, -1f), new Vector2(2f, 2f), new Vector2(0f, 3f));
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(0f, 2f), new Vector2(0f, -1f));
        var unit = hero.UnitCheckScript!;

        Assert.True(m_Level.StepUntil(() => hero.UnitIsInGravityArea, 90), "the area never took the hero");
        Assert.Equal(new Vector2(0f, 3f), unit.CurrentGravity);
        // One more frame lets the body take up the new gravity before its velocity is read.
        m_Level.Step();
        Assert.True(unit.UnitBody2D!.Velocity.Y > 0f, "the hero does not rise in the area");

        Assert.True(m_Level.StepUntil(() => !hero.UnitIsInGravityArea, 120), "the hero never left the area");
        Assert.Equal(0, area.UnitBeenInAreaList.Count);
        // The direction stays the area's, up, while the speed goes from the area's 3 back to the
        // hero's own.
        Assert.Equal(new Vector2(0f, LevelFixture.Fall), unit.CurrentGravity);
        // An exception caught by the engine does not fail a test by itself; it only shows in this
        // list.
        Assert.Empty(m_Level.EngineErrors);
    }

    [Fact]
    public void A_held_hero_that_died_and_came_back_from_its_pool_is_not_taken_for_the_old_one()
    {
        m_Level.Level.AddRoom(Min, Max);
        var area = m_Level.AddArea(new Vector2(0f, 0f), new Vector2(4f, 4f), new Vector2(0f, 3f));
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(0f, 0f), new Vector2(0f, -1f));
        m_Level.Step();
        Assert.Equal(1, area.UnitBeenInAreaList.Count);

        // Recycled as at tear-down, then handed out again: the same entity and scene objects, a new life.
        hero.recycleInstance();
        // Lies outside the area, which reaches 2 to each side, so the new life must not be held.
        var again = m_Level.AddHero(new Vector2(5f, -3.5f), new Vector2(0f, -1f));
        Assert.Same(hero, again);
        // The old entry stays until the next pass, yet must not match the new life although the
        // object is the same.
        Assert.True(area.UnitBeenInAreaList.Count == 1 && !area.UnitBeenInAreaList.Contains(again));

        m_Level.Step();
        Assert.Equal(0, area.UnitBeenInAreaList.Count);
        Assert.False(again.UnitIsInGravityArea);
        // Down, as the hero was just created. Releasing it like the old unit would have left it
        // with the area's upward direction.
        Assert.Equal(new Vector2(0f, -LevelFixture.Fall), again.UnitCheckScript!.CurrentGravity);
        Assert.Empty(m_Level.EngineErrors);
    }

    [Fact]
    public void A_unit_shielded_from_gravity_areas_is_released_and_cannot_be_taken_again()
    {
        m_Level.Level.AddRoom(Min, Max);
        var area = m_Level.AddArea(Vector2.Zero, new Vector2(4f, 4f), new Vector2(3f, 0f));
        m_Level.StartLevel();
        var hero = m_Level.AddHero(Vector2.Zero, new Vector2(0f, -1f));
        m_Level.Step();
        Assert.True(hero.UnitIsInGravityArea);

        hero.setItemPhase(false, ItemToolType.GravityArea);
        // The hero has hardly moved from the centre of the area, so it is the shield that releases
        // it and not the edge.
        m_Level.Step();
        Assert.False(hero.UnitIsInGravityArea);
        Assert.Equal(0, area.UnitBeenInAreaList.Count);
        // Released with the area's direction, at the hero's own speed.
        Assert.Equal(new Vector2(LevelFixture.Fall, 0f), hero.UnitCheckScript!.CurrentGravity);
    }

    /// <summary>
    /// Counterclockwise takes (x, y) to (-y, x), so down (0, -1) becomes right (1, 0); clockwise
    /// takes it to (y, -x), so down becomes left.
    /// </summary>
    public static TheoryData<Vector2, bool, Vector2> Turns => new()
    {
        { new Vector2(0, -1), true, new Vector2(1, 0) },
        { new Vector2(1, 0), true, new Vector2(0, 1) },
        { new Vector2(0, 1), true, new Vector2(-1, 0) },
        { new Vector2(-1, 0), true, new Vector2(0, -1) },
        { new Vector2(0, -1), false, new Vector2(-1, 0) },
        { new Vector2(-1, 0), false, new Vector2(0, 1) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_changer_turns_gravity_a_quarter_exactly_onto_the_next_axis(Vector2 pGravity, bool pCounterClock, Vector2 pTurned)
    {
        m_Level.Level.AddRoom(Min, Max);
        var changer = m_Level.AddChanger(Vector2.Zero, pCounterClock);
        m_Level.StartLevel();
        var hero = m_Level.AddHero(Vector2.Zero, pGravity);
        changer.applyUnit(hero.UnitCheckScript!);
        // Compared without tolerance: a turn that left a tiny rest on the other axis, as sine and
        // cosine of a right angle do in floats, would fail.
        Assert.Equal(pTurned * LevelFixture.Fall, hero.UnitCheckScript!.CurrentGravity);
        Assert.Contains(GravityChangeBehaviour.TurnSound, m_Level.Sounds);
    }

    [Fact]
    public void A_changer_turns_each_hero_once_per_visit_however_long_it_stays()
    {
        m_Level.Level.AddRoom(Min, Max);
        // With the default radius 0.7, the heroes at 0.2 to either side and 0.05 above the centre
        // are about 0.21 away, well inside.
        var changer = m_Level.AddChanger(new Vector2(0f, 3.5f), pCounterClock: true);
        m_Level.StartLevel();
        // Both stand still against the ceiling, inside the circle.
        var hero = m_Level.AddHero(new Vector2(-0.2f, 3.55f), new Vector2(0f, 1f));
        var shadow = m_Level.AddHero(new Vector2(0.2f, 3.55f), new Vector2(0f, 1f), pShadow: true);
        m_Level.Step();
        Assert.Equal(new Vector2(-LevelFixture.Fall, 0f), hero.UnitCheckScript!.CurrentGravity);
        Assert.Equal(new Vector2(-LevelFixture.Fall, 0f), shadow.UnitCheckScript!.CurrentGravity);

        Assert.Equal(2, changer.HaveTouchUnitList.Count);

        // Held in place, it stays in the circle: no second turn.
        for (var i = 0; i < 5; i++)
        {
            // Its gravity now points left, so without this it would drift out of the circle and
            // end the visit.
            hero.UnitObject!.Transform.Position = new Vector2(-0.2f, 3.55f);
            m_Level.Step();
        }
        Assert.Contains(hero.UnitCheckScript, changer.HaveTouchUnitList);
        Assert.Equal(new Vector2(-LevelFixture.Fall, 0f), hero.UnitCheckScript.CurrentGravity);

        // Out of the circle and back in: turned again.
        hero.UnitObject!.Transform.Position = new Vector2(3f, 0f);
        // About 4.6 from the centre; one pass outside is enough to forget the visit.
        m_Level.Step();
        Assert.DoesNotContain(hero.UnitCheckScript, changer.HaveTouchUnitList);
        hero.UnitObject.Transform.Position = new Vector2(0f, 3.3f);
        m_Level.Step();
        // The second counterclockwise quarter: up became left on the first visit, and left becomes
        // down on this one.
        Assert.Equal(new Vector2(0f, -LevelFixture.Fall), hero.UnitCheckScript.CurrentGravity);
    }
}

/*
 * Checks the tools that change the scale phase of units near them: reach, carrying, dropping,
 * riding a slider, and the death of the carrier. Tests place the room and the tool, start the
 * level, add heroes, and then move them by setting positions, with frames stepped in between so
 * that MechanicsRules applies the tool. Phases move one step at a time between SmallOrSlow, Normal
 * and LargeOrFaster. Picking up and dropping go through the hero's setItemTool, with null for a
 * drop.
 */
using System.Numerics;
using GameLogic.Entity;
using GameLogic.LevelComponent;
using Tumblewick.Game.Tests.Level;

namespace Tumblewick.Game.Tests.Mechanics;

/// <summary>Tools act on the units in reach, stop while carried, fall the carrier's way when dropped and ride sliders.</summary>
public sealed class ItemToolTests : IDisposable
{
    private readonly MechanicsFixture m_Level = new();

    public void Dispose() => m_Level.Dispose();

    /// <summary>
    /// Heroes start 0.45 and tools 0.3 from the floor or ceiling, close enough to rest against it
    /// almost at once.
    /// </summary>
    private static readonly Vector2 Min = new(-8f, -4f), Max = new(8f, 4f);

    /// <summary>
    /// Leaving raises the phase by one step and does not bring back the earlier one: in the second
    /// row a unit that was already smallest cannot go lower in reach, and so leaves one step above
    /// where it began.
    /// </summary>
    public static TheoryData<ItemToolType, PortalScalePhase, PortalScalePhase, PortalScalePhase> Steps => new()
    {
        // tool, phase before, phase in reach, phase after leaving
        { ItemToolType.Space, PortalScalePhase.Normal, PortalScalePhase.SmallOrSlow, PortalScalePhase.Normal },
        { ItemToolType.Space, PortalScalePhase.SmallOrSlow, PortalScalePhase.SmallOrSlow, PortalScalePhase.Normal },
        { ItemToolType.Time, PortalScalePhase.LargeOrFaster, PortalScalePhase.Normal, PortalScalePhase.LargeOrFaster },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_unit_in_reach_steps_down_once_and_steps_up_when_it_leaves(ItemToolType pType, PortalScalePhase pBefore,
        PortalScalePhase pInReach, PortalScalePhase pAfter)
    {
        m_Level.Level.AddRoom(Min, Max);
        m_Level.AddTool(new Vector2(-6f, Min.Y + 0.3f), pType);
        m_Level.StartLevel();
        // 12 units from the tool, so the starting phase can be set without the tool interfering.
        var hero = m_Level.AddHero(new Vector2(6f, Min.Y + 0.45f), new Vector2(0f, -1f));
        if (pBefore == PortalScalePhase.SmallOrSlow) hero.setItemPhase(false, pType);
        if (pBefore == PortalScalePhase.LargeOrFaster) hero.setItemPhase(true, pType);
        Assert.Equal(pBefore, hero.CurrentScalePhase);

        hero.UnitObject!.Transform.Position = new Vector2(-5f, Min.Y + 0.45f);
        // Several frames in reach show that the step is taken once: a second one would take the
        // Time row from LargeOrFaster past Normal to SmallOrSlow.
        m_Level.Step(3);
        Assert.Equal(pInReach, hero.CurrentScalePhase);
        // Only the shrinking case has a size to check; the absolute value leaves the sign of the
        // scale, and so a mirrored unit, out of it.
        if (pType == ItemToolType.Space && pInReach == PortalScalePhase.SmallOrSlow)
            Assert.Equal(0.7f, MathF.Abs(hero.UnitObject.Transform.LocalScale.X), 3);

        // 8 units away from the tool, out of its reach again.
        hero.UnitObject.Transform.Position = new Vector2(2f, Min.Y + 0.45f);
        m_Level.Step(2);
        Assert.Equal(pAfter, hero.CurrentScalePhase);
    }

    [Fact]
    public void Picking_up_restores_the_units_in_reach_and_a_carried_tool_acts_on_nobody()
    {
        m_Level.Level.AddRoom(Min, Max);
        var tool = m_Level.AddTool(new Vector2(0f, Min.Y + 0.3f), ItemToolType.Space);
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(0.5f, Min.Y + 0.45f), new Vector2(0f, -1f));
        var other = m_Level.AddHero(new Vector2(-1.5f, Min.Y + 0.45f), new Vector2(0f, -1f), pShadow: true);
        m_Level.Step(2);
        Assert.Equal(PortalScalePhase.SmallOrSlow, other.CurrentScalePhase);

        hero.setItemTool(tool);
        // No frame is stepped between the pick-up and these checks, so the units must be restored
        // within setItemTool itself and not by a later pass.
        Assert.False(tool.ToolValid);
        Assert.Equal(PortalScalePhase.Normal, other.CurrentScalePhase);
        Assert.Equal(PortalScalePhase.Normal, hero.CurrentScalePhase);
        m_Level.Step(5);
        Assert.Equal(PortalScalePhase.Normal, other.CurrentScalePhase);
        // The tool sits exactly on the carrier's follow target, with no lag left after the steps.
        Assert.Equal(hero.ToolFollowTarget!.Position, tool.Transform.Position);
        Assert.Equal(0, tool.HaveAffectUnitList.Count);
    }

    [Fact]
    public void A_tool_dropped_by_a_hero_on_the_ceiling_falls_upward()
    {
        m_Level.Level.AddRoom(Min, Max);
        var tool = m_Level.AddTool(new Vector2(0f, Max.Y - 0.3f), ItemToolType.Time);
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(0f, Max.Y - 0.45f), new Vector2(0f, 1f));
        hero.setItemTool(tool);
        // Carried to the middle of the room first, so that the dropped tool has free space to move
        // up through.
        hero.UnitObject!.Transform.Position = new Vector2(0f, 0f);
        m_Level.Step(2);
        hero.setItemTool(null);
        Assert.True(tool.ToolValid);
        // The tool was placed with a default gravity pointing down, so the upward direction can
        // only come from the carrier.
        Assert.Equal(new Vector2(0f, ItemToolBehaviour.ItemGravitySpeed), tool.FollowGravity);
        var from = tool.Transform.Position.Y;
        m_Level.Step(30);
        // About 1 unit in 30 frames, far below the ceiling at 4, so no contact cuts the distance
        // short.
        Assert.InRange(tool.Transform.Position.Y - from, 0.8f, 1.2f);
    }

    [Fact]
    public void A_tool_dropped_on_a_slider_rides_it_and_leaves_its_speed_behind_when_it_slides_off()
    {
        m_Level.Level.AddRoom(Min, Max);
        // A short slider heading right, under the tool; at its end the tool slides on past it and falls free.
        var slider = m_Level.Level.AddBlock(new Vector2(-4f, -2f), new Vector2(2f, 0.5f), StaticType.Move, p =>
        {
            p.BeginPoint = new Vector2(-4f, -2f);
            p.EndPoint = new Vector2(4f, -2f);
            p.MoveSpeedScalar = 2f;
            p.AutoMove = true;
        });
        // The slider's top is at -1.75 and the tool's lower side at -1.65, so it drops 0.1 before
        // it rests.
        var tool = m_Level.AddTool(new Vector2(-4f, -1.4f), ItemToolType.Space);
        m_Level.StartLevel();

        Assert.True(m_Level.StepUntil(() => tool.ItemIsOnSlider, 60), "the tool never came to rest on the slider");
        var x = tool.Transform.Position.X;
        m_Level.Step(30);
        // At speed 2, the 30 frames carry the tool about 1 unit along with the slider; the margin
        // is 0.2 either way.
        Assert.InRange(tool.Transform.Position.X - x, 0.8f, 1.2f);
        // A riding tool's velocity is its gravity plus the slider's speed, so taking the gravity
        // away must leave exactly the slider's part.
        Assert.Equal(slider.CurrentMoveSpeed, tool.ToolBody!.Velocity - tool.FollowGravity);

        // Lifted off the platform (as by a hero's pick-up and drop in the air), it keeps no sideways speed.
        tool.Transform.Position = new Vector2(tool.Transform.Position.X, 2f);
        Assert.True(m_Level.StepUntil(() => !tool.ItemIsOnSlider, 10));
        // The velocity is read a frame after the tool has left the slider, once the sideways part
        // is gone.
        m_Level.Step();
        Assert.Equal(tool.FollowGravity, tool.ToolBody.Velocity);
    }

    [Fact]
    public void A_hero_that_dies_carrying_a_tool_and_goes_back_to_its_pool_leaves_the_tool_free_and_no_fault()
    {
        m_Level.Level.AddRoom(Min, Max);
        var tool = m_Level.AddTool(new Vector2(0f, Min.Y + 0.3f), ItemToolType.Space);
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(0f, Min.Y + 0.45f), new Vector2(0f, -1f));
        var bystander = m_Level.AddHero(new Vector2(-1.5f, Min.Y + 0.45f), new Vector2(0f, -1f), pShadow: true);
        hero.setItemTool(tool);
        m_Level.Step(2);

        // Damage equal to the maximum HP kills whatever HP the hero has left.
        hero.DamageComponent.reduceHP(hero.UnitAttribute.UnitMaxHP);
        m_Level.Step(2);
        Assert.Equal(EntityState.Dead, hero.getCurrentEntityState());
        // Cleared after its death time and recycled: its copy goes back to the pool.
        Assert.True(m_Level.StepUntil(() => hero.getCurrentEntityState() == EntityState.NoStart, 60));
        // The fixture's death time of 0.5 is over well within the 60 frames allowed above; these
        // frames then let the tool react to the loss of its carrier.
        m_Level.Step(3);
        // The test never drops the tool itself, so being valid and without a target must follow
        // from the carrier's end.
        Assert.True(tool.ToolValid);
        Assert.Null(tool.FollowTarget);

        // Wherever the dead body took it, the free tool acts again.
        tool.Transform.Position = new Vector2(0f, Min.Y + 0.3f);
        m_Level.Step(2);
        Assert.Equal(PortalScalePhase.SmallOrSlow, bystander.CurrentScalePhase);

        // The bystander comes back from its own pool as a fresh unit beside the tool: stepped down once, not up.
        bystander.recycleInstance();
        var again = m_Level.AddHero(new Vector2(-1.5f, Min.Y + 0.45f), new Vector2(0f, -1f));
        m_Level.Step(2);
        Assert.Equal(PortalScalePhase.SmallOrSlow, again.CurrentScalePhase);
        Assert.Empty(m_Level.EngineErrors);
    }
}

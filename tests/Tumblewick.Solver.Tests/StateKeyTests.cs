/*
 * Checks that the search's state key tells apart two worlds whose heroes stand in the same place
 * but move at different speeds. The helper plays a script up to a given frame and returns the key
 * with the position and time scale behind it. Each run leaves the game before the next one starts,
 * since the game's state is shared by the whole process.
 */
using System.Numerics;
using Common;
using GameLogic;
using GameLogic.GamePlay;
using Tumblewick.Headless;
using Tumblewick.Runner;
using Utils;

namespace Tumblewick.Solver.Tests;

/// <summary>What makes two worlds the same place to the search.</summary>
public sealed class StateKeyTests
{
    [Fact]
    public void A_hero_hurried_by_the_clocks_is_not_in_the_same_place_as_one_of_normal_speed_standing_where_it_stands()
    {
        // Head-On: walk under the clocks, flip up between them and back (fast), or only walk there and stand.
        var fast = stateAt("105006", "1 hold Right 10\n23 press A\n120 press A", 200);
        var plain = stateAt("105006", "1 hold Right 10", 200);

        // Equal positions and different time scales have to hold first; otherwise unequal keys
        // would say nothing about speed.
        Assert.True(Vector2.Distance(fast.Hero, plain.Hero) < 0.01f, $"the heroes stand apart: {fast.Hero} and {plain.Hero}");
        Assert.Equal(2f, fast.TimeScale);
        Assert.Equal(1f, plain.TimeScale);
        Assert.NotEqual(plain.Key, fast.Key);
    }

    private static (ulong Key, Vector2 Hero, float TimeScale) stateAt(string pLevel, string pScript, int pFrame)
    {
        ScriptBatch.resetGame(pLevel);
        using var run = new LevelRun(pLevel, LevelScript.Parse(pScript), pContentRoot: SolverContent.Root);
        try
        {
            Assert.True(run.start(), $"level {pLevel} did not load");
            while (run.LevelFrame < pFrame) run.step();
            var hero = GamePlayModel.getInstance().HeroList[0];
            // The tuple is evaluated before the finally block runs, so the values come from the
            // world while it is still loaded.
            return (WorldStateKey.Compute(run.World), hero.UnitObject!.Transform.Position, hero.UnitCheckScript!.ValidTimeScale);
        }
        finally
        {
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }
}

/*
 * Plays a shipped level in a headless run and checks the countdown rings in the live scene. The
 * static helpers gather the live hazards, read a ring's fill and count children by name; the test
 * uses them at the start, after one hazard strikes and after the level is loaded again. Game state
 * sits in singletons, so the session is reset before the run, and pending events and the game
 * logic are cleared in the finally block, ahead of the run's own disposal.
 */
using System.Numerics;
using Common;
using GameLogic;
using GameLogic.LevelComponent;
using Tumblewick.Engine.UI;
using Tumblewick.Game.Tests.GamePlay;
using Tumblewick.Runner;
using Utils;

namespace Tumblewick.Game.Tests.Feel;

/// <summary>
/// Each timed hazard counts down on a ring of its own, above itself, and the rings go with their level. Played on
/// a shipped level with two hazards.
/// </summary>
public sealed class TimerRingTests
{
    private const string TwoHazards = "105007";

    private static List<TimerActionBehaviour> Hazards(Tumblewick.Engine.World pWorld)
    {
        var found = new List<TimerActionBehaviour>();
        foreach (var item in pWorld.AllObjects)
            if (item.IsAlive && item.GetComponent<TimerActionBehaviour>() is { IsLive: true } hazard) found.Add(hazard);
        return found;
    }

    /// <summary>
    /// Throws if the hazard has no gauge or the gauge has no fill child, so the test checks Gauge
    /// before it reads a fill.
    /// </summary>
    private static float Fill(TimerActionBehaviour pHazard) =>
        pHazard.Gauge!.Transform.Find(TimerActionBehaviour.GaugeFillName)!.Owner.GetComponent<UiImage>()!.FillAmount;

    /// <summary>
    /// Looks at direct children alone and skips dead ones, so a destroyed ring still listed under
    /// its parent is not counted.
    /// </summary>
    private static int CountChildrenNamed(Tumblewick.Engine.Scene.Transform pParent, string pPrefix)
    {
        var count = 0;
        for (var i = 0; i < pParent.ChildCount; i++)
            if (pParent.GetChild(i).Owner.IsAlive && pParent.GetChild(i).Owner.Name.StartsWith(pPrefix, StringComparison.Ordinal)) count++;
        return count;
    }

    [Fact]
    public void EveryHazardCountsDownOnItsOwnRingAboveItself()
    {
        GameSession.resetGame();
        using var run = new LevelRun(TwoHazards, LevelScript.Parse(""), pContentRoot: FixtureContent.ShippedRoot);
        try
        {
            Assert.True(run.start(), $"level {TwoHazards} did not load");
            var hazards = Hazards(run.World);
            Assert.Equal(2, hazards.Count);
            var camera = GlobalData.getInstance().GameCamera!;
            foreach (var hazard in hazards)
            {
                Assert.True(hazard.Gauge is { ActiveInHierarchy: true }, $"{hazard.Owner.Path} shows no ring");
                var marker = hazard.Transform.Find(TimerActionBehaviour.GaugeTargetName) ?? hazard.Transform;
                // The offset of 0.23 is added in world space before projection, so the comparison
                // below is in screen units. A hazard without a marker child is measured from its
                // own transform.
                var expected = camera.WorldToScreen(marker.Position + new Vector2(0f, 0.23f));
                Assert.True(Vector2.Distance(expected, hazard.Gauge!.Transform.Position) < 1f, $"{hazard.Owner.Path}'s ring is not above it");
                Assert.Equal(1f, Fill(hazard));
            }
            Assert.NotSame(hazards[0].Gauge, hazards[1].Gauge);

            // The first hazard strikes: only its ring empties and refills.
            hazards[0].switchAction();
            run.Host.RunFrames(10);
            // Ten frames after the strike the ring must be partly filled: the bounds shut out both
            // an empty ring and one that never moved from full.
            Assert.InRange(Fill(hazards[0]), 0.01f, 0.99f);
            Assert.Equal(1f, Fill(hazards[1]));

            // A replay brings new hazards with new rings; the old rings are gone.
            Assert.True(UtilsSceneLoaderBehaviour.LoaderInstance!.changeSceneInGame(TwoHazards, TwoHazards));
            Assert.True(run.Host.RunUntil(() => !UtilsSceneLoaderBehaviour.LoaderInstance!.IsLoading && GameController.getInstance().GamePlaying, 600));
            // The trailing dot keeps the counter itself out of the count. Rings left over from the
            // first play would push it above two.
            Assert.Equal(2, CountChildrenNamed(GlobalData.getInstance().TimerCounter!.Parent!, GlobalData.getInstance().TimerCounter!.Owner.Name + "."));
        }
        finally
        {
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }
}

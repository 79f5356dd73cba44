using Common;
using GameLogic;
using Tumblewick.Engine.Input;
using Tumblewick.Game.Tests.Retry;
using Tumblewick.Runner;
using Utils;

namespace Tumblewick.Game.Tests.GamePlay;

/// <summary>
/// A passed level holds still for a moment before the loading screen covers it, so the last key's burst and the pass
/// sweep are seen; then the next level loads as before.
/// </summary>
public sealed class PassCelebrationTests
{
    [Fact]
    public void The_pass_sweep_plays_before_the_loading_screen_covers_the_level()
    {
        GameSession.resetGame();
        using var run = new LevelRun("101001", new LevelScript().Hold(1, Key.Right, 240), pContentRoot: FixtureContent.ShippedRoot);
        try
        {
            Assert.True(run.start(), "101001 did not load");
            Assert.Equal(RunResult.Passed, run.play(600).Result);
            var loader = UtilsSceneLoaderBehaviour.LoaderInstance!;

            var held = 0;
            var sweepSeen = false;
            while (!loader.LoadingPanel!.ActiveSelf && held < 120)
            {
                sweepSeen |= run.World.Particles.LiveCount > 0;
                run.Host.RunFrame();
                held++;
            }
            var expected = (int)MathF.Round(UtilsSceneLoaderBehaviour.PassCelebrationSeconds * 60);
            Assert.InRange(held, expected - 2, expected + 2);
            Assert.True(sweepSeen, "no particles were live while the passed level held still");
            Assert.True(run.waitForLevel(), "the next level never took input");
        }
        finally
        {
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }
}

/*
 * Replays the text scripts in the monsters solutions folder through a headless level run, and
 * expects each to pass the level its file is named after. The file names supply the theory cases,
 * so a script added to the folder becomes a case of its own.
 */
using Common;
using GameLogic;
using Tumblewick.Game.Tests.Data;
using Tumblewick.Runner;

namespace Tumblewick.Game.Tests.Monsters;

/// <summary>The solution scripts of the monster examples, replayed by the headless runner: each passes its level.</summary>
public sealed class ExampleSolutionTests
{
    public static readonly string Folder = Path.Combine(ShippedContent.RepositoryRoot(), "maps", "solutions", "monsters");

    public static TheoryData<string> Levels => new(Directory.GetFiles(Folder, "*.txt").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_solution_passes_its_level(string pLevel)
    {
        var script = LevelScript.Parse(File.ReadAllText(Path.Combine(Folder, pLevel + ".txt")), pLevel + ".txt");
        GamePlay.GameSession.resetGame();
        using var run = new LevelRun(pLevel, script);
        try
        {
            Assert.True(run.start(), $"level {pLevel} did not load");
            Assert.Equal(RunResult.Passed, run.play(script.LastFrame + 600).Result);
        }
        finally
        {
            // The finally block runs before `run` is disposed, so pending events and the game
            // logic are dealt with first.
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }
}

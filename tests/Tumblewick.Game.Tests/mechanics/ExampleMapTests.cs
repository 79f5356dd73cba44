using Common;
using GameLogic;
using Tumblewick.Game.Tests.GamePlay;
using Tumblewick.Runner;

namespace Tumblewick.Game.Tests.Mechanics;

/// <summary>
/// The example map of each level object, played headless from its compiled scene: the solution script passes it,
/// and where the object is what stands in the way, simply walking at the key does not.
/// </summary>
public sealed class ExampleMapTests
{
    private static readonly string Folder = Path.Combine(Path.GetDirectoryName(Solutions.Folder)!, "examples", "mechanics");

    private const string WalkRight = "1 hold Right 600\n";

    public static TheoryData<string, string?> Levels => new()
    {
        // level, what a plain walk to the right ends in (none: the object helps, it does not block)
        { "190004", "timeout" },   // the lift must be worked to reach the ledge
        { "190007", null },
        { "190008", null },
        { "190009", "timeout" },   // turned onto the right wall, the hero must climb it
        { "190010", null },
        { "190011", "died" },      // the armed hazard kills
        { "190012", "timeout" },   // the door stays shut until its lever is pulled
        { "190013", "died" },      // the saw is a trap
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_solution_passes_the_example_and_walking_past_its_object_does_not(string pLevel, string? pWalkOutcome)
    {
        Assert.Equal(RunResult.Passed, play(pLevel, File.ReadAllText(Path.Combine(Folder, pLevel + ".txt"))));
        if (pWalkOutcome != null) Assert.Equal(pWalkOutcome, new RunOutcome(play(pLevel, WalkRight), 0).Name);
    }

    private static RunResult play(string pLevel, string pScript)
    {
        var script = LevelScript.Parse(pScript, pLevel + ".txt");
        GameSession.resetGame();
        using var run = new LevelRun(pLevel, script);
        try
        {
            Assert.True(run.start(), $"level {pLevel} did not load");
            return run.play(script.LastFrame + 600).Result;
        }
        finally
        {
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }
}

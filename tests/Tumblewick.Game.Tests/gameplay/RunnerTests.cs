/*
 * Runs levels through the runner's command entry point and checks its exit code, its error text
 * and the trace it writes; two tests go straight to LevelScript and LevelRun instead. xUnit makes
 * a new instance for each case, so each has a temporary folder of its own, filled with scripts by
 * the file helper and deleted in Dispose. The game is reached through static state, so the run
 * helper resets the session before a command and Dispose resets it once more after the test.
 */
using Tumblewick.Engine.Json;
using Tumblewick.Runner;

namespace Tumblewick.Game.Tests.GamePlay;

public sealed class RunnerTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tumblewick-runner-").FullName;

    public void Dispose()
    {
        GameSession.resetGame();
        Directory.Delete(m_Folder, true);
    }

    /// <summary>
    /// Returns the full path, ready to be passed to --input; writing the same name again in one
    /// test replaces the text.
    /// </summary>
    private string file(string pName, string pText)
    {
        var path = Path.Combine(m_Folder, pName);
        File.WriteAllText(path, pText);
        return path;
    }

    /// <summary>
    /// Captures both streams in memory and resets the game before each command, so a test may call
    /// it several times without one run's progress reaching the next.
    /// </summary>
    private (int Code, string Out, string Error) run(params string[] pArgs)
    {
        GameSession.resetGame();
        var output = new StringWriter();
        var error = new StringWriter();
        var code = RunnerCommand.run(pArgs, output, error);
        return (code, output.ToString(), error.ToString());
    }

    public static TheoryData<string, string> BadScripts => new()
    {
        { "10 press A\n\n10 jump A\n", "line 3" },
        { "0 press A\n", "line 1" },
        { "10 hold Right\n", "line 1" },
        { "10 hold Right -4\n", "line 1" },
        { "# comment\n10 press Thumb\n", "line 2" },
        { "ten press A\n", "line 1" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_bad_script_exits_with_2_naming_its_line(string pScript, string pLine)
    {
        var script = file("bad.txt", pScript);
        var (code, _, error) = run("--level", FixtureLevels.StarAtStart.ID, "--input", script, "--content", FixtureContent.Root);
        Assert.Equal(RunnerCommand.ExitBadInput, code);
        Assert.Contains("bad.txt, " + pLine, error);
    }

    [Fact]
    public void Help_answers_without_the_required_options()
    {
        // Without --help, leaving out --level and --input is an error with exit code 2, so help
        // has to be answered before the options are checked.
        var (code, output, error) = run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--input", output);
        Assert.Equal("", error);
    }

    [Fact]
    public void Bad_arguments_exit_with_2()
    {
        // A valid script, so the calls below that use it can fail only for the frame count, the
        // seed or the level.
        var script = file("ok.txt", "10 press A\n");
        // The literal 2 is compared here, not ExitBadInput, so a change of the constant's value
        // fails this test.
        Assert.Equal(2, run().Code);
        Assert.Equal(2, run("--level", "199001").Code);
        Assert.Equal(2, run("--level", "199001", "--input", Path.Combine(m_Folder, "missing.txt")).Code);
        Assert.Equal(2, run("--level", "199001", "--input", script, "--frames", "0").Code);
        Assert.Equal(2, run("--level", "199001", "--input", script, "--seed", "many").Code);
        // A level ID with no record never loads.
        Assert.Equal(2, run("--level", "188001", "--input", script, "--content", FixtureContent.Root).Code);
    }

    [Fact]
    public void A_passed_level_exits_with_0_and_its_trace_ends_with_the_outcome()
    {
        // Right goes down on frame 5 and up on frame 25 (5 + 20); A goes down on frame 30 and up
        // on 31.
        var script = file("ok.txt", "5 hold Right 20\n30 press A\n");
        var trace = Path.Combine(m_Folder, "trace.jsonl");
        var (code, output, error) = run("--level", FixtureLevels.StarAtStart.ID, "--input", script, "--trace", trace, "--content", FixtureContent.Root);

        // Assert.True is used for its message: when the code is wrong, the failure shows what the
        // command printed.
        Assert.True(code == RunnerCommand.ExitPassed, output + error);
        // The trace holds one JSON value per line, so each line is parsed alone and the last one
        // is the outcome.
        var lines = File.ReadAllLines(trace).Select(l => JsonValue.Parse(l)).ToList();
        var outcome = lines[^1];
        Assert.Equal("passed", outcome["outcome"]!.AsString());
        Assert.Equal("199001", outcome["level"]!.AsString());

        // The loading line carries the scene loads and the star and pass of the level's first pass.
        var events = lines[0]["events"]!;
        // Joins each event to "kind:name", so one Contains checks both parts and the order of the
        // events does not matter.
        var names = Enumerable.Range(0, events.Count).Select(i => events[i]["kind"]!.AsString() + ":" + events[i]["name"]!.AsString()).ToList();
        Assert.Contains("scene:MapFixture199001", names);
        Assert.Contains("star:199001", names);
        Assert.Contains("event:PlayNextGameEventName", names);
        Assert.Equal(2, lines[0]["position"]!.Count);
        // Gravity is an X and Y pair, and a negative Y means that the level starts with the pull
        // downwards.
        Assert.True(lines[0]["gravity"]!.Count == 2 && lines[0]["gravity"]![1].AsFloat() < 0f);
    }

    [Fact]
    public void Scripts_hold_and_press_on_the_frames_they_name()
    {
        // A hold is released at its start plus its length, 30 + 45 = 75, and a press lasts one
        // frame, 80 to 81. A down and its up are taken at the frames given.
        var script = LevelScript.Parse("30 hold Right 45\n80 press A\n90 down X\n95 up X\n");
        // Events hold keys, not the script's button names, so the expected keys are the first ones
        // now bound to each action; a changed default binding does not break the test.
        var right = GameLogic.Input.InputBindings.Current.getKeys(GameLogic.Input.InputAction.MoveRight)[0];
        var jump = GameLogic.Input.InputBindings.Current.getKeys(GameLogic.Input.InputAction.Jump)[0];
        var take = GameLogic.Input.InputBindings.Current.getKeys(GameLogic.Input.InputAction.Take)[0];
        Assert.Equal(new[]
        {
            new LevelScript.KeyEvent(30, right, true), new LevelScript.KeyEvent(75, right, false),
            new LevelScript.KeyEvent(80, jump, true), new LevelScript.KeyEvent(81, jump, false),
            new LevelScript.KeyEvent(90, take, true), new LevelScript.KeyEvent(95, take, false),
        }, script.Events);
        Assert.Equal(95, script.LastFrame);
    }

    /// <summary>
    /// Marks "the last traced frame" in the rows below, for moments whose frame number is not
    /// fixed; it can't clash with a real frame, since scripts refuse even 0.
    /// </summary>
    private const int LastFrame = -1;

    /// <summary>Moments of the game's own levels and the sounds the trace must show in that frame: the audio's own record.</summary>
    public static TheoryData<string, string, int, string[]> TracedSounds => new()
    {
        { "101009", "solution", 43, new[] { "Audio.switch_open" } },
        { "101009", "solution", 382, new[] { "Audio.hero_jump" } },
        { "101009", "solution", LastFrame, new[] { "Audio.collect_apple", "Audio.collect_success" } },
        { "101006", "1 hold Right 60\n", LastFrame, new[] { "Audio.hero_dead" } },
    };

    [Theory]
    [MemberData(nameof(TracedSounds))]
    public void The_trace_shows_each_sound_in_the_frame_it_played(string pLevel, string pScript, int pFrame, string[] pSounds)
    {
        // The word "solution" stands for the level's stored script; any other value is itself the
        // script text.
        var text = pScript == "solution" ? File.ReadAllText(Levels.GameLevels.ScriptPath("chapter1", pLevel)) : pScript;
        var trace = new StringWriter();
        GameSession.resetGame();
        // The block ends before the trace is read, so everything written up to the run's disposal
        // is in the text.
        using (var level = new LevelRun(pLevel, LevelScript.Parse(text, pLevel), pTrace: trace, pContentRoot: FixtureContent.ShippedRoot))
        {
            Assert.True(level.start());
            // The result is left unchecked because the rows end differently, one of them with the
            // hero's death; only the sounds count.
            level.play(1200);
        }
        // Lines with no events member are dropped first, so frames[^1] is the last line that can
        // hold sounds.
        var frames = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonValue.Parse(l))
            .Where(l => l.HasMember("events")).ToList();
        // Single throws if the frame is missing or was traced twice, so either one fails the test.
        var frame = pFrame == LastFrame ? frames[^1] : frames.Single(l => l["frame"]!.AsInt() == pFrame);
        var events = frame["events"]!;
        var sounds = Enumerable.Range(0, events.Count).Select(i => events[i])
            .Where(e => e["kind"]!.AsString() == LevelRun.SoundKind).Select(e => e["name"]!.AsString());
        // Compares the full list in order: an extra, missing or swapped sound in that frame fails,
        // while events of other kinds have been filtered out.
        Assert.Equal(pSounds, sounds);
    }
}

/*
 * Checks that input scripts deliver their events in the right frame, whether parsed from text or
 * built in code, and that errors name the faulty line. InputLog turns each frame's input into a
 * short string, so a whole run can be compared as one list. It is added while a host exists and
 * before any frame runs, which makes entry 0 frame 1.
 */
using System.Numerics;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Headless.Tests;

public sealed class InputScriptTests
{
    /// <summary>Writes down what the input looked like in each frame.</summary>
    public sealed class InputLog : Behaviour
    {
        public List<string> Frames { get; } = new();

        protected override void Update()
        {
            var input = World.Input;
            var parts = new List<string>();
            if (input.WasPressed(Key.Space)) parts.Add("press");
            if (input.IsDown(Key.Space)) parts.Add("held");
            if (input.WasReleased(Key.Space)) parts.Add("release");
            for (var i = 0; i < input.Current.TouchCount; i++)
            {
                var t = input.Current.GetTouch(i);
                parts.Add($"touch{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}");
            }
            // A frame without input still adds an empty string, which keeps list positions and
            // frame numbers in step.
            Frames.Add(string.Join("+", parts));
        }
    }

    [Fact]
    public void EventsReachTheWorldInTheFrameTheyAreWrittenFor()
    {
        using var host = new HeadlessHost();
        var log = new SceneObject("Log").AddComponent<InputLog>();
        host.Script = InputScript.Parse("""
            # a tap, then a held key and a touch
            2 tap Space
            4 down Space   # held for two frames
            6 up Space
            5 touch 1 began 320.5 180
            """);
        // A tap at frame 2 is pressed and held there and released in frame 3. The line for frame 6
        // stands before that for frame 5, so the text need not be in order; the touch shows only
        // in the frame that names it.
        host.RunFrames(7);
        Assert.Equal(new[] { "", "press+held", "release", "press+held", "held+touch1:Began@320.5,180", "release", "" }, log.Frames);
    }

    [Fact]
    public void ScriptsBuiltInCodeMatchTheTextForm()
    {
        // Both forms list frame 3 before frame 1 on purpose of order: the result must follow the
        // frame numbers.
        var fromCode = new InputScript().Touch(3, 0, TouchPhase.Ended, new Vector2(1, 2)).Tap(1, Key.Space);
        var fromText = InputScript.Parse("3 touch 0 ended 1 2\n1 tap Space");
        string Run(InputScript pScript)
        {
            using var host = new HeadlessHost();
            var log = new SceneObject("Log").AddComponent<InputLog>();
            host.Script = pScript;
            host.RunFrames(4);
            return string.Join("|", log.Frames);
        }
        // The closing bar comes from the empty fourth frame.
        Assert.Equal("press+held|release|touch0:Ended@1,2|", Run(fromCode));
        Assert.Equal(Run(fromCode), Run(fromText));
    }

    [Theory]
    [InlineData("0 tap Space", 1)]
    [InlineData("\n\n3 tap Spcae", 3)]
    [InlineData("3 hold Space", 1)]
    [InlineData("3 tap 5", 1)]
    [InlineData("4 touch 0 began 1,5 2", 1)]
    [InlineData("4 touch 0 pressed 1 2", 1)]
    [InlineData("# fine\n4 touch x began 1 2", 2)]
    public void MistakesNameTheLine(string pText, int pLine)
    {
        var error = Assert.Throws<FormatException>(() => InputScript.Parse(pText, "level.input"));
        Assert.StartsWith($"level.input, line {pLine}:", error.Message);
    }
}

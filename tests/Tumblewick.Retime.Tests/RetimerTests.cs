/*
 * Tests moving the key events of an input script to new frames, first on text alone and then by
 * playing shipped solutions at scaled hero speeds. The speeds come from the game's own table, and
 * the Retimer both judges a script with passes and looks for new frames with retime.
 */
using Tumblewick.Retime;

namespace Tumblewick.Retime.Tests;

public sealed class RetimerTests
{
    private static readonly string s_Repository = RetimeCommand.RepositoryRoot();

    [Fact]
    public void A_remapped_script_keeps_its_comments_and_moves_hold_ends_with_their_frames()
    {
        var text = new ScriptText("# up the wall\n1 hold Up 52\n60 press A\n70 down Left\n90 up Left\n");
        // A hold has an end but no line for it: starting at frame 1 and lasting 52, it ends at 53,
        // so 53 is listed as a change too. Mapping 53 to 40 while 1 stays gives the new length 40
        // - 1 = 39.
        Assert.Equal(new[] { 1, 53, 60, 70, 90 }, text.Changes());
        var moved = text.Remapped(new Dictionary<int, int> { [1] = 1, [53] = 40, [60] = 48, [70] = 55, [90] = 70 });
        Assert.Equal("# up the wall\n1 hold Up 39\n48 press A\n55 down Left\n70 up Left\n", moved.ToString());
    }

    [Theory]
    [InlineData("chapter1", "101005", 0.8f, true)]        // a climb and one flip: the hold ends where the hero reached
    [InlineData("chapter2", "102005-star", 1.2f, false)]   // a jump timed by a lift that keeps its own clock
    public void A_shipped_script_retimed_to_other_speeds_passes_at_them(string pFolder, string pName, float pScale, bool pOldFramesFail)
    {
        var path = Path.Combine(s_Repository, "maps", "solutions", pFolder, pName + ".txt");
        var content = Path.Combine(s_Repository, "StreamingAssets");
        var table = HeroSpeeds.FromTable(Path.Combine(content, "config", "UnitInformation.txt"));
        var scaled = new HeroSpeeds(table.Walk * pScale, table.InSpace * pScale, table.IdleInSpace * pScale, table.Gravity * pScale);
        var original = new ScriptText(File.ReadAllText(path));
        var retimer = new Retimer(new SolutionScript(path), table, scaled, content, TextWriter.Null);

        // Where the old frames should fail, this proves that the new speeds really call for other
        // timing; the other case makes no claim about them.
        if (pOldFramesFail) Assert.False(retimer.passes(original), "the old frames already fit the other speeds: nothing to re-time");
        var timed = retimer.retime(original);
        Assert.NotNull(timed);
        Assert.True(retimer.passes(timed));
        // Re-timing may shift events but must not add or drop one.
        Assert.Equal(original.Events.Count(), timed.Events.Count());
    }
}

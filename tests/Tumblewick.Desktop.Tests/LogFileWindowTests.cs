namespace Tumblewick.Desktop.Tests;

// With the other game windows, one at a time: sessions started side by side can pick the same free display.
[Collection(nameof(FrontendWindowTests))]
public sealed class LogFileWindowTests
{
    [XvfbFact]
    public void ARunOfTheGameKeepsEveryLineItLogsInTheLogFileOnce()
    {
        using var session = new WindowSession("1280x720", "--quit-after", "4");
        session.WaitForExit(30);

        // XDG_DATA_HOME of the session is the folder of its sound recording.
        var log = Path.Combine(Path.GetDirectoryName(session.SoundFile)!, "Tumblewick", "logs", "engine.log");
        Assert.True(File.Exists(log), "no log file; the program said: " + string.Join(" | ", session.Output));
        // File lines are "<time> [level] message"; standard error has "[level] message".
        // The game's own reports ("[game] ...") go to the file only, not to a terminal.
        var written = File.ReadAllLines(log).Select(line => line[(line.IndexOf(' ') + 1)..]).Where(line => !line.Contains("] [game] ")).ToList();
        var printed = session.Output.Where(line => line.StartsWith("err: [", StringComparison.Ordinal)).Select(line => line["err: ".Length..]).ToList();
        Assert.NotEmpty(printed);
        Assert.Equal(printed, written);
    }
}

/*
 * Checks that the file log sink rotates by size and that a folder it can't use does not make it
 * throw. xUnit creates the class anew for each test, so each one gets its own temporary folder,
 * removed in Dispose.
 */
using Tumblewick.Engine.Logging;

namespace Tumblewick.Engine.Tests.Logging;

public sealed class RotatingFileSinkTests : IDisposable
{
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void FilesRotateAtTheLimitAndOnlyTheKeptOnesRemain()
    {
        using var sink = new RotatingFileSink(m_Folder.Path, "engine", pMaxBytes: 200, pKeep: 2);
        // Twenty lines of at least 48 characters exceed the 600 bytes that three files may hold,
        // so the oldest must be dropped.
        for (var i = 0; i < 20; i++) sink.Write(LogLevel.Info, $"line {i:00} " + new string('x', 40));

        var files = Directory.GetFiles(m_Folder.Path).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "engine.1.log", "engine.2.log", "engine.log" }, files);
        Assert.All(files, f => Assert.True(new FileInfo(Path.Combine(m_Folder.Path, f!)).Length <= 200));
        var newest = File.ReadAllLines(sink.CurrentPath);
        Assert.EndsWith("[info] line 19 " + new string('x', 40), newest[^1]);
        // The newest rotated file holds the lines just before the current file's first.
        var previous = File.ReadAllLines(sink.RotatedPath(1));
        // Splitting on spaces puts the line number fourth, after the prefix, the level and the
        // word "line".
        Assert.Contains($"line {int.Parse(newest[0].Split(' ')[3]) - 1:00}", previous[^1]);
    }

    [Fact]
    public void AnUnwritableFolderTurnsTheSinkOffQuietly()
    {
        // A folder can't be created beneath a regular file, which makes this path unusable.
        var blocked = Path.Combine(m_Folder.File("not-a-folder", "x"), "logs");
        using var sink = new RotatingFileSink(blocked);
        sink.Write(LogLevel.Error, "goes nowhere");
        sink.Write(LogLevel.Error, "still nowhere");
        Assert.False(Directory.Exists(blocked));
    }
}

/*
 * Sends one report of each level through LogSys into a RotatingFileSink added to EngineLog, then
 * reads the file back. A random marker in every report picks out its own lines, and the expected
 * text shows that parts are joined with no separator and that null adds nothing.
 */
using Tumblewick.Engine.Logging;
using Utils;

namespace Tumblewick.Game.Tests.Core;

public sealed class LogSysTests
{
    [Fact]
    public void TheGamesReportsReachTheEngineLogFileWithTheirLevel()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tumblewick-tests", Guid.NewGuid().ToString("N"));
        using var sink = new RotatingFileSink(folder);
        EngineLog.AddSink(sink);
        var marker = Guid.NewGuid().ToString("N");
        try
        {
            LogSys.LogError("关卡地图场景无法读取:", "101003", " scenes/Map101003.scene:1:40 ", marker);
            LogSys.LogWarning("warned ", 2, null, marker);
            LogSys.Log("noted ", 1.5, marker);
        }
        finally
        {
            EngineLog.RemoveSink(sink);
        }
        // Closed here so that the file can be read and its folder deleted; the using disposes it
        // once more at the end.
        sink.Dispose();
        var lines = File.ReadAllLines(sink.CurrentPath).Where(l => l.Contains(marker)).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Contains($"[error] [game] 关卡地图场景无法读取:101003 scenes/Map101003.scene:1:40 {marker}", lines[0]);
        Assert.Contains($"[warning] [game] warned 2{marker}", lines[1]);
        Assert.Contains($"[info] [game] noted 1.5{marker}", lines[2]);
        Directory.Delete(folder, true);
    }
}

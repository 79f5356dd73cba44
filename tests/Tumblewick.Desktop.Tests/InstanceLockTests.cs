/*
 * Checks the lock within one process and across two: TryTake gives null while the same folder is
 * held, and a second copy of the game must stop with its own exit code and message.
 */
using System.Diagnostics;

namespace Tumblewick.Desktop.Tests;

public sealed class InstanceLockTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tumblewick-lock-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, true);

    [Fact]
    public void OneHolderPerFolderUntilItLetsGo()
    {
        var game = Path.Combine(m_Folder, "Tumblewick");
        using (var first = InstanceLock.TryTake(game))
        {
            Assert.NotNull(first);
            Assert.Null(InstanceLock.TryTake(game));
            using var elsewhere = InstanceLock.TryTake(Path.Combine(m_Folder, "Other"));
            Assert.NotNull(elsewhere);
        }
        // Leaving the using block disposed the first lock, which must free the folder for a new
        // holder.
        using var again = InstanceLock.TryTake(game);
        Assert.NotNull(again);
    }

    [Fact]
    public void ASecondLaunchSaysTheGameIsRunningAndExitsNonZero()
    {
        // The second launch stops before any window opens, so this needs no display.
        using var held = InstanceLock.TryTake(Path.Combine(m_Folder, "Tumblewick"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tumblewick.dll"));
        // Points the launched game's data at m_Folder, so it meets the lock held above on the
        // Tumblewick folder.
        start.Environment["XDG_DATA_HOME"] = m_Folder;
        start.Environment.Remove("DISPLAY");
        using var program = Process.Start(start)!;
        // Read before the wait: a full error pipe would block the child, and it would not exit.
        var said = program.StandardError.ReadToEnd();
        Assert.True(program.WaitForExit(60_000));
        Assert.Equal(DesktopHost.AlreadyRunningExitCode, program.ExitCode);
        Assert.Contains("already running", said);
    }
}

namespace Tumblewick.Desktop;

/// <summary>
/// One running game per user data folder: two would save over each other's progress. The lock is a file held
/// open for writing with no sharing, which the system lets go of when the process ends however it ends, so a
/// crash never leaves the game locked out.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream? m_File;

    private InstanceLock(FileStream? pFile) => m_File = pFile;

    /// <summary>The lock of <paramref name="pFolder"/>, or null when another running game holds it.</summary>
    public static InstanceLock? TryTake(string pFolder)
    {
        var path = Path.Combine(pFolder, FileName);
        try
        {
            Directory.CreateDirectory(pFolder);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            file.Write(pid);
            file.Flush();
            return new InstanceLock(file);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder we cannot write is no sign of another game: play on unlocked; the preference store will
            // say what is wrong with the folder.
            Tumblewick.Engine.Logging.EngineLog.Warning($"Could not take the lock '{path}' ({e.Message}); playing on without it.");
            return new InstanceLock(null);
        }
    }

    // The lock taken by another open handle: EWOULDBLOCK on Linux and macOS, a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException pError) => pError.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => m_File?.Dispose();
}

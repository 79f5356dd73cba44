/*
 * Keeps one fullscreen flag in a text file, `window.txt`, in the user's data folder. `Load` is the
 * only way to get an instance, since the constructor is private, and it fixes the path that `Save`
 * later writes to. Failures in reading or writing the file are logged as warnings and not thrown.
 */
using Tumblewick.Engine.Logging;

namespace Tumblewick.Desktop;

/// <summary>
/// The window's own remembered state (fullscreen or not), kept in a small file beside the player's other data
/// ($XDG_DATA_HOME/Tumblewick, ~/.local/share/Tumblewick, or %APPDATA%\Tumblewick). Written atomically.
/// </summary>
internal sealed class WindowSettings
{
    private readonly string m_Path;

    private WindowSettings(string pPath) { m_Path = pPath; }

    public bool Fullscreen { get; set; }

    public static WindowSettings Load()
    {
        var settings = new WindowSettings(Path.Combine(DataFolder(), "window.txt"));
        try
        {
            // A missing file or any other line, such as `fullscreen=0`, leaves the flag false.
            if (File.Exists(settings.m_Path))
                foreach (var line in File.ReadAllLines(settings.m_Path))
                    if (line.Trim() == "fullscreen=1") settings.Fullscreen = true;
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Window settings '{settings.m_Path}' could not be read ({e.Message}); using defaults.");
        }
        return settings;
    }

    public void Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(m_Path)!);
            // The text goes to a neighbouring file that then replaces the real one, so an
            // interrupted write leaves the old settings whole.
            var temporary = m_Path + ".tmp";
            File.WriteAllText(temporary, $"fullscreen={(Fullscreen ? 1 : 0)}\n");
            File.Move(temporary, m_Path, true);
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Window settings '{m_Path}' could not be saved ({e.Message}).");
        }
    }

    private static string DataFolder()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Tumblewick");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An empty variable counts as unset.
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "Tumblewick");
    }
}

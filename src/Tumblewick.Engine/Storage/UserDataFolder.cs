namespace Tumblewick.Engine.Storage;

/// <summary>
/// Where a program keeps per-user files: $XDG_DATA_HOME or ~/.local/share on Linux, %APPDATA% on Windows,
/// ~/Library/Application Support on macOS. (The framework's ApplicationData means ~/.config on Linux, which is
/// for settings a person edits, not for saves.)
/// </summary>
public static class UserDataFolder
{
    public static string Base
    {
        get
        {
            if (OperatingSystem.IsWindows())
                return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (OperatingSystem.IsMacOS())
                return Path.Combine(home, "Library", "Application Support");
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // The XDG rules say a relative value is to be ignored.
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
            return Path.Combine(home, ".local", "share");
        }
    }

    /// <summary>The program's own folder under <see cref="Base"/>; not created until someone writes there.</summary>
    public static string For(string pProgramName) => Path.Combine(Base, pProgramName);
}

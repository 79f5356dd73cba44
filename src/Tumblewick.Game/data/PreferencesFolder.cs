using Tumblewick.Engine;

namespace Common;

/// <summary>
/// Folders the game keeps beside its preferences file (best runs, custom levels), so that everything a player owns
/// sits in one place. A world whose preferences live only in memory (tests, tools) has none.
/// </summary>
public static class PreferencesFolder
{
    /// <summary>The folder of that name beside the current world's preferences file; null when it has no file.</summary>
    public static string? beside(string pFolderName)
    {
        var preferences = World.Current?.Preferences.FilePath;
        return preferences == null ? null : Path.Combine(Path.GetDirectoryName(preferences)!, pFolderName);
    }
}

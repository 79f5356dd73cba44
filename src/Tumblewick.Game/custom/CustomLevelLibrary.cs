using System.Globalization;
using Common;
using Tumblewick.Engine;
using Tumblewick.Engine.Logging;

namespace GameLogic.Custom;

/// <summary>
/// The custom levels on disk: every *.map file in "levels" beside the preferences file, each a level on its own,
/// so one file copied to another machine is the whole level. A file that cannot be read, does not parse or fails
/// the map compiler's checks is listed by its file name with the first reason, and cannot be started; nothing here
/// throws at the game.
/// </summary>
public static class CustomLevelLibrary
{
    public const string FolderName = "levels";
    public const string Pattern = "*" + CustomLevelTexts.MapExtension;

    /// <summary>A map is one screen of text; anything far bigger is not one, and is not read into memory.</summary>
    public const long MaxFileBytes = 256 * 1024;

    /// <summary>Where the levels are in place of the preferences file's folder; tests set it.</summary>
    internal static string? FolderOverride { get; set; }

    public static string? Folder => FolderOverride ?? PreferencesFolder.beside(FolderName);

    /// <summary>Makes the folder, so a player told where to put maps finds it there; false when it cannot be made.</summary>
    public static bool ensureFolder()
    {
        if (Folder is not { } folder) return false;
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.WarningOnce("levels-folder", $"the custom levels folder '{folder}' cannot be made: {e.Message}");
            return false;
        }
    }

    /// <summary>Every map of the folder, ordered by file name, each compiled to know whether it plays.</summary>
    public static List<CustomLevelEntry> scan()
    {
        var entries = new List<CustomLevelEntry>();
        if (Folder is not { } folder || !Directory.Exists(folder)) return entries;
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, Pattern, SearchOption.TopDirectoryOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.WarningOnce("levels-folder", $"the custom levels folder '{folder}' cannot be listed: {e.Message}");
            return entries;
        }
        // On Windows the pattern also matches "x.mapx"; only the .map files are levels.
        foreach (var path in files.Where(f => f.EndsWith(CustomLevelTexts.MapExtension, StringComparison.OrdinalIgnoreCase))
                     .OrderBy(f => Path.GetFileName(f), StringComparer.OrdinalIgnoreCase).ThenBy(f => f, StringComparer.Ordinal))
            entries.Add(read(path));
        return entries;
    }

    /// <summary>One map file: read, compiled and named.</summary>
    public static CustomLevelEntry read(string pPath)
    {
        var fileName = Path.GetFileName(pPath);
        var model = ResourcesModel.getInstance();
        string text;
        try
        {
            if (new FileInfo(pPath).Length > MaxFileBytes)
                return new CustomLevelEntry(pPath, CustomLevelTexts.displayFileName(fileName), null, model.getLanguageText("CustomLevels", "TooLarge"));
            text = File.ReadAllText(pPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"custom level '{pPath}' cannot be read: {e.Message}");
            return new CustomLevelEntry(pPath, CustomLevelTexts.displayFileName(fileName), null, model.getLanguageText("CustomLevels", "Unreadable"));
        }

        var build = CustomLevelCompiler.compile(text, fileName, World.Current?.Assets.Root ?? "");
        if (build.Errors.FirstOrDefault() is { } error)
        {
            // The compiler's own words, in English like every message it gives; the frame around them is the player's language.
            var problem = string.Format(CultureInfo.InvariantCulture, model.getLanguageText("CustomLevels", "ErrorAt"), error.Line, error.Message);
            return new CustomLevelEntry(pPath, CustomLevelTexts.displayFileName(fileName), null, problem);
        }
        return new CustomLevelEntry(pPath, CustomLevelTexts.nameOf(build), text, null);
    }
}

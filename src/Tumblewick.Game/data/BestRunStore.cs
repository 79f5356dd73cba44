using System.Text;
using Tumblewick.Engine.Logging;

namespace Common;

/// <summary>
/// The best runs on disk: one input script per level in "runs" beside the preferences file, written atomically
/// (a temporary file renamed into place) so a crash mid-write keeps the run before. A file that is missing or does
/// not read is no run, with a warning; nothing here throws at the game. A store kept in memory has no folder, so
/// tests and tools keep no runs unless they name one.
/// </summary>
public static class BestRunStore
{
    public const string FolderName = "runs";

    /// <summary>The longest run kept: 30 minutes of frames.</summary>
    public const int MaxFrames = 60 * 60 * 30;

    /// <summary>Where runs go in place of the preferences file's folder; tests set it.</summary>
    internal static string? FolderOverride { get; set; }

    public static string? Folder => FolderOverride ?? PreferencesFolder.beside(FolderName);

    public static string? pathOf(string pLevelID) =>
        Folder is { } folder && LevelIDUtils.tryParseLevelID(pLevelID, out _) ? Path.Combine(folder, pLevelID + ".txt") : null;

    public static bool has(string pLevelID) => pathOf(pLevelID) is { } path && File.Exists(path);

    /// <summary>Keeps the run's inputs, followed by <paramref name="pTrailer"/> (comment lines: the ghost's path).</summary>
    public static void save(string pLevelID, ReadOnlySpan<RunInput> pFrames, string pTrailer = "")
    {
        if (pathOf(pLevelID) is not { } path) return;
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temporary, BestRunScript.write(pLevelID, pFrames) + pTrailer, new UTF8Encoding(false));
            File.Move(temporary, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            tryDelete(temporary);
            EngineLog.Warning($"Could not keep the best run of {pLevelID} in '{path}' ({e.Message}).");
        }
    }

    /// <summary>The stored run's frames, or null (with a warning unless there simply is none).</summary>
    public static RunInput[]? load(string pLevelID)
    {
        if (loadText(pLevelID) is not { } text) return null;
        if (BestRunScript.tryRead(text, out var frames, out var why)) return frames;
        EngineLog.Warning($"The best run of {pLevelID} in '{pathOf(pLevelID)}' does not read ({why}); it is ignored.");
        return null;
    }

    /// <summary>The stored run's whole text (its inputs and any comment lines after them), or null.</summary>
    public static string? loadText(string pLevelID)
    {
        if (pathOf(pLevelID) is not { } path || !File.Exists(path)) return null;
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Could not read the best run of {pLevelID} in '{path}' ({e.Message}); it is ignored.");
            return null;
        }
    }

    /// <summary>A best time the stored run no longer matches drops it.</summary>
    public static void remove(string pLevelID)
    {
        if (pathOf(pLevelID) is { } path) tryDelete(path);
    }

    private static void tryDelete(string pPath)
    {
        try
        {
            File.Delete(pPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Could not remove '{pPath}' ({e.Message}).");
        }
    }
}

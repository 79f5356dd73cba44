using System.Globalization;
using Tumblewick.Engine.Logging;

namespace Tumblewick.Engine.Storage;

/// <summary>
/// What the preference store does with files it will not use: a file that is not ours is moved aside whole, a
/// file that lost some entries is copied aside, and the temporary files of saves that never finished are
/// cleared away. Nothing here throws; what could not be done is logged.
/// </summary>
internal static class PreferenceFileAside
{
    public static bool IsLink(string pPath) => new FileInfo(pPath).LinkTarget != null;

    /// <summary>
    /// A temporary file left behind is a save that never finished (the real file is still the good one), unless
    /// the process it is named for is still running and saving.
    /// </summary>
    public static void RemoveAbandonedTemporaryFiles(string pFilePath)
    {
        var folder = Path.GetDirectoryName(pFilePath)!;
        if (!Directory.Exists(folder)) return;
        var prefix = Path.GetFileName(pFilePath) + ".";
        foreach (var path in Directory.EnumerateFiles(folder, prefix + "*tmp"))
        {
            var middle = Path.GetFileName(path)[prefix.Length..^"tmp".Length].TrimEnd('.');
            var dash = middle.IndexOf('-');
            if (int.TryParse(dash < 0 ? middle : middle[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var owner) &&
                owner != Environment.ProcessId && IsRunning(owner)) continue;
            TryDelete(path);
        }
    }

    private static bool IsRunning(int pProcessId)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pProcessId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// Copies the file as it was beside itself once its good entries are read, so the dropped ones can still be
    /// recovered by hand. The copy's path, or null when none could be made.
    /// </summary>
    public static string? CopyAside(string pFilePath, IReadOnlyList<string> pDropped)
    {
        var target = FreeName(pFilePath, "dropped");
        try
        {
            File.Copy(pFilePath, target);
            EngineLog.Warning($"Preferences in '{pFilePath}': dropped {string.Join("; ", pDropped)}. Every other entry is kept; the file as it was is copied to '{target}'.");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Preferences in '{pFilePath}': dropped {string.Join("; ", pDropped)}. Every other entry is kept; no copy could be kept ({e.Message}).");
            return null;
        }
    }

    /// <summary>Moves a file that is not ours out of the way (by renaming: it is never opened). The new path, or null.</summary>
    public static string? MoveAside(string pFilePath, string pReason)
    {
        var target = FreeName(pFilePath, "unreadable");
        try
        {
            if (Directory.Exists(pFilePath) && !IsLink(pFilePath)) Directory.Move(pFilePath, target);
            else File.Move(pFilePath, target);
            EngineLog.Warning($"Preferences in '{pFilePath}' could not be read ({pReason}); moved to '{target}', starting with empty preferences.");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Preferences in '{pFilePath}' could not be read ({pReason}) nor moved aside ({e.Message}); starting with empty preferences.");
            return null;
        }
    }

    private static string FreeName(string pFilePath, string pWhy)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{pFilePath}.{pWhy}-{stamp}";
        for (var n = 2; File.Exists(target) || IsLink(target); n++) target = $"{pFilePath}.{pWhy}-{stamp}-{n}";
        return target;
    }

    public static void TryDelete(string pPath)
    {
        try
        {
            if (File.Exists(pPath)) File.Delete(pPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Debug($"Could not remove '{pPath}': {e.Message}");
        }
    }
}

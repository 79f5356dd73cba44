/*
 * Gives each test its own directory, named by a new GUID so that parallel tests do not collide.
 */
namespace Tumblewick.Engine.Tests;

/// <summary>A fresh folder under the system temp folder, removed when disposed.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tumblewick-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Creates any missing parent folders and returns the full path; without text it writes no
    /// file.
    /// </summary>
    public string File(string pRelative, string? pText = null)
    {
        var full = System.IO.Path.Combine(Path, pRelative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        if (pText != null) System.IO.File.WriteAllText(full, pText);
        return full;
    }

    public void Dispose()
    {
        // Failed clean-up is ignored, so a file still held open cannot fail a test that passed.
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

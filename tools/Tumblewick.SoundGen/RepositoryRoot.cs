/*
 * Walks up from pStart, or from the program's own folder, testing each directory for the solution
 * file, and throws if neither this walk nor a second one finds it.
 */
namespace Tumblewick.SoundGen;

/// <summary>Finds the repository from wherever the tool runs: the nearest folder above holding Tumblewick.sln.</summary>
public static class RepositoryRoot
{
    public static string Find(string? pStart = null)
    {
        for (var dir = new DirectoryInfo(pStart ?? AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tumblewick.sln"))) return dir.FullName;
        // The second walk covers a program stored outside the repository but started from within
        // it.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tumblewick.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Tumblewick.sln not found above " + (pStart ?? AppContext.BaseDirectory));
    }
}

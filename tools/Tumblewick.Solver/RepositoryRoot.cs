namespace Tumblewick.Solver;

/// <summary>Finds the repository (the folder holding Tumblewick.sln and maps/) from a folder inside it.</summary>
public static class RepositoryRoot
{
    public static string? Find(string pFrom)
    {
        for (var dir = new DirectoryInfo(pFrom); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tumblewick.sln")) && Directory.Exists(Path.Combine(dir.FullName, "maps"))) return dir.FullName;
        return null;
    }
}

namespace Tumblewick.MapCompiler;

/// <summary>Finds the repository the tool runs in, so that it works from any folder below it.</summary>
public static class RepositoryLayout
{
    public static string FindRoot(string pStart)
    {
        for (var tFolder = new DirectoryInfo(pStart); tFolder != null; tFolder = tFolder.Parent)
            if (File.Exists(Path.Combine(tFolder.FullName, "Tumblewick.sln"))) return tFolder.FullName;
        return pStart;
    }
}

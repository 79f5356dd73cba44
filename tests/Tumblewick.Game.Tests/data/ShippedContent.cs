using Tumblewick.Engine.Json;

namespace Tumblewick.Game.Tests.Data;

/// <summary>The configuration bundle as it ships, copied beside the test assembly.</summary>
internal static class ShippedContent
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public static string ConfigFolder => Path.Combine(Root, "config");

    /// <summary>The checkout the tests run from: the folder above the test assembly that holds Tumblewick.sln.</summary>
    public static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Tumblewick.sln"))) return folder.FullName;
        throw new DirectoryNotFoundException("no Tumblewick.sln above " + AppContext.BaseDirectory);
    }

    public static JsonValue ReadConfig(string pAssetName)
    {
        var path = Path.Combine(ConfigFolder, pAssetName);
        return JsonValue.Parse(File.ReadAllText(path), "config/" + pAssetName);
    }

    /// <summary>Every language document named by the language configuration, by language key.</summary>
    public static IEnumerable<(string Key, JsonValue Document)> LanguageDocuments()
    {
        foreach (var (key, entry) in ReadConfig("LanguageConfig.txt").Members)
            yield return (key, ReadConfig(entry["Path"]!.AsString()));
    }
}

/*
 * Lists the scene files in name order, parses them, and flattens the components of their objects
 * for other tests.
 */
using System.Text.Json.Nodes;

namespace Tumblewick.MapCompiler.Tests;

/// <summary>The map scenes shipped beside the test program, and the components they name.</summary>
internal static class GeneratedScenes
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "scenes");

    /// <summary>
    /// Parsing is deferred: each file is read when the enumeration reaches it, and again on a
    /// second enumeration.
    /// </summary>
    public static IEnumerable<(string Name, JsonObject Scene)> All() =>
        Directory.GetFiles(Folder, "Map*.scene").Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileNameWithoutExtension(f), (JsonObject)JsonNode.Parse(File.ReadAllText(f))!));

    public static IEnumerable<JsonObject> Components(JsonObject pScene) =>
        TestMaps.AllObjects(pScene).SelectMany(o => (o["components"] as JsonArray ?? new JsonArray()).Select(c => (JsonObject)c!));
}

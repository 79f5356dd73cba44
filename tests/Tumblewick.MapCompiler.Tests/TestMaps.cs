/*
 * Wraps small grids into whole map texts, compiles them through MapProject.CompileMap and finds
 * objects, components and fields in the scene JSON. Compile hands back the diagnostics for tests
 * that expect faults, while CompileToJson insists on a scene and shows the diagnostics if there is
 * none. The lookups walk the object tree through AllObjects.
 */
using System.Text.Json.Nodes;
using Tumblewick.Maps;
using Tumblewick.Maps.Source;

namespace Tumblewick.MapCompiler.Tests;

/// <summary>Small maps written in the tests, and helpers to compile them and read what came out.</summary>
internal static class TestMaps
{
    public const string File = "test.map";

    /// <summary>A closed room, 9 × 6, with the hero bottom left; rows 1–4 are open for the case under test.</summary>
    public static string Room(string pRows, string pObjects = "", string pHeader = "") =>
        $"format 1\nlevel 190001\n{pHeader}\ngrid\n#########\n{pRows.Trim('\n')}\n#########\nend\n" +
        (pObjects.Length > 0 ? $"objects\n{pObjects.Trim('\n')}\nend\n" : "");

    public static (string? Scene, List<MapDiagnostic> Diagnostics) Compile(string pText) => MapProject.CompileMap(pText, File);

    public static JsonObject CompileToJson(string pText)
    {
        var (tScene, tDiagnostics) = Compile(pText);
        Assert.True(tScene != null, string.Join("\n", tDiagnostics));
        return (JsonObject)JsonNode.Parse(tScene!)!;
    }

    public static IEnumerable<JsonObject> AllObjects(JsonObject pScene)
    {
        // An object comes before its children, depth first: A holding B and C gives A, B, C. An
        // object without a "children" array counts as having none.
        IEnumerable<JsonObject> Walk(JsonObject pObject) =>
            new[] { pObject }.Concat((pObject["children"] as JsonArray ?? new JsonArray()).SelectMany(c => Walk((JsonObject)c!)));
        return ((JsonArray)pScene["objects"]!).SelectMany(o => Walk((JsonObject)o!));
    }

    /// <summary>
    /// Single makes the name a precondition: a missing or repeated name throws, so a test cannot
    /// read the wrong object unnoticed. Component holds to the same rule for a type within one
    /// object.
    /// </summary>
    public static JsonObject Named(JsonObject pScene, string pName) => AllObjects(pScene).Single(o => (string?)o["name"] == pName);

    public static JsonObject Component(JsonObject pObject, string pType) =>
        (JsonObject)((JsonArray)pObject["components"]!).Single(c => (string?)c!["type"] == pType)!;

    public static JsonObject Fields(JsonObject pObject, string pType) => (JsonObject)Component(pObject, pType)["fields"]!;

    /// <summary>The object or component a {"ref": id} points at, and the object that holds it.</summary>
    public static (JsonObject Owner, JsonObject Target) Resolve(JsonObject pScene, JsonNode? pRef)
    {
        // Objects and components are searched by the same id, so a reference may point at either.
        // For an object, owner and target are the same node.
        int tId = (int)pRef!["ref"]!;
        foreach (var tObject in AllObjects(pScene))
        {
            if ((int?)tObject["id"] == tId) return (tObject, tObject);
            foreach (var tComponent in tObject["components"] as JsonArray ?? new JsonArray())
                if ((int?)tComponent!["id"] == tId) return (tObject, (JsonObject)tComponent);
        }
        throw new Xunit.Sdk.XunitException($"nothing has id {tId}");
    }

    public static float[] Vector(JsonNode? pNode) => ((JsonArray)pNode!).Select(v => (float)v!).ToArray();
}

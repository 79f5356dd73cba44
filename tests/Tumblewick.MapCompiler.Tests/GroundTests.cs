using System.Numerics;
using System.Text.Json.Nodes;
using static Tumblewick.MapCompiler.Tests.TestMaps;

namespace Tumblewick.MapCompiler.Tests;

/// <summary>The ground the compiler writes: outline loops of the wall tiles and the static platforms laid with them, and cores.</summary>
public sealed class GroundTests
{
    // A shelf two cells long, flush with the left wall, one row above the floor.
    private const string Rows = "#H......#\n#.......#\n#aa.....#\n#....K..#";

    private static List<Vector2[]> Loops(JsonObject pScene) => AllObjects(pScene)
        .Where(o => ((string?)o["name"])?.StartsWith("Ground", StringComparison.Ordinal) == true && (string?)o["name"] != "GroundCore")
        .Select(o => ((JsonArray)Fields(o, "EdgeCollider")["Points"]!).Select(p => new Vector2((float)p![0]!, (float)p[1]!)).ToArray())
        .ToList();

    private static string[] ComponentTypes(JsonObject pObject) =>
        ((JsonArray?)pObject["components"] ?? new JsonArray()).Select(c => (string)c!["type"]!).ToArray();

    [Fact]
    public void A_static_platform_flush_with_the_walls_joins_their_outline_and_gives_up_its_own_body()
    {
        var tScene = CompileToJson(Room(Rows, "platform shelf at=a"));
        var tLoops = Loops(tScene);
        // The room's outside and its inside, the shelf a notch in the inside: (-3.5..-1.5) × (-1..0) in the world.
        Assert.Equal(2, tLoops.Count);
        Assert.Contains(new Vector2(-1.5f, -1f), tLoops[1]);
        Assert.Contains(new Vector2(-1.5f, 0f), tLoops[1]);
        Assert.All(AllObjects(tScene).Where(o => ((string?)o["name"])?.StartsWith("Ground", StringComparison.Ordinal) == true && (string?)o["name"] != "GroundCore"),
            o => Assert.Equal(new[] { "RigidBody", "EdgeCollider", "StaticCheckBehaviour" }, ComponentTypes(o)));

        var tShelf = Named(tScene, "shelf");
        Assert.Empty(ComponentTypes(tShelf));
        Assert.NotEmpty((JsonArray)tShelf["children"]!);
    }

    [Theory]
    [InlineData("platform shelf at=a rotation=180")]
    [InlineData("platform lift at=2,4 type=move to=2,4\nplatform shelf at=a parent=lift")]
    public void A_static_platform_that_is_turned_or_rides_another_keeps_its_box(string pObjects)
    {
        var tScene = CompileToJson(Room(Rows, pObjects));
        Assert.Equal(new[] { "RigidBody", "BoxCollider", "StaticCheckBehaviour" }, ComponentTypes(Named(tScene, "shelf")));
        // The walls alone: outside and inside, the inside without the notch.
        Assert.DoesNotContain(new Vector2(-1.5f, -1f), Loops(tScene)[1]);
    }

    [Fact]
    public void The_cores_sit_inside_the_ground_clear_of_its_surface()
    {
        var tScene = CompileToJson(Room(Rows, "platform shelf at=a"));
        var tCores = ((JsonArray)Named(tScene, "GroundCore")["components"]!).Where(c => (string?)c!["type"] == "BoxCollider")
            .Select(c => (Centre: Vector(c!["fields"]!["Offset"]!), Size: Vector(c["fields"]!["Size"]!))).ToList();
        // The floor row (9 × 1) and the shelf (2 × 1), each shrunk by the inset on every side.
        Assert.Contains((new Vector2(0f, -2.5f), new Vector2(9f - 0.4f, 1f - 0.4f)), tCores);
        Assert.Contains((new Vector2(-2.5f, -0.5f), new Vector2(2f - 0.4f, 1f - 0.4f)), tCores);
        Assert.All(tCores, c => Assert.True(c.Size.X > 0f && c.Size.Y > 0f));
    }

    private static Vector2 Vector(JsonNode pNode) => new((float)pNode[0]!, (float)pNode[1]!);
}

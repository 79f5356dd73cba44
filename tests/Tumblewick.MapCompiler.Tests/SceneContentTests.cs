/*
 * Compiles small rooms to JSON and checks the objects, links and coordinates in the scene. Named
 * finds an object, Fields reads one of its components, and Resolve follows a link to the object
 * and component it points at. Rooms here are nine by six tiles centred on the origin, so column c,
 * row r from the top has its centre at x = c - 4, y = 2.5 - r.
 */
using System.Text.Json.Nodes;
using static Tumblewick.MapCompiler.Tests.TestMaps;

namespace Tumblewick.MapCompiler.Tests;

/// <summary>What the game's level objects read from a compiled scene: roots, links and positions.</summary>
public sealed class SceneContentTests
{
    [Fact]
    public void RequiredRootsAlwaysExistAndOptionalOnesOnlyWhenUsed()
    {
        // This room has a star but no spikes, switches or portals, so the roots for those must
        // appear even when empty. The comparison also fixes their order.
        var tScene = CompileToJson(Room("#H.....*#\n#.......#\n#.......#\n#.....K.#"));
        var tTags = ((JsonArray)tScene["objects"]!).Select(o => (string?)o!["tag"]).ToList();
        // The untagged decoration root is always there too: it holds the chapter's backdrop.
        Assert.Equal(new[] { "StaticRoot", "Trap", "SwitchRoot", "KeyRoot", "PortalRoot", null, "Star" }, tTags);

        var tWithArea = CompileToJson(Room("#H.a....#\n#.......#\n#.......#\n#.....K.#", "gravityarea up at=a gravity=0,6"));
        Assert.Contains(((JsonArray)tWithArea["objects"]!), o => (string?)o!["tag"] == "GravityAreaRoot");
    }

    [Fact]
    public void SwitchAndPortalLinksPointAtTheRightComponents()
    {
        var tScene = CompileToJson(Room("#H.a.b.c#\n#.s.....#\n#.......#\n#.....K.#",
            "platform lift at=a type=move to=b\nswitch lever at=s kind=move drives=lift\nportal in at=c partner=out\nportal out at=1,4 exit=3,4 gravity=up"));

        // Both halves of the link matter: the platform it leads to and the component on it that
        // the switch drives.
        var (tSliderOwner, tSlider) = Resolve(tScene, Fields(Named(tScene, "lever"), "SwitchBehaviour")["SwitchSlider"]);
        Assert.Equal("lift", (string?)tSliderOwner["name"]);
        Assert.Equal("StaticCheckBehaviour", (string?)tSlider["type"]);

        var tIn = Fields(Named(tScene, "in"), "PortalBehaviour");
        var (tPartner, tPartnerBehaviour) = Resolve(tScene, tIn["PortalPartner"]);
        Assert.Equal("out", (string?)tPartner["name"]);
        Assert.Equal("PortalBehaviour", (string?)tPartnerBehaviour["type"]);
        var (tEntryOwner, tEntry) = Resolve(tScene, tIn["EnterPortalCollider"]);
        Assert.Equal("in", (string?)tEntryOwner["name"]);
        Assert.True((bool)tEntry["fields"]!["IsTrigger"]!);

        var tOut = Named(tScene, "out");
        var (tExit, _) = Resolve(tScene, Fields(tOut, "PortalBehaviour")["OutputTrans"]);
        Assert.Equal("Output", (string?)tExit["name"]);
        // Cells (1,4) and (3,4) of a 9 × 6 grid: the exit is two tiles right of its portal.
        Assert.Equal(new[] { 2f, 0f }, Vector(tExit["position"]));
        // gravity=up is stored as an angle in degrees, not as a direction.
        Assert.Equal(90f, (float)Fields(tOut, "PortalBehaviour")["GravityEulerAngle"]!);
    }

    [Fact]
    public void PathPointsOfAParentedPlatformAreInItsParentsSpace()
    {
        // The anchors a, b and c lie in columns 3, 5 and 7, at x = -1, 1 and 3. Measured from the
        // post at -1, the lift begins at 1 + 1 = 2 and ends at 3 + 1 = 4.
        var tScene = CompileToJson(Room("#H.a.b.c#\n#.......#\n#.......#\n#.....K.#",
            "platform post at=a\nplatform lift at=b type=move to=c parent=post"));
        var tLift = Named(tScene, "lift");
        Assert.Equal(new[] { 2f, 0f }, Vector(tLift["position"]));
        var tCheck = Fields(tLift, "StaticCheckBehaviour");
        Assert.Equal(new[] { 2f, 0f }, Vector(tCheck["BeginPoint"]));
        Assert.Equal(new[] { 4f, 0f }, Vector(tCheck["EndPoint"]));
    }

    [Fact]
    public void SpikesHugTheWallTheyGrowFrom()
    {
        var tScene = CompileToJson(Room("#H.....K#\n#^......#\n#^......#\n#...^^^.#"));
        var tTrapRoot = (JsonObject)((JsonArray)tScene["objects"]!).Single(o => (string?)o!["tag"] == "Trap")!;
        var tRuns = ((JsonArray)tTrapRoot["children"]!).Select(c => (JsonObject)c!).ToList();
        Assert.Equal(2, tRuns.Count);
        // Two spikes on the left wall, pointing right: one collider half a tile deep against the wall.
        Assert.Equal(new[] { 0.5f, 2f }, Vector(Fields(tRuns[0], "BoxCollider")["Size"]));
        // The tiles in column 1 reach from x = -3.5 to -2.5. A collider half a tile deep against
        // the wall ends at -3, so its centre is -3.25; rows 2 and 3 average to y = 0.
        Assert.Equal(new[] { -3.25f, 0f }, Vector(tRuns[0]["position"]));
        // Three on the floor, pointing up.
        Assert.Equal(new[] { 3f, 0.5f }, Vector(Fields(tRuns[1], "BoxCollider")["Size"]));
        // Columns 4 to 6 centre on x = 1. The tiles stand on the floor at y = -2, and half of a
        // half-tile depth above it is -1.75.
        Assert.Equal(new[] { 1f, -1.75f }, Vector(tRuns[1]["position"]));
    }
}

using System.Globalization;
using System.Numerics;
using System.Text;
using Tumblewick.Engine.Json;

namespace Tumblewick.Game.Tests.GamePlay;

/// <summary>
/// Small levels for whole-game tests: one closed room (floor at y = -4, ceiling at 4, walls at x = ±7.5) with
/// the hero standing at (-6, -3.6), and optionally a star and traps. They have no keys, so each is passed on the
/// first pass of its rules.
/// </summary>
internal sealed record FixtureLevels(string ID, string NextLevel, Vector2? Star = null, Vector2[]? Traps = null, bool Shadow = false, int StarLevel = 3, bool HasMap = true)
{
    public static readonly Vector2 HeroStart = new(-6f, -3.6f);

    /// <summary>Passed at once; its star lies on the hero's start.</summary>
    public static readonly FixtureLevels StarAtStart = new("199001", "199002", Star: HeroStart);

    /// <summary>Leads to a level with no record: passing it goes back to the title.</summary>
    public static readonly FixtureLevels LastOfChain = new("199002", "199099", StarLevel: 2);

    /// <summary>Its next level is the end of the game.</summary>
    public static readonly FixtureLevels BeforeTheEnd = new("199003", "107001");

    /// <summary>A trap on the hero's start: the hero dies in the same pass the level is passed.</summary>
    public static readonly FixtureLevels TrapAtStart = new("199004", "199001", Traps: new[] { HeroStart });

    /// <summary>The hero and its shadow, with the star far away from both.</summary>
    public static readonly FixtureLevels WithShadow = new("199005", "199001", Star: new Vector2(5f, 3f), Shadow: true);

    /// <summary>A record whose map scene does not exist.</summary>
    public static readonly FixtureLevels MapMissing = new("199006", "199001", HasMap: false);

    /// <summary>A map naming a component the game does not have.</summary>
    public static readonly FixtureLevels MapBroken = new("199007", "199001");

    /// <summary>The star lies on the shadow hero's start.</summary>
    public static readonly FixtureLevels StarAtShadow = new("199008", "199002", Star: new Vector2(-6f, 3.6f), Shadow: true);

    public static readonly FixtureLevels[] All = { StarAtStart, LastOfChain, BeforeTheEnd, TrapAtStart, WithShadow, MapMissing, MapBroken, StarAtShadow };

    public string MapScene => "MapFixture" + ID;

    public JsonValue chapterRecord()
    {
        var record = JsonValue.NewObject();
        record.Set("MapSceneID", MapScene);
        record.Set("StarLevel", StarLevel);
        record.Set("NextLevel", NextLevel);
        record.Set("HeroBornPosition", Shadow ? "-6,-3.6;-6,3.6" : "-6,-3.6");
        record.Set("HeroInitGravity", Shadow ? "0,-1;0,1" : "0,-1");
        record.Set("IsHaveShadow", Shadow ? 1 : 0);
        return record;
    }

    public string sceneDocument()
    {
        var objects = new StringBuilder();
        objects.Append("""
            { "name": "StaticRoot", "tag": "StaticRoot", "children": [
              { "name": "Room", "layer": "StaticObject", "components": [
                { "type": "RigidBody", "fields": { "BodyType": "Static" } },
                { "type": "EdgeCollider", "fields": { "Points": [[-7.5, -4], [-7.5, 4], [7.5, 4], [7.5, -4]], "Loop": true } },
                { "type": "StaticCheckBehaviour", "fields": { "CurrentStaticType": "Static" } } ] } ] }
            """);
        objects.Append(",\n{ \"name\": \"TrapRoot\", \"tag\": \"Trap\", \"children\": [");
        var traps = Traps ?? Array.Empty<Vector2>();
        for (var i = 0; i < traps.Length; i++)
        {
            if (i > 0) objects.Append(',');
            objects.Append($$"""
                { "name": "Trap{{i}}", "position": {{vector(traps[i])}}, "components": [
                  { "type": "RigidBody", "fields": { "BodyType": "Kinematic" } },
                  { "type": "BoxCollider", "fields": { "Size": [1, 1], "IsTrigger": true } } ] }
                """);
        }
        objects.Append("] }");
        if (this == MapBroken) objects.Append(",\n{ \"name\": \"Odd\", \"components\": [ { \"type\": \"NoSuchBehaviour\" } ] }");
        if (Star is { } star) objects.Append($",\n{{ \"name\": \"Star\", \"tag\": \"Star\", \"position\": {vector(star)} }}");
        return "{ \"format\": 1, \"objects\": [\n" + objects + "\n] }\n";
    }

    private static string vector(Vector2 pValue) =>
        string.Create(CultureInfo.InvariantCulture, $"[{pValue.X}, {pValue.Y}]");
}

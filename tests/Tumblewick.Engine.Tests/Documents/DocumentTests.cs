/*
 * Checks how JSON documents become scene objects: parsing into an ObjectTemplate, then
 * instantiating it into a World. Unit is the valid document shared by the tests that build
 * objects, and WithFields wraps a fragment of fields in a minimal document for the broken cases.
 * Failures must surface as a DocumentException that names the source, the place and the reason,
 * and must leave the world empty. The constructor registers the component types first, because
 * documents name them as text.
 */
using System.Numerics;
using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tests.Documents;

public sealed class DocumentTests
{
    /// <summary>
    /// Ids number objects and components in one series: 1 Unit, 2 its Sample, 3 Body, 4 Eye, 5 the
    /// Sample on Eye. Unit's fields refer to 3, 4 and 5 before those appear in the text, so
    /// references can be resolved only once the whole tree is known.
    /// </summary>
    private const string Unit = """
        {
          "format": 1,
          "objects": [
            {
              "id": 1, "name": "Unit", "tag": "Hero", "layer": "Default", "position": [1.5, -2], "rotation": 90, "scale": [2, 2],
              "components": [
                { "type": "Sample", "id": 2, "fields": {
                    "Count": 3, "Speed": 0.25, "Label": "wick", "Flag": true, "Offset": [0.5, 1], "Tint": "#ff000080",
                    "Mood": "Angry", "Steps": [1, 2, 3], "Path": [[0, 0], [1, 1]], "Limits": { "Min": -1, "Max": 1 },
                    "Target": { "ref": 4 }, "Anchor": { "ref": 1 }, "Partner": { "ref": 5 }, "Group": [{ "ref": 1 }, { "ref": 3 }],
                    "Text": null, "Enabled": false } }
              ],
              "children": [
                { "id": 3, "name": "Body", "active": false, "children": [
                    { "id": 4, "name": "Eye", "components": [ { "type": "Sample", "id": 5, "fields": { "Count": 7 } } ] } ] }
              ]
            }
          ]
        }
        """;

    public DocumentTests() => TestComponents.Register();

    [Fact]
    public void ATemplateBuildsObjectsComponentsFieldsAndReferences()
    {
        using var world = new World();
        var unit = ObjectTemplate.Parse(Unit, "prefabbundle.common/Unit.prefab").Instantiate(pWorld: world);

        Assert.Equal(("Unit", "Hero"), (unit.Name, unit.Tag));
        Assert.Equal(new Vector2(1.5f, -2), unit.Transform.LocalPosition);
        Assert.Equal(90f, unit.Transform.LocalRotation);
        Assert.Equal(new Vector2(2, 2), unit.Transform.LocalScale);
        var body = unit.Transform.Find("Body")!.Owner;
        var eye = unit.Transform.Find("Body/Eye")!.Owner;
        Assert.False(body.ActiveSelf);

        var s = unit.GetComponent<Sample>()!;
        Assert.Equal((3, 0.25f, "wick", true), (s.Count, s.Speed, s.Label, s.Flag));
        Assert.Equal(new Vector2(0.5f, 1), s.Offset);
        // The colour is read as red, green, blue, alpha: the last pair, 80 in hex, is 128.
        Assert.Equal(Colour.FromBytes(255, 0, 0, 128), s.Tint);
        Assert.Equal(Mood.Angry, s.Mood);
        Assert.Equal(new[] { 1, 2, 3 }, s.Steps);
        Assert.Equal(new[] { Vector2.Zero, Vector2.One }, s.Path);
        Assert.Equal((-1f, 1f), (s.Limits.Min, s.Limits.Max));
        Assert.Same(eye, s.Target);
        // Anchor holds a Transform but its ref names object 1, so the object's id is turned into
        // what the field's type asks for. Partner gives a component's id, 5, directly.
        Assert.Same(unit.Transform, s.Anchor);
        Assert.Same(eye.GetComponent<Sample>(), s.Partner);
        Assert.Equal(new[] { unit, body }, s.Group);
        Assert.Null(s.Text);
        Assert.False(s.Enabled);
        // Awake ran after every reference was in place (the partner's count was already set).
        Assert.Equal(7, s.PartnerCountAtAwake);
    }

    [Fact]
    public void EachInstanceGetsItsOwnListsAndItsOwnReferences()
    {
        using var world = new World();
        var template = ObjectTemplate.Parse(Unit, "Unit.prefab");
        var a = template.Instantiate(pWorld: world).GetComponent<Sample>()!;
        var b = template.Instantiate(pWorld: world).GetComponent<Sample>()!;
        // Changing one instance must not show in the other, nor in the template that both came
        // from, so lists and arrays are built anew for each.
        a.Steps.Add(4);
        a.Path[0] = new Vector2(9, 9);
        Assert.Equal(3, b.Steps.Count);
        Assert.Equal(Vector2.Zero, b.Path[0]);
        Assert.Same(b.Owner.Transform.Find("Body/Eye")!.Owner, b.Target);
        Assert.NotSame(a.Target, b.Target);
    }

    [Fact]
    public void UnderAParentATemplateKeepsItsLocalPose()
    {
        using var world = new World();
        var parent = new SceneObject("Pool", pWorld: world);
        parent.Transform.LocalPosition = new Vector2(10, 0);
        var unit = ObjectTemplate.Parse(Unit, "Unit.prefab").Instantiate(parent.Transform);
        Assert.Same(parent.Transform, unit.Transform.Parent);
        // The parent is neither turned nor scaled, so the positions simply add up: 10 + 1.5 =
        // 11.5.
        Assert.Equal(new Vector2(11.5f, -2), unit.Transform.Position);
    }

    /// <summary>
    /// With two dollar signs only the doubled braces are a placeholder, so the JSON's single braces
    /// stand as they are. Paths for these documents begin with $.objects[0].components[0].fields.
    /// </summary>
    private static string WithFields(string pFields) =>
        $$"""{ "objects": [ { "id": 1, "name": "A", "components": [ { "type": "Sample", "id": 2, "fields": { {{pFields}} } } ] } ] }""";

    /// <summary>
    /// Each row holds a document, the exact place expected in the error and a piece of the expected
    /// reason. Enum names must match in case, and a number in quotes is no substitute, so "angry"
    /// and "1" both fail for Mood. Broken syntax has no JSON path and gives line and column
    /// instead: column 93 is the ] that arrives while the component's object is still open, not the
    /// comma after 1 at column 89. The last row refers to an object that exists but carries no
    /// Sample for Partner to hold.
    /// </summary>
    public static TheoryData<string, string, string> BrokenDocuments => new()
    {
        { WithFields("\"Cuont\": 1"), "$.objects[0].components[0].fields.Cuont", "no public field" },
        { WithFields("\"Count\": 1.5"), "$.objects[0].components[0].fields.Count", "whole number" },
        { WithFields("\"Count\": \"3\""), "$.objects[0].components[0].fields.Count", "expected an integer" },
        { WithFields("\"Offset\": [1]"), "$.objects[0].components[0].fields.Offset", "[x, y]" },
        { WithFields("\"Tint\": \"red\""), "$.objects[0].components[0].fields.Tint", "#rrggbb" },
        { WithFields("\"Mood\": \"angry\""), "$.objects[0].components[0].fields.Mood", "Calm, Angry" },
        { WithFields("\"Mood\": \"1\""), "$.objects[0].components[0].fields.Mood", "Calm, Angry" },
        { WithFields("\"Steps\": [1, \"x\"]"), "$.objects[0].components[0].fields.Steps[1]", "integer" },
        { WithFields("\"Limits\": { \"Mid\": 0 }"), "$.objects[0].components[0].fields.Limits.Mid", "no public field" },
        { WithFields("\"Target\": { \"ref\": 9 }"), "$.objects[0].components[0].fields.Target.ref", "id 9" },
        { WithFields("\"Target\": 1"), "$.objects[0].components[0].fields.Target", "ref" },
        { WithFields("\"Flag\": null"), "$.objects[0].components[0].fields.Flag", "null" },
        { WithFields("\"Spawn\": { \"asset\": \"nowhere\" }"), "$.objects[0].components[0].fields.Spawn.asset", "bundle/asset" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Sampel" } ] } ] }""", "$.objects[0].components[0].type", "'Sampel'" },
        { """{ "objects": [ { "name": "A", "postion": [0, 0] } ] }""", "$.objects[0].postion", "unknown member" },
        { """{ "objects": [ { "tag": "x" } ] }""", "$.objects[0].name", "name" },
        { """{ "objects": [ { "name": "A", "id": 1, "children": [ { "name": "B", "id": 1 } ] } ] }""", "$.objects[0].children[0].id", "used twice" },
        { """{ "objects": [ { "name": "A", "layer": "Nowhere" } ] }""", "$.objects[0].layer", "'Nowhere'" },
        { """{ "format": 2, "objects": [] }""", "$.format", "format 2" },
        { """{ "objects": [ { "name": "A" }, { "name": "B" } ] }""", "$.objects", "exactly one root" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Sample", "fields": { "Count": 1, } ] } ] }""", "line 1, column 93", "" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Sample", "fields": { "Partner": { "ref": 3 } } } ], "children": [ { "name": "B", "id": 3 } ] } ] }""", "$.objects[0].components[0].fields.Partner.ref", "has no Sample" },
    };

    [Theory]
    [MemberData(nameof(BrokenDocuments))]
    public void ABrokenDocumentNamesFilePathAndReasonAndBuildsNothing(string pDocument, string pPath, string pReason)
    {
        using var world = new World();
        // Parse and Instantiate share one lambda because the test does not care which of the two
        // finds the mistake.
        var error = Assert.Throws<DocumentException>(() => ObjectTemplate.Parse(pDocument, "prefabbundle.common/Broken.prefab").Instantiate(pWorld: world));
        Assert.Equal("prefabbundle.common/Broken.prefab", error.SourceName);
        Assert.Equal(pPath, error.JsonPath);
        Assert.Contains(pReason, error.Reason);
        Assert.StartsWith("prefabbundle.common/Broken.prefab: " + pPath, error.Message);
        // Even a mistake deep in the tree must leave no half-built objects behind.
        Assert.Empty(world.AllObjects);
    }

    [Fact]
    public void ASetterThatThrowsTearsDownWhatWasBuiltBeforeAnythingWakes()
    {
        using var world = new World();
        // The counter is static and may already have been raised by other instances, so the test
        // compares it with its earlier value instead of with 0.
        var before = Volatile.Read(ref Picky.Awakes);
        // Root's value is valid and Child's is not, so the setter throws when part of the tree may
        // already stand.
        var template = ObjectTemplate.Parse("""
            { "objects": [ { "name": "Root", "components": [ { "type": "Picky", "fields": { "Value": 1 } } ],
              "children": [ { "name": "Child", "components": [ { "type": "Picky", "fields": { "Value": -1 } } ] } ] } ] }
            """, "Picky.prefab");
        var error = Assert.Throws<DocumentException>(() => template.Instantiate(pWorld: world));
        Assert.Equal("$.objects[0].children[0].components[0].fields.Value", error.JsonPath);
        // The setter's own message must survive inside the DocumentException, next to the path of
        // the field that caused it.
        Assert.Contains("must not be negative", error.Reason);
        Assert.Empty(world.AllObjects);
        // An unchanged count shows that not even Root, whose fields were fine, was woken before
        // the teardown.
        Assert.Equal(before, Volatile.Read(ref Picky.Awakes));
    }
}

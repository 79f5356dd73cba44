/*
 * Writes a scene tree in two steps: number the nodes and components that something refers to, then
 * turn the tree into JSON and hand it to JsonText. The numbering must finish first, because a
 * reference may point to an object that comes later in the document. It relies on the Referenced
 * flags that SceneRef.To sets, so references have to be made before Write is called. The ids are
 * stored in the caller's own nodes and components.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Tumblewick.Maps.Scene;

/// <summary>Turns a tree of <see cref="SceneNode"/>s into a scene document (docs/content-formats.md).</summary>
public static class SceneDocumentWriter
{
    public const int SceneFormat = 1;

    public static string Write(IReadOnlyList<SceneNode> pRoots)
    {
        // Nodes and components draw on one counter, so an id is unique in the document. A
        // referenced root with one referenced component and a referenced child get 1, 2 and 3; the
        // unreferenced get 0, which is not written out.
        int tNext = 1;
        foreach (var tRoot in pRoots)
            foreach (var tNode in tRoot.SelfAndDescendants())
            {
                tNode.Id = tNode.Referenced ? tNext++ : 0;
                foreach (var tComponent in tNode.Components)
                    tComponent.Id = tComponent.Referenced ? tNext++ : 0;
            }

        var tObjects = new JsonArray();
        foreach (var tRoot in pRoots) tObjects.Add(ObjectJson(tRoot));
        return JsonText.Render(new JsonObject { ["format"] = SceneFormat, ["objects"] = tObjects });
    }

    /// <summary>
    /// Values equal to their defaults are left out, so whatever reads the document must assume the
    /// same ones: no tag, layer "Default", zero position and rotation, scale one.
    /// </summary>
    private static JsonObject ObjectJson(SceneNode pNode)
    {
        var tJson = new JsonObject();
        // Ids only where something refers to them: they are noise to a reviewer everywhere else.
        if (pNode.Referenced) tJson["id"] = pNode.Id;
        tJson["name"] = pNode.Name;
        if (pNode.Tag.Length > 0) tJson["tag"] = pNode.Tag;
        if (pNode.Layer != "Default") tJson["layer"] = pNode.Layer;
        // The comparison is exact and comes before rounding, so an x of 0.00001 is still written,
        // as [0, 0].
        if (pNode.Position != Vector2.Zero) tJson["position"] = Vector(pNode.Position);
        if (pNode.Rotation != 0) tJson["rotation"] = JsonText.Number(pNode.Rotation);
        if (pNode.Scale != Vector2.One) tJson["scale"] = Vector(pNode.Scale);
        if (pNode.Components.Count > 0)
        {
            var tComponents = new JsonArray();
            foreach (var tComponent in pNode.Components)
            {
                var tEntry = new JsonObject { ["type"] = tComponent.Type };
                if (tComponent.Referenced) tEntry["id"] = tComponent.Id;
                if (tComponent.Fields.Count > 0)
                {
                    var tFields = new JsonObject();
                    foreach (var (tName, tValue) in tComponent.Fields) tFields[tName] = Value(tValue);
                    tEntry["fields"] = tFields;
                }
                tComponents.Add(tEntry);
            }
            tJson["components"] = tComponents;
        }
        if (pNode.Children.Count > 0)
        {
            var tChildren = new JsonArray();
            foreach (var tChild in pNode.Children) tChildren.Add(ObjectJson(tChild));
            tJson["children"] = tChildren;
        }
        return tJson;
    }

    private static JsonArray Vector(Vector2 pValue) => new(JsonText.Number(pValue.X), JsonText.Number(pValue.Y));

    /// <summary>
    /// The string case must stand before the list case, since a string is enumerable too and would
    /// be written as an array. Lists recurse, so their items follow the same rules. Other types,
    /// double and long among them, throw.
    /// </summary>
    private static JsonNode Value(object pValue) => pValue switch
    {
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        float f => JsonText.Number(f),
        string s => JsonValue.Create(s),
        Vector2 v => Vector(v),
        EnumValue e => JsonValue.Create(e.Name),
        SceneRef r => new JsonObject { ["ref"] = r.TargetId },
        AssetRef a => new JsonObject { ["asset"] = a.Path },
        System.Collections.IEnumerable list => new JsonArray(list.Cast<object>().Select(Value).ToArray()),
        _ => throw new ArgumentException($"no scene value for {pValue.GetType().Name}"),
    };
}

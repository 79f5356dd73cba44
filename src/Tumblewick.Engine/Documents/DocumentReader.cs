/*
 * Turns the text of a scene or template document into root DocumentNodes whose component fields
 * hold compiled values. Read parses the JSON and gives it to a reader made for that one document.
 * ReadRoot first walks the objects, filling m_Ids with the nodes and components that carry an id
 * and m_Pending with their field blocks, and only then runs ReadFields, so that Reference can look
 * up any id. Compile picks a conversion by the target type and calls itself for elements and
 * record members. The first fault ends the read with a DocumentException that gives source, path
 * and reason.
 */
using System.Globalization;
using System.Numerics;
using Tumblewick.Engine.Content;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Documents;

/// <summary>
/// Checks a scene or template document completely and turns it into <see cref="DocumentNode"/>s. Every fault
/// is found here, before anything is built, so a bad document never leaves half an object tree behind.
/// </summary>
internal sealed class DocumentReader
{
    /// <summary>
    /// Compared ordinally, so "Name" is refused as unknown. A new key has to be listed here as well
    /// as read in ReadObject, or documents using it are rejected.
    /// </summary>
    private static readonly HashSet<string> s_ObjectKeys = new(StringComparer.Ordinal)
        { "id", "name", "tag", "active", "layer", "position", "rotation", "scale", "components", "children" };
    private static readonly HashSet<string> s_ComponentKeys = new(StringComparer.Ordinal) { "type", "id", "fields" };

    private readonly string m_Source;
    /// <summary>
    /// May be null; Asset then turns to the bundles of the current world.
    /// </summary>
    private readonly AssetBundles? m_Assets;
    /// <summary>
    /// Objects and components share one id space. The values are DocumentNode or DocumentComponent
    /// and nothing else, which the last cast in Reference relies on.
    /// </summary>
    private readonly Dictionary<int, object> m_Ids = new();
    /// <summary>
    /// ReadComponent fills this while the objects are walked. ReadFields adds nothing to it, so
    /// ReadRoot can enumerate it while fields compile.
    /// </summary>
    private readonly List<(DocumentComponent Component, JsonValue Fields, string Path)> m_Pending = new();

    private DocumentReader(string pSource, AssetBundles? pAssets)
    {
        m_Source = pSource;
        m_Assets = pAssets;
    }

    public static List<DocumentNode> Read(string pText, string pSource, AssetBundles? pAssets)
    {
        JsonValue root;
        try
        {
            root = JsonValue.Parse(pText, pSource);
        }
        catch (JsonParseException e)
        {
            // Text that is not valid JSON has no JSON path yet, so line and column take the path's
            // place and callers handle a single exception type.
            throw new DocumentException(pSource, $"line {e.Line}, column {e.Column}", e.Reason, e);
        }
        return new DocumentReader(pSource, pAssets).ReadRoot(root);
    }

    private List<DocumentNode> ReadRoot(JsonValue pRoot)
    {
        if (!pRoot.IsObject) throw Fail("$", "a document is a JSON object with \"objects\"");
        foreach (var (key, _) in pRoot.Members)
            if (key != "format" && key != "objects") throw Fail($"$.{key}", "unknown member (expected \"format\" and \"objects\")");
        // A missing "format" is accepted. A present one must be a number equal to 1, so the string
        // "1" fails.
        if (pRoot["format"] is { } format && (format.Kind != JsonKind.Number || format.AsDouble() != 1))
            throw Fail("$.format", $"format {format.ToText()} is not supported (this build reads format 1)");
        var objects = pRoot["objects"];
        if (objects is not { IsArray: true }) throw Fail("$.objects", "expected an array of objects");

        var roots = new List<DocumentNode>();
        // Reads whole subtrees depth first. An empty array gives an empty list here;
        // ObjectTemplate.Parse is what insists on exactly one root.
        for (var i = 0; i < objects.Count; i++) roots.Add(ReadObject(objects[i], $"$.objects[{i}]"));
        // Fields last: a reference may point at anything in the document, before or after it.
        foreach (var (component, fields, path) in m_Pending) ReadFields(component, fields, path);
        return roots;
    }

    /// <summary>
    /// Reads one object, its components and, by recursion, its children. Paths grow with the
    /// nesting, as in "$.objects[0].children[2].name", so a message points at the exact spot.
    /// </summary>
    private DocumentNode ReadObject(JsonValue pJson, string pPath)
    {
        if (!pJson.IsObject) throw Fail(pPath, "expected an object");
        foreach (var (key, _) in pJson.Members)
            if (!s_ObjectKeys.Contains(key)) throw Fail($"{pPath}.{key}", "unknown member of an object");
        var name = pJson["name"] is { Kind: JsonKind.String } n ? n.AsString() : throw Fail($"{pPath}.name", "every object needs a name (a string)");

        var node = new DocumentNode
        {
            Path = pPath,
            Id = ReadId(pJson, pPath),
            Name = name,
            Tag = pJson["tag"] is { } tag ? Scalar<string>(tag, $"{pPath}.tag") ?? "" : "",
            Active = pJson["active"] is not { } active || Scalar<bool>(active, $"{pPath}.active"),
            Layer = pJson["layer"] is { } layer ? ReadLayer(layer, $"{pPath}.layer") : 0,
            Position = pJson["position"] is { } position ? (Vector2)Scalar<Vector2>(position, $"{pPath}.position") : Vector2.Zero,
            Rotation = pJson["rotation"] is { } rotation ? Scalar<float>(rotation, $"{pPath}.rotation") : 0f,
            Scale = pJson["scale"] is { } scale ? Scalar<Vector2>(scale, $"{pPath}.scale") : Vector2.One,
        };
        // Registered before components and children are read, so a descendant that repeats this id
        // is caught by ReadId.
        if (node.Id is { } id) m_Ids[id] = node;

        if (pJson["components"] is { } components)
        {
            if (!components.IsArray) throw Fail($"{pPath}.components", "expected an array");
            for (var i = 0; i < components.Count; i++)
                node.Components.Add(ReadComponent(components[i], node, $"{pPath}.components[{i}]"));
        }
        if (pJson["children"] is { } children)
        {
            if (!children.IsArray) throw Fail($"{pPath}.children", "expected an array");
            for (var i = 0; i < children.Count; i++) node.Children.Add(ReadObject(children[i], $"{pPath}.children[{i}]"));
        }
        return node;
    }

    /// <summary>
    /// Resolves the type and id at once but only queues the fields, because they may refer to
    /// objects that have not been read yet.
    /// </summary>
    private DocumentComponent ReadComponent(JsonValue pJson, DocumentNode pOwner, string pPath)
    {
        if (!pJson.IsObject) throw Fail(pPath, "expected an object");
        foreach (var (key, _) in pJson.Members)
            if (!s_ComponentKeys.Contains(key)) throw Fail($"{pPath}.{key}", "unknown member of a component");
        var typeName = pJson["type"] is { Kind: JsonKind.String } t ? t.AsString() : throw Fail($"{pPath}.type", "every component needs a type (a string)");
        // Only types known to the registry are accepted, so a document cannot name an arbitrary
        // class.
        var type = ComponentRegistry.Find(typeName) ?? throw Fail($"{pPath}.type", $"no component named '{typeName}' is registered");
        var component = new DocumentComponent { Path = pPath, Id = ReadId(pJson, pPath), Type = type, Owner = pOwner };
        if (component.Id is { } id) m_Ids[id] = component;
        if (pJson["fields"] is { } fields)
        {
            if (!fields.IsObject) throw Fail($"{pPath}.fields", "expected an object of field values");
            m_Pending.Add((component, fields, $"{pPath}.fields"));
        }
        return component;
    }

    /// <summary>
    /// Checks that the id is free but does not claim it: the node or component does not exist yet,
    /// so the caller must store it in m_Ids straight afterwards.
    /// </summary>
    private int? ReadId(JsonValue pJson, string pPath)
    {
        if (pJson["id"] is not { } idJson) return null;
        var id = Scalar<int>(idJson, $"{pPath}.id");
        if (m_Ids.ContainsKey(id)) throw Fail($"{pPath}.id", $"id {id} is used twice");
        return id;
    }

    /// <summary>
    /// Runs after the whole tree is read. The declared type of each member, not the shape of the
    /// JSON, decides how its value is compiled.
    /// </summary>
    private void ReadFields(DocumentComponent pComponent, JsonValue pFields, string pPath)
    {
        foreach (var (name, json) in pFields.Members)
        {
            var path = $"{pPath}.{name}";
            var member = BindableMembers.Find(pComponent.Type, name)
                ?? throw Fail(path, $"{pComponent.Type.Name} has no public field or settable property '{name}'");
            // The path is kept with the value so that ObjectDocument.Build can name the field when
            // its setter throws.
            pComponent.Fields.Add(new DocumentField(member, Compile(member.Type, json, path), path));
        }
    }

    /// <summary>
    /// Reads a value at once instead of at build time. It suits only types that Compile turns into
    /// a Constant, such as string, bool, int, float and Vector2; a list or reference type would
    /// fail the cast. A Constant needs no instance map, hence the null argument.
    /// </summary>
    private T Scalar<T>(JsonValue pJson, string pPath) => (T)((DocumentValue.Constant)Compile(typeof(T), pJson, pPath)).Create(null!)!;

    /// <summary>Turns a JSON value into a maker of a value of <paramref name="pType"/>, or fails naming the path.</summary>
    private DocumentValue Compile(Type pType, JsonValue pJson, string pPath)
    {
        // Null is settled before any other rule: it suits reference types and nullable value
        // types, and fails for a plain int or bool. Past that point an int? is treated exactly as
        // an int.
        var underlying = Nullable.GetUnderlyingType(pType);
        if (pJson.IsNull)
        {
            if (!pType.IsValueType || underlying != null) return new DocumentValue.Constant(null);
            throw Fail(pPath, $"null is not a {Describe(pType)}");
        }
        if (underlying != null) pType = underlying;

        // A member that wants raw JSON takes any non-null value, so this comes before the rules
        // that look at the value's shape. The clone gives it a value separate from the parsed
        // document.
        if (pType == typeof(JsonValue)) return new DocumentValue.Json(pJson.Clone());
        // Only an object whose single member is "asset" counts as an asset reference. With a
        // second member it goes on to the later rules and may be read as a record.
        if (!pType.IsValueType && pJson.IsObject && pJson.Count == 1 && pJson["asset"] is { } asset) return Asset(pType, asset, pPath);
        if (pType == typeof(string))
            return pJson.Kind == JsonKind.String ? new DocumentValue.Constant(pJson.AsString()) : throw Expected(pPath, "a string", pJson);
        if (pType == typeof(bool))
            return pJson.Kind == JsonKind.Boolean ? new DocumentValue.Constant(pJson.AsBool()) : throw Expected(pPath, "true or false", pJson);
        if (pType == typeof(float) || pType == typeof(double))
        {
            if (pJson.Kind != JsonKind.Number) throw Expected(pPath, "a number", pJson);
            // The cast to object keeps a float boxed as a float. Without it the conditional would
            // widen both branches to double, and unboxing in Scalar<float> would throw.
            return new DocumentValue.Constant(pType == typeof(float) ? (object)pJson.AsFloat() : pJson.AsDouble());
        }
        if (pType == typeof(int) || pType == typeof(long) || pType == typeof(short) || pType == typeof(byte) || pType == typeof(uint))
            return new DocumentValue.Constant(Integer(pType, pJson, pPath));
        if (pType.IsEnum) return new DocumentValue.Constant(EnumValue(pType, pJson, pPath));
        if (pType == typeof(Vector2)) return new DocumentValue.Constant(Vector(pJson, pPath, 2));
        if (pType == typeof(Vector3)) return new DocumentValue.Constant(Vector(pJson, pPath, 3));
        if (pType == typeof(Colour)) return new DocumentValue.Constant(ColourValue(pJson, pPath));

        // Must come before the record rule, or an object such as { "ref": 5 } would be read as a
        // new instance with a member named "ref".
        if (pType == typeof(SceneObject) || pType == typeof(Transform) || typeof(Component).IsAssignableFrom(pType))
            return Reference(pType, pJson, pPath);

        var element = ElementType(pType);
        if (element != null)
        {
            if (!pJson.IsArray) throw Expected(pPath, $"an array of {Describe(element)}", pJson);
            var items = new DocumentValue[pJson.Count];
            // Elements go through the same rules, so arrays of arrays, records or references work,
            // and a fault names its index, as in "fields.points[3]".
            for (var i = 0; i < items.Length; i++) items[i] = Compile(element, pJson[i], $"{pPath}[{i}]");
            return new DocumentValue.Sequence(pType, element, items);
        }

        // A plain object fills a new instance member by member. Classes need a public
        // parameterless constructor; structs do not. Abstract types and interfaces fall through to
        // the error below.
        if (pJson.IsObject && (pType.IsValueType || pType.GetConstructor(Type.EmptyTypes) != null) && !pType.IsAbstract)
        {
            var members = new List<(BindableMembers.Member, DocumentValue)>();
            foreach (var (name, json) in pJson.Members)
            {
                var member = BindableMembers.Find(pType, name) ?? throw Fail($"{pPath}.{name}", $"{pType.Name} has no public field or settable property '{name}'");
                members.Add((member, Compile(member.Type, json, $"{pPath}.{name}")));
            }
            return new DocumentValue.Record(pType, members.ToArray());
        }
        // Reached when no rule fits the type and JSON together, for instance an asset type given a
        // bare string, so the message shows the asset form.
        throw Expected(pPath, $"{{ \"asset\": \"bundle/asset\" }} naming a {Describe(pType)}", pJson);
    }

    /// <summary>
    /// Finds the target by id and adapts it to the member's type: an object can stand for one of
    /// its components, and a component for its owner. The result refers to document entries, not
    /// live objects, so every build can map it to its own instances.
    /// </summary>
    private DocumentValue Reference(Type pType, JsonValue pJson, string pPath)
    {
        if (!pJson.IsObject || pJson["ref"] is not { Kind: JsonKind.Number } refJson || pJson.Count != 1)
            throw Expected(pPath, $"{{ \"ref\": id }} of a {Describe(pType)} in this document", pJson);
        var id = Scalar<int>(refJson, $"{pPath}.ref");
        if (!m_Ids.TryGetValue(id, out var target)) throw Fail($"{pPath}.ref", $"no object or component of this document has id {id}");
        var wantsObject = pType == typeof(SceneObject) || pType == typeof(Transform);
        switch (target)
        {
            case DocumentNode node when wantsObject:
                return new DocumentValue.ObjectRef(node, pType == typeof(Transform));
            case DocumentNode node:
                // Takes the first component in document order that fits the type. To reach a
                // second one of the same type, the document must give that component its own id.
                var match = node.Components.FirstOrDefault(c => pType.IsAssignableFrom(c.Type))
                    ?? throw Fail($"{pPath}.ref", $"object {id} ('{node.Name}') has no {pType.Name}");
                return new DocumentValue.ComponentRef(match);
            case DocumentComponent component when wantsObject:
                return new DocumentValue.ObjectRef(component.Owner, pType == typeof(Transform));
            case DocumentComponent component when pType.IsAssignableFrom(component.Type):
                return new DocumentValue.ComponentRef(component);
            // Both node cases are handled above, so only a component of an unsuitable type gets
            // here and the cast holds.
            default:
                throw Fail($"{pPath}.ref", $"id {id} is a {((DocumentComponent)target).Type.Name}, not a {pType.Name}");
        }
    }

    private DocumentValue Asset(Type pType, JsonValue pJson, string pPath)
    {
        if (pJson.Kind != JsonKind.String) throw Expected($"{pPath}.asset", "a string \"bundle/asset#part\"", pJson);
        // The explicitly passed bundles win over the current world's. With neither, the read fails
        // only if the document actually refers to an asset.
        var assets = m_Assets ?? World.Current?.Assets ?? throw Fail(pPath, "asset references need the asset bundles of a world");
        // Loads during the read, so a missing asset or one of the wrong type is reported before
        // anything is built.
        var value = assets.LoadReference(pJson.AsString(), pType, out var error);
        if (value == null) throw Fail($"{pPath}.asset", error!);
        return new DocumentValue.Constant(value);
    }

    /// <summary>
    /// Gives the element type of an array, a List or one of the listed collection interfaces, and
    /// null otherwise. Other generic types, dictionaries among them, are not sequences here.
    /// </summary>
    private static Type? ElementType(Type pType)
    {
        if (pType.IsArray) return pType.GetElementType();
        if (!pType.IsGenericType) return null;
        var definition = pType.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>)
               || definition == typeof(IEnumerable<>) || definition == typeof(ICollection<>) || definition == typeof(IReadOnlyCollection<>)
            ? pType.GetGenericArguments()[0] : null;
    }

    private object Integer(Type pType, JsonValue pJson, string pPath)
    {
        if (pJson.Kind != JsonKind.Number) throw Expected(pPath, "an integer", pJson);
        var value = pJson.AsDouble();
        try
        {
            // Joins fractions to the range errors of ChangeType, so both give one message: 3.0
            // becomes 3, while 2.5 for an int and 300 for a byte fail. The result is boxed as
            // exactly pType, which unboxing in Scalar<int> needs.
            if (value != Math.Floor(value)) throw new OverflowException();
            return Convert.ChangeType(value, pType, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw Fail(pPath, $"{pJson.ToText()} is not a whole number that fits a {Describe(pType)}");
        }
    }

    private object EnumValue(Type pType, JsonValue pJson, string pPath)
    {
        if (pJson.Kind == JsonKind.String)
        {
            var text = pJson.AsString();
            // Enum.TryParse also takes digits and any case; content names members exactly.
            var parts = text.Split(',', StringSplitOptions.TrimEntries);
            // A comma list such as "A, B" is allowed only for [Flags] enums, and each trimmed part
            // must be an exact member name. "1" or a wrongly cased name is refused before
            // Enum.Parse sees it.
            var isFlags = pType.IsDefined(typeof(FlagsAttribute), false);
            if ((parts.Length == 1 || isFlags) && parts.All(p => Enum.GetNames(pType).Contains(p, StringComparer.Ordinal)))
                return Enum.Parse(pType, text);
        }
        throw Expected(pPath, $"one of {string.Join(", ", Enum.GetNames(pType))}", pJson);
    }

    private object Vector(JsonValue pJson, string pPath, int pSize)
    {
        // Length and element kinds are checked together first, so the conversions below only meet
        // numbers.
        if (!pJson.IsArray || pJson.Count != pSize || pJson.Items.Any(v => v.Kind != JsonKind.Number))
            throw Expected(pPath, pSize == 2 ? "[x, y]" : "[x, y, z]", pJson);
        return pSize == 2
            ? (object)new Vector2(pJson[0].AsFloat(), pJson[1].AsFloat())
            : new Vector3(pJson[0].AsFloat(), pJson[1].AsFloat(), pJson[2].AsFloat());
    }

    private Colour ColourValue(JsonValue pJson, string pPath)
    {
        var text = pJson.Kind == JsonKind.String ? pJson.AsString() : "";
        // The length test means six or eight hex digits after '#', which always fit a uint. The
        // hex style admits no sign or spaces.
        if (text.Length is 7 or 9 && text[0] == '#'
            && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgba))
        {
            // Six digits get an opaque alpha: "#ff8000" parses as 0x00ff8000 and becomes
            // 0xff8000ff, giving bytes ff, 80, 00 and ff.
            if (text.Length == 7) rgba = (rgba << 8) | 0xff;
            return Colour.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        }
        throw Expected(pPath, "a colour \"#rrggbb\" or \"#rrggbbaa\"", pJson);
    }

    /// <summary>
    /// Accepts a number within the range of PhysicsLayers or a layer name. A negative result from
    /// the name lookup means the name is unknown.
    /// </summary>
    private int ReadLayer(JsonValue pJson, string pPath)
    {
        if (pJson.Kind == JsonKind.Number)
        {
            var index = Scalar<int>(pJson, pPath);
            return index is >= 0 and < PhysicsLayers.Count ? index : throw Fail(pPath, $"layer {index} is outside 0..{PhysicsLayers.Count - 1}");
        }
        if (pJson.Kind != JsonKind.String) throw Expected(pPath, "a layer name", pJson);
        var layer = PhysicsLayers.NameToLayer(pJson.AsString());
        return layer >= 0 ? layer : throw Fail(pPath, $"there is no layer named '{pJson.AsString()}'");
    }

    private static string Describe(Type pType) => pType.Name switch
    {
        "Single" => "float",
        "Int32" => "int",
        "Boolean" => "bool",
        _ => pType.Name,
    };

    private DocumentException Expected(string pPath, string pWhat, JsonValue pGot)
    {
        var got = pGot.Kind is JsonKind.Object or JsonKind.Array ? pGot.Serialize() : pGot.Kind == JsonKind.String ? $"\"{pGot.AsString()}\"" : pGot.ToText();
        // Keeps messages short: 57 characters plus "..." make 60 at most, so a large object does
        // not flood the log.
        if (got.Length > 60) got = got[..57] + "...";
        return Fail(pPath, $"expected {pWhat}, found {got}");
    }

    private DocumentException Fail(string pPath, string pReason) => new(m_Source, pPath, pReason);
}

using System.Globalization;

namespace Tumblewick.Engine.Json;

/// <summary>
/// A JSON tree the game reads its configuration, language documents and saves from. Objects keep their members
/// in document order. Numbers are read and written with the invariant culture only, so a player on a
/// comma-decimal or Turkish system gets the same values as everyone else.
/// </summary>
public sealed partial class JsonValue
{
    private static readonly JsonValue s_Null = new(JsonKind.Null);
    private static readonly JsonValue s_True = new(JsonKind.Boolean) { m_Number = 1 };
    private static readonly JsonValue s_False = new(JsonKind.Boolean);

    private string? m_String;
    private double m_Number;
    private List<KeyValuePair<string, JsonValue>>? m_Members;
    private Dictionary<string, int>? m_Index;
    private List<JsonValue>? m_Items;

    private JsonValue(JsonKind pKind) { Kind = pKind; }

    public JsonKind Kind { get; }

    public bool IsObject => Kind == JsonKind.Object;
    public bool IsArray => Kind == JsonKind.Array;
    public bool IsNull => Kind == JsonKind.Null;

    public static JsonValue Null => s_Null;

    public static JsonValue NewObject() => new(JsonKind.Object) { m_Members = new(), m_Index = new(StringComparer.Ordinal) };
    public static JsonValue NewArray() => new(JsonKind.Array) { m_Items = new() };
    public static JsonValue FromString(string pText) => new(JsonKind.String) { m_String = pText ?? throw new ArgumentNullException(nameof(pText)) };
    public static JsonValue FromBool(bool pValue) => pValue ? s_True : s_False;

    /// <summary>A number; JSON has no NaN or infinity, so those are refused here rather than at save time.</summary>
    public static JsonValue FromNumber(double pValue)
    {
        if (!double.IsFinite(pValue)) throw new ArgumentOutOfRangeException(nameof(pValue), pValue, "JSON numbers must be finite.");
        return new JsonValue(JsonKind.Number) { m_Number = pValue };
    }

    public static implicit operator JsonValue(string pText) => FromString(pText);
    public static implicit operator JsonValue(double pValue) => FromNumber(pValue);
    public static implicit operator JsonValue(int pValue) => FromNumber(pValue);
    public static implicit operator JsonValue(bool pValue) => FromBool(pValue);

    // ---- objects ----

    /// <summary>The member with this key, or null when absent (or when this is not an object).</summary>
    public JsonValue? this[string pKey]
    {
        get => TryGetMember(pKey, out var value) ? value : null;
        set
        {
            if (value == null) Remove(pKey);
            else Set(pKey, value);
        }
    }

    public bool TryGetMember(string pKey, out JsonValue pValue)
    {
        if (m_Index != null && m_Index.TryGetValue(pKey, out var at))
        {
            pValue = m_Members![at].Value;
            return true;
        }
        pValue = null!;
        return false;
    }

    public bool HasMember(string pKey) => m_Index != null && m_Index.ContainsKey(pKey);

    /// <summary>The members in document order; empty for anything but an object.</summary>
    public IReadOnlyList<KeyValuePair<string, JsonValue>> Members =>
        (IReadOnlyList<KeyValuePair<string, JsonValue>>?)m_Members ?? Array.Empty<KeyValuePair<string, JsonValue>>();

    /// <summary>Replaces a member in place, keeping its position, or appends it at the end.</summary>
    public void Set(string pKey, JsonValue pValue)
    {
        ArgumentNullException.ThrowIfNull(pKey);
        ArgumentNullException.ThrowIfNull(pValue);
        RequireKind(JsonKind.Object);
        if (m_Index!.TryGetValue(pKey, out var at))
            m_Members![at] = new(pKey, pValue);
        else
        {
            m_Index[pKey] = m_Members!.Count;
            m_Members.Add(new(pKey, pValue));
        }
    }

    public bool Remove(string pKey)
    {
        RequireKind(JsonKind.Object);
        if (!m_Index!.Remove(pKey, out var at)) return false;
        m_Members!.RemoveAt(at);
        for (var i = at; i < m_Members.Count; i++) m_Index[m_Members[i].Key] = i;
        return true;
    }

    // ---- arrays ----

    public JsonValue this[int pIndex]
    {
        get
        {
            RequireKind(JsonKind.Array);
            return m_Items![pIndex];
        }
        set
        {
            RequireKind(JsonKind.Array);
            m_Items![pIndex] = value ?? throw new ArgumentNullException(nameof(value));
        }
    }

    /// <summary>Items of an array or members of an object; 0 for scalars.</summary>
    public int Count => m_Items?.Count ?? m_Members?.Count ?? 0;

    public IReadOnlyList<JsonValue> Items => (IReadOnlyList<JsonValue>?)m_Items ?? Array.Empty<JsonValue>();

    public void Add(JsonValue pValue)
    {
        ArgumentNullException.ThrowIfNull(pValue);
        RequireKind(JsonKind.Array);
        m_Items!.Add(pValue);
    }

    // ---- scalars ----

    /// <summary>A string's text; numbers and booleans give their text too, as configuration readers expect.</summary>
    public string AsString() => Kind switch
    {
        JsonKind.String => m_String!,
        JsonKind.Number or JsonKind.Boolean => ToText(),
        _ => throw WrongKind("a string"),
    };

    public double AsDouble() => Kind switch
    {
        JsonKind.Number => m_Number,
        JsonKind.String when double.TryParse(m_String, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) => parsed,
        _ => throw WrongKind("a number"),
    };

    public float AsFloat() => (float)AsDouble();

    /// <summary>The number as an integer; a fraction is an error rather than silently cut.</summary>
    public int AsInt()
    {
        var value = AsDouble();
        if (value != Math.Floor(value) || value < int.MinValue || value > int.MaxValue)
            throw new InvalidOperationException($"{value.ToString("R", CultureInfo.InvariantCulture)} is not an integer.");
        return (int)value;
    }

    public long AsLong()
    {
        var value = AsDouble();
        if (value != Math.Floor(value) || value < long.MinValue || value >= 9.2233720368547758e18)
            throw new InvalidOperationException($"{value.ToString("R", CultureInfo.InvariantCulture)} is not a 64-bit integer.");
        return (long)value;
    }

    public bool AsBool() => Kind switch
    {
        JsonKind.Boolean => m_Number != 0,
        JsonKind.String when bool.TryParse(m_String, out var parsed) => parsed,
        _ => throw WrongKind("a boolean"),
    };

    /// <summary>
    /// A scalar as text: strings as they are (no quotes), numbers in the invariant culture in their shortest
    /// round-trip form, booleans as "true"/"false", null as "". Objects and arrays give their JSON.
    /// </summary>
    public string ToText() => Kind switch
    {
        JsonKind.String => m_String!,
        JsonKind.Number => FormatNumber(m_Number),
        JsonKind.Boolean => m_Number != 0 ? "true" : "false",
        JsonKind.Null => "",
        _ => Serialize(),
    };

    public override string ToString() => ToText();

    /// <summary>A deep copy: changing it leaves this value alone.</summary>
    public JsonValue Clone()
    {
        switch (Kind)
        {
            case JsonKind.Object:
                var copy = NewObject();
                foreach (var (key, value) in m_Members!) copy.Set(key, value.Clone());
                return copy;
            case JsonKind.Array:
                var list = NewArray();
                foreach (var item in m_Items!) list.Add(item.Clone());
                return list;
            case JsonKind.String:
                return FromString(m_String!);
            case JsonKind.Number:
                return FromNumber(m_Number);
            default:
                return this; // null and booleans are shared and immutable
        }
    }

    internal static string FormatNumber(double pValue) => pValue.ToString("R", CultureInfo.InvariantCulture);

    internal double RawNumber => m_Number;
    internal string? RawString => m_String;

    private void RequireKind(JsonKind pKind)
    {
        if (Kind != pKind) throw WrongKind(pKind == JsonKind.Object ? "an object" : "an array");
    }

    private InvalidOperationException WrongKind(string pExpected) =>
        new($"Expected {pExpected} but the JSON value is {Kind.ToString().ToLowerInvariant()}.");
}

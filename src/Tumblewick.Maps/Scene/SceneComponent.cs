namespace Tumblewick.Maps.Scene;

/// <summary>A component of a generated scene object with its field values in the order they are written.</summary>
public sealed class SceneComponent
{
    public SceneComponent(string pType, SceneNode pOwner)
    {
        Type = pType;
        Owner = pOwner;
    }

    public string Type { get; }
    public SceneNode Owner { get; }
    public List<KeyValuePair<string, object>> Fields { get; } = new();
    public int Id { get; set; }
    public bool Referenced { get; set; }
    /// <summary>A collider the map meant as a trap; the registry check compares it with what the Trap root would collect.</summary>
    public bool MeantAsTrap { get; set; }

    /// <summary>Values: bool, int, float, string, Vector2, <see cref="EnumValue"/>, <see cref="SceneRef"/>, <see cref="AssetRef"/>, or a list of those.</summary>
    public SceneComponent Set(string pField, object pValue)
    {
        int tIndex = Fields.FindIndex(f => f.Key == pField);
        var tPair = new KeyValuePair<string, object>(pField, pValue);
        if (tIndex >= 0) Fields[tIndex] = tPair; else Fields.Add(tPair);
        return this;
    }

    public object? Get(string pField) => Fields.FirstOrDefault(f => f.Key == pField).Value;
}

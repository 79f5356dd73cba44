namespace Tumblewick.Engine.Json;

/// <summary>What a <see cref="JsonValue"/> holds.</summary>
public enum JsonKind { Object, Array, String, Number, Boolean, Null }

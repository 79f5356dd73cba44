namespace Tumblewick.Maps.Source;

/// <summary>One "key=value" (or bare flag) of an object line.</summary>
public sealed record MapOption(string Key, string Value, SourcePosition KeyPosition, SourcePosition ValuePosition)
{
    public bool HasEquals { get; init; }
}

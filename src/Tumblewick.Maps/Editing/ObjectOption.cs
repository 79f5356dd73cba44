namespace Tumblewick.Maps.Editing;

/// <summary>One option of an object line: "key=value", or a bare flag when <see cref="Value"/> is null.</summary>
public sealed record ObjectOption(string Key, string? Value)
{
    public override string ToString() => Value == null ? Key : $"{Key}={Value}";
}

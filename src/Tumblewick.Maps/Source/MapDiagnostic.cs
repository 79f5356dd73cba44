namespace Tumblewick.Maps.Source;

/// <summary>One fault found in a map, a manifest or a table, with the place a reviewer should look.</summary>
public sealed record MapDiagnostic(string File, int Line, int Column, string Message, bool IsWarning = false)
{
    public override string ToString() => $"{File}:{Line}:{Column}: {(IsWarning ? "warning" : "error")}: {Message}";
}

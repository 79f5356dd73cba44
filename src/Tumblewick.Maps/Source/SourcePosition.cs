namespace Tumblewick.Maps.Source;

/// <summary>A place in a source file; lines and columns count from 1.</summary>
public readonly record struct SourcePosition(string File, int Line, int Column)
{
    public SourcePosition At(int pColumn) => this with { Column = pColumn };
}

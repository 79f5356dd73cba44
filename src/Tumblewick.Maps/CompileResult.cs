using Tumblewick.Maps.Source;

namespace Tumblewick.Maps;

/// <summary>What a compile produced: files by path inside the streaming-assets folder, and every fault found.</summary>
public sealed class CompileResult
{
    public CompileResult(List<MapDiagnostic> pDiagnostics) { Diagnostics = pDiagnostics; }

    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal);
    public List<MapDiagnostic> Diagnostics { get; }
    public IEnumerable<MapDiagnostic> Errors => Diagnostics.Where(d => !d.IsWarning);
    public bool Succeeded => !Errors.Any();
}

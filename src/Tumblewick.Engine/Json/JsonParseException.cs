namespace Tumblewick.Engine.Json;

/// <summary>JSON text that could not be read; line and column are 1-based.</summary>
public sealed class JsonParseException : Exception
{
    public JsonParseException(string pReason, long pLine, long pColumn, string? pSourceName, Exception? pInner = null)
        : base($"{pSourceName ?? "JSON text"} ({pLine}:{pColumn}): {pReason}", pInner)
    {
        Reason = pReason;
        Line = pLine;
        Column = pColumn;
        SourceName = pSourceName;
    }

    public string Reason { get; }
    public long Line { get; }
    public long Column { get; }
    public string? SourceName { get; }
}

namespace Utils;

/// <summary>Which of the quiet log's three entry points a message came through.</summary>
internal enum LogSysLevel
{
    Log,
    Warning,
    Error,
}

namespace Tumblewick.Runner;

/// <summary>
/// The trace of a run could not be written (a full disk, a vanished drive). Kept apart from other I/O faults so
/// that a caller can name the trace as the culprit; the cause is the inner exception.
/// </summary>
public sealed class TraceWriteException(IOException pCause) : IOException(pCause.Message, pCause);

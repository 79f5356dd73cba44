namespace Tumblewick.Maps.Source;

/// <summary>
/// Thrown where a fault makes the rest of a line or object meaningless; the compiler catches it, records the
/// diagnostic and goes on with the next line or object so that one run reports as many faults as it can.
/// </summary>
public sealed class MapError : Exception
{
    public MapError(SourcePosition pPosition, string pMessage) : base(pMessage) { Position = pPosition; }

    public SourcePosition Position { get; }

    public MapDiagnostic ToDiagnostic() => new(Position.File, Position.Line, Position.Column, Message);
}

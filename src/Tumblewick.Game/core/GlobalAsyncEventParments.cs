namespace Common;

/// <summary>A deferred dispatch waiting for the next flush: the sender and its parameters, as they were given.</summary>
public readonly struct GlobalAsyncEventParments
{
    public GlobalAsyncEventParments(object? pTarget, object?[]? pParments)
    {
        Target = pTarget;
        Parments = pParments;
    }

    public object? Target { get; }
    public object?[]? Parments { get; }
}

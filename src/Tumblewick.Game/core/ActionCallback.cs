namespace Common;

/// <summary>
/// The one handler shape of the game: events, death and clearing callbacks, timers. The receiver is bound in
/// the delegate; <paramref name="pTarget"/> is usually the sender.
/// </summary>
public delegate void ActionCallback(object? pTarget, object?[]? pParments);

namespace Common;

/// <summary>Like <see cref="ActionCallback"/> but hands something back; entity groups make their units with it.</summary>
public delegate object? ActionRetCallback(object? pTarget, object?[]? pParments);

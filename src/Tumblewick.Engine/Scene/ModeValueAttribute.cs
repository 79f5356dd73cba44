namespace Tumblewick.Engine.Scene;

/// <summary>
/// Marks a float member of a component that holds one of a few modes (a unit's time or size factor), not a timer or
/// a blend. Searches over routes count such a member like a flag: a hero hurried by a clock is not in the same place
/// as a hero of normal speed standing where it stands.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ModeValueAttribute : Attribute;

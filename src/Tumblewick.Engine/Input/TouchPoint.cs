using System.Numerics;

namespace Tumblewick.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>
/// One finger (or the mouse's left button, which counts as finger 0). Positions are window pixels of the
/// game picture with the origin at its bottom-left corner and y up, the convention cameras convert from.
/// </summary>
public readonly record struct TouchPoint(int FingerId, TouchPhase Phase, Vector2 Position);

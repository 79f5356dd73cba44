namespace Tumblewick.Engine.UI;

/// <summary>
/// How much of an image <see cref="UiImage.FillAmount"/> shows: all of it, a part from the left, a part from
/// the bottom, or a clockwise sweep from twelve o'clock (a countdown gauge).
/// </summary>
public enum UiFillMethod { None, Horizontal, Vertical, Radial }

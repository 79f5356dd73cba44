namespace Tumblewick.Engine.Graphics;

/// <summary>
/// A named range of an atlas's frames (indices in document order, both ends included). <see cref="Repeat"/>
/// is 0 for a range that loops for ever, otherwise the number of plays before it holds its last frame.
/// </summary>
public sealed record AtlasFrameTag(string Name, int From, int To, AnimationDirection Direction, int Repeat = 0);

namespace Tumblewick.Engine.Graphics;

/// <summary>How a frame range plays: first to last, last to first, or there and back.</summary>
public enum AnimationDirection { Forward, Reverse, PingPong }

namespace Tumblewick.Engine.UI;

/// <summary>Where text sits in its rectangle: vertical then horizontal position.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCentre, UpperRight,
    MiddleLeft, MiddleCentre, MiddleRight,
    LowerLeft, LowerCentre, LowerRight,
}

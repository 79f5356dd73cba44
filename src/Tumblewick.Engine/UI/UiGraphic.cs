using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.UI;

/// <summary>Something a canvas draws in its object's <see cref="UiRect"/>: an image or a text.</summary>
public abstract class UiGraphic : Component
{
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Whether pointer presses stop at this graphic (a panel background stops clicks reaching what is behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public UiRect? Rect => Owner?.GetComponent<UiRect>();

    /// <summary>The colour after the look of a button or slider on the same object (hover, pressed, disabled).</summary>
    internal Colour EffectiveColour
    {
        get
        {
            var selectable = Owner.GetComponent<UiSelectable>();
            return selectable == null ? Colour : UiDraw.Multiply(Colour, selectable.CurrentTint);
        }
    }
}

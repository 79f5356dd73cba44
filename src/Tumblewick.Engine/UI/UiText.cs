using System.Numerics;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;

namespace Tumblewick.Engine.UI;

/// <summary>
/// A text in its rectangle, drawn with the world's font chain (Latin and Chinese in one string). Sizes are in
/// canvas units, so text grows with the window like everything else on the canvas.
/// </summary>
public sealed class UiText : UiGraphic, IUiDrawable
{
    private string m_Text = "";

    public string Text
    {
        get => m_Text;
        set => m_Text = value ?? "";
    }

    public float FontSize { get; set; } = 28f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCentre;

    /// <summary>Breaks lines at the rectangle's width (between words, or between any two Chinese characters).</summary>
    public bool Wrap { get; set; }

    /// <summary>Draws a rim of <see cref="OutlineColour"/> round the letters, for text over the level.</summary>
    public bool Outline { get; set; }

    public Colour OutlineColour { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>Draws a soft drop shadow below-right of the letters.</summary>
    public bool Shadow { get; set; }

    /// <summary>Extra space between lines, as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;


    public UiText() { RaycastTarget = false; }

    /// <summary>The back end's cached line breaks for the current text, size and width.</summary>
    internal object? LayoutCache { get; set; }

    void IUiDrawable.Draw(IRenderBackend pBackend, float pScreenHeight)
    {
        var rect = Rect;
        var colour = EffectiveColour;
        if (rect == null || m_Text.Length == 0 || colour.A <= 0f) return;
        var (min, size) = rect.LocalRect;
        var toPixels = UiDraw.ToPixels(rect, pScreenHeight);
        var topLeft = Vector2.Transform(new Vector2(min.X, min.Y + size.Y), toPixels);
        var bottomRight = Vector2.Transform(new Vector2(min.X + size.X, min.Y), toPixels);
        var scale = MathF.Abs(rect.Transform.LossyScale.Y);
        pBackend.DrawText(new TextDrawRequest(this, m_Text, FontSize * scale, colour, Alignment, Wrap,
            Outline ? OutlineColour : Colour.Clear, Shadow, LineSpacing, topLeft, bottomRight - topLeft));
    }

}

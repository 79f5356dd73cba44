using System.Numerics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace GameLogic.GamePlay;

/// <summary>
/// An overlay element that gives way to the heroes: drawn at full strength, and at a quarter while a hero is under
/// it, so no text or glyph ever hides the hero. It lives on the element's object with the colours the element was
/// built with, so every level attempt fades from the same colours whatever the last one left.
/// </summary>
public sealed class HudFade : Tumblewick.Engine.Scene.Component
{
    public const float UnderAlpha = 0.25f;

    /// <summary>Time to go from full strength to a quarter or back: quick, yet not a blink.</summary>
    public const float FadeSeconds = 0.1f;

    private readonly List<UiGraphic> m_Graphics = new();
    private readonly List<Colour> m_Colours = new();
    private readonly List<Colour> m_Outlines = new();
    private bool m_Collected;

    /// <summary>How strongly the element is drawn now: 1, <see cref="UnderAlpha"/> or on the way between.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Any shown part of the element overlaps the screen box (pixels, y up).</summary>
    public bool covers(Vector2 pMin, Vector2 pMax)
    {
        collect();
        if (!Owner.ActiveInHierarchy) return false;
        for (var i = 0; i < m_Graphics.Count; i++)
        {
            var graphic = m_Graphics[i];
            if (!graphic.Owner.ActiveInHierarchy || graphic.Rect is not { } rect) continue;
            var (min, max) = rect.ScreenBounds;
            if (min.X < pMax.X && pMin.X < max.X && min.Y < pMax.Y && pMin.Y < max.Y) return true;
        }
        return false;
    }

    /// <summary>Moves the strength a step toward a quarter (a hero is under it) or toward full.</summary>
    public void fade(bool pHeroUnder, float dt)
    {
        var target = pHeroUnder ? UnderAlpha : 1f;
        if (Alpha == target) return;
        var step = (1f - UnderAlpha) * dt / FadeSeconds;
        setAlpha(Alpha < target ? MathF.Min(target, Alpha + step) : MathF.Max(target, Alpha - step));
    }

    /// <summary>Full strength at once: a new attempt starts with nothing faded.</summary>
    public void restore() => setAlpha(1f);

    private void setAlpha(float pAlpha)
    {
        collect();
        Alpha = pAlpha;
        for (var i = 0; i < m_Graphics.Count; i++)
        {
            var graphic = m_Graphics[i];
            graphic.Colour = m_Colours[i].WithAlpha(m_Colours[i].A * pAlpha);
            if (graphic is UiText text) text.OutlineColour = m_Outlines[i].WithAlpha(m_Outlines[i].A * pAlpha);
        }
    }

    // Once, before the first change: the colours as built are the full-strength ones.
    private void collect()
    {
        if (m_Collected) return;
        m_Collected = true;
        Owner.GetComponentsInChildren(m_Graphics, true);
        foreach (var graphic in m_Graphics)
        {
            m_Colours.Add(graphic.Colour);
            m_Outlines.Add(graphic is UiText text ? text.OutlineColour : Colour.Clear);
        }
    }
}

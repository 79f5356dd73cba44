/*
 * Runs a timed message: beginShowHint resets the clock and opacity, then Update feeds frame time
 * to advance until the panel deactivates itself. StartController activates the object before
 * calling beginShowHint, since Update does the counting.
 */
using Common;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace Utils;

/// <summary>The message after the whole game is passed: up for eight seconds, its background fading over the last two.</summary>
public sealed class PassAllHintPanel : Behaviour
{
    public const float ShowInterval = 8f;
    /// <summary>
    /// The moment the fade starts, counted from the beginning, not its length; it must stay below
    /// ShowInterval, or the division in advance breaks.
    /// </summary>
    public const float FadeInterval = 6f;
    public const float ShowMaxAlpha = 0.5f;

    public UiImage? BgImg;
    public UiText? HintTxt;

    private bool m_ShowValid;
    private float m_ShowTime;

    public bool ShowValid => m_ShowValid;

    public void beginShowHint()
    {
        UiLookup.setText(HintTxt, ResourcesModel.getInstance().getLanguageText("GameUI", "Lobby", "PassAllHint"));
        m_ShowValid = true;
        m_ShowTime = 0f;
        setAlpha(ShowMaxAlpha);
    }

    protected override void Update() => advance(World.Time.DeltaTime);

    public void advance(float dt)
    {
        if (!m_ShowValid) return;
        var t = m_ShowTime + dt;
        m_ShowTime = t;
        if (t >= ShowInterval)
        {
            m_ShowValid = false;
            Owner.SetActive(false);
        }
        else if (t >= FadeInterval)
        {
            // Falls linearly from ShowMaxAlpha to zero: at t = 7, (8 - 7) / (8 - 6) * 0.5 = 0.25.
            setAlpha((ShowInterval - t) / (ShowInterval - FadeInterval) * ShowMaxAlpha);
        }
    }

    private void setAlpha(float pAlpha)
    {
        if (BgImg == null) return;
        var c = BgImg.Colour;
        BgImg.Colour = new Tumblewick.Engine.Maths.Colour(c.R, c.G, c.B, pAlpha);
    }
}

using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace GameLogic.Input;

/// <summary>
/// Lets a held direction drive a menu control: it nudges a slider a little every frame, or steps a language
/// picker at most every 0.15 s so a held arrow does not race through the languages.
/// </summary>
public sealed class UIApplyScript : Behaviour
{
    private const float m_SliderChangeSpeed = 0.01f;
    private const float m_ChangeValidInterval = 0.15f;

    public UIApplyType ApplyType;
    public UiButton? LanguageBtnLeft;
    public UiButton? LanguageBtnRight;

    private float m_ChangeAccounter;
    private bool m_SliderMoving;
    private float m_SliderMovingDir;

    public void applyDirection(int pDirValue)
    {
        switch (ApplyType)
        {
            case UIApplyType.Language:
                if (m_ChangeAccounter < m_ChangeValidInterval) return;
                m_ChangeAccounter = 0f;
                if (pDirValue < 0) LanguageBtnLeft?.Click();
                else if (pDirValue > 0) LanguageBtnRight?.Click();
                break;
            case UIApplyType.Slider:
                m_SliderMoving = true;
                m_SliderMovingDir = pDirValue;
                break;
        }
    }

    public void stopDirection()
    {
        m_SliderMoving = false;
        m_SliderMovingDir = 0f;
    }

    protected override void Update()
    {
        switch (ApplyType)
        {
            case UIApplyType.Slider:
                var slider = GetComponent<UiSlider>();
                if (slider == null || m_SliderMovingDir == 0f) return;
                var step = m_SliderMovingDir < 0f ? -m_SliderChangeSpeed : m_SliderChangeSpeed;
                slider.Value = Math.Clamp(slider.Value + step, 0f, 1f);
                break;
            case UIApplyType.Language:
                m_ChangeAccounter = Math.Min(m_ChangeAccounter + World.Time.DeltaTime, m_ChangeValidInterval);
                break;
        }
    }

    public bool IsSliderMoving => m_SliderMoving;
}

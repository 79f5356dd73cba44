/*
 * Moves one cloned tip object from the begin to the end position set in UtilsManagerConfig. The
 * constructor activates the clone, places it and writes its text; after that the owner must call
 * updateTips each frame and discard the tip once ShowOver is set, as nothing here destroys the
 * object.
 */
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace Utils;

/// <summary>One floating message: it rises from the middle of the screen, easing in and out, for one second.</summary>
public sealed class Tips
{
    public bool ShowOver;
    public UiRect? TipTrans;
    public readonly SceneObject TipObject;
    private readonly string m_ShowTips;
    private float m_CurrentTime;

    public Tips(SceneObject pObject, string pTips)
    {
        TipObject = pObject;
        m_ShowTips = pTips;
        TipTrans = pObject.GetComponent<UiRect>();
        pObject.SetActive(true);
        pObject.Transform.LocalScale = System.Numerics.Vector2.One;
        place(UtilsManagerConfig.TipsBeginPos);
        UiLookup.setText(pObject.Transform, "Tips", pTips);
    }

    public string ShowText => m_ShowTips;

    public void updateTips(float dt)
    {
        m_CurrentTime += dt;
        if (m_CurrentTime >= UtilsManagerConfig.TipsShowInterval)
        {
            m_CurrentTime = UtilsManagerConfig.TipsShowInterval;
            ShowOver = true;
        }
        var t = Math.Clamp(m_CurrentTime / UtilsManagerConfig.TipsShowInterval, 0f, 1f);
        // Smoothstep, slow at both ends: t = 0.25 gives 0.1875 - 0.03125 = 0.15625, about 70 of
        // the 450 units, while t = 0.5 gives exactly half.
        var s = 3f * t * t - 2f * t * t * t;
        place(UtilsManagerConfig.TipsBeginPos + (UtilsManagerConfig.TipsEndPos - UtilsManagerConfig.TipsBeginPos) * s);
    }

    private void place(System.Numerics.Vector2 pPosition)
    {
        if (TipTrans != null) TipTrans.AnchoredPosition = pPosition;
        else TipObject.Transform.LocalPosition = pPosition;
    }
}

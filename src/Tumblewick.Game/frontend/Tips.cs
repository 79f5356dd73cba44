using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace Utils;

/// <summary>
/// One floating message. It rises a little from the middle of the screen, stays long enough to be read (two
/// seconds and a little more per character), then rises away; a key, button or click sends it away early.
/// </summary>
public sealed class Tips
{
    /// <summary>Seconds of the first rise and of the last one.</summary>
    public const float RiseTime = 0.3f;

    public bool ShowOver;
    public UiRect? TipTrans;
    public readonly SceneObject TipObject;
    private readonly string m_ShowTips;
    private readonly float m_Lifetime;
    private float m_CurrentTime;

    public Tips(SceneObject pObject, string pTips)
    {
        TipObject = pObject;
        m_ShowTips = pTips;
        m_Lifetime = lifetimeOf(pTips);
        TipTrans = pObject.GetComponent<UiRect>();
        pObject.SetActive(true);
        pObject.Transform.LocalScale = System.Numerics.Vector2.One;
        place(UtilsManagerConfig.TipsBeginPos);
        UiLookup.setText(pObject.Transform, "Tips", pTips);
    }

    public string ShowText => m_ShowTips;

    /// <summary>Seconds this tip stays on screen unless dismissed.</summary>
    public float Lifetime => m_Lifetime;

    /// <summary>The reading time: the minimum plus a share per character.</summary>
    public static float lifetimeOf(string pText) =>
        UtilsManagerConfig.TipsMinShowInterval + UtilsManagerConfig.TipsShowPerCharacter * pText.Length;

    /// <summary>Sends the tip on its way out now, unless it already is.</summary>
    public void dismiss() => m_CurrentTime = Math.Max(m_CurrentTime, m_Lifetime - RiseTime);

    public void updateTips(float dt)
    {
        m_CurrentTime += dt;
        if (m_CurrentTime >= m_Lifetime)
        {
            m_CurrentTime = m_Lifetime;
            ShowOver = true;
        }
        var begin = UtilsManagerConfig.TipsBeginPos;
        var hold = UtilsManagerConfig.TipsHoldPos;
        var end = UtilsManagerConfig.TipsEndPos;
        var leaving = m_CurrentTime - (m_Lifetime - RiseTime);
        if (leaving > 0f) place(hold + (end - hold) * ease(leaving / RiseTime));
        else place(begin + (hold - begin) * ease(m_CurrentTime / RiseTime));
    }

    private static float ease(float pT)
    {
        var t = Math.Clamp(pT, 0f, 1f);
        return 3f * t * t - 2f * t * t * t;
    }

    /// <summary>Moves every tip sideways, for a screen whose middle is covered (the level editor's side panel).</summary>
    public static float OffsetX { get; set; }

    private void place(System.Numerics.Vector2 pPosition)
    {
        pPosition.X += OffsetX;
        if (TipTrans != null) TipTrans.AnchoredPosition = pPosition;
        else TipObject.Transform.LocalPosition = pPosition;
    }
}

/*
 * Shows queued names one at a time on a single scene object. show only enqueues; updateToast hides
 * the banner when its time is up and brings on the next name. ShowingText carries the state: it is
 * null while no banner is up.
 */
using System.Globalization;
using Common;
using Tumblewick.Engine.Scene;

namespace Utils;

/// <summary>A short banner at the top of the screen when an achievement unlocks; several wait their turn.</summary>
public sealed class AchievementToast
{
    public const float ShowSeconds = 2.5f;

    private static AchievementToast? m_Instance;
    private readonly Queue<string> m_Pending = new();
    private SceneObject? m_ToastObject;
    private float m_ShowTime;

    public static AchievementToast getInstance() => m_Instance ??= new AchievementToast();

    internal static void resetInstance() => m_Instance = null;

    public string? ShowingText { get; private set; }
    public int PendingCount => m_Pending.Count;

    /// <summary>
    /// Drops waiting names too. m_ShowTime needs no reset here, as each new banner zeroes it.
    /// </summary>
    public void initToast(SceneObject? pToastObject)
    {
        m_ToastObject = pToastObject;
        m_Pending.Clear();
        ShowingText = null;
        Utils.setObjectVisible(m_ToastObject, false);
    }

    public void show(string pName) => m_Pending.Enqueue(pName);

    public void updateToast(float dt)
    {
        if (ShowingText != null)
        {
            m_ShowTime += dt;
            if (m_ShowTime < ShowSeconds) return;
            // No return after hiding, so the next name starts in this same update; three queued
            // names take about 7.5 seconds.
            ShowingText = null;
            Utils.setObjectVisible(m_ToastObject, false);
        }
        if (m_Pending.Count == 0) return;
        // Looked up when the banner's turn comes, not when the name was queued.
        var format = ResourcesModel.getInstance().getLanguageText("GameUI", "Achievements", "Toast");
        ShowingText = string.Format(CultureInfo.InvariantCulture, format, m_Pending.Dequeue());
        m_ShowTime = 0f;
        UiLookup.setText(m_ToastObject?.Transform, "Text", ShowingText);
        Utils.setObjectVisible(m_ToastObject, true);
    }
}

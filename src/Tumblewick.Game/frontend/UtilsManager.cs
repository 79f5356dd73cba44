using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace Utils;

/// <summary>
/// The interface services that outlive scene changes, on the persistent utilities object: floating tips, the
/// stack of choose boxes and the settings panel. Only the top box of the stack takes input: while it is up,
/// every other widget on screen is switched off and gets its state back when the box goes.
/// </summary>
public sealed class UtilsManager
{
    private static UtilsManager? m_MgrInstance;

    private SceneObject? m_UtilsObject;
    private readonly Queue<string> m_PendingShowTips = new();
    private readonly LinkedList<Tips> m_ShowTipsList = new();
    private readonly Stack<ChooseBox> m_ChooseBoxStack = new();
    /// <summary>
    /// For each open box, the widgets it switched off itself and the widget focused before it
    /// opened. popChooseBox needs both to undo exactly that box.
    /// </summary>
    private readonly Dictionary<ChooseBox, (List<UiSelectable> Muted, UiSelectable? Focus)> m_Covered = new();
    private Transform? m_TipList;
    private SceneObject? m_TipPrefab;
    private Transform? m_ChooseBoxList;
    private SceneObject? m_ChooseBoxPrefab;
    private float m_CurrentTipsShowTime;

    public static UtilsManager getInstance() => m_MgrInstance ??= new UtilsManager();

    internal static void resetInstance() => m_MgrInstance = null;

    public SettingLogic? SettingLogic { get; private set; }

    /// <summary>The scale the game asked for; the engine's frame time is fixed, so the level reads its own pause flag instead.</summary>
    public float TimeScale { get; private set; } = 1f;

    public int PendingTipCount => m_PendingShowTips.Count;
    public IEnumerable<Tips> ShowingTips => m_ShowTipsList;
    public int ChooseBoxCount => m_ChooseBoxStack.Count;
    public ChooseBox? TopChooseBox => m_ChooseBoxStack.Count > 0 ? m_ChooseBoxStack.Peek() : null;

    public void initUtils(SceneObject pUtilsObject)
    {
        m_UtilsObject = pUtilsObject;
        // Only the records are dropped here; tip and box objects still in the scene are not
        // destroyed, nor are muted widgets switched back on.
        m_PendingShowTips.Clear();
        m_ShowTipsList.Clear();
        m_ChooseBoxStack.Clear();
        m_Covered.Clear();
        m_CurrentTipsShowTime = 0f;
        var root = pUtilsObject.Transform;
        m_TipList = root.Find("TipList");
        m_TipPrefab = root.Find("TipList/Tip")?.Owner;
        m_ChooseBoxList = root.Find("ChooseBoxList");
        m_ChooseBoxPrefab = root.Find("ChooseBoxList/ChooseBox")?.Owner;
        if (m_TipPrefab == null || m_ChooseBoxPrefab == null) LogSys.LogWarning("工具对象缺少提示或选择框模板:", pUtilsObject.Path);
        SettingLogic = new SettingLogic();
        SettingLogic.initSetting(root.Find("SettingPanel")?.Owner, root.Find("Controls")?.Owner);
        AchievementToast.getInstance().initToast(root.Find("Toast")?.Owner);
    }

    public void addTips(string pTip)
    {
        LastAddedTip = pTip;
        m_PendingShowTips.Enqueue(pTip);
    }

    /// <summary>The text of the last tip asked for, so tests can tell what the player was told.</summary>
    internal string? LastAddedTip { get; private set; }

    public ChooseBox? addChooseBox(string pTitle, string pContent, Action? pSureAction, Action? pCancelAction)
    {
        if (m_ChooseBoxPrefab == null || m_ChooseBoxList == null)
        {
            LogSys.LogError("没有选择框模板");
            return null;
        }
        // The focus is read before the new box takes it, so popChooseBox can hand it back.
        var focus = m_ChooseBoxPrefab.World.Ui.Focused;
        // Muting must come before the clone: done after it, the new box's own buttons could be
        // switched off too.
        var muted = muteOthers(m_ChooseBoxPrefab.World);
        var clone = m_ChooseBoxPrefab.Clone(m_ChooseBoxList);
        var box = new ChooseBox(clone, pTitle, pContent, pSureAction, pCancelAction);
        m_ChooseBoxStack.Push(box);
        m_Covered[box] = (muted, focus);
        UiLookup.focus(box.CancelBtn);
        return box;
    }

    public bool isTopBox(ChooseBox pBox) => m_ChooseBoxStack.Count > 0 && m_ChooseBoxStack.Peek() == pBox;

    public void popChooseBox()
    {
        if (m_ChooseBoxStack.Count == 0) return;
        var box = m_ChooseBoxStack.Pop();
        if (box.ShowBoxObject.IsAlive) box.ShowBoxObject.Destroy();
        // Each box restores only its own list. If box B opens over box A, B's list holds A's
        // buttons, so popping B revives A while the widgets beneath stay off until A goes.
        if (!m_Covered.Remove(box, out var covered)) return;
        foreach (var selectable in covered.Muted)
            if (selectable.IsAlive) selectable.Interactable = true;
        if (covered.Focus is { IsAlive: true }) UiLookup.focus(covered.Focus);
    }

    public void setTimeScale(bool pPauseGame) => TimeScale = pPauseGame ? 0f : 1f;

    public void updateUtils(float dt)
    {
        m_CurrentTipsShowTime += dt;
        if (m_CurrentTipsShowTime > UtilsManagerConfig.TipsAddInterval && m_PendingShowTips.Count > 0)
        {
            m_CurrentTipsShowTime = 0f;
            var text = m_PendingShowTips.Dequeue();
            if (m_TipPrefab != null && m_TipList != null)
                m_ShowTipsList.AddLast(new Tips(m_TipPrefab.Clone(m_TipList), text));
        }

        // Tips wait for the reader, not the other way round: any press sends the ones on screen away.
        var dismiss = m_ShowTipsList.Count > 0 && m_TipList != null && TipDismissal.anyPress(m_TipList.Owner.World);
        var node = m_ShowTipsList.First;
        while (node != null)
        {
            var next = node.Next;
            if (node.Value.ShowOver)
            {
                if (node.Value.TipObject.IsAlive) node.Value.TipObject.Destroy();
                m_ShowTipsList.Remove(node);
            }
            else
            {
                if (dismiss) node.Value.dismiss();
                node.Value.updateTips(dt);
            }
            node = next;
        }
        AchievementToast.getInstance().updateToast(dt);
    }

    private static List<UiSelectable> muteOthers(Tumblewick.Engine.World pWorld)
    {
        var muted = new List<UiSelectable>();
        var found = new List<UiSelectable>();
        foreach (var item in pWorld.AllObjects)
        {
            if (!item.IsAlive || !item.ActiveInHierarchy) continue;
            found.Clear();
            item.GetComponents(found);
            foreach (var selectable in found)
            {
                // Widgets already off are left out of the list, otherwise closing the box would
                // switch on something that was disabled for another reason.
                if (!selectable.Interactable) continue;
                selectable.Interactable = false;
                muted.Add(selectable);
            }
        }
        return muted;
    }
}

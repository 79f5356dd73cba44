using Common;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace Utils;

/// <summary>
/// A modal question with two answers. It takes one answer only: the first press closes it and every later press
/// (a double click, Enter held over two frames) is ignored, and a box that is not on top of the stack ignores
/// presses altogether.
/// </summary>
public sealed class ChooseBox
{
    public readonly SceneObject ShowBoxObject;
    private readonly Action? m_SureCallback;
    private readonly Action? m_CancelCallback;
    private bool m_Answered;

    public ChooseBox(SceneObject pBoxObject, string pTitle, string pContent, Action? pSureAction, Action? pCancelAction)
    {
        ShowBoxObject = pBoxObject;
        m_SureCallback = pSureAction;
        m_CancelCallback = pCancelAction;
        pBoxObject.SetActive(true);
        pBoxObject.Transform.LocalScale = System.Numerics.Vector2.One;
        pBoxObject.Transform.LocalPosition = System.Numerics.Vector2.Zero;
        var root = pBoxObject.Transform;
        UiLookup.setText(root, "Title", pTitle);
        UiLookup.setText(root, "Content", pContent);
        var model = ResourcesModel.getInstance();
        UiLookup.setText(root, "SureBtn/Text", model.getLanguageText("Common", "Sure"));
        UiLookup.setText(root, "CancelBtn/Text", model.getLanguageText("Common", "Cancel"));
        SureBtn = UiLookup.find<UiButton>(root, "SureBtn");
        CancelBtn = UiLookup.find<UiButton>(root, "CancelBtn");
        UiLookup.onClick(SureBtn, pressSure);
        UiLookup.onClick(CancelBtn, pressCancel);
        // Escape answers Cancel on the top box.
        if (CancelBtn != null) CancelBtn.IsBackButton = true;
    }

    public UiButton? SureBtn { get; }
    public UiButton? CancelBtn { get; }

    public bool Answered => m_Answered;

    public void pressSure() => answer(m_SureCallback);

    public void pressCancel() => answer(m_CancelCallback);

    private void answer(Action? pAction)
    {
        if (m_Answered || !UtilsManager.getInstance().isTopBox(this)) return;
        m_Answered = true;
        pAction?.Invoke();
        closeBox();
    }

    private void closeBox()
    {
        var timer = new TimerCountDown();
        timer.setTimerCountDown(UtilsManagerConfig.ChooseBoxDisplayInterval, (_, _) => UtilsManager.getInstance().popChooseBox(), this, null);
        timer.startTimer();
    }
}

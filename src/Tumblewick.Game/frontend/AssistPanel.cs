using Common;
using GameLogic;
using GameLogic.GamePlay;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace Utils;

/// <summary>
/// The assist and accessibility options, opened from the settings panel: assist mode with its game speed and
/// invincibility, skipping the level being played, the run timer, the best run's ghost and the stick's dead zone.
/// Every press is stored at once; the assists take hold when the level resumes.
/// </summary>
public sealed class AssistPanel
{
    public const string PanelName = "Assist";
    private const string TextSection = "GameUI";
    private const string TextGroup = "Assist";

    private readonly SceneObject m_Panel;

    private AssistPanel(SceneObject pPanel)
    {
        m_Panel = pPanel;
        var root = pPanel.Transform;
        UiLookup.onClick(UiLookup.find<UiButton>(root, "AssistMode"), () => toggle(PlayerOptions.setAssistMode, PlayerOptions.isAssistMode()));
        UiLookup.onClick(UiLookup.find<UiButton>(root, "GameSpeed"), () =>
        {
            PlayerOptions.setGameSpeed(PlayerOptions.nextOf(PlayerOptions.GameSpeeds, PlayerOptions.getGameSpeedSetting()));
            refresh();
        });
        UiLookup.onClick(UiLookup.find<UiButton>(root, "Invincible"), () => toggle(PlayerOptions.setInvincible, PlayerOptions.getInvincibleSetting()));
        UiLookup.onClick(UiLookup.find<UiButton>(root, "RunTimer"), () => toggle(PlayerOptions.setRunTimer, PlayerOptions.isRunTimer()));
        UiLookup.onClick(UiLookup.find<UiButton>(root, "Ghost"), () => toggle(PlayerOptions.setGhost, PlayerOptions.isGhost()));
        UiLookup.onClick(UiLookup.find<UiButton>(root, "DeadZone"), () =>
        {
            PlayerOptions.setStickDeadZone(PlayerOptions.nextOf(PlayerOptions.StickDeadZones, PlayerOptions.getStickDeadZone()));
            refresh();
        });
        UiLookup.onClick(UiLookup.find<UiButton>(root, "SkipLevel"), skipLevel);
        var back = UiLookup.find<UiButton>(root, "BackBtn");
        UiLookup.onClick(back, close);
        if (back != null) back.IsBackButton = true;
    }

    /// <summary>The panel beside the settings panel, or none when the utilities object has no such child.</summary>
    public static AssistPanel? find(SceneObject? pSettingObject) =>
        pSettingObject?.Transform.Parent?.Find(PanelName)?.Owner is { } panel ? new AssistPanel(panel) : null;

    public SceneObject Panel => m_Panel;

    public bool IsOpen => m_Panel.ActiveSelf;

    public void open()
    {
        m_Panel.SetActive(true);
        refresh();
        UiLookup.focus(UiLookup.find<UiButton>(m_Panel.Transform, "AssistMode"));
    }

    public void close()
    {
        m_Panel.SetActive(false);
        UiLookup.focus(UiLookup.find<UiButton>(UtilsManager.getInstance().SettingLogic?.SettingObject?.Transform, "Assist"));
    }

    /// <summary>Writes every caption from the stored options in the current language.</summary>
    public void refresh()
    {
        var root = m_Panel.Transform;
        var model = ResourcesModel.getInstance();
        string text(string pKey) => model.getLanguageText(TextSection, TextGroup, pKey);
        string onOff(bool pOn) => text(pOn ? "On" : "Off");
        string format(string pKey, string pValue) => text(pKey).Replace("{0}", pValue, StringComparison.Ordinal);

        var assist = PlayerOptions.isAssistMode();
        UiLookup.setText(root, "Title", text("Title"));
        UiLookup.setText(root, "Explain", text("Explain"));
        UiLookup.setText(root, "AssistMode/Text", format("AssistMode", onOff(assist)));
        UiLookup.setText(root, "GameSpeed/Text", format("GameSpeed", PlayerOptions.getGameSpeedSetting().ToString(System.Globalization.CultureInfo.InvariantCulture)));
        UiLookup.setText(root, "Invincible/Text", format("Invincible", onOff(PlayerOptions.getInvincibleSetting())));
        UiLookup.setText(root, "SkipLevel/Text", text("SkipLevel"));
        UiLookup.setText(root, "RunTimer/Text", format("RunTimer", onOff(PlayerOptions.isRunTimer())));
        UiLookup.setText(root, "Ghost/Text", model.getLanguageText(TextSection, "BestRun", "Ghost").Replace("{0}", onOff(PlayerOptions.isGhost()), StringComparison.Ordinal));
        UiLookup.setText(root, "DeadZone/Text", format("DeadZone", PlayerOptions.getStickDeadZone().ToString(System.Globalization.CultureInfo.InvariantCulture)));
        UiLookup.setText(root, "BackBtn/Text", model.getLanguageText("Common", "Back"));

        // The assists are shown greyed while assist mode is off; skipping needs it and a level to skip.
        UiLookup.setInteractable(UiLookup.child(root, "GameSpeed")?.Transform, assist);
        UiLookup.setInteractable(UiLookup.child(root, "Invincible")?.Transform, assist);
        var inLevel = GlobalData.getInstance().CurrentPhase == ScenePhase.GameLogic && GamePlayController.getInstance().GamePlaying;
        Utils.setObjectVisible(UiLookup.child(root, "SkipLevel"), inLevel);
        UiLookup.setInteractable(UiLookup.child(root, "SkipLevel")?.Transform, assist);
    }

    private void toggle(Action<bool> pSet, bool pCurrent)
    {
        pSet(!pCurrent);
        refresh();
    }

    /// <summary>Leaves the level as if it were passed: both panels close and the next level loads.</summary>
    private void skipLevel()
    {
        if (!GamePlayController.getInstance().skipLevel()) return;
        m_Panel.SetActive(false);
        UtilsManager.getInstance().SettingLogic?.closeSettingPanel();
    }
}

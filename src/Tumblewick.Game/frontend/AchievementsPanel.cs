/*
 * Fills the panel from the achievements table and the unlock state kept by AchievementService.
 * Enabling it wires the return button, subscribes to language changes and writes the texts;
 * refresh then rewrites them on each change until disabling unsubscribes. closePanel hides the
 * panel and announces it through the global dispatcher.
 */
using System.Globalization;
using Common;
using GameScriptConfig;
using Platform;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace Utils;

/// <summary>Every achievement, locked and unlocked, with its name and what earns it; reached from the title screen.</summary>
public sealed class AchievementsPanel : Behaviour
{
    public UiButton? ReturnMenuBtn;

    protected override void OnEnable()
    {
        if (ReturnMenuBtn != null) ReturnMenuBtn.IsBackButton = true;
        UiLookup.onClick(ReturnMenuBtn, closePanel);
        SettingLogic.LanguageChanged += refresh;
        refresh();
        UiLookup.focus(ReturnMenuBtn);
    }

    /// <summary>
    /// Must mirror the subscription in OnEnable: without it a closed panel would still be
    /// refreshed, and each reopening would add one more refresh per language change.
    /// </summary>
    protected override void OnDisable() => SettingLogic.LanguageChanged -= refresh;

    public void refresh()
    {
        var model = ResourcesModel.getInstance();
        var service = AchievementService.getInstance();
        UiLookup.setText(Transform, "Title", model.getLanguageText("GameUI", "Achievements", "Title"));
        UiLookup.setCaption(ReturnMenuBtn, model.getLanguageText("Common", "Back"));
        var table = AchievementsConfigs.Table;
        UiLookup.setText(Transform, "Count", string.Format(CultureInfo.InvariantCulture,
            model.getLanguageText("GameUI", "Achievements", "Count"), service.UnlockedCount, table.Count));
        for (var i = 0; i < table.Count; i++)
        {
            // Scene children count from 1, so table row 0 fills List/Item1. A row without a child
            // is skipped, though the total above still counts it.
            var item = Transform.Find("List/Item" + (i + 1).ToString(CultureInfo.InvariantCulture));
            if (item == null) continue;
            // The row's second value is the key by which the service finds the unlock state, name
            // and description.
            var key = table[i].Value[1];
            var unlocked = service.isUnlocked(key);
            UiLookup.setText(item, "Name", AchievementService.displayName(key));
            UiLookup.setText(item, "Desc", AchievementService.description(key));
            UiLookup.setText(item, "State", model.getLanguageText("GameUI", "Achievements", unlocked ? "Unlocked" : "Locked"));
            Utils.setObjectVisible(item.Find("BadgeOn")?.Owner, unlocked);
            Utils.setObjectVisible(item.Find("BadgeOff")?.Owner, !unlocked);
        }
    }

    public void closePanel()
    {
        // Hidden before the event goes out, so listeners find the panel already inactive.
        Owner.SetActive(false);
        GlobalEventDispatcher.getInstance().dispatchEvent(CommonGameEventNames.SettingStartUIValid, this, Array.Empty<object?>());
    }
}

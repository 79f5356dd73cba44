/*
 * Checks the quick retry setting from stored text to the button the player clicks. The first test
 * puts a document into the preferences before initModel reads it, the second looks at the text
 * written after each change, and the third drives the settings panel and compares its caption with
 * the model. The store is a shared instance, so each test sets up its own world or title session
 * before asking for it.
 */
using Common;
using Tumblewick.Game.Tests.Data;
using Tumblewick.Game.Tests.Frontend;
using Utils;

namespace Tumblewick.Game.Tests.Retry;

/// <summary>
/// The quick retry setting lives in the settings document like the others: on for a first run and for every save
/// written before it existed, off only once the player turns it off, and never a reason to repair a document.
/// </summary>
public sealed class QuickRetrySettingTests
{
    // A whole save as the game wrote it before the setting existed.
    private const string OldSave =
        """{"Setting_MusicVolume":0.25,"Setting_SoundVolume":1,"Setting_SystemLanguage":"English","Setting_LastPlayLevelID":"101004","Setting_PassAllLevel":0,"Setting_UnlockLevelID":"101005","Star":{"Counter":0},"Time_Stamp":"5"}""";

    /// <summary>
    /// Drops the closing brace of the old save and adds the setting as raw JSON: 0 gives a number,
    /// while a quoted 0 gives a string, so both spellings can be tried.
    /// </summary>
    private static string With(string pValue) => OldSave[..^1] + ",\"Setting_QuickRetry\":" + pValue + "}";

    /// <summary>
    /// Null stands for a first run with nothing stored. Zero as number or string and false read as
    /// off; a value that is no clear off, such as "soon" or a JSON null, falls back to on.
    /// </summary>
    public static TheoryData<string?, bool> Stored => new()
    {
        { null, true },
        { OldSave, true },
        { With("0"), false },
        { With("1"), true },
        { With("\"0\""), false },
        { With("false"), false },
        { With("\"soon\""), true },
        { With("null"), true },
    };

    [Theory, MemberData(nameof(Stored))]
    public void Every_stored_document_reads_and_only_an_explicit_off_turns_it_off(string? pStored, bool pOn)
    {
        using var world = new DataTestWorld();
        if (pStored != null) world.World.Preferences.SetString(LocalStoreModel.LocalSettingKey, pStored);
        var store = LocalStoreModel.getInstance();
        store.initModel();
        Assert.Equal(pOn, store.isQuickRetry());
        Assert.DoesNotContain(world.Warnings, w => w.Contains(LocalStoreModel.QuickRetryKey, StringComparison.Ordinal));
        Assert.Equal("", world.World.Preferences.GetString(LocalStoreModel.UnreadableSettingKey));
    }

    [Fact]
    public void Turning_it_off_and_on_is_stored_at_once()
    {
        using var world = new DataTestWorld();
        var store = LocalStoreModel.getInstance();
        store.initModel();
        // Reads the preferences afresh at each call, so the checks see what was written and not
        // what the model holds in memory.
        string stored() => world.World.Preferences.GetString(LocalStoreModel.LocalSettingKey);

        store.setQuickRetry(false);
        Assert.Contains("\"Setting_QuickRetry\":0", stored());
        store.setQuickRetry(true);
        Assert.Contains("\"Setting_QuickRetry\":1", stored());

        // Without a new instance the answer could come from memory; this one has to read the
        // stored document.
        LocalStoreModel.resetInstance();
        LocalStoreModel.getInstance().initModel();
        Assert.True(LocalStoreModel.getInstance().isQuickRetry());
    }

    [Fact]
    public void The_settings_panel_switches_it_and_says_which_way_it_is()
    {
        // The language is fixed to English so that the captions can be compared word for word; the
        // setting itself is absent and so starts on.
        using var session = new TitleSession(store => store.SetString(LocalStoreModel.LocalSettingKey, "{\"Setting_SystemLanguage\":\"English\"}"));
        session.Title.SettingBtn!.Click();
        var panel = session.Settings.SettingObject!.Transform;
        var button = panel.Find("QuickRetry")!.Owner.GetComponent<Tumblewick.Engine.UI.UiButton>()!;
        var caption = panel.Find("QuickRetry/Text")!.Owner.GetComponent<Tumblewick.Engine.UI.UiText>()!;
        Assert.True(button.Owner.ActiveInHierarchy);
        Assert.Equal("Quick Retry: On", caption.Text);

        button.Click();
        Assert.False(LocalStoreModel.getInstance().isQuickRetry());
        Assert.Equal("Quick Retry: Off", caption.Text);

        // A language change must redraw the caption in the new language and keep the off state.
        // The second check makes sure that the text really changed.
        session.Settings.pressLanguageDir(1);
        Assert.Equal(SettingLogic.quickRetryText(false), caption.Text);
        Assert.NotEqual("Quick Retry: Off", caption.Text);

        button.Click();
        Assert.True(LocalStoreModel.getInstance().isQuickRetry());
    }
}

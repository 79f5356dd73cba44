/*
 * Checks the names shown for keys, buttons and one achievement against the shipped language files.
 * Speak puts a language document into the shared ResourcesModel, where the name lookups find it,
 * so it has to run before any name is asked for. EveryWordNameIsInTheDocument reads the files
 * directly and needs no current language.
 */
using Common;
using GameLogic.Input;
using Platform;
using Tumblewick.Engine.Input;
using Tumblewick.Game.Tests.Data;
using Utils;

namespace Tumblewick.Game.Tests.Feel;

/// <summary>Key and button names follow the language, as the controls sheet and the bindings screen show them.</summary>
public sealed class KeyNameTests : IDisposable
{
    /// <summary>
    /// The language data is shared by the whole process. It is kept here before a test can change
    /// it, and Dispose puts it back for whichever test runs next.
    /// </summary>
    private readonly Tumblewick.Engine.Json.JsonValue m_Before = ResourcesModel.getInstance().CurrentLanguageData;

    public void Dispose() => ResourcesModel.getInstance().CurrentLanguageData = m_Before;

    private static void Speak(string pLanguage) =>
        ResourcesModel.getInstance().CurrentLanguageData = ShippedContent.ReadConfig($"Language_{pLanguage}.txt");

    [Theory]
    [InlineData("English", "Space / Z / K", "D-pad ↑", "Esc / P", "Num 4")]
    [InlineData("Chinese", "空格 / Z / K", "十字键 ↑", "Esc / P", "小键盘 4")]
    public void NamesAreTheLanguagesOwn(string pLanguage, string pJump, string pPadUp, string pMenu, string pNumPad)
    {
        Speak(pLanguage);
        var bindings = new InputBindings();
        bindings.resetToDefaults();
        Assert.Equal(pJump, KeyNames.keys(bindings, InputAction.Jump));
        Assert.Equal(pPadUp, KeyNames.buttons(bindings, InputAction.MoveUp));
        Assert.Equal(pMenu, KeyNames.keys(bindings, InputAction.Menu));
        Assert.Equal(pNumPad, KeyNames.name(Key.NumPad4));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Chinese")]
    public void EveryWordNameIsInTheDocument(string pLanguage)
    {
        var document = ShippedContent.ReadConfig($"Language_{pLanguage}.txt")["GameUI"]!;
        // A missing section or entry comes through the null-conditional steps as null, so it fails
        // with a message naming the key instead of an exception.
        foreach (var key in KeyNames.WordKeys.Select(k => k.ToString()).Append(KeyNames.NumPad))
            Assert.False(string.IsNullOrEmpty(document[KeyNames.KeysSection]?[key]?.ToText()), $"{pLanguage} has no name for the key {key}");
        foreach (var button in KeyNames.WordButtons)
            Assert.False(string.IsNullOrEmpty(document[KeyNames.ButtonsSection]?[button]?.ToText()), $"{pLanguage} has no name for the button {button}");
    }

    [Fact]
    public void AchievementNameIsSpelledRightWhileItsStoredIdStays()
    {
        Speak("English");
        // Single fails on no match as well as on two, so this line alone pins the stored id. The
        // row holds that id at index 1 and the shown name at index 2.
        var (level, row) = AchievementsConfigs.Table.Single(p => p.Value[1] == "Pass_Level_103008");
        Assert.Equal("103008", level);
        Assert.Equal("Portals and shadow", AchievementService.displayName(row[1]));
        Assert.Equal("Portals and shadow", row[2]);
    }
}

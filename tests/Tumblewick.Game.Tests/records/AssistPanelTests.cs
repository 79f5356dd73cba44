/*
 * Clicks through the assist panel in a title session and checks each press in three places: the
 * button's caption, the value PlayerOptions gives back and the settings text in the world's
 * preferences. The button and caption helpers find controls by child name under the panel. The
 * second test needs no panel: it writes a settings document, loads it through LocalStoreModel and
 * reads the speed that comes into force.
 */
using Common;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.UI;
using Tumblewick.Game.Tests.Frontend;
using Utils;

namespace Tumblewick.Game.Tests.Records;

public sealed class AssistPanelTests
{
    private static UiButton button(AssistPanel pPanel, string pName) => pPanel.Panel.Transform.Find(pName)!.Owner.GetComponent<UiButton>()!;

    private static string caption(AssistPanel pPanel, string pName) => TitleSession.Text(pPanel.Panel.Transform.Find(pName)!, "Text");

    [Fact]
    public void The_panel_stores_each_option_as_it_is_pressed_and_escape_closes_it_alone()
    {
        using var session = new TitleSession();
        session.Settings.showSettingPanel(BackSettingType.Normal);
        session.Frames(1);
        session.Settings.SettingObject!.Transform.Find("Assist")!.Owner.GetComponent<UiButton>()!.Click();
        session.Frames(1);
        var panel = session.Settings.AssistPanel!;
        Assert.True(panel.IsOpen);

        // Off by default; the assists wait for assist mode, and skipping needs a level.
        Assert.Equal("Assist Mode: Off", caption(panel, "AssistMode"));
        Assert.False(button(panel, "GameSpeed").Interactable);
        Assert.False(panel.Panel.Transform.Find("SkipLevel")!.Owner.ActiveSelf);

        button(panel, "AssistMode").Click();
        Assert.True(button(panel, "GameSpeed").Interactable);
        button(panel, "GameSpeed").Click();
        // Each press moves the speed one step down from 100, so two presses give 90 and then 80.
        button(panel, "GameSpeed").Click();
        button(panel, "Invincible").Click();
        button(panel, "RunTimer").Click();
        button(panel, "DeadZone").Click();
        Assert.Equal("Game Speed: 80%", caption(panel, "GameSpeed"));
        Assert.Equal("Invincibility: On", caption(panel, "Invincible"));
        Assert.Equal("Stick Dead Zone: 40%", caption(panel, "DeadZone"));
        Assert.Equal((80, true, true, 0.4f), (PlayerOptions.gameSpeed(), PlayerOptions.invincible(), PlayerOptions.isRunTimer(), PlayerOptions.stickDeadZone()));
        var stored = session.World.Preferences.GetString(LocalStoreModel.LocalSettingKey);
        Assert.Contains("\"Setting_AssistMode\":1", stored);
        Assert.Contains("\"Setting_GameSpeed\":80", stored);

        // Assist mode off again keeps the choices but puts none of them in force.
        button(panel, "AssistMode").Click();
        // The speed reads 100 again although 80 was chosen, because PlayerOptions applies the
        // assists only while assist mode is on.
        Assert.Equal((100, false), (PlayerOptions.gameSpeed(), PlayerOptions.invincible()));

        session.Tap(Key.Escape);
        Assert.False(panel.IsOpen);
        Assert.True(session.Settings.IsOpen);
    }

    [Theory]
    [InlineData("""{"Setting_GameSpeed":55}""", 100)]
    [InlineData("""{"Setting_GameSpeed":"fast"}""", 100)]
    [InlineData("""{"Setting_GameSpeed":[1]}""", 100)]
    [InlineData("""{"Setting_GameSpeed":60}""", 60)]
    public void A_stored_speed_that_is_not_on_offer_reads_as_full_speed(string pDocument, int pSpeed)
    {
        using var world = new Data.DataTestWorld();
        // Assist mode has to be on in the document, or the speed would read 100 whatever was
        // stored and the bad values would prove nothing. The replacement puts the flag after the
        // opening brace, so {"Setting_GameSpeed":60} becomes
        // {"Setting_AssistMode":1,"Setting_GameSpeed":60}. It replaces each brace it meets, so a
        // test document may hold just one.
        world.World.Preferences.SetString(LocalStoreModel.LocalSettingKey, pDocument.Replace("{", """{"Setting_AssistMode":1,"""));
        LocalStoreModel.getInstance().initModel();
        Assert.Equal(pSpeed, PlayerOptions.gameSpeed());
    }
}

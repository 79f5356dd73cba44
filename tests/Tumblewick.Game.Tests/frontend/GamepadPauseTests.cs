using Common;
using GameLogic.Input;
using Utils;

namespace Tumblewick.Game.Tests.Frontend;

/// <summary>A gamepad pulled out mid-level opens the settings panel by itself; the panel then says why.</summary>
public sealed class GamepadPauseTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ThePanelOpenedByAPulledOutPadSaysSo(bool pPulledOut, int pTips)
    {
        using var session = new TitleSession();
        session.Frames(2);
        var before = session.Utils.PendingTipCount + session.Utils.ShowingTips.Count();
        session.World.Input.Pending.Gamepad(0).Connected = true;
        session.Frames(1);
        session.World.Input.Pending.Gamepad(0).Connected = !pPulledOut;
        session.Frames(1);
        Assert.Equal(pPulledOut, GameOperator.getInstance().ControllerInstance!.InputHandleInstance!.Disconnected);

        GlobalData.getInstance().CurrentPhase = ScenePhase.GameLogic;
        session.Settings.showSettingPanel(BackSettingType.Normal);
        GlobalData.getInstance().CurrentPhase = ScenePhase.Lobby;

        Assert.Equal(pTips, session.Utils.PendingTipCount + session.Utils.ShowingTips.Count() - before);
        // Tips start at least 0.3 s apart: within half a second it is up.
        session.Seconds(0.5f);
        var said = ResourcesModel.getInstance().getLanguageText("GameLogic", "GamepadDisconnected");
        Assert.Equal(pTips, session.Utils.ShowingTips.Count(t => t.ShowText == said));
    }
}

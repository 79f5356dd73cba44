using GameLogic.GamePlay;
using Utils;

namespace GameLogic.Input;

public sealed partial class GameOperator
{
    /// <summary>
    /// Only while a level is being played: once it has ended (death or pass) or while the next one loads, the
    /// menu press and a lost focus open nothing.
    /// </summary>
    partial void openSettingPanel()
    {
        if (!GamePlayController.getInstance().GamePlaying) return;
        if (UtilsSceneLoaderBehaviour.LoaderInstance?.IsLoading == true) return;
        var settings = UtilsManager.getInstance().SettingLogic;
        if (settings == null || settings.IsOpen) return;
        settings.showSettingPanel(BackSettingType.Normal);
    }
}

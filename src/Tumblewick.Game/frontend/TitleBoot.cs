using Common;
using Tumblewick.Engine;
using Tumblewick.Engine.Tasks;
using Tumblewick.Game.Core;

namespace Utils;

/// <summary>
/// The window's start-up: the game's components are registered and the title scene opens; the title screen
/// brings up everything else itself.
/// </summary>
public static class TitleBoot
{
    private static bool s_ComponentsRegistered;

    public static void Boot(World pWorld)
    {
        World.Current = pWorld;
        if (!s_ComponentsRegistered)
        {
            foreach (var type in GameComponents.All)
                if (!Tumblewick.Engine.Documents.ComponentRegistry.IsRegistered(type)) Tumblewick.Engine.Documents.ComponentRegistry.Register(type);
            s_ComponentsRegistered = true;
        }
        var operation = pWorld.Scenes.LoadScene(UtilsSceneLoaderBehaviour.LobbySceneName);
        // Without the title there is nothing to play: say which file failed rather than leave a black window.
        operation.Completed += pDone =>
        {
            if (pDone.Error != null) StartupFailureScreen.show(pWorld, "A game file is damaged or missing: " + pDone.Error);
        };
    }

    /// <summary>
    /// The developers' start straight into one level: the title comes up as usual, so the loading screen, the
    /// settings panel and the tips are all there, and hands over to the level as soon as it stands.
    /// </summary>
    public static void BootInto(World pWorld, string pLevelID)
    {
        Boot(pWorld);
        pWorld.Tasks.Start(startWhenTitleStands(pLevelID));
    }

    private static IEnumerator<TaskWait?> startWhenTitleStands(string pLevelID)
    {
        yield return TaskWait.Until(() => UtilsSceneLoaderBehaviour.LoaderInstance != null);
        yield return null; // the title's own start has run
        GlobalData.getInstance().LastLevelID = pLevelID;
        StartController.startLevel(pLevelID);
    }
}

using Tumblewick.Engine;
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
}

using Common;
using GameLogic.GameParments;
using GameLogic.Input;
using Tumblewick.Engine;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.Scenes;
using Utils;

namespace Tumblewick.Game.Core;

/// <summary>
/// Start-up of the game in a world: components, stored settings, configuration, input and the persistent
/// utilities object with the scene loader and its loading screen. The window host calls <see cref="Boot"/>; the
/// headless runner and the tests call <see cref="startLevel"/> to go straight into one level through the same
/// scene transitions.
/// </summary>
public static class GameBoot
{
    private static bool s_ComponentsRegistered;

    /// <summary>
    /// The window's boot: the title scene, which sets the rest up itself. Until the game has a title scene, straight
    /// into the first level through the scene transitions.
    /// </summary>
    public static void Boot(World pWorld)
    {
        World.Current = pWorld;
        registerComponents();
        if (pWorld.Assets.Open(SceneRegistry.SceneBundle)?.Exists(UtilsSceneLoaderBehaviour.LobbySceneName + SceneRegistry.SceneExtension) == true)
        {
            pWorld.Scenes.LoadScene(UtilsSceneLoaderBehaviour.LobbySceneName);
            return;
        }
        startLevel(pWorld, ConfigParments.BeginLevelID);
    }

    /// <summary>Boots <paramref name="pWorld"/> and starts loading level <paramref name="pLevelID"/>.</summary>
    public static UtilsSceneLoaderBehaviour startLevel(World pWorld, string pLevelID)
    {
        var loader = prepare(pWorld);
        GlobalData.getInstance().LastLevelID = pLevelID;
        loader.loadGameScene(pLevelID);
        return loader;
    }

    /// <summary>Everything before the first scene: safe to call again in a new world (the tests do).</summary>
    public static UtilsSceneLoaderBehaviour prepare(World pWorld)
    {
        World.Current = pWorld;
        registerComponents();

        LocalStoreModel.getInstance().initModel();
        ResourcesReader.getInstance().initReader();
        GameOperator.getInstance().init();

        var utils = new SceneObject("UtilsObject", null, pWorld);
        utils.AddComponent<UtilsBehaviourScript>();
        var loader = utils.AddComponent<UtilsSceneLoaderBehaviour>();
        GlobalData.getInstance().UtilsObject = utils;
        return loader;
    }

    private static void registerComponents()
    {
        if (s_ComponentsRegistered) return;
        GameComponents.RegisterAll();
        s_ComponentsRegistered = true;
    }
}

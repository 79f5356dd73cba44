using Common;
using GameLogic.CameraLogic;
using GameLogic.Entity;
using GameLogic.GamePlay;
using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;
using GameLogic.System;
using Utils;

namespace GameLogic;

/// <summary>
/// The in-level lifecycle: resources, set-up, the level loop, pausing and the fixed-order tear-down. One for the
/// process; a level lives between <see cref="initLogic"/> and <see cref="exitGameLogic"/>.
/// </summary>
public sealed class GameController
{
    private static GameController? m_Instance;

    /// <summary>A level's logic is set up and not yet torn down.</summary>
    public bool GamePlaying;

    private bool m_PauseGameLogic;

    private GameController() { }

    public static GameController getInstance() => m_Instance ??= new GameController();

    /// <summary>The level loop is suspended (settings panel open, level ended). Only this class sets it.</summary>
    public bool PauseGameLogic => m_PauseGameLogic;

    public void initSceneResources(GameBehaviour? pController)
    {
        var pools = SceneObjectPoolManager.getInstance();
        pools.initManager(pController?.SceneObjectPoolRoot);
        foreach (var (key, template) in ResourcesModel.getInstance().PrefabDic) pools.addSceneObjectPool(key, template);
    }

    public void initLogic(GameBehaviour? pController)
    {
        LevelComponentManager.getInstance().initManager(pController?.GameRoot);
        SystemManager.getInstance().initializeSystem();
        EntityManager.getInstance().initManager();
        EntityGroupManager.getInstance().initManager();
        // Bullets die on the level's walls and traps: the damage checks need the registry's list of them.
        SystemManager.getInstance().DamageDetectionSystemInstance.WallAndTrapChekcList =
            LevelComponentManager.getInstance().WallAndTrapChekcList;
        if (pController?.GameCamera != null)
            CameraController.getInstance().setCamera(pController.GameCamera, GlobalData.getInstance().LastLevelID);
        GamePlayController.getInstance().initController(pController?.GameRoot, pController?.CanvasRoot,
            GlobalData.getInstance().CurrentGamePlayScene);
        GamePlaying = true;
        m_PauseGameLogic = false;
    }

    public void beginLogic()
    {
        m_PauseGameLogic = false;
        AssistMode.levelRunning();
    }

    public void pauseLogic()
    {
        m_PauseGameLogic = true;
        EntityManager.getInstance().pauseUnitMove();
        AssistMode.levelHalted();
    }

    public void resumeLogic()
    {
        m_PauseGameLogic = false;
        AssistMode.levelRunning();
    }

    public void stopLogic() => pauseLogic();

    public void updateLogic(float dt)
    {
        if (!GamePlaying || m_PauseGameLogic) return;
        GamePlayController.getInstance().updateController(dt);
        LevelComponentManager.getInstance().updateManager(dt);
        SystemManager.getInstance().updateSystem(dt);
        EntityGroupManager.getInstance().updateManager(dt);
        EntityManager.getInstance().updateManager(dt);
        CameraController.getInstance().updateController(dt);
    }

    public void exitGameLogic()
    {
        GamePlaying = false;
        AssistMode.levelHalted();
        GhostHero.getInstance().levelEnded();
        GamePlayController.getInstance().exitGamePlay();
        LevelComponentManager.getInstance().exitGame();
        CameraController.getInstance().clearup();
        EntityGroupManager.getInstance().clearManager();
        EntityManager.getInstance().clearManager();
        SystemManager.getInstance().cleanupSystem();
        ObjectManager.getInstance().ClearPool();
        SceneObjectPoolManager.getInstance().deleteAllSceneObjectPool();
        ResourcesReader.getInstance().clearupResources();
    }
}

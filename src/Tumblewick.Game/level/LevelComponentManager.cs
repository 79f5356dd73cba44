using Tumblewick.Engine;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;

namespace GameLogic.LevelComponent;

/// <summary>
/// The level's register of the objects the rules look at, found below the map scene's tagged roots when the
/// level's logic starts and forgotten when it ends. It owns nothing: the behaviours live and die with the map
/// scene. This file holds the walls, platforms and traps; the lists of the other level objects and their
/// collecting steps live in LevelComponentManager.LevelObjects.cs beside them.
/// </summary>
public sealed partial class LevelComponentManager
{
    public const string StaticRootTag = "StaticRoot";
    public const string TrapRootTag = "Trap";

    private static LevelComponentManager? m_MgrInstance;

    /// <summary>The level's game root; new monsters and bullets become its children. Absent outside a level.</summary>
    public SceneObject? GameRootObject;

    public readonly List<StaticCheckBehaviour> StaticCheckList = new();
    public readonly List<Collider> TrapCheckList = new();

    /// <summary>Colliders of the walls and platforms below the static root, then the trap colliders: what stops a bullet.</summary>
    public readonly List<Collider> WallAndTrapChekcList = new();

    // Scratch for collecting below a root; reused so a level start makes no garbage beyond the lists themselves.
    private readonly List<StaticCheckBehaviour> m_StaticScratch = new();

    private LevelComponentManager() { }

    public static LevelComponentManager getInstance() => m_MgrInstance ??= new LevelComponentManager();

    /// <summary>
    /// Fills the lists from the loaded map scene. The caller guarantees <see cref="exitGame"/> ran for the level
    /// before. A required root that is missing counts as empty: the map compiler checks that every level has them.
    /// </summary>
    public void initManager(SceneObject? pGameRoot)
    {
        var staticRoot = findRoot(StaticRootTag);
        if (staticRoot != null)
        {
            m_StaticScratch.Clear();
            staticRoot.GetComponentsInChildren(m_StaticScratch);
            StaticCheckList.AddRange(m_StaticScratch);
            foreach (var platform in m_StaticScratch)
            {
                var collider = platform.GetComponent<Collider>();
                if (collider != null) WallAndTrapChekcList.Add(collider);
            }
            m_StaticScratch.Clear();
        }

        var trapRoot = findRoot(TrapRootTag);
        if (trapRoot != null)
        {
            var first = TrapCheckList.Count;
            trapRoot.GetComponentsInChildren(TrapCheckList);
            for (var i = first; i < TrapCheckList.Count; i++) WallAndTrapChekcList.Add(TrapCheckList[i]);
        }

        collectLevelObjects(staticRoot);
        WallAutotile.apply(staticRoot);
        GameLogic.GamePlay.LevelEffects.getInstance().startChapterLook(Common.GlobalData.getInstance().LastLevelID);
        GameRootObject = pGameRoot;
    }

    /// <summary>Per frame of play, after the gameplay rules and before the systems: the platforms follow their actions.</summary>
    public void updateManager(float dt)
    {
        for (var i = 0; i < StaticCheckList.Count; i++) StaticCheckList[i].updateBehaviour(dt);
    }

    public void exitGame()
    {
        GameRootObject = null;
        StaticCheckList.Clear();
        TrapCheckList.Clear();
        WallAndTrapChekcList.Clear();
        clearLevelObjects();
        GameLogic.GamePlay.LevelEffects.getInstance().stopChapterLook();
    }

    internal static SceneObject? findRoot(string pTag) => World.Current?.FindWithTag(pTag);
}

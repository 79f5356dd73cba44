using System.Numerics;
using Common;
using GameLogic.Custom;
using GameLogic.Entity;
using GameLogic.GameParments;
using GameLogic.Input;
using GameLogic.LevelComponent;
using GameLogic.ScriptObjectPool;
using Platform;
using Tumblewick.Engine;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Scene;
using Utils;

namespace GameLogic.GamePlay;

/// <summary>
/// The rules of a level: builds the heroes, traps, groups and star from the level's chapter record, applies the
/// level objects to the units touching them on every pass of the level loop, and turns the end of an attempt
/// (every key triggered, the hero's death, a restart) into the deferred level events, each at most once.
/// </summary>
/// <remarks>
/// The rules of each kind of level object are in GamePlayController.LevelObjects.cs and .MonsterSwitches.cs, the
/// spawn groups in GamePlayController.Groups.cs, the quick retry's early clearing in .QuickRetry.cs; this file holds
/// the level's build, its keys and star and its end.
/// </remarks>
public sealed partial class GamePlayController
{
    public const string HeroUnitID = "101001";
    public const string TrapUnitID = "301001";
    public const string StarTag = "Star";
    public const string RenderChildName = "Render";
    public const string HeroTagPrefix = "Hero";
    public const string ShadowTagPrefix = "ShadowHero";
    public const string CollectStarSound = "Audio.collect_star";
    public const string CollectSuccessSound = "Audio.collect_success";

    private static GamePlayController? m_Instance;

    public bool HeroDeadValid = true;
    public bool HeroClearingValid = true;

    private SceneObject? m_GameRoot;
    private JsonValue? m_ChapterData;
    private InputLogic? m_CurrentInputLogic;
    private readonly List<Vector2> m_HeroInitPosList = new();
    private readonly List<Vector2> m_HeroInitGravityList = new();
    private bool m_GamePlaying;
    private string m_LevelID = "";
    private Transform? m_StarTrans;
    private bool m_HaveEatStar;

    // Set once the pass event is sent: a pass and a death or restart in the same attempt would both swap the level.
    private bool m_LevelEnded;

    private GamePlayUI? m_GamePlayUI;

    private GamePlayController() { }

    public static GamePlayController getInstance() => m_Instance ??= new GamePlayController();

    /// <summary>The rules run and commands are taken: the level is built and its hero has not died.</summary>
    public bool GamePlaying => m_GamePlaying;

    public string LevelID => m_LevelID;

    public bool HaveEatStar => m_HaveEatStar;

    public InputLogic? CurrentInputLogic => m_CurrentInputLogic;

    /// <summary>The overlay of the current attempt; none before the first level or without a canvas.</summary>
    public GamePlayUI? CurrentGamePlayUI => m_GamePlayUI;

    public void initController(SceneObject? pGameRoot, SceneObject? pCanvasRoot, string pLevelID)
    {
        // A level that fails to build must not run the rules of the one before it.
        m_GamePlaying = false;
        m_GameRoot = pGameRoot;
        m_ChapterData = ResourcesModel.getInstance().ChapterInformationData[pLevelID];
        m_HeroInitPosList.Clear();
        m_HeroInitGravityList.Clear();
        m_CurrentInputLogic = new InputLogic();

        m_LevelID = pLevelID;
        m_HaveEatStar = false;
        m_LevelEnded = false;
        HeroDeadValid = HeroClearingValid = true;
        stopQuickClearing();

        m_StarTrans = null;
        var star = World.Current?.FindWithTag(StarTag);
        if (star != null)
        {
            if (LocalStoreModel.getInstance().hasStar(pLevelID)) Utils.Utils.setObjectVisible(star, false);
            else m_StarTrans = star.Transform;
        }

        if (m_ChapterData == null)
        {
            LogSys.LogError("关卡没有配置:", pLevelID);
            return;
        }

        RunRecorder.getInstance().levelStarted(pLevelID);
        m_HeroInitPosList.AddRange(ConfigUtils.parseVector2List(ConfigUtils.readText(m_ChapterData, "HeroBornPosition")));
        m_HeroInitGravityList.AddRange(ConfigUtils.parseVector2List(ConfigUtils.readText(m_ChapterData, "HeroInitGravity")));

        var heroes = GamePlayModel.getInstance().HeroList;
        var hero = createHero(HeroUnitID, m_HeroInitPosList[0], m_HeroInitGravityList[0], false);
        if (hero != null) heroes.Add(hero);
        if (ConfigUtils.readInt(m_ChapterData, "IsHaveShadow") != 0 && m_HeroInitPosList.Count > 1 && m_HeroInitGravityList.Count > 1)
        {
            var shadow = createHero(HeroUnitID, m_HeroInitPosList[1], m_HeroInitGravityList[1], true);
            if (shadow != null) heroes.Add(shadow);
        }

        if (pCanvasRoot != null)
        {
            m_GamePlayUI = new GamePlayUI();
            m_GamePlayUI.setGamePlayUI(pCanvasRoot, pLevelID);
            RunHud.getInstance().setup(pCanvasRoot);
        }

        createTrap();
        createMonsterGroup();
        createBullet();

        m_GamePlaying = true;
    }

    private HeroEntity? createHero(string pHeroID, Vector2 pInitPos, Vector2 pInitGravity, bool pIsShadow)
    {
        var record = ResourcesModel.getInstance().UnitInformationData[pHeroID];
        if (record == null)
        {
            LogSys.LogError("没有单位配置:", pHeroID);
            return null;
        }
        var heroObject = SceneObjectPoolManager.getInstance().getSceneObject(ConfigUtils.readText(record, "UnitPrefabKey"));
        if (heroObject == null) return null;

        if (m_GameRoot != null) heroObject.Transform.SetParent(m_GameRoot.Transform, false);
        heroObject.Transform.Position = pInitPos;
        heroObject.Transform.LocalRotation = 0f;
        heroObject.Transform.LocalScale = Vector2.One;

        var hero = ObjectPool<HeroEntity>.getInstance().getNewObject();
        hero.setHero(pHeroID, record, heroObject, pInitGravity);
        hero.startEntity();
        if (hero.UnitCheckScript != null) hero.UnitCheckScript.IsShadow = pIsShadow;

        var render = heroObject.Transform.Find(RenderChildName)?.Owner.GetComponent<SpriteRenderer>();
        // Both untinted: the shadow's own frames are dark with a pale rim, and the dark see-through ShadowColor
        // would sink them into the darker backdrops.
        if (render != null) render.Colour = Tumblewick.Engine.Maths.Colour.White;
        // The shadow has frames of its own; a pooled copy may have been either.
        var prefix = pIsShadow ? ShadowTagPrefix : HeroTagPrefix;
        if (render?.Owner.GetComponent<UnitAnimatorStates>() is { } states && states.TagPrefix != prefix)
        {
            states.applyTagPrefix(prefix);
            if (render.Owner.GetComponent<Animator>() is { } animator) animator.Play(animator.CurrentStateName.Length > 0 ? animator.CurrentStateName : "Idle", 0f);
        }
        return hero;
    }

    public void createTrap()
    {
        var record = ResourcesModel.getInstance().UnitInformationData[TrapUnitID];
        if (record == null) return;
        var traps = LevelComponentManager.getInstance().TrapCheckList;
        for (var i = 0; i < traps.Count; i++)
        {
            var trap = ObjectPool<TrapEntity>.getInstance().getNewObject();
            trap.setTrapEntity(TrapUnitID, record, traps[i].Owner);
            trap.startEntity();
        }
    }

    public void createMonsterGroup()
    {
        if (m_ChapterData == null || !m_ChapterData.HasMember("MonsterGroupIDList")) return;
        foreach (var id in ConfigUtils.parseIdList(ConfigUtils.readText(m_ChapterData, "MonsterGroupIDList")))
            startMonsterGroup(id.Trim());
    }

    public void createBullet()
    {
        if (m_ChapterData == null || !m_ChapterData.HasMember("BulletGroupIDList")) return;
        foreach (var id in ConfigUtils.parseIdList(ConfigUtils.readText(m_ChapterData, "BulletGroupIDList")))
            startBulletGroup(id.Trim());
    }

    /// <summary>This frame's input as commands, executed at once. Nothing happens once the attempt is over.</summary>
    public void receiveInput()
    {
        if (!m_GamePlaying || m_CurrentInputLogic == null) return;
        var controller = GameOperator.getInstance().ControllerInstance;
        if (controller == null) return;

        var move = controller.MoveVector;
        if (move.Length() > InputParments.ValidThreshold)
            m_CurrentInputLogic.addCommand(newCommand(CommandType.Move, normalise(move)));
        if (controller.PressA) m_CurrentInputLogic.addCommand(newCommand(CommandType.SkillA, Vector2.Zero));
        if (controller.PressB) m_CurrentInputLogic.addCommand(newCommand(CommandType.SkillB, Vector2.Zero));
        if (controller.PressX) m_CurrentInputLogic.addCommand(newCommand(CommandType.SkillX, Vector2.Zero));
        m_CurrentInputLogic.executeCommand();
    }

    private static Vector2 normalise(Vector2 pVector)
    {
        var length = pVector.Length();
        return length > 0.00001f ? pVector / length : Vector2.Zero;
    }

    private static CommandStruct newCommand(CommandType pType, Vector2 pParment)
    {
        var command = ObjectPool<CommandStruct>.getInstance().getNewObject();
        command.setCommandStruct(pType, pParment);
        return command;
    }

    public void updateController(float dt)
    {
        if (!m_GamePlaying) return;
        RunRecorder.getInstance().frame();
        RunHud.getInstance().updateHud();
        checkInvincibleHeroesInView();
        applyPortals();
        applyGravityChangers();
        applyScalePortals();
        applyItemTools();
        applyGravityAreas();
        m_GamePlayUI?.updateUI(dt);
        checkStar();
        applyMonsterSwitches();
        applyTimedHazards();

        if (checkKeys()) passLevel();
    }

    /// <summary>Triggers the keys the heroes reach; true once every key is triggered (at once in a level with none).</summary>
    private bool checkKeys()
    {
        var passed = true;
        var keys = LevelComponentManager.getInstance().KeyList;
        var heroes = GamePlayModel.getInstance().HeroList;
        for (var k = 0; k < keys.Count; k++)
        {
            var key = keys[k];
            for (var h = 0; h < heroes.Count && !key.HaveTrigger; h++)
            {
                var hero = heroes[h];
                if (hero.UnitCheckScript == null || hero.UnitObject == null || hero.UnitCheckScript.IsShadow != key.IsShadow) continue;
                if (!key.CheckOverPoint(hero.UnitObject.Transform.Position)) continue;
                key.tigerKey();
                GamePlayTrace.record(GamePlayTrace.KeyTriggered, key.Owner.Name);
            }
            passed = passed && key.HaveTrigger;
        }
        return passed;
    }

    private void checkStar()
    {
        if (m_StarTrans == null) return;
        var heroes = GamePlayModel.getInstance().HeroList;
        for (var i = 0; i < heroes.Count; i++)
        {
            var hero = heroes[i];
            if (hero.UnitCheckScript == null || hero.UnitCheckScript.IsShadow || hero.UnitObject == null) continue;
            if (!MathUtils.JudgeInCircle(hero.UnitObject.Transform.Position, m_StarTrans.Position, EntityParments.StarRadius)) continue;
            Utils.Utils.setObjectVisible(m_StarTrans.Owner, false);
            LevelEffects.getInstance().starTaken(m_StarTrans.Position);
            m_StarTrans = null;
            m_HaveEatStar = true;
            GamePlayTrace.record(GamePlayTrace.StarTaken, m_LevelID);
            AudioUtils.getInstance().playEffect(CollectStarSound);
            return;
        }
    }

    private void passLevel()
    {
        // The next-level handler stops the loop before the next pass; this guards the passes in between.
        if (m_LevelEnded) return;
        m_LevelEnded = true;
        if (RunRecorder.Watching)
        {
            BestRunReplay.leave();
            return;
        }
        // A custom level earns nothing of the game's own: no achievement, no star, no record.
        if (CustomLevelPlay.isCustomLevel(m_LevelID)) CustomLevelPlay.notePassed();
        else
        {
            SDKUtils.getInstance().checkPassAchievement(m_LevelID, m_HaveEatStar);
            if (m_HaveEatStar) LocalStoreModel.getInstance().setStar(m_LevelID);
        }
        RunRecorder.getInstance().passed(m_HaveEatStar, m_ChapterData?["NextLevel"]?.ToText() ?? "");
        RunHud.getInstance().showPass();
        AudioUtils.getInstance().playEffect(CollectSuccessSound);
        LevelEffects.getInstance().pass();
        sendLevelEvent(GameBehaviour.PlayNextGameEventName);
    }

    /// <summary>The hero's death: the first hero to die ends the attempt, the shadow's death too.</summary>
    public void stopGamePlay()
    {
        if (!HeroDeadValid) return;
        EntityManager.getInstance().stopUnitMove();
        m_GamePlaying = false;
        var heroes = GamePlayModel.getInstance().HeroList;
        if (!RunRecorder.getInstance().Restarting && heroes.Count > 0 && heroes[0].UnitObject != null && CustomLevelPlay.isCustomLevel(m_LevelID))
            CustomLevelPlay.heroDied(heroes[0].UnitObject!.Transform.Position);
        RunRecorder.getInstance().attemptFailed();
        GamePlayTrace.record(GamePlayTrace.Death, m_LevelID);
        sendLevelEvent(GameBehaviour.DeadInGameEventName);
        HeroDeadValid = false;
        startQuickClearing();
    }

    /// <summary>The dead hero's clearing has finished: ask for the level again, once.</summary>
    public void replayGame()
    {
        if (!HeroClearingValid) return;
        HeroClearingValid = false;
        stopQuickClearing();
        sendLevelEvent(GameBehaviour.ReplayGameEventName);
    }

    /// <summary>
    /// The player asked to start again: the same path as a death followed at once by its replay, with no wait
    /// for the clearing. Refused once the attempt has ended in any way, so it never doubles a level change.
    /// </summary>
    public bool restartLevel()
    {
        if (!m_GamePlaying || m_LevelEnded || !HeroDeadValid || !HeroClearingValid) return false;
        RunRecorder.getInstance().restarting();
        stopGamePlay();
        replayGame();
        return true;
    }

    public void exitGamePlay()
    {
        // A hero's clearing timer can outlive its level; a torn-down level sends no more level events.
        HeroDeadValid = HeroClearingValid = false;
        stopQuickClearing();
        m_GamePlaying = false;
        m_GameRoot = null;
        m_StarTrans = null;
        m_ChapterData = null;
        m_CurrentInputLogic = null;
        m_HeroInitPosList.Clear();
        m_HeroInitGravityList.Clear();
        GamePlayModel.getInstance().resetModel();
    }

    /// <summary>A watched run is over: no pass, no unlock, straight back to the title.</summary>
    public void leaveReplay()
    {
        m_LevelEnded = true;
        sendLevelEvent(GameBehaviour.BackLobbyGameEventName);
    }

    private void sendLevelEvent(string pEventName)
    {
        GamePlayTrace.record(GamePlayTrace.EventSent, pEventName);
        GlobalEventDispatcher.getInstance().dispatchAsyncEvent(pEventName, this, null);
    }
}

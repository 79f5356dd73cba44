/*
 * Runs the in-level overlay in two stages. setGamePlayUI gets the panel from the HUD builder,
 * finds its elements by name, writes the texts and resets visibility, timer, target lists and
 * fades for the level. updateUI then does the per-frame work: it tests the heroes in the shared
 * GamePlayModel against the target lists, shows or hides the context hints to match, and steps the
 * fades last. An element the panel lacks leaves its field null, and the code that reads through
 * such a field checks for that.
 */
using System.Numerics;
using Common;
using GameLogic.CameraLogic;
using GameLogic.GameParments;
using GameLogic.Input;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace GameLogic.GamePlay;

/// <summary>
/// The in-level overlay: the first level's tutorial lines, the level hint (after three restarts in a row or 500
/// seconds of play), and the context hints over the switch or tool the hero could use right now, each showing the
/// glyph of the controls in use. One per level attempt.
/// </summary>
public sealed partial class GamePlayUI
{
    public const float DisplayLevelHintBtnInterval = 500f;
    public const string TutorialLevelID = "101001";
    public const float HintOffsetY = 0.6f;
    /// <summary>
    /// Passed to checkOperatorValid as the radius; whether it counts is up to the target that
    /// receives it.
    /// </summary>
    public const float ToolReach = 1f;
    private const string TextSection = "GameLogic";
    private const string LevelHintSection = "LevelHintParse";

    private SceneObject? m_CanvasRoot;
    private SceneObject? m_OperatorHintB;
    private SceneObject? m_OperatorHintBShadow;
    private SceneObject? m_OperatorHintX;
    private SceneObject? m_MonsterSwitchHint;
    private UiText? m_LevelParseHint;
    /// <summary>
    /// Seconds summed from updateUI's dt while the level hint is hidden; it stands still once the
    /// hint is active.
    /// </summary>
    private float m_CounterTime;

    private SceneObject? m_FirstLevelHint;
    private SceneObject? m_MobileFirstLevelHint;
    private UiText? m_FirstLevelLine1;
    private bool m_ShowTutorial;
    /// <summary>
    /// The controls the tutorial was last drawn for. Null matches no kind, so it forces the next
    /// updateTutorial to redraw.
    /// </summary>
    private InputType? m_TutorialInputType;
    /// <summary>
    /// The language data the texts were written from, compared by reference to notice a switch of
    /// language.
    /// </summary>
    private Tumblewick.Engine.Json.JsonValue? m_TextsLanguage;

    /// <summary>The switches heroes can flip, the switches only monsters can flip, and the item tools, in level order.</summary>
    public readonly List<IOperatorHintSwitch> HeroSwitchList = new();
    public readonly List<IOperatorHintSwitch> MonsterSwitchList = new();
    public readonly List<IOperatorHintTool> ItemToolList = new();

    public SceneObject? OperatorHintB => m_OperatorHintB;
    public SceneObject? OperatorHintBShadow => m_OperatorHintBShadow;
    public SceneObject? OperatorHintX => m_OperatorHintX;
    public SceneObject? MonsterSwitchHint => m_MonsterSwitchHint;
    public UiText? LevelParseHint => m_LevelParseHint;
    public SceneObject? FirstLevelHint => m_FirstLevelHint;
    public SceneObject? MobileFirstLevelHint => m_MobileFirstLevelHint;

    /// <summary>
    /// Call this after GlobalData names the current level and the component registry holds the
    /// level's objects, since both are read here. pPlayLevel decides only whether the tutorial
    /// shows.
    /// </summary>
    public void setGamePlayUI(SceneObject pCanvasRoot, string pPlayLevel)
    {
        m_CanvasRoot = pCanvasRoot;
        var panel = GamePlayHudBuilder.ensurePanel(pCanvasRoot);
        m_FirstLevelHint = find(panel, "FirstLevelHint");
        m_MobileFirstLevelHint = find(panel, "MobileFirstLevelHint");
        m_OperatorHintB = find(panel, "OperatorHintB");
        m_OperatorHintBShadow = find(panel, "OperatorHintBShadow");
        m_OperatorHintX = find(panel, "OperatorHintX");
        m_MonsterSwitchHint = find(panel, "MonsterSwitchHint");
        m_LevelParseHint = find(panel, "LevelParseHint")?.GetComponent<UiText>();
        // Must come before updateTutorial: it clears m_TutorialInputType, so a second setup with
        // the same controls still redraws the tutorial.
        writeTexts();

        m_ShowTutorial = pPlayLevel == TutorialLevelID;
        updateTutorial();

        Utils.Utils.setObjectVisible(m_OperatorHintB, false);
        Utils.Utils.setObjectVisible(m_OperatorHintBShadow, false);
        Utils.Utils.setObjectVisible(m_OperatorHintX, false);
        Utils.Utils.setObjectVisible(m_MonsterSwitchHint, false);

        if (m_LevelParseHint != null)
        {
            Utils.Utils.setObjectVisible(m_LevelParseHint.Owner, false);
            // With a ReplayCount of 3 the hint is up from the start; with 2 it stays hidden until
            // the timer in updateUI runs out.
            if (GlobalData.getInstance().ReplayCount > 2) Utils.Utils.setObjectVisible(m_LevelParseHint.Owner, true);
        }
        m_CounterTime = 0f;

        // collectHintTargets only appends, so without these clears a second setup would keep the
        // previous targets.
        HeroSwitchList.Clear();
        MonsterSwitchList.Clear();
        ItemToolList.Clear();
        collectHintTargets();
        collectFades();
    }

    /// <summary>Every text of the overlay in the current language; done again whenever the language changes.</summary>
    private void writeTexts()
    {
        m_TextsLanguage = ResourcesModel.getInstance().CurrentLanguageData;
        // Only this line is kept in a field, because its wording changes between keyboard and
        // gamepad. The touch group has a first line of its own and shares the texts of lines two
        // and three.
        m_FirstLevelLine1 = setText(m_FirstLevelHint, "Hint1", "FirstLevelHint1");
        setText(m_FirstLevelHint, "Hint2", "FirstLevelHint2");
        setText(m_FirstLevelHint, "Hint3", "FirstLevelHint3");
        setText(m_MobileFirstLevelHint, "Hint1", "MobileFirstLevelHint1");
        setText(m_MobileFirstLevelHint, "Hint2", "FirstLevelHint2");
        setText(m_MobileFirstLevelHint, "Hint3", "FirstLevelHint3");
        if (m_MonsterSwitchHint?.GetComponent<UiText>() is { } notice) notice.Text = text(TextSection, "MonsterSwitchHint");
        // A custom level takes its hint from the walkthrough of its build; any other level uses
        // its own id as the key in the hint section.
        var level = GlobalData.getInstance().CurrentGamePlayScene;
        if (m_LevelParseHint != null)
            m_LevelParseHint.Text = GameLogic.Custom.CustomLevelPlay.isCustomLevel(level)
                ? GameLogic.Custom.CustomLevelTexts.walkthroughOf(GameLogic.Custom.CustomLevelPlay.Current?.Build)
                : text(LevelHintSection, level);
        // The tutorial's first line depends on the device too: let the tutorial write it again.
        m_TutorialInputType = null;
    }

    /// <summary>
    /// The order matters at the start: a change of language rewrites the texts and clears the
    /// tutorial's input type, and updateTutorial further down then restores the right first line in
    /// the same frame.
    /// </summary>
    public void updateUI(float dt)
    {
        // A language picked in the settings panel shows at once, on texts already on screen too.
        if (!ReferenceEquals(m_TextsLanguage, ResourcesModel.getInstance().CurrentLanguageData)) writeTexts();
        if (m_LevelParseHint != null && !m_LevelParseHint.Owner.ActiveSelf)
        {
            m_CounterTime += dt;
            if (m_CounterTime >= DisplayLevelHintBtnInterval) Utils.Utils.setObjectVisible(m_LevelParseHint.Owner, true);
        }
        updateTutorial();

        var heroes = GamePlayModel.getInstance().HeroList;
        bool heroFlag = false, shadowFlag = false;
        IOperatorHintSwitch? heroSwitch = null, shadowSwitch = null;
        // heroSwitch is the first switch in list order that a hero other than the shadow can use;
        // later matches do not replace it.
        for (var i = 0; i < HeroSwitchList.Count; i++)
        {
            var target = HeroSwitchList[i];
            for (var h = 0; h < heroes.Count; h++)
            {
                if (!isAtSwitch(heroes[h], target)) continue;
                // isAtSwitch returns true only after finding a UnitCheckScript, which is what the
                // null-forgiving mark relies on.
                if (heroes[h].UnitCheckScript!.IsShadow) shadowFlag = true;
                else heroFlag = true;
            }
            if (heroFlag && heroSwitch == null) heroSwitch = target;
            else if (shadowFlag && shadowSwitch == null) shadowSwitch = target;
        }
        if (heroFlag && heroSwitch != null) showOperatorHintB(true, heroSwitch.HintPosition);
        else showOperatorHintB(false, Vector2.Zero);
        if (shadowFlag && shadowSwitch != null) showOperatorHintBShadow(true, shadowSwitch.HintPosition);
        else showOperatorHintBShadow(false, Vector2.Zero);

        // Either hero can raise this notice, and both loops stop at the first match because one is
        // enough. The notice keeps its fixed place, so the switch itself is not remembered.
        var atMonsterSwitch = false;
        for (var i = 0; i < MonsterSwitchList.Count && !atMonsterSwitch; i++)
            for (var h = 0; h < heroes.Count && !atMonsterSwitch; h++)
                atMonsterSwitch = isAtSwitch(heroes[h], MonsterSwitchList[i]);
        Utils.Utils.setObjectVisible(m_MonsterSwitchHint, atMonsterSwitch);

        IOperatorHintTool? tool = null;
        // Only the hero at index 0 can use tools, and only while its check script reports a
        // touched collider; otherwise tool stays null and the hint is hidden.
        if (heroes.Count > 0 && heroes[0].UnitCheckScript is { IsTouchCollider: true } && heroes[0].UnitObject is { } heroObject)
        {
            var position = heroObject.Transform.Position;
            for (var i = 0; i < ItemToolList.Count && tool == null; i++)
                if (ItemToolList[i].ToolValid && ItemToolList[i].checkOperatorValid(position, ToolReach)) tool = ItemToolList[i];
        }
        if (tool != null) showOperatorHintX(true, tool.HintPosition);
        else showOperatorHintX(false, Vector2.Zero);
        // Runs with an empty hero list too, so elements that had faded go back toward full
        // strength.
        updateFades(dt);
    }

    /// <summary>
    /// updateUI sets these hints again on each call, so a state set from elsewhere lasts only until
    /// the next update.
    /// </summary>
    public void showOperatorHintB(bool pShow, Vector2 pTargetPos) => showOperatorHint(m_OperatorHintB, pShow, pTargetPos);

    public void showOperatorHintBShadow(bool pShow, Vector2 pTargetPos) => showOperatorHint(m_OperatorHintBShadow, pShow, pTargetPos);

    public void showOperatorHintX(bool pShow, Vector2 pTargetPos) => showOperatorHint(m_OperatorHintX, pShow, pTargetPos);

    public void showMonsterSwitchHint(bool pShow) => Utils.Utils.setObjectVisible(m_MonsterSwitchHint, pShow);

    /// <summary>
    /// False when the hero lacks its check script or its move component's transform. The switch
    /// must accept this kind of hero, shadow or not, before its position test is asked.
    /// </summary>
    private static bool isAtSwitch(Entity.HeroEntity pHero, IOperatorHintSwitch pSwitch)
    {
        var check = pHero.UnitCheckScript;
        var body = pHero.MoveOperatorComponent?.UnitTrans;
        return check != null && body != null && check.IsTouchCollider && pSwitch.checkShadowValid(check.IsShadow)
            && pSwitch.checkSwitchValid(body.Position);
    }

    /// <summary>
    /// When hiding, the position and glyphs are left as they were. With no camera the hint still
    /// shows, but stays where it last stood.
    /// </summary>
    private static void showOperatorHint(SceneObject? pHint, bool pShow, Vector2 pTargetPos)
    {
        Utils.Utils.setObjectVisible(pHint, pShow);
        if (!pShow || pHint == null) return;
        // Chosen again on each showing call, so a change of controls appears while the hint is up.
        showGlyphsOf(pHint.Transform, currentInputType());
        var camera = CameraController.getInstance().GameCamera;
        if (camera == null) return;
        // Targets high in the level get their hint below them, where the screen still has room.
        var offset = pTargetPos.Y >= EntityParments.SwitchShowMaxH ? -HintOffsetY : HintOffsetY;
        // For a target at (3, 2) the hint goes to world (3, 2.6), or to (3, 1.4) if 2 reaches
        // SwitchShowMaxH. Converting on each call keeps it over the target as the camera moves.
        pHint.Transform.Position = camera.WorldToScreen(new Vector2(pTargetPos.X, pTargetPos.Y + offset));
    }

    /// <summary>Shows the glyph group of the controls in use below a hint and hides the other two; an unknown kind changes nothing.</summary>
    private static void showGlyphsOf(Transform pOwner, InputType? pType)
    {
        // Null fails this pattern too, so without a controller the glyph groups stay as they are.
        if (pType is not (InputType.Handle or InputType.KeyboardMouse or InputType.Mobile)) return;
        Utils.Utils.setObjectVisible(pOwner.Find(GamePlayHudBuilder.ControllerGlyphs)?.Owner, pType == InputType.Handle);
        Utils.Utils.setObjectVisible(pOwner.Find(GamePlayHudBuilder.KeyboardGlyphs)?.Owner, pType == InputType.KeyboardMouse);
        Utils.Utils.setObjectVisible(pOwner.Find(GamePlayHudBuilder.MobileGlyphs)?.Owner, pType == InputType.Mobile);
    }

    /// <summary>
    /// The first level teaches the controls in use: the keyboard and gamepad lines or the touch lines, each line with
    /// the glyphs of that kind of controls. Redone only when the controls change.
    /// </summary>
    private void updateTutorial()
    {
        if (!m_ShowTutorial)
        {
            Utils.Utils.setObjectVisible(m_FirstLevelHint, false);
            Utils.Utils.setObjectVisible(m_MobileFirstLevelHint, false);
            return;
        }
        // Without a controller the tutorial falls back to the keyboard lines, so type is never
        // null and the first call after a reset always gets past the comparison below.
        var type = currentInputType() ?? InputType.KeyboardMouse;
        if (type == m_TutorialInputType) return;
        m_TutorialInputType = type;
        var touch = type == InputType.Mobile;
        Utils.Utils.setObjectVisible(m_FirstLevelHint, !touch);
        Utils.Utils.setObjectVisible(m_MobileFirstLevelHint, touch);
        if (m_FirstLevelLine1 != null)
            m_FirstLevelLine1.Text = text(TextSection, type == InputType.Handle ? "PadFirstLevelHint1" : "FirstLevelHint1");
        // Only the visible group needs its glyphs set, as a change between touch and the other
        // controls comes through here again. The group's children include backings and a third
        // line without glyph groups, for which the lookups find nothing.
        var shown = touch ? m_MobileFirstLevelHint : m_FirstLevelHint;
        if (shown == null) return;
        for (var i = 0; i < shown.Transform.ChildCount; i++) showGlyphsOf(shown.Transform.GetChild(i), type);
    }

    private static InputType? currentInputType() => GameOperator.getInstance().ControllerInstance?.CurrentInputType;

    private static string text(string pSection, string pKey) => ResourcesModel.getInstance().getLanguageText(pSection, pKey);

    /// <summary>
    /// A missing parent or child gives null instead of throwing, so lookups can be chained.
    /// </summary>
    private static SceneObject? find(SceneObject? pParent, string pPath) => pParent?.Transform.Find(pPath)?.Owner;

    /// <summary>
    /// Returns the line it wrote so that the caller can keep it, or null when the group, the line
    /// or its UiText is missing.
    /// </summary>
    private static UiText? setText(SceneObject? pGroup, string pLine, string pKey)
    {
        var line = find(pGroup, pLine)?.GetComponent<UiText>();
        if (line != null) line.Text = text(TextSection, pKey);
        return line;
    }
}

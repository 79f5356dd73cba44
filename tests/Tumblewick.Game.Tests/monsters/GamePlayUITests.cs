using System.Numerics;
using Common;
using GameLogic.CameraLogic;
using GameLogic.GamePlay;
using GameLogic.Input;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace Tumblewick.Game.Tests.Monsters;

/// <summary>
/// The in-level overlay over a room 16 by 8 (inside from (-8, -4) to (8, 4)) with a real hero and stand-in switches
/// and tools: the level hint's timer, the tutorial for the controls in use, and the context hints as the hero
/// stands, flips away and the tool is taken.
/// </summary>
public sealed class GamePlayUITests : IDisposable
{
    private readonly MonsterLevel m_Level = new();
    private readonly SceneObject m_Canvas;
    private readonly Camera m_Camera;
    private readonly GamePlayUI m_UI = new();
    /// <summary>
    /// The field initializer runs before the constructor body replaces the language data, so this
    /// holds what Dispose has to restore.
    /// </summary>
    private readonly JsonValue m_SavedLanguage = ResourcesModel.getInstance().CurrentLanguageData;

    public GamePlayUITests()
    {
        // Just the first line has its own wording for pad and touch. The second has one text for
        // all controls, which is why the tutorial test expects "jump" in each case.
        ResourcesModel.getInstance().CurrentLanguageData = JsonValue.Parse("""
            { "GameLogic": { "FirstLevelHint1": "keys walk", "PadFirstLevelHint1": "stick walk", "MobileFirstLevelHint1": "joystick walk",
                             "FirstLevelHint2": "jump", "FirstLevelHint3": "keys", "MonsterSwitchHint": "monsters only" },
              "LevelHintParse": { "190001": "the way through", "101001": "walk right" } }
            """);
        GlobalData.getInstance().CurrentGamePlayScene = "190001";
        GlobalData.getInstance().ReplayCount = 0;
        GameOperator.getInstance().init();
        m_Level.Level.AddRoom(new Vector2(-8f, -4f), new Vector2(8f, 4f));
        m_Level.StartLevel();
        m_Canvas = new SceneObject("CanvasRoot");
        m_Canvas.AddComponent<Canvas>();
        m_Canvas.AddComponent<UiRect>();
        var camera = new SceneObject("GameCamera");
        m_Camera = camera.AddComponent<Camera>();
        CameraController.getInstance().setCamera(m_Camera, "");
    }

    /// <summary>
    /// xUnit builds a new instance for each case, but the language, replay count and scene name sit
    /// in singletons that outlive it. Left as they are, they would leak into whichever test runs
    /// next.
    /// </summary>
    public void Dispose()
    {
        ResourcesModel.getInstance().CurrentLanguageData = m_SavedLanguage;
        GlobalData.getInstance().ReplayCount = 0;
        GlobalData.getInstance().CurrentGamePlayScene = "";
        m_Level.Dispose();
    }

    /// <summary>
    /// Reach is a circle of 0.8 with its edge included. A body at (0, -3.6) is about 0.22 from a
    /// switch at (-0.2, -3.5) and in reach, but about 3 from one at (3, -3.5) and out of it. Who
    /// may use the switch is a separate question, answered by pHero and pShadow.
    /// </summary>
    private sealed class StandInSwitch(Vector2 pPosition, bool pHero = true, bool pShadow = true) : IOperatorHintSwitch
    {
        public Vector2 HintPosition => pPosition;
        public bool checkShadowValid(bool pIsShadow) => pIsShadow ? pShadow : pHero;
        public bool checkSwitchValid(Vector2 pBodyPosition) => Vector2.Distance(pBodyPosition, pPosition) <= 0.8f;
    }

    /// <summary>
    /// The caller supplies the radius, and checkOperatorValid pays no heed to ToolValid: a taken
    /// tool still reports that it is in reach. The overlay therefore has to look at ToolValid
    /// itself to drop such a tool.
    /// </summary>
    private sealed class StandInTool(Vector2 pPosition) : IOperatorHintTool
    {
        public bool ToolValid { get; set; } = true;
        public Vector2 HintPosition => pPosition;
        public bool checkOperatorValid(Vector2 pHeroPosition, float pRadius) => Vector2.Distance(pHeroPosition, pPosition) <= pRadius;
    }

    /// <summary>
    /// Null counts as hidden, so a test can ask about a hint object whether or not it has been
    /// created.
    /// </summary>
    private static bool Visible(SceneObject? pObject) => pObject != null && pObject.ActiveSelf;

    /// <summary>
    /// The level steps first so that the overlay judges the hero by where this frame left it. At 60
    /// steps a second, Pass(30) is half a second, time for a hero placed near a surface to come to
    /// rest.
    /// </summary>
    private void Pass(int pFrames = 1)
    {
        for (var i = 0; i < pFrames; i++)
        {
            m_Level.Step();
            m_UI.updateUI(MonsterLevel.Dt);
        }
    }

    /// <summary>
    /// Throws if there is no controller instance; the constructor runs init on the operator before
    /// a test can get here.
    /// </summary>
    private static InputType Input { set => GameOperator.getInstance().ControllerInstance!.CurrentInputType = value; }

    public static TheoryData<int, int, bool> LevelHints => new()
    {
        // restarts in a row, seconds played, level hint visible
        { 3, 0, true },
        { 2, 0, false },
        { 0, 499, false },
        { 0, 501, true },
    };

    [Theory]
    [MemberData(nameof(LevelHints))]
    public void The_level_hint_shows_after_three_restarts_or_500_seconds_and_stays(int pReplays, int pSeconds, bool pVisible)
    {
        GlobalData.getInstance().ReplayCount = pReplays;
        m_UI.setGamePlayUI(m_Canvas, "190001");
        // Time reaches the overlay through this argument alone, so 501 calls stand for 501 seconds
        // without stepping the level.
        for (var i = 0; i < pSeconds; i++) m_UI.updateUI(1f);

        Assert.Equal(pVisible, Visible(m_UI.LevelParseHint?.Owner));
        // The text is expected in the hidden cases too: it is filled in whether or not the hint
        // shows.
        Assert.Equal("the way through", m_UI.LevelParseHint!.Text);
        // Once shown it stays; a hidden one shows by the time 500 seconds have gone by in all.
        for (var i = 0; i < 10; i++)
        {
            // Ten updates of 50 add 500 seconds. The case with two restarts and no time played
            // gets to exactly 500 on the last one, so reaching the limit must be enough; the case
            // with 499 passes it on the first.
            m_UI.updateUI(50f);
            if (pVisible) Assert.True(Visible(m_UI.LevelParseHint.Owner));
        }
        Assert.True(Visible(m_UI.LevelParseHint.Owner));
    }

    public static TheoryData<string, InputType, bool, bool, string, string> Tutorials => new()
    {
        // level, controls, keyboard-and-pad lines shown, touch lines shown, first line, glyph group shown on line 2
        { "101001", InputType.KeyboardMouse, true, false, "keys walk", "Keyboard" },
        { "101001", InputType.Handle, true, false, "stick walk", "Controller" },
        { "101001", InputType.Mobile, false, true, "joystick walk", "Mobile" },
        { "190001", InputType.KeyboardMouse, false, false, "keys walk", "" },
    };

    [Theory]
    [MemberData(nameof(Tutorials))]
    public void The_tutorial_shows_in_the_first_level_only_with_the_glyphs_of_the_controls_in_use(string pLevel, InputType pInput,
        bool pKeyboardLines, bool pTouchLines, string pFirstLine, string pGlyphs)
    {
        Input = pInput;
        m_UI.setGamePlayUI(m_Canvas, pLevel);
        m_UI.updateUI(MonsterLevel.Dt);

        Assert.Equal(pKeyboardLines, Visible(m_UI.FirstLevelHint));
        Assert.Equal(pTouchLines, Visible(m_UI.MobileFirstLevelHint));
        // When neither group shows, as for level 190001, this falls to the keyboard lines, whose
        // texts must be filled in although they are hidden.
        var shown = pTouchLines ? m_UI.MobileFirstLevelHint! : m_UI.FirstLevelHint!;
        Assert.Equal(pFirstLine, shown.Transform.Find("Hint1")!.Owner.GetComponent<UiText>()!.Text);
        Assert.Equal("jump", shown.Transform.Find("Hint2")!.Owner.GetComponent<UiText>()!.Text);
        if (pGlyphs.Length == 0) return;
        var line = shown.Transform.Find("Hint2")!;
        // One group must be active and the other two inactive, so glyphs of two kinds of controls
        // can't show together.
        foreach (var group in new[] { "Keyboard", "Controller", "Mobile" })
            Assert.Equal(group == pGlyphs, line.Find(group)!.Owner.ActiveSelf);
    }

    [Fact]
    public void Texts_already_on_screen_follow_a_change_of_language()
    {
        Input = InputType.KeyboardMouse;
        m_UI.setGamePlayUI(m_Canvas, "101001");
        m_UI.updateUI(MonsterLevel.Dt);
        // The data is swapped after the texts were drawn, and setGamePlayUI is not called again,
        // so the next update alone has to bring in the new texts.
        ResourcesModel.getInstance().CurrentLanguageData = JsonValue.Parse("""
            { "GameLogic": { "FirstLevelHint1": "走", "FirstLevelHint2": "跳", "FirstLevelHint3": "钥匙", "MonsterSwitchHint": "怪物" },
              "LevelHintParse": { "190001": "向右走" } }
            """);
        m_UI.updateUI(MonsterLevel.Dt);

        var lines = m_UI.FirstLevelHint!.Transform;
        Assert.Equal("走", lines.Find("Hint1")!.Owner.GetComponent<UiText>()!.Text);
        Assert.Equal("跳", lines.Find("Hint2")!.Owner.GetComponent<UiText>()!.Text);
        // The overlay was set up with 101001, yet the text expected is the one for 190001, the
        // scene name the constructor stored in GlobalData. The level hint goes by that name and
        // not by the argument.
        Assert.Equal("向右走", m_UI.LevelParseHint!.Text);
        Assert.Equal("怪物", m_UI.MonsterSwitchHint!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void The_switch_hint_shows_while_the_hero_stands_at_a_switch_and_follows_the_controls_in_use()
    {
        var hero = m_Level.AddHero(new Vector2(0f, -3.6f));
        m_UI.setGamePlayUI(m_Canvas, "190001");
        // The switch out of reach goes in first, so a hint that simply took the head of the list
        // would fail the position check below.
        m_UI.HeroSwitchList.Add(new StandInSwitch(new Vector2(3f, -3.5f)));
        m_UI.HeroSwitchList.Add(new StandInSwitch(new Vector2(-0.2f, -3.5f)));
        Pass(20);

        var hint = m_UI.OperatorHintB!;
        Assert.True(Visible(hint));
        Assert.False(Visible(m_UI.OperatorHintBShadow));
        var switchOnScreen = m_Camera.WorldToScreen(new Vector2(-0.2f, -3.5f));
        Assert.Equal(switchOnScreen.X, hint.Transform.Position.X, 2);
        Assert.True(hint.Transform.Position.Y > switchOnScreen.Y, "the hint sits above a low switch");
        Assert.True(hint.Transform.Find("Keyboard")!.Owner.ActiveSelf);

        Input = InputType.Handle;
        Pass();
        Assert.True(hint.Transform.Find("Controller")!.Owner.ActiveSelf);
        Assert.False(hint.Transform.Find("Keyboard")!.Owner.ActiveSelf);

        // Flipping away leaves the hero in the air, and then far from the switch on the ceiling.
        hero.UnitCheckScript!.jumpToSpace();
        // After three frames the hero has barely left the floor, so this checks that being in the
        // air hides the hint before distance does.
        Pass(3);
        Assert.False(Visible(hint));
        Pass(120);
        // Proves that the hero has landed again; otherwise the hidden hint could still be owed to
        // the flight and not to the distance.
        Assert.True(hero.UnitCheckScript.IsTouchCollider);
        Assert.False(Visible(hint));
    }

    /// <summary>
    /// The two heights pin the limit: at 4 the hint goes 0.6 below the switch, to 3.4, while at
    /// 3.99 it goes 0.6 above, to 4.59.
    /// </summary>
    [Theory]
    [InlineData(4f, false)]
    [InlineData(3.99f, true)]
    public void A_switch_high_in_the_level_gets_its_hint_below_it(float pSwitchY, bool pAbove)
    {
        var hero = m_Level.AddHero(new Vector2(0f, 3.6f));
        // With gravity upward the hero comes to rest on the ceiling. It has to be standing for the
        // hint to show, even though SwitchAt accepts any position.
        hero.UnitCheckScript!.setGravity(new Vector2(0f, 1f));
        m_UI.setGamePlayUI(m_Canvas, "190001");
        m_UI.HeroSwitchList.Add(new SwitchAt(new Vector2(0f, pSwitchY)));
        Pass(30);

        var hint = m_UI.OperatorHintB!;
        Assert.True(Visible(hint));
        var expected = m_Camera.WorldToScreen(new Vector2(0f, pSwitchY + (pAbove ? 0.6f : -0.6f)));
        Assert.Equal(expected.Y, hint.Transform.Position.Y, 2);
    }

    /// <summary>A switch that anyone anywhere is at: only the height of its hint is in question.</summary>
    private sealed class SwitchAt(Vector2 pPosition) : IOperatorHintSwitch
    {
        public Vector2 HintPosition => pPosition;
        public bool checkShadowValid(bool pIsShadow) => true;
        public bool checkSwitchValid(Vector2 pBodyPosition) => true;
    }

    /// <summary>
    /// List order decides the outcome. With the shared switch first, the hero hint takes it and the
    /// shadow hint moves to the next entry, at x = 2, though nobody is in reach there. With the
    /// shared switch last there is no next entry, so the shadow hint stays hidden.
    /// </summary>
    [Theory]
    [InlineData(1, -1f)]
    [InlineData(0, 2f)]
    public void Hero_and_shadow_at_one_switch_show_the_hero_hint_there_and_the_shadow_hint_at_the_next(int pSharedIndex, float pShadowHintX)
    {
        var hero = m_Level.AddHero(new Vector2(-1f, -3.6f));
        var shadow = m_Level.AddHero(new Vector2(-1f, 3.6f));
        shadow.UnitCheckScript!.IsShadow = true;
        // The shadow gets upward gravity so that it stands on the ceiling while the hero stands on
        // the floor, both at x = -1.
        shadow.UnitCheckScript.setGravity(new Vector2(0f, 1f));
        m_UI.setGamePlayUI(m_Canvas, "190001");
        // Both heroes are at the shared switch (reach ignores height here); the other one, at x = 2, nobody is at.
        var shared = new SwitchAt(new Vector2(-1f, 0f));
        var other = new StandInSwitch(new Vector2(2f, 0f));
        m_UI.HeroSwitchList.AddRange(pSharedIndex == 0 ? new IOperatorHintSwitch[] { shared, other } : new IOperatorHintSwitch[] { other, shared });
        Pass(30);

        Assert.True(Visible(m_UI.OperatorHintB));
        Assert.Equal(m_Camera.WorldToScreen(new Vector2(-1f, 0f)).X, m_UI.OperatorHintB!.Transform.Position.X, 2);
        Assert.Equal(pSharedIndex == 0, Visible(m_UI.OperatorHintBShadow));
        if (pSharedIndex == 0)
            Assert.Equal(m_Camera.WorldToScreen(new Vector2(pShadowHintX, 0f)).X, m_UI.OperatorHintBShadow!.Transform.Position.X, 2);
    }

    [Fact]
    public void The_monster_switch_notice_shows_while_a_hero_stands_at_a_monster_switch()
    {
        m_Level.AddHero(new Vector2(0f, -3.6f));
        m_UI.setGamePlayUI(m_Canvas, "190001");
        var heroOnly = new StandInSwitch(new Vector2(0f, -3.5f), pHero: true, pShadow: false);
        m_UI.MonsterSwitchList.Add(heroOnly);
        Pass(10);
        Assert.True(Visible(m_UI.MonsterSwitchHint));
        Assert.Equal("monsters only", m_UI.MonsterSwitchHint!.GetComponent<UiText>()!.Text);

        // The hero still stands within 0.1 of the switch, so reach is unchanged and the notice
        // must vanish because the switch now refuses heroes. Replacing the entry in place also
        // requires the overlay to read the list anew on each update.
        m_UI.MonsterSwitchList[0] = new StandInSwitch(new Vector2(0f, -3.5f), pHero: false, pShadow: true);
        Pass();
        Assert.False(Visible(m_UI.MonsterSwitchHint));
    }

    [Fact]
    public void The_tool_hint_marks_the_first_tool_in_reach_while_the_hero_stands_and_goes_when_it_is_taken()
    {
        var hero = m_Level.AddHero(new Vector2(0f, -3.6f));
        m_UI.setGamePlayUI(m_Canvas, "190001");
        var far = new StandInTool(new Vector2(5f, -3.6f));
        var first = new StandInTool(new Vector2(0.6f, -3.6f));
        var second = new StandInTool(new Vector2(-0.5f, -3.6f));
        // The second tool is nearer, 0.5 away against 0.6, but the first is expected to be marked:
        // among tools in reach the list order counts, not the distance. The far one, 5 away, must
        // be passed over.
        m_UI.ItemToolList.AddRange(new[] { far, first, second });
        Pass(10);

        Assert.True(Visible(m_UI.OperatorHintX));
        Assert.Equal(m_Camera.WorldToScreen(new Vector2(0.6f, -3f)).X, m_UI.OperatorHintX!.Transform.Position.X, 2);

        // Carried tools are not available: the next one in reach is marked, and none once both are taken.
        first.ToolValid = false;
        Pass();
        Assert.Equal(m_Camera.WorldToScreen(new Vector2(-0.5f, -3f)).X, m_UI.OperatorHintX.Transform.Position.X, 2);
        second.ToolValid = false;
        Pass();
        Assert.False(Visible(m_UI.OperatorHintX));

        // Made available again before the flip, so that the hint's absence afterwards comes from
        // the hero leaving the floor and not from a lack of tools.
        second.ToolValid = true;
        hero.UnitCheckScript!.jumpToSpace();
        Pass(3);
        Assert.False(Visible(m_UI.OperatorHintX));
    }
}

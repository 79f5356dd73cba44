using System.Numerics;
using Common;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace GameLogic.GamePlay;

/// <summary>
/// The run timer in the top right corner (when the setting is on), the mark at the top that a best run is being
/// watched, and the time of the run at the pass, with "new best" when it is one, as a tip. Each digit of the timer sits in a cell of its own, so the figures stand still like a
/// stopwatch's whatever the font, and a frame's update only picks one-character texts made up front.
/// </summary>
public sealed class RunHud
{
    public const string RootName = "RunHud";
    private const string TextSection = "GameUI";
    private const string TextGroup = "Records";
    private const int Cells = 8;
    private const float DigitWidth = 15f;
    private const float SeparatorWidth = 8f;
    private const float LineHeight = 34f;
    private const float LabelWidth = 86f;

    private static readonly string[] s_Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private static readonly Colour Backing = new(0.04f, 0.04f, 0.07f, 0.62f);
    private static readonly Colour Gold = new(1f, 0.88f, 0.55f);

    private static RunHud? m_Instance;

    private SceneObject? m_Timer;
    private SceneObject? m_Replay;
    private SceneObject? m_ChapterLine;
    private readonly UiText[] m_LevelCells = new UiText[Cells];
    private readonly UiText[] m_ChapterCells = new UiText[Cells];
    private int m_ShownLevel = -1;
    private int m_ShownChapter = -1;

    public static RunHud getInstance() => m_Instance ??= new RunHud();

    public SceneObject? Timer => m_Timer;

    /// <summary>The mark that a best run is being watched, with the way out; shown only then.</summary>
    public SceneObject? ReplayMark => m_Replay;

    /// <summary>Builds the overlay for a new attempt (once per canvas) and shows the timer if the setting asks.</summary>
    public void setup(SceneObject pCanvasRoot)
    {
        var root = ensureHud(pCanvasRoot);
        m_Timer = root.Transform.Find("Timer")?.Owner;
        m_ChapterLine = root.Transform.Find("Timer/Chapter")?.Owner;
        fillCells(root, "Timer/Level", m_LevelCells);
        fillCells(root, "Timer/Chapter", m_ChapterCells);
        var model = ResourcesModel.getInstance();
        setLabel(root, "Timer/Level/Label", model.getLanguageText(TextSection, TextGroup, "TimerLevel"));
        setLabel(root, "Timer/Chapter/Label", model.getLanguageText(TextSection, TextGroup, "TimerChapter"));
        Utils.Utils.setObjectVisible(m_Timer, PlayerOptions.isRunTimer());
        m_Replay = root.Transform.Find("Replay")?.Owner;
        setLabel(root, "Replay/Title", model.getLanguageText(TextSection, "BestRun", "Watching"));
        setLabel(root, "Replay/Stop", model.getLanguageText(TextSection, "BestRun", "StopWatching"));
        Utils.Utils.setObjectVisible(m_Replay, RunRecorder.Watching);
        m_ShownLevel = m_ShownChapter = -1;
        updateHud();
    }

    /// <summary>Shows or hides the timer; the setting may change while the level is paused.</summary>
    public void showTimer(bool pShow)
    {
        if (m_Timer == null || !m_Timer.IsAlive || m_Timer.ActiveSelf == pShow) return;
        m_Timer.SetActive(pShow);
        m_ShownLevel = m_ShownChapter = -1;
        updateHud();
    }

    /// <summary>Writes the timer's cells when a figure changed; nothing is made here.</summary>
    public void updateHud()
    {
        if (m_Timer is not { ActiveSelf: true }) return;
        var recorder = RunRecorder.getInstance();
        showFrames(m_LevelCells, recorder.LevelFrames, ref m_ShownLevel);
        var chapter = recorder.ChapterRun;
        if (m_ChapterLine != null && m_ChapterLine.ActiveSelf != chapter) m_ChapterLine.SetActive(chapter);
        if (chapter) showFrames(m_ChapterCells, recorder.ChapterFrames, ref m_ShownChapter);
    }

    /// <summary>
    /// The pass moment: this run's time, and "new best" when it beat the record. It is a tip, since tips stay above
    /// the loading screen that a pass brings up at once.
    /// </summary>
    public void showPass()
    {
        var recorder = RunRecorder.getInstance();
        Utils.UtilsManager.getInstance().addTips(passText(recorder.LastPassFrames, recorder.LastPassNewBest, recorder.AssistUsed));
    }

    public static string passText(int pFrames, bool pNewBest, bool pAssist)
    {
        var model = ResourcesModel.getInstance();
        string text(string pKey) => model.getLanguageText(TextSection, TextGroup, pKey);
        var line = text("PassTime").Replace("{0}", RunRecorder.formatFrames(pFrames), StringComparison.Ordinal);
        if (pAssist) line += " " + text("AssistMark");
        return pNewBest ? line + "  " + text("NewBest") : line;
    }

    private static void showFrames(UiText[] pCells, int pFrames, ref int pShown)
    {
        var hundredths = (int)Math.Min((long)pFrames * 100 / RunRecorder.FramesPerSecond, 99 * 6000 + 5999);
        if (hundredths == pShown) return;
        pShown = hundredths;
        var minutes = hundredths / 6000;
        var seconds = hundredths / 100 % 60;
        var cents = hundredths % 100;
        setCell(pCells[0], s_Digits[minutes / 10]);
        setCell(pCells[1], s_Digits[minutes % 10]);
        setCell(pCells[3], s_Digits[seconds / 10]);
        setCell(pCells[4], s_Digits[seconds % 10]);
        setCell(pCells[6], s_Digits[cents / 10]);
        setCell(pCells[7], s_Digits[cents % 10]);
    }

    private static void setCell(UiText? pCell, string pDigit)
    {
        if (pCell != null && !ReferenceEquals(pCell.Text, pDigit)) pCell.Text = pDigit;
    }

    private static void fillCells(SceneObject pRoot, string pLine, UiText[] pCells)
    {
        for (var i = 0; i < Cells; i++) pCells[i] = pRoot.Transform.Find($"{pLine}/Cell{i}")?.Owner.GetComponent<UiText>()!;
    }

    private static void setLabel(SceneObject pRoot, string pPath, string pText)
    {
        if (pRoot.Transform.Find(pPath)?.Owner.GetComponent<UiText>() is { } label) label.Text = pText;
    }

    /// <summary>The overlay under the canvas root, built the first time.</summary>
    public static SceneObject ensureHud(SceneObject pCanvasRoot)
    {
        if (pCanvasRoot.Transform.Find(RootName) is { } existing) return existing.Owner;
        var atlas = pCanvasRoot.World.Assets.Open("spriteatlas.uiatlas")?.Load<SpriteAtlas>("UIAtlas.spriteatlasv2");
        var root = new SceneObject(RootName, pCanvasRoot.Transform);
        UiBuild.AddStretched(root);

        var width = LabelWidth + 6 * DigitWidth + 2 * SeparatorWidth + 20f;
        var timer = new SceneObject("Timer", root.Transform);
        var timerRect = timer.AddComponent<UiRect>();
        timerRect.AnchorMin = timerRect.AnchorMax = Vector2.One;
        timerRect.Pivot = Vector2.One;
        timerRect.SizeDelta = new Vector2(width, LineHeight * 2f + 8f);
        timerRect.AnchoredPosition = new Vector2(-12f, -12f);
        UiBuild.AddImage(timer, atlas?.GetSprite("White"), Backing);
        timerLine(timer, "Level", LineHeight * 0.5f + 2f, width, Colour.White);
        timerLine(timer, "Chapter", -LineHeight * 0.5f - 2f, width, Gold);
        replayMark(root, atlas);

        return root;
    }

    /// <summary>Top centre: the play mark and "Best run replay" over the line that says how to stop.</summary>
    private static void replayMark(SceneObject pRoot, SpriteAtlas? pAtlas)
    {
        var mark = new SceneObject("Replay", pRoot.Transform);
        var rect = mark.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(520f, 82f);
        rect.AnchoredPosition = new Vector2(0f, -12f);
        UiBuild.AddImage(mark, pAtlas?.GetSprite("White"), Backing);

        var icon = new SceneObject("Icon", mark.Transform);
        UiBuild.AddRect(icon, new Vector2(-220f, 0f), new Vector2(40f, 40f));
        UiBuild.AddImage(icon, pAtlas?.GetSprite("IconPlay"), Gold);

        markLine(mark, "Title", 15f, 28f, Gold);
        markLine(mark, "Stop", -20f, 20f, Colour.White);
        mark.SetActive(false);
    }

    private static void markLine(SceneObject pMark, string pName, float pY, float pSize, Colour pColour)
    {
        UiBuild.OutlinedText(pMark.Transform, pName, new Vector2(24f, pY), new Vector2(420f, 36f), pSize).Colour = pColour;
    }

    private static void timerLine(SceneObject pTimer, string pName, float pY, float pWidth, Colour pColour)
    {
        var line = new SceneObject(pName, pTimer.Transform);
        UiBuild.AddRect(line, new Vector2(0f, pY), new Vector2(pWidth, LineHeight));

        var labelText = UiBuild.OutlinedText(line.Transform, "Label", new Vector2(-pWidth * 0.5f + 10f + LabelWidth * 0.5f, 0f), new Vector2(LabelWidth, LineHeight), 22f);
        labelText.Colour = pColour;
        labelText.Alignment = TextAlignment.MiddleLeft;

        var left = -pWidth * 0.5f + 10f + LabelWidth;
        for (var i = 0; i < Cells; i++)
        {
            var separator = i is 2 or 5;
            var cellWidth = separator ? SeparatorWidth : DigitWidth;
            var text = UiBuild.OutlinedText(line.Transform, "Cell" + i, new Vector2(left + cellWidth * 0.5f, 0f), new Vector2(cellWidth, LineHeight), 24f);
            left += cellWidth;
            text.Colour = pColour;
            text.Text = i == 2 ? ":" : i == 5 ? "." : "0";
        }
    }
}

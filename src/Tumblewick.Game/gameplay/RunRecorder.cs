using Common;
using GameLogic.Custom;
using GameLogic.Input;

namespace GameLogic.GamePlay;

/// <summary>
/// Times the attempt being played and keeps the level's records: attempts and deaths as they happen, the pass
/// time in frames from the first frame that took input. It also times a chapter run: a chapter started at its
/// first level and played on through deaths and passes without leaving it.
/// </summary>
public sealed class RunRecorder
{
    /// <summary>Level frames per second: the fixed step of every host.</summary>
    public const int FramesPerSecond = 60;

    private static RunRecorder? m_Instance;

    private string m_LevelID = "";
    private int m_Chapter;
    private bool m_Restarting;

    // How the attempt before this one ended, which decides whether a chapter run goes on.
    private string m_DiedIn = "";
    private string m_PassedTo = "";

    private readonly RunInputRecording m_Inputs = new();

    /// <summary>The inputs of this attempt so far, one per level frame.</summary>
    public RunInputRecording Inputs => m_Inputs;

    /// <summary>A stored best run is being watched: nothing is recorded, counted or kept.</summary>
    public static bool Watching => BestRunReplay.Active;

    /// <summary>This attempt counts in the records: not a watched run, and a level of the game, not a custom one.</summary>
    private bool Recording => !Watching && !CustomLevelPlay.isCustomLevel(m_LevelID);

    /// <summary>The attempt about to end is the player's restart, not a death.</summary>
    public bool Restarting => m_Restarting;

    public static RunRecorder getInstance() => m_Instance ??= new RunRecorder();

    internal static void resetInstance() => m_Instance = null;

    /// <summary>Frames of this attempt that took input.</summary>
    public int LevelFrames { get; private set; }

    /// <summary>Frames of the chapter run so far; meaningful while <see cref="ChapterRun"/>.</summary>
    public int ChapterFrames { get; private set; }

    /// <summary>This attempt belongs to a run of its chapter from the chapter's first level.</summary>
    public bool ChapterRun { get; private set; }

    /// <summary>An assist was in force at some moment of this attempt.</summary>
    public bool AssistUsed { get; private set; }

    /// <summary>The time of the last pass in frames, and whether it was the level's new best.</summary>
    public int LastPassFrames { get; private set; }

    public bool LastPassNewBest { get; private set; }

    public void levelStarted(string pLevelID)
    {
        var chapter = LevelIDUtils.getChapterNumber(pLevelID);
        var goesOn = ChapterRun && chapter == m_Chapter && (m_DiedIn == pLevelID || m_PassedTo == pLevelID);
        if (!goesOn)
        {
            ChapterRun = LevelIDUtils.parseLevelID(pLevelID) % 1000 == 1;
            ChapterFrames = 0;
        }
        m_Chapter = chapter;
        m_LevelID = pLevelID;
        m_DiedIn = m_PassedTo = "";
        m_Restarting = false;
        LevelFrames = 0;
        m_Inputs.clear();
        AssistUsed = PlayerOptions.assistInForce();
        if (Recording) LevelRecords.addAttempt(pLevelID);
    }

    /// <summary>One pass of the rules; it counts only while the level takes input.</summary>
    public void frame()
    {
        var controller = GameOperator.getInstance().ControllerInstance;
        if (controller?.CurrentInputPhase != InputPhase.Game) return;
        LevelFrames++;
        m_Inputs.record(controller);
        if (ChapterRun) ChapterFrames++;
    }

    /// <summary>The assists may change while the level is paused; a run that used one stays marked.</summary>
    public void noteAssist(bool pInForce) => AssistUsed |= pInForce;

    /// <summary>The next end of the attempt is the player's restart, not a death.</summary>
    public void restarting() => m_Restarting = true;

    public void attemptFailed()
    {
        m_DiedIn = m_LevelID;
        if (!m_Restarting && Recording) LevelRecords.addDeath(m_LevelID);
        m_Restarting = false;
    }

    /// <summary>Stores the pass; true when its time is the level's new best.</summary>
    public bool passed(bool pStar, string pNextLevel)
    {
        m_PassedTo = pNextLevel;
        LastPassFrames = Math.Max(1, LevelFrames);
        if (!Recording)
        {
            LastPassNewBest = false;
            return false;
        }
        LastPassNewBest = LevelRecords.recordPass(m_LevelID, LastPassFrames, pStar, AssistUsed);
        if (LastPassNewBest) keepBestRun();
        return LastPassNewBest;
    }

    /// <summary>
    /// The new best's inputs go to the level's run file. A run made with assist would not replay at full speed or
    /// without invincibility, and one too long to keep has lost its end: the old file then no longer matches the
    /// best time and goes.
    /// </summary>
    private void keepBestRun()
    {
        if (AssistUsed || m_Inputs.Overflowed || m_Inputs.Count != LastPassFrames) BestRunStore.remove(m_LevelID);
        else BestRunStore.save(m_LevelID, m_Inputs.Frames);
    }

    /// <summary>The level was skipped: it leads on for unlocking, but no chapter run goes through a skip.</summary>
    public void skipped()
    {
        ChapterRun = false;
        m_PassedTo = "";
    }

    /// <summary>Frames as the run timer and the records show them: "m:ss.cc".</summary>
    public static string formatFrames(int pFrames)
    {
        var hundredths = (int)((long)pFrames * 100 / FramesPerSecond);
        return $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}";
    }
}

using Common;
using GameLogic.GamePlay;

namespace GameLogic.Input;

/// <summary>
/// "Watch best run": the level is played with a stored run's inputs in place of the player's. The frame read is the
/// attempt's own level frame, so the replay lines up with the recording however long loading or a pause took. Any
/// key, button or click leaves it for the level select. While it runs the records see nothing (see
/// <see cref="RunRecorder.Watching"/>).
/// </summary>
public static class BestRunReplay
{
    private static RunInput[]? s_Frames;

    public static bool Active => s_Frames != null;

    public static string LevelID { get; private set; } = "";

    /// <summary>The title was reached by leaving a replay: it opens on the level select.</summary>
    public static bool BackToLevelSelect { get; private set; }

    public static void begin(string pLevelID, RunInput[] pFrames)
    {
        s_Frames = pFrames;
        LevelID = pLevelID;
        BackToLevelSelect = false;
    }

    /// <summary>The input of level frame <paramref name="pFrameIndex"/> (0 for frame 1); none past the run's end.</summary>
    public static RunInput inputAt(int pFrameIndex) =>
        s_Frames != null && pFrameIndex >= 0 && pFrameIndex < s_Frames.Length ? s_Frames[pFrameIndex] : RunInput.None;

    /// <summary>The watcher is done (a key, or the run passed): back to the title's level select.</summary>
    public static void leave()
    {
        if (!Active || BackToLevelSelect) return;
        BackToLevelSelect = true;
        GamePlayController.getInstance().leaveReplay();
    }

    /// <summary>The title has come up again: the replay is over.</summary>
    public static void end()
    {
        s_Frames = null;
        LevelID = "";
        BackToLevelSelect = false;
    }
}

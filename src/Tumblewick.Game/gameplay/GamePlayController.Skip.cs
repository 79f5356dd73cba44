using Common;

namespace GameLogic.GamePlay;

// Assist mode's way past a level that will not give: it leads on like a pass, with no star and no record.
public sealed partial class GamePlayController
{
    /// <summary>Skips the level being played; refused without assist mode or once the attempt has ended.</summary>
    public bool skipLevel()
    {
        if (!PlayerOptions.isAssistMode() || !m_GamePlaying || m_LevelEnded || !HeroDeadValid) return false;
        m_LevelEnded = true;
        RunRecorder.getInstance().skipped();
        GamePlayTrace.record(GamePlayTrace.Skipped, m_LevelID);
        sendLevelEvent(GameBehaviour.PlayNextGameEventName);
        return true;
    }
}

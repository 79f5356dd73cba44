using Tumblewick.Engine.Scene;

namespace GameLogic.GamePlay;

public sealed partial class GamePlayController
{
    private GamePlayUI? m_GamePlayUI;

    /// <summary>The overlay of the current attempt; none before the first level or without a canvas.</summary>
    public GamePlayUI? CurrentGamePlayUI => m_GamePlayUI;

    partial void setGamePlayUI(SceneObject pCanvasRoot, string pLevelID)
    {
        m_GamePlayUI = new GamePlayUI();
        m_GamePlayUI.setGamePlayUI(pCanvasRoot, pLevelID);
    }

    partial void updateGamePlayUI(float dt) => m_GamePlayUI?.updateUI(dt);
}

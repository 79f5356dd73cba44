using GameLogic.Entity;

namespace GameLogic.GamePlay;

/// <summary>The heroes of the current level: index 0 the hero, index 1 the shadow hero when the level has one.</summary>
public sealed class GamePlayModel
{
    private static GamePlayModel? m_Instance;

    public readonly List<HeroEntity> HeroList = new();

    private GamePlayModel() { }

    public static GamePlayModel getInstance() => m_Instance ??= new GamePlayModel();

    public void resetModel() => HeroList.Clear();
}

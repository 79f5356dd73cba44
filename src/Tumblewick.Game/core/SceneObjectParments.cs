namespace GameLogic.GameParments;

/// <summary>Sizes of the scene-object pools: two copies to start, each new batch twice the last.</summary>
public static class SceneObjectParments
{
    public const int ObjectInitLength = 2;
    public const int PoolIncreaseScale = 2;
}

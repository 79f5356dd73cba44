namespace GameScriptConfig;

/// <summary>Ray lengths of the ground queries; a level is one screen, so 100 always reaches its far side.</summary>
public static class SceneScriptConfig
{
    public const float RayCastMaxDistance = 100f;
    public const float RayNotValidDistance = 1000f;
}

namespace Common;

/// <summary>Where the start-up load finds its bundles and how asset names are suffixed.</summary>
public static class ResourcesReadConfig
{
    /// <summary>The streaming-assets folder beside the program, with a trailing "/".</summary>
    public static readonly string BundlePath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets") + "/";

    public const string ConfigBundleName = "config";
    public const string AudioBundleName = "audio";
    public const string TextSuffix = ".txt";
    public const string AudioSuffix = ".wav";
    public const string SpriteAtlasSuffix = ".spriteatlasv2";
    public const string PrefabSuffix = ".prefab";
    public const string SingleSpriteSuffix = ".png";

    // The development asset tree; the shipped load never reads from it.
    public const string EditorTextPrefix = "Assets/Build/";
    public const string EditorSpriteAtlasPrefix = "Assets/Build/";
    public const string EditorSingleSpritePrefix = "Assets/Build/";
    public const string EditorAudioDir = "Assets/Build/";
    public const string EditorPrefabPrefix = "Assets/Build/";
}

using Tumblewick.Engine.Audio;
using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Logging;

namespace Common;

/// <summary>
/// Everything loaded at start-up, kept for the life of the process: the configuration tables, the language
/// documents and the assets by key. Filled once by <see cref="ResourcesReader"/>; only the current language
/// changes later, when the player picks another.
/// </summary>
public class ResourcesModel
{
    private static ResourcesModel? m_ModelInstance;

    public JsonValue LanguageConfigData = JsonValue.NewObject();
    public JsonValue CurrentLanguageData = JsonValue.NewObject();
    public JsonValue AudioResourcesData = JsonValue.NewObject();
    public JsonValue ChapterInformationData = JsonValue.NewObject();
    public JsonValue GameConfigData = JsonValue.NewObject();
    public JsonValue UnitInformationData = JsonValue.NewObject();
    public JsonValue PrefabResourcesData = JsonValue.NewObject();
    public JsonValue TextureResourcesData = JsonValue.NewObject();
    public readonly Dictionary<string, AIInformationStruct> AIInformationData = new();
    public readonly Dictionary<string, UnitGroupInformationStruct> UnitGroupInformationStructData = new();
    public readonly Dictionary<string, JsonValue> LanguageModel = new();
    /// <summary>Sprites by atlas entry and name, e.g. "SpriteAtlas.TilesAtlas.SwitchBar0".</summary>
    public readonly Dictionary<string, Sprite> SpritesModel = new();
    public readonly Dictionary<string, ObjectTemplate> PrefabDic = new();
    /// <summary>Clips by audio key, e.g. "Audio.hero_jump".</summary>
    public readonly Dictionary<string, AudioClip> AudioClipModel = new();

    public static ResourcesModel getInstance() => m_ModelInstance ??= new ResourcesModel();

    /// <summary>Forgets the loaded model; tests start each case from nothing.</summary>
    internal static void resetInstance() => m_ModelInstance = null;

    /// <summary>
    /// A text of the current language by its path of sections and key, for example
    /// ("GameUI", "Lobby", "StartQuit"). A missing text is logged once and shows as its path, so a gap in a
    /// translation is visible on screen rather than a crash.
    /// </summary>
    public string getLanguageText(params string[] pPath)
    {
        JsonValue? node = CurrentLanguageData;
        foreach (var key in pPath)
        {
            node = node?.Kind == JsonKind.Object ? node[key] : null;
            if (node == null) break;
        }
        if (node != null && node.Kind != JsonKind.Object && node.Kind != JsonKind.Array) return node.ToText();
        var path = string.Join("/", pPath);
        EngineLog.WarningOnce("text:" + path, $"language document has no text {path}");
        return path;
    }
}

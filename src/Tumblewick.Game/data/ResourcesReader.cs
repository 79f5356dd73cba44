using Tumblewick.Engine;
using Tumblewick.Engine.Audio;
using Tumblewick.Engine.Content;
using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Logging;

namespace Common;

/// <summary>
/// The start-up load: configuration and language documents, audio clips, the shared sprite atlases and the
/// object templates, all into <see cref="ResourcesModel"/>, once per process. Content is trusted to be whole;
/// when it is not, each gap is logged naming its bundle, file and key, and the load carries on with the rest
/// so the title screen still comes up.
/// </summary>
public class ResourcesReader : InitController
{
    private static ResourcesReader? m_ReaderInstance;

    /// <summary>The "config" bundle, open for the life of the process.</summary>
    public AssetBundle? configAssetBundle;

    private readonly List<string> m_DamagedFiles = new();

    /// <summary>
    /// Configuration documents, sprite atlases and object templates that were missing, did not read, or held a
    /// record that did not fit, by bundle path. The game cannot be played as meant while any is listed, so the title says so and starts no level.
    /// </summary>
    public IReadOnlyList<string> DamagedFiles => m_DamagedFiles;

    public static ResourcesReader getInstance() => m_ReaderInstance ??= new ResourcesReader();

    internal static void resetInstance() => m_ReaderInstance = null;

    private static AssetBundles Assets =>
        (World.Current ?? throw new InvalidOperationException("loading needs a running world")).Assets;

    public void initReader()
    {
        if (HaveInit) return;
        setInitState(true);
        readConfig();
        readAudioResources();
        readTexture("Common");
        readPrefabResources("Common");
        readPrefabResources("UnitModel");
    }

    public void readConfig()
    {
        var model = ResourcesModel.getInstance();
        configAssetBundle = Assets.Open(ResourcesReadConfig.ConfigBundleName);

        model.LanguageConfigData = readConfigFile("Config.LanguageConfig");
        var languageKey = chooseLanguageKey(model.LanguageConfigData);
        foreach (var (key, entry) in model.LanguageConfigData.Members)
        {
            var path = entry.Kind == JsonKind.Object ? entry["Path"]?.ToText() : null;
            if (path == null)
            {
                EngineLog.Error($"{describe("LanguageConfig.txt")}: language \"{key}\" has no \"Path\"");
                continue;
            }
            model.LanguageModel[key] = readConfigAsset(path);
        }
        if (model.LanguageModel.TryGetValue(languageKey, out var current)) model.CurrentLanguageData = current;

        model.UnitInformationData = readConfigFile("Config.UnitInformation");
        model.ChapterInformationData = readConfigFile("Config.ChapterInformation");
        model.GameConfigData = readConfigFile("Config.GameConfig");
        model.PrefabResourcesData = readConfigFile("Config.PrefabResources");
        model.TextureResourcesData = readConfigFile("Config.TextureResources");
        model.AudioResourcesData = readConfigFile("Config.AudioResources");

        var aiTable = readConfigFile("Config.AIInformation");
        foreach (var (key, entry) in aiTable.Members)
        {
            var record = new AIInformationStruct();
            if (fillRecord("AIInformation.txt", key, () => record.setData(key, entry))) model.AIInformationData.Add(key, record);
        }
        var groupTable = readConfigFile("Config.UnitGroupInformation");
        foreach (var (key, entry) in groupTable.Members)
        {
            var record = new UnitGroupInformationStruct();
            if (fillRecord("UnitGroupInformation.txt", key, () => record.setData(key, entry))) model.UnitGroupInformationStructData.Add(key, record);
        }

        // A level the table has lost must not leave Continue waiting for a map that never loads.
        LocalStoreModel.getInstance().checkLevelIDs(model.ChapterInformationData);
    }

    /// <summary>
    /// Every clip of the audio list, stored under its whole audio key ("Audio.hero_jump" from hero_jump.wav);
    /// the list's member keys play no part.
    /// </summary>
    public void readAudioResources()
    {
        var model = ResourcesModel.getInstance();
        var bundle = Assets.Open(ResourcesReadConfig.AudioBundleName);
        if (bundle == null) return;
        foreach (var (key, value) in model.AudioResourcesData.Members)
        {
            var audioKey = value.ToText();
            var clip = bundle.Load<AudioClip>(getValidBundleNameKey(audioKey) + ResourcesReadConfig.AudioSuffix);
            if (clip != null && !model.AudioClipModel.TryAdd(audioKey, clip))
                EngineLog.Error($"{describe("AudioResources.txt")}: \"{key}\" lists \"{audioKey}\" a second time");
        }
    }

    /// <summary>
    /// The sprite atlases listed for one scene. Each atlas has a bundle of its own named by the whole dotted
    /// entry; its sprites are stored under that entry, a "." and the sprite's name.
    /// </summary>
    public void readTexture(string pSceneName)
    {
        var model = ResourcesModel.getInstance();
        var atlases = model.TextureResourcesData[pSceneName]?["SpriteAtlas"];
        if (atlases == null || atlases.Kind != JsonKind.Object)
        {
            EngineLog.Error($"{describe("TextureResources.txt")}: no \"{pSceneName}\" with a \"SpriteAtlas\" list");
            return;
        }
        foreach (var (key, value) in atlases.Members)
        {
            var dotted = value.ToText();
            var atlasName = getValidBundleNameKey(dotted) + ResourcesReadConfig.SpriteAtlasSuffix;
            var atlas = Assets.Open(dotted.ToLowerInvariant())?.Load<SpriteAtlas>(atlasName);
            if (atlas == null)
            {
                markDamagedPath(dotted.ToLowerInvariant() + "/" + atlasName);
                continue;
            }
            foreach (var sprite in atlas.Frames)
            {
                var spriteKey = dotted + "." + sprite.Name.Replace("(Clone)", "");
                if (!model.SpritesModel.TryAdd(spriteKey, sprite))
                    EngineLog.Error($"{describe("TextureResources.txt")}: atlas entry \"{key}\" yields the sprite \"{spriteKey}\" a second time; the first is kept");
            }
        }
    }

    /// <summary>The object templates of one group of the template list, stored under their template keys.</summary>
    public void readPrefabResources(string pResourcesKey)
    {
        var model = ResourcesModel.getInstance();
        var bundleName = model.PrefabResourcesData["ResourcesKeyValue"]?[pResourcesKey]?.ToText();
        var group = model.PrefabResourcesData[pResourcesKey];
        if (bundleName == null || group == null || group.Kind != JsonKind.Object)
        {
            EngineLog.Error($"{describe("PrefabResources.txt")}: no template group \"{pResourcesKey}\" (it needs a bundle under \"ResourcesKeyValue\" and a list of templates)");
            return;
        }
        var bundle = Assets.Open(bundleName.ToLowerInvariant());
        if (bundle == null)
        {
            markDamagedPath(bundleName.ToLowerInvariant());
            return;
        }
        foreach (var (key, value) in group.Members)
        {
            var templateName = getValidBundleNameKey(value.ToText()) + ResourcesReadConfig.PrefabSuffix;
            var template = bundle.Load<ObjectTemplate>(templateName);
            if (template == null) markDamagedPath(bundle.Name + "/" + templateName);
            else if (!model.PrefabDic.TryAdd(key, template))
                EngineLog.Error($"{describe("PrefabResources.txt")}: template key \"{key}\" appears in more than one group; the first is kept");
        }
    }

    /// <summary>Everything stays loaded across levels, so there is nothing to release.</summary>
    public void clearupResources()
    {
    }

    /// <summary>"Config.UnitInformation" → ["config", "UnitInformation.txt"]: the bundle and the asset name.</summary>
    public static string[] convertConfigFileForBundle(string pOldStr)
    {
        var dot = pOldStr.LastIndexOf('.');
        return new[] { pOldStr[..dot].ToLowerInvariant(), pOldStr[(dot + 1)..] + ResourcesReadConfig.TextSuffix };
    }

    /// <summary>The part after the last "." ("Audio.hero_jump" → "hero_jump"); a name without one is kept whole.</summary>
    public static string getValidBundleNameKey(string pConfigBundleName)
    {
        var dot = pConfigBundleName.LastIndexOf('.');
        return dot < 0 ? pConfigBundleName : pConfigBundleName[(dot + 1)..];
    }

    /// <summary>The same file in the development asset tree: "Config.UnitInformation" → "Assets/Build/Config/UnitInformation.txt".</summary>
    public static string convertConfigFileForEditor(string pOldStr) =>
        ResourcesReadConfig.EditorTextPrefix + pOldStr.Replace('.', '/') + ResourcesReadConfig.TextSuffix;

    /// <summary>
    /// The stored language when the language configuration has it; otherwise (first run, or a language this
    /// build no longer ships) the system's, stored at once.
    /// </summary>
    private static string chooseLanguageKey(JsonValue pLanguageConfig)
    {
        var store = LocalStoreModel.getInstance();
        var stored = store.getSystemLanguage();
        if (stored.Length > 0 && pLanguageConfig.HasMember(stored)) return stored;
        if (stored.Length > 0) EngineLog.Warning($"stored language \"{stored}\" is not in the language configuration; choosing again");

        var chosen = SystemLanguage.getFirstRunLanguageKey(SystemLanguage.Current());
        if (!pLanguageConfig.HasMember(chosen))
        {
            var first = pLanguageConfig.Members.Select(m => m.Key).FirstOrDefault();
            EngineLog.Error($"{describe("LanguageConfig.txt")}: no language \"{chosen}\"" + (first != null ? $"; using \"{first}\"" : ""));
            if (first == null) return chosen;
            chosen = first;
        }
        store.setSettingSystemLanguage(chosen);
        return chosen;
    }

    private JsonValue readConfigFile(string pConfigKey) => readConfigAsset(convertConfigFileForBundle(pConfigKey)[1]);

    /// <summary>A JSON document of the config bundle; an empty object, logged, when it is missing or broken.</summary>
    private JsonValue readConfigAsset(string pAssetName)
    {
        var text = configAssetBundle?.LoadText(pAssetName);
        if (text == null)
        {
            markDamaged(pAssetName);
            return JsonValue.NewObject();
        }
        try
        {
            var document = JsonValue.Parse(text, describe(pAssetName));
            if (document.Kind == JsonKind.Object) return document;
            EngineLog.Error($"{describe(pAssetName)}: expected a JSON object, found {document.Kind}");
        }
        catch (JsonParseException e)
        {
            EngineLog.Error($"{describe(pAssetName)}:{e.Line}:{e.Column}: {e.Message}");
        }
        markDamaged(pAssetName);
        return JsonValue.NewObject();
    }

    private bool fillRecord(string pAssetName, string pKey, Action pFill)
    {
        try
        {
            pFill();
            return true;
        }
        catch (Exception e) when (e is FormatException or KeyNotFoundException or OverflowException or InvalidOperationException)
        {
            EngineLog.Error($"{describe(pAssetName)}: record \"{pKey}\": {e.Message}");
            markDamaged(pAssetName);
            return false;
        }
    }

    private void markDamaged(string pAssetName) => markDamagedPath(describe(pAssetName));

    private void markDamagedPath(string pPath)
    {
        if (!m_DamagedFiles.Contains(pPath)) m_DamagedFiles.Add(pPath);
    }

    private static string describe(string pAssetName) => ResourcesReadConfig.ConfigBundleName + "/" + pAssetName;
}

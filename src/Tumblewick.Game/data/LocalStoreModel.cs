using System.Globalization;
using GameLogic.GameParments;
using Tumblewick.Engine;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Storage;

namespace Common;

/// <summary>
/// The player's settings and progress: one JSON document kept in memory and written whole into the preference
/// store at every change. Read its members directly or through the getters; change them only through the setters.
/// </summary>
public class LocalStoreModel : InitController
{
    public const string LocalSettingKey = "LocalSettingKey";

    /// <summary>Where a stored document we could not use is kept, so a bad write never erases it for good.</summary>
    public const string UnreadableSettingKey = "LocalSettingKey.Unreadable";

    public const string MusicVolumeKey = "Setting_MusicVolume";
    public const string SoundVolumeKey = "Setting_SoundVolume";
    public const string SystemLanguageKey = "Setting_SystemLanguage";
    public const string LastPlayLevelIDKey = "Setting_LastPlayLevelID";
    public const string PassAllLevelKey = "Setting_PassAllLevel";
    public const string UnlockLevelIDKey = "Setting_UnlockLevelID";
    public const string ReduceMotionKey = "Setting_ReduceMotion";
    public const string QuickRetryKey = "Setting_QuickRetry";
    public const string StarKey = "Star";
    public const string StarCounterKey = "Counter";
    public const string TimeStampKey = "Time_Stamp";

    public const float DefaultMusicVolume = 0.4f;
    public const float DefaultSoundVolume = 0.7f;

    private static LocalStoreModel? m_ModelInstance;

    /// <summary>The whole settings document; null until <see cref="initModel"/> has run.</summary>
    public JsonValue? LocalSettingData { get; private set; }

    /// <summary>The document's "Star" member itself: level ID → 1 for every star collected.</summary>
    public JsonValue? LocalStarData { get; private set; }

    /// <summary>The clock of "Time_Stamp"; tests pin it.</summary>
    internal Func<DateTime> UtcNow = () => DateTime.UtcNow;

    public static LocalStoreModel getInstance() => m_ModelInstance ??= new LocalStoreModel();

    internal static void resetInstance() => m_ModelInstance = null;

    private static PreferenceStore Store =>
        (World.Current ?? throw new InvalidOperationException("the settings need a running world")).Preferences;

    /// <summary>Loads the stored document, or makes the first-run one. Runs once per process.</summary>
    public void initModel()
    {
        if (HaveInit) return;
        setInitState(true);

        var text = Store.GetString(LocalSettingKey, "");
        if (text.Length == 0)
        {
            LocalSettingData = newFirstRunDocument();
            LocalStarData = LocalSettingData[StarKey];
            saveSettingModel();
            return;
        }

        var document = LocalStoreRepair.parse(text, out var problems);
        LevelRecords.repair(document, problems);
        if (problems.Count > 0)
        {
            // Keep the text we could not use in full, then carry on with what did read well.
            Store.SetString(UnreadableSettingKey, text);
            EngineLog.Warning($"settings document under \"{LocalSettingKey}\" repaired ({string.Join("; ", problems)}); the stored text is kept under \"{UnreadableSettingKey}\"");
        }
        LocalSettingData = document;
        LocalStarData = document[StarKey];
        if (problems.Count > 0) saveSettingModel();
    }

    /// <summary>
    /// Drops stored levels that the level table cannot lead to: a last-played level it lacks would leave
    /// Continue on a loading screen for ever. Called once the level table is loaded.
    /// </summary>
    public void checkLevelIDs(JsonValue pChapterTable)
    {
        if (LocalSettingData == null || pChapterTable.Kind != JsonKind.Object || !pChapterTable.Members.Any()) return;
        var problems = LocalStoreRepair.checkLevels(LocalSettingData, pChapterTable);
        if (problems.Count == 0) return;
        EngineLog.Warning($"settings document names levels the level table does not have ({string.Join("; ", problems)})");
        saveSettingModel();
    }

    /// <summary>Both volumes, clamped to 0..1. Saves only when a value changes.</summary>
    public void setSettingVolume(float pMusicVolume, float pSoundVolume)
    {
        if (LocalSettingData == null) return;
        // Not a number keeps what is stored: JSON cannot hold it, and no volume is meant by it.
        var music = float.IsNaN(pMusicVolume) ? getMusicVolume() : LocalStoreRepair.clampVolume(pMusicVolume);
        var sound = float.IsNaN(pSoundVolume) ? getSoundVolume() : LocalStoreRepair.clampVolume(pSoundVolume);
        if (music == getMusicVolume() && sound == getSoundVolume()) return;
        LocalSettingData.Set(MusicVolumeKey, LocalStoreRepair.floatToJson(music));
        LocalSettingData.Set(SoundVolumeKey, LocalStoreRepair.floatToJson(sound));
        saveSettingModel();
    }

    public void setSettingSystemLanguage(string pSystemLanguage) => setStringMember(SystemLanguageKey, pSystemLanguage);

    public void setLastPlayLevelID(string pLastLevel) => setStringMember(LastPlayLevelIDKey, pLastLevel);

    /// <summary>The unlocked level only ever moves forward: an equal or lower ID writes nothing.</summary>
    public void setUnlockLevelID(string pLevel)
    {
        if (LocalSettingData == null) return;
        if (!LevelIDUtils.tryParseLevelID(pLevel, out var level))
        {
            EngineLog.Error($"cannot unlock \"{pLevel}\": not a level ID");
            return;
        }
        if (level <= LevelIDUtils.parseLevelID(getUnlockLevelID())) return;
        LocalSettingData.Set(UnlockLevelIDKey, pLevel);
        saveSettingModel();
    }

    public void setPassAllLevel()
    {
        if (LocalSettingData == null || isPassAllLevel()) return;
        LocalSettingData.Set(PassAllLevelKey, 1);
        saveSettingModel();
    }

    public void setStar(string pLevelID)
    {
        if (LocalStarData == null || LocalStarData.HasMember(pLevelID)) return;
        LocalStarData.Set(pLevelID, 1);
        saveSettingModel();
    }

    /// <summary>
    /// "Reduce motion": no screen shake and no flashes. Written only once the player turns it on or off, so the
    /// first-run document keeps its shape; missing, or anything but 1, reads as off.
    /// </summary>
    public bool getReduceMotion() => LocalSettingData?[ReduceMotionKey]?.ToText() == "1";

    public void setReduceMotion(bool pOn)
    {
        if (LocalSettingData == null || getReduceMotion() == pOn) return;
        LocalSettingData.Set(ReduceMotionKey, pOn ? 1 : 0);
        saveSettingModel();
    }

    /// <summary>Stamps the document with the time and writes it whole.</summary>
    public void saveSettingModel()
    {
        if (LocalSettingData == null) return;
        var milliseconds = Math.Round((UtcNow() - DateTime.UnixEpoch).TotalMilliseconds, MidpointRounding.AwayFromZero);
        LocalSettingData.Set(TimeStampKey, ((long)milliseconds).ToString(CultureInfo.InvariantCulture));
        // A file-backed store writes itself (atomically) after every change, so no flush is asked for here.
        Store.SetString(LocalSettingKey, LocalSettingData.Serialize());
    }

    public float getMusicVolume() => LocalStoreRepair.readVolume(LocalSettingData, MusicVolumeKey, DefaultMusicVolume);

    public float getSoundVolume() => LocalStoreRepair.readVolume(LocalSettingData, SoundVolumeKey, DefaultSoundVolume);

    public string getSystemLanguage() => LocalSettingData?[SystemLanguageKey]?.ToText() ?? "";

    public string getLastPlayLevelID() => LocalSettingData?[LastPlayLevelIDKey]?.ToText() ?? "";

    public string getUnlockLevelID() => LocalSettingData?[UnlockLevelIDKey]?.ToText() ?? ConfigParments.BeginLevelID;

    public bool isPassAllLevel() =>
        int.TryParse(LocalSettingData?[PassAllLevelKey]?.ToText(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var pass) && pass != 0;

    /// <summary>
    /// A replay after a death or R skips the loading screen. On unless the player turned it off: documents written
    /// before the setting existed, and first-run ones, have no member and read as on.
    /// </summary>
    public bool isQuickRetry()
    {
        var text = LocalSettingData?[QuickRetryKey]?.ToText();
        return text is not ("0" or "false");
    }

    public void setQuickRetry(bool pOn)
    {
        if (LocalSettingData == null || (LocalSettingData.HasMember(QuickRetryKey) && isQuickRetry() == pOn)) return;
        LocalSettingData.Set(QuickRetryKey, pOn ? 1 : 0);
        saveSettingModel();
    }

    public bool hasStar(string pLevelID) => LocalStarData?.HasMember(pLevelID) == true;

    private void setStringMember(string pMember, string pValue)
    {
        if (LocalSettingData == null) return;
        var current = LocalSettingData[pMember];
        if (current != null && current.Kind == JsonKind.String && current.AsString() == pValue) return;
        LocalSettingData.Set(pMember, pValue);
        saveSettingModel();
    }

    internal static JsonValue newFirstRunDocument()
    {
        var document = JsonValue.NewObject();
        document.Set(MusicVolumeKey, LocalStoreRepair.floatToJson(DefaultMusicVolume));
        document.Set(SoundVolumeKey, LocalStoreRepair.floatToJson(DefaultSoundVolume));
        document.Set(SystemLanguageKey, "");
        document.Set(LastPlayLevelIDKey, "");
        document.Set(PassAllLevelKey, 0);
        document.Set(UnlockLevelIDKey, ConfigParments.BeginLevelID);
        document.Set(StarKey, newStarObject());
        return document;
    }

    internal static JsonValue newStarObject()
    {
        var star = JsonValue.NewObject();
        star.Set(StarCounterKey, 0);
        return star;
    }
}

using Common;
using Tumblewick.Engine.Json;
using Utils;

namespace Platform;

/// <summary>
/// The local achievement service: unlocked achievement keys live in the settings document under
/// "Setting_Achievements" (key → unlock time in Unix milliseconds). The first unlock of a key shows a toast;
/// unlocking it again does nothing.
/// </summary>
public sealed class AchievementService
{
    public const string AchievementsKey = "Setting_Achievements";

    private static AchievementService? m_Instance;

    public static AchievementService getInstance() => m_Instance ??= new AchievementService();

    internal static void resetInstance() => m_Instance = null;

    /// <summary>Raised on a first unlock with the achievement key.</summary>
    public event Action<string>? Unlocked;

    public bool isUnlocked(string pKey) => unlockedDocument(false)?.HasMember(pKey) == true;

    public int UnlockedCount => AchievementsConfigs.Table.Count(p => isUnlocked(p.Value[1]));

    /// <summary>True when this call unlocked it; an unknown key or one already unlocked changes nothing.</summary>
    public bool unlock(string pKey)
    {
        if (!AchievementsConfigs.Table.Any(p => p.Value[1] == pKey))
        {
            LogSys.LogWarning("未知成就:", pKey);
            return false;
        }
        var document = unlockedDocument(true);
        if (document == null || document.HasMember(pKey)) return false;
        document.Set(pKey, ((long)(DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds).ToString(System.Globalization.CultureInfo.InvariantCulture));
        LocalStoreModel.getInstance().saveSettingModel();
        AchievementToast.getInstance().show(displayName(pKey));
        Unlocked?.Invoke(pKey);
        return true;
    }

    /// <summary>The achievement's name in the current language, falling back to the table's name.</summary>
    public static string displayName(string pKey)
    {
        var language = ResourcesModel.getInstance().CurrentLanguageData;
        var name = language["AchievementName"]?[pKey]?.ToText();
        return name ?? AchievementsConfigs.Table.FirstOrDefault(p => p.Value[1] == pKey).Value?[2] ?? pKey;
    }

    public static string description(string pKey)
    {
        var language = ResourcesModel.getInstance().CurrentLanguageData;
        return language["AchievementDesc"]?[pKey]?.ToText() ?? "";
    }

    private static JsonValue? unlockedDocument(bool pCreate)
    {
        var settings = LocalStoreModel.getInstance().LocalSettingData;
        if (settings == null) return null;
        var document = settings[AchievementsKey];
        if (document?.Kind == JsonKind.Object) return document;
        if (!pCreate) return null;
        document = JsonValue.NewObject();
        settings.Set(AchievementsKey, document);
        return document;
    }
}

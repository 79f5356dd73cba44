using Tumblewick.Engine.Scene;

namespace Platform;

/// <summary>
/// The game's door to the platform: achievements (a local service on the desktop) and the advertising service,
/// which counts scene changes and shows an interstitial every tenth.
/// </summary>
public sealed class SDKUtils
{
    private static SDKUtils? m_UtilsInstance;

    public bool HaveInit;
    public Ad? m_AdInstance;

    /// <summary>Makes the advertising SDK; the shipped build has none. Tests put a double here.</summary>
    public static Func<IAdSdk> CreateSdk = () => new OfflineAdSdk();

    public static SDKUtils getInstance() => m_UtilsInstance ??= new SDKUtils();

    internal static void resetInstance() => m_UtilsInstance = null;

    public void initGame(SceneObject? pStartObject)
    {
        pStartObject?.SetActive(true);
        m_AdInstance = new PlatformAd(CreateSdk(), AdSdkConfig.load());
        m_AdInstance.RequestPermission();
        m_AdInstance.Init();
    }

    public void increasetAdPageCount()
    {
        if (m_AdInstance == null) return;
        m_AdInstance.PageShowAccounter += 1;
        if (m_AdInstance.PageShowAccounter < m_AdInstance.SHOW_AD_PAGE_COUNT) return;
        m_AdInstance.ShowInterstitialAd();
        m_AdInstance.PageShowAccounter = 0;
    }

    public void trigerAchievement(string pAchievementKey) => AchievementService.getInstance().unlock(pAchievementKey);

    /// <summary>Opens the achievements screen of the title; elsewhere it has nothing to show.</summary>
    public void showAchievements() => ShowAchievementsAction?.Invoke();

    public static Action? ShowAchievementsAction;

    public string? readRemoteStorageInformation() => null;

    public bool writeRemoteStorageInformation(string pStorageStr) => true;

    /// <summary>The achievement rule of a passed level: its table entry, if any, by kind.</summary>
    public void checkPassAchievement(string pLevelID, bool pHaveEatStar)
    {
        if (!AchievementsConfigs.AchievementDic.TryGetValue(pLevelID, out var record)) return;
        if (record[0] == AchievementsConfigs.PassLevel || (record[0] == AchievementsConfigs.GetStar && pHaveEatStar))
            trigerAchievement(record[1]);
    }
}

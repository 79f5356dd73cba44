/*
 * Implements Ad on top of an IAdSdk, with one held ad object for splash and one for interstitial.
 * HaveInit gates both paths: loading too early starts Init and returns, so the caller must ask
 * again, while showing too early only logs. Once the SDK is ready, a load replaces the held ad and
 * a show uses it, or starts a load if there is none.
 */
using Utils;

namespace Platform;

/// <summary>Interstitial and splash ads on an advertising SDK, with the settings of the configuration bundle.</summary>
public sealed class PlatformAd : Ad
{
    public const bool ENABLE_AD_DEBUG = false;
    /// <summary>
    /// Fallback that Init uses when the configuration leaves the name empty.
    /// </summary>
    public const string MediaName = "Tumblewick";

    private readonly IAdSdk m_Sdk;
    private readonly AdSdkConfig m_Config;
    private IAdObject? splashAd;
    private IAdObject? interstitialAd;

    public PlatformAd(IAdSdk pSdk, AdSdkConfig pConfig)
    {
        m_Sdk = pSdk;
        m_Config = pConfig;
    }

    public int MediaId => m_Config.MediaId;
    public int LANDSCAPE_SPLASH_ID => m_Config.SplashPlacementId;
    public int LANDSCAPE_INTERSTITIAL_ID => m_Config.InterstitialPlacementId;
    public IAdObject? InterstitialAd => interstitialAd;

    public override void RequestPermission()
    {
        m_Sdk.requestPermission();
        LogSys.Log("请求权限");
    }

    public override void Init()
    {
        // A copy, so the fallbacks never write into m_Config; an empty version, for example, is
        // sent as "1". A setting added to AdSdkConfig must be copied here too, or the SDK gets its
        // default.
        var config = new AdSdkConfig
        {
            MediaId = m_Config.MediaId,
            MediaName = string.IsNullOrEmpty(m_Config.MediaName) ? MediaName : m_Config.MediaName,
            MediaKey = m_Config.MediaKey,
            MediaVersion = string.IsNullOrEmpty(m_Config.MediaVersion) ? "1" : m_Config.MediaVersion,
            Channel = m_Config.Channel,
            ClientId = m_Config.ClientId,
            Debug = m_Config.Debug,
            SplashPlacementId = m_Config.SplashPlacementId,
            InterstitialPlacementId = m_Config.InterstitialPlacementId,
        };
        m_Sdk.init(config, new AdPrivacyController());
        LogSys.Log("初始化完毕");
    }

    /// <summary>
    /// Asks the SDK each time instead of remembering that Init ran. OfflineAdSdk answers false,
    /// which keeps its throwing create methods from being reached.
    /// </summary>
    public override bool HaveInit() => m_Sdk.isInitialised();

    public override void LoadSplashAd()
    {
        if (!HaveInit())
        {
            LogSys.LogWarning("[Orvane::AD] 广告未初始化,现在初始化");
            Init();
            return;
        }
        // Releases the previous splash before its reference is overwritten.
        splashAd?.dispose();
        splashAd = m_Sdk.createSplashAd(LANDSCAPE_SPLASH_ID);
        splashAd.setLoadListener(new SplashAdLoadListener());
        splashAd.load();
    }

    public override void ShowSplashAd()
    {
        if (!HaveInit())
        {
            LogSys.LogWarning("[Orvane::AD] 请先初始化广告");
            return;
        }
        if (splashAd != null)
        {
            splashAd.setInteractionListener(new SplashAdInteractionListener());
            splashAd.show();
            return;
        }
        LogSys.LogError("[Orvane::AD] 未加载好视频,无法播放!");
        // Shows nothing this time; the load prepares an ad for a later call.
        LoadSplashAd();
    }

    public override void LoadInterstitialAd()
    {
        if (!HaveInit())
        {
            LogSys.LogWarning("[Orvane::AD] 广告未初始化,现在初始化");
            Init();
            return;
        }
        interstitialAd?.dispose();
        // Cleared before the create call, so that if it throws, the field does not keep the
        // disposed ad.
        interstitialAd = null;
        interstitialAd = m_Sdk.createInterstitialAd(LANDSCAPE_INTERSTITIAL_ID);
        interstitialAd.setLoadListener(new InterstitialAdLoadListener());
        interstitialAd.load();
    }

    public override void ShowInterstitialAd()
    {
        if (!HaveInit())
        {
            LogSys.LogWarning("[Orvane::AD] 请先初始化广告");
            return;
        }
        // The field is set when loading is requested, so non-null means an ad object exists, not
        // that it has finished loading.
        if (interstitialAd != null)
        {
            interstitialAd.setInteractionListener(new InterstitialAdInteractionListener());
            interstitialAd.show();
            return;
        }
        LogSys.LogError("[Orvane::AD] 未加载好视频,无法播放!");
        LoadInterstitialAd();
    }
}

using Tumblewick.Engine.Scene;

namespace Platform;

/// <summary>Requests the first interstitial as soon as the advertising SDK reports itself ready, once.</summary>
public sealed class AdBehaviour : Behaviour
{
    public bool isShowSplashAd;

    protected override void Update()
    {
        if (isShowSplashAd) return;
        var ad = SDKUtils.getInstance().m_AdInstance;
        if (ad == null || !ad.HaveInit()) return;
        isShowSplashAd = true;
        ad.LoadInterstitialAd();
    }
}

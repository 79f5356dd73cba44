namespace Platform;

/// <summary>
/// The shipped build's advertising SDK: there is none. It never reports itself initialised, so the game
/// counts scene changes but never loads or shows an ad.
/// </summary>
public sealed class OfflineAdSdk : IAdSdk
{
    public void requestPermission() { }
    public void init(AdSdkConfig pConfig, AdPrivacyController pPrivacy) { }
    public bool isInitialised() => false;
    public IAdObject createSplashAd(int pPlacementId) => throw new InvalidOperationException("no advertising service in this build");
    public IAdObject createInterstitialAd(int pPlacementId) => throw new InvalidOperationException("no advertising service in this build");
}

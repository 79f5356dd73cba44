namespace Platform;

/// <summary>What the game needs of an advertising SDK. The shipped build has none (<see cref="OfflineAdSdk"/>).</summary>
public interface IAdSdk
{
    void requestPermission();
    void init(AdSdkConfig pConfig, AdPrivacyController pPrivacy);
    bool isInitialised();
    IAdObject createSplashAd(int pPlacementId);
    IAdObject createInterstitialAd(int pPlacementId);
}

/// <summary>One splash or interstitial ad of the SDK.</summary>
public interface IAdObject
{
    string AdType { get; }
    void setLoadListener(IAdLoadListener pListener);
    void setInteractionListener(IAdInteractionListener pListener);
    void load();
    void show();
    void dispose();
}

public interface IAdLoadListener
{
    void onError(int pCode, string? pMessage);
    void onLoaded(IAdObject pAd);
}

public interface IAdInteractionListener
{
    void onShown(IAdObject pAd);
    void onClosed(IAdObject pAd);
    void onSkipped(IAdObject pAd);
    void onClicked(IAdObject pAd);
    void onError(IAdObject pAd, int pCode, string? pMessage);
}

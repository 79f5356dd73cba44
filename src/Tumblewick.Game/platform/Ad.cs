/*
 * The contract SDKUtils drives: permission, then Init, then one count per scene change until an
 * interstitial is due.
 */
namespace Platform;

/// <summary>An advertising service: interstitials every few counted scene changes.</summary>
public abstract class Ad
{
    public int PageShowAccounter;

    /// <summary>
    /// With 10, counts 1 to 9 only add up; the tenth asks for an ad and restarts from 0.
    /// </summary>
    public virtual int SHOW_AD_PAGE_COUNT => 10;
    public abstract void RequestPermission();
    public abstract void Init();
    public abstract bool HaveInit();
    public abstract void LoadSplashAd();
    public abstract void ShowSplashAd();
    public abstract void LoadInterstitialAd();
    public abstract void ShowInterstitialAd();
}

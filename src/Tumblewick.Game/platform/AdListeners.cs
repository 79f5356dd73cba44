/*
 * Callbacks that PlatformAd attaches to its ad objects: a load listener before load() and an
 * interaction listener just before show(). They hold no state and mostly write to the log; only
 * the splash interaction listener also acts on the ad. Nothing is reported back to PlatformAd, so
 * its ad fields stay as they are after an error or a close.
 */
using System.Globalization;
using Utils;

namespace Platform;

/// <summary>Logs what the SDK reports about loading a splash ad.</summary>
public sealed class SplashAdLoadListener : IAdLoadListener
{
    public void onError(int pCode, string? pMessage) =>
        LogSys.LogError(string.Format(CultureInfo.InvariantCulture, "加载Splash错误! 错误 code: {0} message: {1}", pCode, pMessage ?? "NULL"));

    /// <summary>
    /// The second argument is a constant, so the text ends in True on every call.
    /// </summary>
    public void onLoaded(IAdObject pAd) =>
        LogSys.Log(string.Format(CultureInfo.InvariantCulture, "[Orvane::AD] {0}广告 OnSplashAdLoad! ad != null: {1}", pAd.AdType, true));
}

/// <summary>Logs a splash ad's interaction and disposes it once it is skipped or has run its time.</summary>
public sealed class SplashAdInteractionListener : IAdInteractionListener
{
    public void onShown(IAdObject pAd) => LogSys.Log("[Orvane::AD] splash shown", pAd.AdType);

    public void onClosed(IAdObject pAd)
    {
        LogSys.Log(string.Format(CultureInfo.InvariantCulture, "[Orvane::AD] {0}视频 OnAdTimeOver", pAd.AdType));
        // PlatformAd still holds this object and disposes it again before it creates the next
        // splash, so dispose() has to accept a second call.
        pAd.dispose();
    }

    public void onSkipped(IAdObject pAd)
    {
        LogSys.Log(string.Format(CultureInfo.InvariantCulture, "[Orvane::AD] {0}视频 OnAdSkip", pAd.AdType));
        pAd.dispose();
    }

    public void onClicked(IAdObject pAd) => LogSys.Log(string.Format(CultureInfo.InvariantCulture, "[Orvane::AD] {0} OnAdClick", pAd.AdType));

    public void onError(IAdObject pAd, int pCode, string? pMessage) => LogSys.LogError("[Orvane::AD] splash error", pCode, pMessage ?? "NULL");
}

public sealed class InterstitialAdLoadListener : IAdLoadListener
{
    public void onError(int pCode, string? pMessage) => LogSys.LogError("[Orvane::AD] interstitial load error", pCode, pMessage ?? "NULL");
    public void onLoaded(IAdObject pAd) => LogSys.Log("[Orvane::AD] interstitial loaded", pAd.AdType);
}

/// <summary>
/// Unlike the splash listener, closing or skipping does not dispose the ad here; PlatformAd keeps
/// it until the next LoadInterstitialAd replaces it.
/// </summary>
public sealed class InterstitialAdInteractionListener : IAdInteractionListener
{
    public void onShown(IAdObject pAd) => LogSys.Log("[Orvane::AD] interstitial shown", pAd.AdType);
    public void onClosed(IAdObject pAd) => LogSys.Log("[Orvane::AD] interstitial closed", pAd.AdType);
    public void onSkipped(IAdObject pAd) => LogSys.Log("[Orvane::AD] interstitial skipped", pAd.AdType);
    public void onClicked(IAdObject pAd) => LogSys.Log("[Orvane::AD] interstitial clicked", pAd.AdType);
    public void onError(IAdObject pAd, int pCode, string? pMessage) => LogSys.LogError("[Orvane::AD] interstitial error", pCode, pMessage ?? "NULL");
}

/*
 * PlatformAd.Init hands a new instance to the SDK on each call; the answers are constants, so no
 * device state is read to give them.
 */
namespace Platform;

/// <summary>Answers every privacy question of the advertising SDK with no.</summary>
public sealed class AdPrivacyController
{
    public bool isCanUseLocation() => false;
    public object? getLocation() => null;
    public bool isCanUsePhoneState() => false;
    public string getDevImei() => "";
    public bool isCanUseWifiState() => false;
    public bool isCanUseWriteExternal() => false;
    public string? getDevOaid() => null;
    public bool alist() => false;
    public bool isCanUseAndroidId() => false;
    public object? getCustomUser() => null;
}

using System.Globalization;
using Common;
using Tumblewick.Engine.Json;

namespace Platform;

/// <summary>
/// The advertising settings, read from "AdConfig.txt" of the configuration bundle: identifiers, key, version,
/// channel, client identifier, debug flag and the two placements. None of them is compiled in.
/// </summary>
public sealed class AdSdkConfig
{
    public const string ConfigAssetName = "AdConfig.txt";

    public int MediaId;
    public string MediaName = "";
    public string MediaKey = "";
    public string MediaVersion = "";
    public string Channel = "";
    public string ClientId = "";
    public bool Debug;
    public int SplashPlacementId;
    public int InterstitialPlacementId;

    public static AdSdkConfig read(JsonValue? pDocument)
    {
        var config = new AdSdkConfig();
        if (pDocument?.Kind != JsonKind.Object) return config;
        string text(string pKey) => pDocument[pKey]?.ToText() ?? "";
        int number(string pKey) => int.TryParse(text(pKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        config.MediaId = number("MediaId");
        config.MediaName = text("MediaName");
        config.MediaKey = text("MediaKey");
        config.MediaVersion = text("MediaVersion");
        config.Channel = text("Channel");
        config.ClientId = text("ClientId");
        config.Debug = bool.TryParse(text("Debug"), out var debug) && debug;
        config.SplashPlacementId = number("SplashPlacementId");
        config.InterstitialPlacementId = number("InterstitialPlacementId");
        return config;
    }

    /// <summary>The file of the configuration bundle, or all-empty settings when it is missing.</summary>
    public static AdSdkConfig load()
    {
        var text = ResourcesReader.getInstance().configAssetBundle?.LoadText(ConfigAssetName);
        if (text == null) return new AdSdkConfig();
        try { return read(JsonValue.Parse(text, ConfigAssetName)); }
        catch (JsonParseException e)
        {
            Utils.LogSys.LogError("广告配置无法读取:", e.Message);
            return new AdSdkConfig();
        }
    }
}

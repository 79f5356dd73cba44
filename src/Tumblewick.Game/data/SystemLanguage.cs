using System.Globalization;

namespace Common;

/// <summary>The first-run language: Chinese for a Simplified Chinese system, English for everything else.</summary>
public static class SystemLanguage
{
    public const string Chinese = "Chinese";
    public const string English = "English";

    /// <summary>The player's interface culture; tests replace it.</summary>
    internal static Func<CultureInfo> Current = () => CultureInfo.CurrentUICulture;

    /// <summary>
    /// "zh", "zh-CN", "zh-SG" and "zh-Hans-*" count as Simplified; "zh-TW", "zh-HK", "zh-MO" and "zh-Hant-*"
    /// are Traditional and get English, which reads better to them than the other script would.
    /// </summary>
    public static string getFirstRunLanguageKey(CultureInfo pCulture)
    {
        var name = pCulture.Name;
        if (!name.Equals("zh", StringComparison.OrdinalIgnoreCase) && !name.StartsWith("zh-", StringComparison.OrdinalIgnoreCase))
            return English;
        var parts = name.Split('-');
        foreach (var part in parts)
        {
            if (part.Equals("Hant", StringComparison.OrdinalIgnoreCase)) return English;
            if (part.Equals("Hans", StringComparison.OrdinalIgnoreCase)) return Chinese;
        }
        foreach (var part in parts)
            if (part is "TW" or "HK" or "MO" or "tw" or "hk" or "mo") return English;
        return Chinese;
    }
}

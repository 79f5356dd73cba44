using System.Text.RegularExpressions;
using Tumblewick.Engine.Scene;

namespace Utils;

/// <summary>
/// Scene-object and date helpers. The class shares its name with its namespace, so code outside the namespace
/// reaches it as <c>Utils.Utils</c>.
/// </summary>
public static partial class Utils
{
    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0);

    /// <summary>Shows or hides an object through its own active flag; touches nothing when the flag already agrees.</summary>
    public static void setObjectVisible(SceneObject? pObject, bool pVisible)
    {
        if (pObject == null || !pObject.IsAlive || pObject.ActiveSelf == pVisible) return;
        pObject.SetActive(pVisible);
    }

    public static bool ValidateEmail(string pEmail) => EmailPattern().IsMatch(pEmail);

    /// <summary>Whole seconds since 1970-01-01 00:00:00, fraction dropped; the time is taken as given, with no zone conversion.</summary>
    public static ulong GetCurrentTimeStamp(DateTime pTime)
    {
        var ticks = pTime.Ticks - UnixEpoch.Ticks;
        return ticks <= 0 ? 0UL : (ulong)(ticks / TimeSpan.TicksPerSecond);
    }

    [GeneratedRegex(@"^\s*([A-Za-z0-9_-]+(\.\w+)*@(\w+\.)+\w{2,5})\s*$")]
    private static partial Regex EmailPattern();
}

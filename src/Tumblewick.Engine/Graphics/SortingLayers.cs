using Tumblewick.Engine.Logging;

namespace Tumblewick.Engine.Graphics;

/// <summary>
/// The named sprite layers, back to front. A name not in the list is added behind the others' front on first
/// use, with one warning, so a typo in content shows up in the log instead of vanishing.
/// </summary>
public static class SortingLayers
{
    private static readonly List<string> s_Names = ["Background", "Default", "Level", "Units", "Effects", "Foreground"];
    private static readonly object s_Lock = new();

    public static IReadOnlyList<string> Names
    {
        get { lock (s_Lock) return s_Names.ToArray(); }
    }

    /// <summary>The drawing rank of a layer: higher draws later (in front).</summary>
    public static int IndexOf(string pName)
    {
        lock (s_Lock)
        {
            var index = s_Names.IndexOf(pName);
            if (index >= 0) return index;
            s_Names.Add(pName);
            EngineLog.Warning($"Sorting layer '{pName}' is not one of {string.Join(", ", s_Names.SkipLast(1))}; it draws in front of them.");
            return s_Names.Count - 1;
        }
    }
}

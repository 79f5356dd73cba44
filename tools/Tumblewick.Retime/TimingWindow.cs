namespace Tumblewick.Retime;

/// <summary>
/// How exact a script's timing must be: for each input change, how many frames earlier or later the player may
/// make it (doing everything after it that much later too) and still pass. A level's window is its tightest change.
/// </summary>
public static class TimingWindow
{
    /// <summary>Frames either way a change is tried; a wider slack is reported as this.</summary>
    public const int Reach = 30;

    public readonly record struct ChangeWindow(int Frame, int Early, int Late)
    {
        public int Width => Early + Late + 1;
    }

    public static IReadOnlyList<ChangeWindow> measure(Retimer pRetimer, ScriptText pText)
    {
        var changes = pText.Changes();
        var identity = changes.ToDictionary(c => c, c => c);
        var windows = new List<ChangeWindow>();
        for (var k = 0; k < changes.Count; k++)
        {
            if (changes[k] <= 1) continue;
            var early = slack(pRetimer, pText, changes, identity, k, -1);
            var late = slack(pRetimer, pText, changes, identity, k, +1);
            windows.Add(new ChangeWindow(changes[k], early, late));
        }
        return windows;
    }

    private static int slack(Retimer pRetimer, ScriptText pText, IReadOnlyList<int> pChanges, Dictionary<int, int> pIdentity, int k, int pSign)
    {
        for (var n = 1; n <= Reach; n++)
        {
            var moved = new Dictionary<int, int>(pIdentity);
            for (var i = k; i < pChanges.Count; i++) moved[pChanges[i]] = pChanges[i] + pSign * n;
            // Earlier than the change before it is a different script, not a player who is early.
            if (k > 0 && moved[pChanges[k]] <= pChanges[k - 1]) return n - 1;
            if (moved[pChanges[k]] < 1) return n - 1;
            if (!pRetimer.passes(pText.Remapped(moved))) return n - 1;
        }
        return Reach;
    }
}

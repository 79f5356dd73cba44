namespace Tumblewick.Retime;

/// <summary>
/// How exact a script's timing must be against the world's clock: for each input that ends a wait (the hero stood
/// still before it), how many frames earlier or later the player may make it, doing everything after it that much
/// earlier or later too, and still pass. A level's window is its tightest such input. Inputs that follow the hero's
/// own motion (stop at the edge, jump at the wall) are exact in position, not in time, and are left out.
/// </summary>
public static class TimingWindow
{
    /// <summary>Frames either way a change is tried; a wider slack is reported as this.</summary>
    public const int Reach = 90;

    // Standing this long before an input makes it a wait for the world rather than a step of the route.
    private const int WaitFrames = 10;

    public readonly record struct ChangeWindow(int Frame, int Early, int Late)
    {
        public int Width => Early + Late + 1;
    }

    public static IReadOnlyList<ChangeWindow> measure(Retimer pRetimer, ScriptText pText, bool pEveryInput = false)
    {
        var changes = pText.Changes();
        var identity = changes.ToDictionary(c => c, c => c);
        var script = pText.ToScript("window");
        var hero = pRetimer.play(script, pRetimer.Speeds, script.LastFrame + 600, false).Hero;
        var windows = new List<ChangeWindow>();
        for (var k = 0; k < changes.Count; k++)
        {
            if (changes[k] <= 1 || changes[k] > hero.Count) continue;
            if (changes[k] <= WaitFrames && !pEveryInput) continue;
            var waited = changes[k] > WaitFrames && Enumerable.Range(changes[k] - WaitFrames, WaitFrames).All(i => hero[i].DistanceTo(hero[i - 1]) < 0.002f && hero[i].Standing);
            if (!waited && !pEveryInput) continue;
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

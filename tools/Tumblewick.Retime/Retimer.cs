using Tumblewick.Runner;

namespace Tumblewick.Retime;

/// <summary>
/// Moves a solution script from one set of hero speeds to another while keeping its route. The script is played at
/// the old speeds, which gives the hero's state at every input change. Then, change by change, the script so far
/// is played at the new speeds with the keys of the moment held, and the change goes to the frame at which the hero
/// is back in that state: the same spot with the same footing (walk until the same coordinate, fall until landed).
/// Where the hero stood still before a change, it waited: for nothing (a still world), and the wait is kept as
/// long as it was; or for the world (a platform, a monster, a hazard's count-down), and the change goes to the
/// frame at which the world looks as it did, or else to the old frame itself. A re-timed script that does not pass
/// gets a small search around the mapped frames.
/// </summary>
public sealed class Retimer
{
    // Closer than this the hero is at the old spot; a frame's walk at the speeds in use is under 0.1.
    private const float ArrivalTolerance = 0.25f;
    private const float StillPerFrame = 0.002f;
    private const float PhaseTolerance = 0.05f;
    private const int SearchReach = 12;
    private const int SearchBudget = 250;
    private const int RemapChanges = 4;
    private const int RemapReach = 3;

    private readonly SolutionScript m_Script;
    private readonly HeroSpeeds m_Old;
    private readonly HeroSpeeds m_New;
    private readonly string m_ContentRoot;
    private readonly TextWriter m_Log;

    public Retimer(SolutionScript pScript, HeroSpeeds pOld, HeroSpeeds pNew, string pContentRoot, TextWriter pLog)
    {
        m_Script = pScript;
        m_Old = pOld;
        m_New = pNew;
        m_ContentRoot = pContentRoot;
        m_Log = pLog;
    }

    /// <summary>The speeds the re-timed scripts are played at.</summary>
    public HeroSpeeds Speeds => m_New;

    /// <summary>The re-timed script, or null when neither the mapping nor the search found one that passes.</summary>
    public ScriptText? retime(ScriptText pText)
    {
        var changes = pText.Changes();
        var old = play(pText.ToScript(m_Script.Name), m_Old, changes[^1] + 600, true);
        if (!old.Passed(m_Script.NeedsStar))
            m_Log.WriteLine($"{m_Script.Name}: does not pass at the old speeds ({old.Result} at {old.EndFrame}); mapping its route anyway");

        // A wait for the world first goes to the frame at which the world looks as it did, which may be a cycle
        // earlier; failing that, to the frame the old script waited until, as the world keeps its own clock.
        foreach (var waitUntilOldFrame in new[] { false, true })
        {
            var map = new Dictionary<int, int>();
            for (var k = 0; k < changes.Count; k++) map[changes[k]] = mapChange(pText, changes, k, map, old, waitUntilOldFrame);
            var timed = pText.Remapped(map);
            if (passes(timed)) return timed;
            m_Log.WriteLine($"{m_Script.Name}: the mapped script does not pass; searching around it");
            var order = searchOrder(timed, changes, map, old).ToList();
            var found = search(pText, changes, map, order) ?? remapSearch(pText, changes, map, order, old, waitUntilOldFrame);
            if (found != null) return found;
            m_Log.Write($"{m_Script.Name}: the mapped script was\n{timed}");
        }
        return null;
    }

    /// <summary>Whether the script passes its level at the new speeds (with its star, for a star script).</summary>
    public bool passes(ScriptText pText)
    {
        var script = pText.ToScript(m_Script.Name);
        return play(script, m_New, script.LastFrame + 600, false).Passed(m_Script.NeedsStar);
    }

    private int mapChange(ScriptText pText, IReadOnlyList<int> pChanges, int k, Dictionary<int, int> pMap, Playthrough pOld, bool pWaitUntilOldFrame)
    {
        var frame = pChanges[k];
        if (frame <= 1) return frame;
        var prevOld = k > 0 ? pChanges[k - 1] : 1;
        var prevNew = k > 0 ? pMap[prevOld] : 1;
        // After the level was passed nothing the hero does counts: keep the old distance to the change before.
        if (frame > pOld.EndFrame) return prevNew + (frame - prevOld);
        var last = Math.Min(frame - 1, pOld.Hero.Count - 1);
        var target = pOld.Hero[last];

        var still = 0;
        for (var i = last; i >= prevOld && i >= 1; i--)
        {
            if (pOld.Hero[i].DistanceTo(pOld.Hero[i - 1]) >= StillPerFrame || !pOld.Hero[i].SameFooting(pOld.Hero[i - 1])) break;
            still++;
        }

        var limit = prevNew + (frame - prevOld) * 2 + 180;
        var run = play(pText.Prefix(frame, pMap), m_New, limit, true);
        var from = Math.Max(0, prevNew - 1);
        var arrival = findArrival(run, from, target);
        int mapped;
        if (still == 0) mapped = arrival + 1;
        else
        {
            var waitStart = last - still;
            var worldMoved = Playthrough.PhaseDistance(pOld.Phase[waitStart], pOld.Phase[last]) > PhaseTolerance;
            if (!worldMoved) mapped = arrival + 1 + still;
            else mapped = pWaitUntilOldFrame ? Math.Max(arrival + 1, frame) : findPhase(run, arrival, pOld.Phase[last]) + 1;
        }
        return Math.Max(mapped, prevNew + Math.Min(frame - prevOld, 2));
    }

    // The first frame at which the hero is back at the spot with the same footing and comes no closer; failing
    // that the closest frame with the same footing, failing that the closest frame.
    private static int findArrival(Playthrough pRun, int pFrom, HeroState pTarget)
    {
        var hero = pRun.Hero;
        int bestFooting = -1, bestAny = pFrom;
        for (var j = pFrom; j < hero.Count; j++)
        {
            var d = hero[j].DistanceTo(pTarget);
            if (hero[j].SameFooting(pTarget))
            {
                var next = j + 1 < hero.Count ? hero[j + 1].DistanceTo(pTarget) : float.MaxValue;
                if (d <= ArrivalTolerance && (j + 1 >= hero.Count || d <= next || !hero[j + 1].SameFooting(pTarget))) return j;
                if (bestFooting < 0 || d < hero[bestFooting].DistanceTo(pTarget)) bestFooting = j;
            }
            if (d < hero[bestAny].DistanceTo(pTarget)) bestAny = j;
        }
        return bestFooting >= 0 ? bestFooting : bestAny;
    }

    private static int findPhase(Playthrough pRun, int pFrom, float[] pTarget)
    {
        var best = pFrom;
        var bestDistance = float.MaxValue;
        for (var j = pFrom; j < pRun.Phase.Count; j++)
        {
            var d = Playthrough.PhaseDistance(pRun.Phase[j], pTarget);
            if (d <= PhaseTolerance) return j;
            if (d < bestDistance)
            {
                best = j;
                bestDistance = d;
            }
        }
        return best;
    }

    // Moves one change, or one change and everything after it, a few frames either way, nearest first.
    private ScriptText? search(ScriptText pText, IReadOnlyList<int> pChanges, Dictionary<int, int> pMap, IEnumerable<int> pOrder)
    {
        var tries = 0;
        foreach (var k in pOrder)
        {
            if (pChanges[k] <= 1) continue;
            for (var reach = 1; reach <= SearchReach; reach++)
            {
                foreach (var delta in new[] { reach, -reach })
                {
                    foreach (var suffix in new[] { true, false })
                    {
                        var moved = shifted(pChanges, pMap, k, delta, suffix);
                        if (moved == null) continue;
                        if (++tries > SearchBudget) return null;
                        var text = pText.Remapped(moved);
                        if (passes(text))
                        {
                            m_Log.WriteLine($"{m_Script.Name}: passes with change {k + 1} (old frame {pChanges[k]}) moved {delta:+0;-0}{(suffix ? " and all after it" : "")}");
                            return text;
                        }
                    }
                }
            }
        }
        return null;
    }

    // Moving a change a frame or so can put the hero somewhere the later changes, mapped from the first try, no
    // longer fit (the first try may even have died there): so each candidate maps everything after it afresh.
    // Dearer than the plain search, so only a few frames around the changes where the route comes apart.
    private ScriptText? remapSearch(ScriptText pText, IReadOnlyList<int> pChanges, Dictionary<int, int> pMap, IReadOnlyList<int> pOrder, Playthrough pOld, bool pWaitUntilOldFrame)
    {
        foreach (var k in pOrder.Take(RemapChanges))
        {
            if (pChanges[k] <= 1) continue;
            for (var reach = 1; reach <= RemapReach; reach++)
            {
                foreach (var delta in new[] { -reach, reach })
                {
                    var moved = new Dictionary<int, int>();
                    for (var i = 0; i < k; i++) moved[pChanges[i]] = pMap[pChanges[i]];
                    moved[pChanges[k]] = pMap[pChanges[k]] + delta;
                    if (moved[pChanges[k]] < 1 || (k > 0 && moved[pChanges[k]] <= moved[pChanges[k - 1]])) continue;
                    for (var i = k + 1; i < pChanges.Count; i++) moved[pChanges[i]] = mapChange(pText, pChanges, i, moved, pOld, pWaitUntilOldFrame);
                    var text = pText.Remapped(moved);
                    if (passes(text))
                    {
                        m_Log.WriteLine($"{m_Script.Name}: passes with change {k + 1} (old frame {pChanges[k]}) moved {delta:+0;-0} and the rest mapped again");
                        return text;
                    }
                }
            }
        }
        return null;
    }

    // The search starts at the first change before which the hero is not where it was in the old play, and works
    // back from there: the fault is usually just before the spot where the route comes apart.
    private IEnumerable<int> searchOrder(ScriptText pTimed, IReadOnlyList<int> pChanges, Dictionary<int, int> pMap, Playthrough pOld)
    {
        var script = pTimed.ToScript(m_Script.Name);
        var hero = play(script, m_New, script.LastFrame + 600, false).Hero;
        var apart = pChanges.Count - 1;
        for (var k = 0; k < pChanges.Count; k++)
        {
            var at = pMap[pChanges[k]] - 1;
            var was = pOld.Hero[Math.Min(pChanges[k] - 1, pOld.Hero.Count - 1)];
            if (at >= hero.Count || !hero[at].SameFooting(was) || hero[at].DistanceTo(was) > ArrivalTolerance)
            {
                apart = k;
                break;
            }
        }
        for (var k = apart; k >= 0; k--) yield return k;
        for (var k = apart + 1; k < pChanges.Count; k++) yield return k;
    }

    private static Dictionary<int, int>? shifted(IReadOnlyList<int> pChanges, Dictionary<int, int> pMap, int k, int pDelta, bool pSuffix)
    {
        var moved = new Dictionary<int, int>(pMap);
        for (var i = k; i < (pSuffix ? pChanges.Count : k + 1); i++) moved[pChanges[i]] = pMap[pChanges[i]] + pDelta;
        for (var i = 1; i < pChanges.Count; i++)
            if (moved[pChanges[i]] <= moved[pChanges[i - 1]]) return null;
        return moved[pChanges[0]] >= 1 ? moved : null;
    }

    /// <summary>Plays a script at the given speeds from this retimer's level and content.</summary>
    internal Playthrough play(LevelScript pScript, HeroSpeeds pSpeeds, int pMaxFrames, bool pRecordPhase) =>
        Playthrough.play(m_Script.Level, pScript, pSpeeds, pMaxFrames, m_ContentRoot, pRecordPhase);
}

using System.Numerics;
using Common;
using GameLogic;
using GameLogic.Entity;
using GameLogic.GamePlay;
using GameLogic.LevelComponent;
using Tumblewick.Engine.Scene;
using Tumblewick.Headless;
using Tumblewick.Runner;
using Utils;

namespace Tumblewick.Solver.Search;

/// <summary>
/// Plays routes through one level in this warm process. The world cannot be copied, so every probe starts the
/// level afresh and replays its route from the first frame: about 6 ms for the load and 25 µs a frame, cheap
/// beside what a copy of the scene graph, the physics world and the game's singletons would take to write and
/// keep right. One replay holds its last move and looks at the level at every checkpoint, so the durations of
/// one move cost one replay. The same runner classes play the route as the solution tests do, so a route that
/// passes here passes there.
/// </summary>
public sealed class LevelReplayer
{
    /// <summary>Frames between the looks a replay takes while every hero is in the air.</summary>
    public const int AirStep = 16;

    /// <summary>
    /// What a living monster adds to the estimate of frames to go. A monster that walks the way is the obstacle
    /// of its level, and one that died (thrown onto spikes by a lowered field) is progress the walk to the keys
    /// cannot see: without this, the search plays every death on the drip before it tries waiting at the lever.
    /// </summary>
    public const float MonsterFrames = 120f;

    private readonly string m_LevelID;
    private readonly string? m_ContentRoot;
    private readonly bool m_WantStar;
    private readonly List<KeyBehaviour> m_Keys = new();
    private Vector2? m_StarPosition;
    private bool m_StarTaken;

    public LevelReplayer(string pLevelID, string? pContentRoot, bool pWantStar)
    {
        m_LevelID = pLevelID;
        m_ContentRoot = pContentRoot;
        m_WantStar = pWantStar;
    }

    /// <summary>Frames replayed so far, loading included: what the benchmark divides by.</summary>
    public long FramesPlayed { get; private set; }

    /// <summary>Whether the level has switches and item tools, known after the first replay.</summary>
    public bool HasSwitches { get; private set; }

    public bool HasTools { get; private set; }

    /// <summary>
    /// Replays <paramref name="pPrefix"/>, then holds <paramref name="pMove"/> and probes the level after each of
    /// <paramref name="pCheckpoints"/> (frames into the move, ascending), stopping early at a pass or a death.
    /// Null when the level does not load.
    /// </summary>
    public List<Probe>? expand(IReadOnlyList<Step> pPrefix, Move pMove, IReadOnlyList<int> pCheckpoints)
    {
        var steps = new List<Step>(pPrefix) { new(pMove, pCheckpoints[^1]) };
        var script = LevelScript.Parse(Plan.ToScript(steps), "route");
        var probes = new List<Probe>(pCheckpoints.Count);
        play(script, run =>
        {
            var start = Plan.Frames(pPrefix);
            var outcome = run.play(start);
            if (outcome.Result != RunResult.Timeout) return; // the route ended before this move: nothing new
            for (var i = 0; i < pCheckpoints.Count; i++)
            {
                outcome = run.play(start + pCheckpoints[i] - run.LevelFrame);
                // In the air the only choice is which way to steer: while no hero stands, only every 16th frame
                // counts (and the last checkpoint), which keeps the flights of a jump from multiplying into
                // states that all end in the same few landings, and still lets a long float change course.
                if (outcome.Result == RunResult.Timeout && i < pCheckpoints.Count - 1 && pCheckpoints[i] % AirStep != 0 && !anyHeroStanding()) continue;
                var probe = observe(run, outcome);
                // A flight that ends in death: its looks in the air are states on the way to that death, and
                // steering differently from the start is a move of its own. Dropping them keeps a level with
                // spiked ceilings from spending most of its replays on jumps that cannot end well.
                if (probe.Outcome == ProbeOutcome.Died)
                    while (probes.Count > 0 && (probes[^1].Directions & Probe.Standing) == 0) probes.RemoveAt(probes.Count - 1);
                probes.Add(probe);
                if (probe.Outcome != ProbeOutcome.Playing) break;
            }
        });
        return m_Loaded ? probes : null;
    }

    /// <summary>Plays a whole script; the probe of how it ended (a timeout is <see cref="ProbeOutcome.Playing"/>).</summary>
    public Probe? replay(LevelScript pScript, int pMaxFrames)
    {
        Probe? result = null;
        play(pScript, run => result = observe(run, run.play(pMaxFrames)));
        return m_Loaded ? result : null;
    }

    private bool m_Loaded;

    private void play(LevelScript pScript, Action<LevelRun> pBody)
    {
        ScriptBatch.resetGame(m_LevelID);
        m_StarTaken = false;
        Action<string, string> listener = (kind, _) => { if (kind == GamePlayTrace.StarTaken) m_StarTaken = true; };
        GamePlayTrace.Listener += listener;
        var run = new LevelRun(m_LevelID, pScript, pContentRoot: m_ContentRoot);
        try
        {
            m_Loaded = run.start();
            if (m_Loaded)
            {
                findLevelObjects(run);
                pBody(run);
            }
        }
        finally
        {
            FramesPlayed += run.World.Time.FrameCount;
            GamePlayTrace.Listener -= listener;
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
            run.Dispose();
        }
    }

    private void findLevelObjects(LevelRun pRun)
    {
        m_Keys.Clear();
        HasSwitches = false;
        HasTools = false;
        foreach (var o in pRun.World.AllObjects)
        {
            if (!o.IsAlive) continue;
            foreach (var c in o.Components)
            {
                if (c is KeyBehaviour key) m_Keys.Add(key);
                else if (c is SwitchBehaviour) HasSwitches = true;
                else if (c is ItemToolBehaviour) HasTools = true;
            }
        }
        var star = pRun.World.FindWithTag(GamePlayController.StarTag);
        m_StarPosition = star != null && star.ActiveInHierarchy ? star.Transform.Position : null;
    }

    private static bool anyHeroStanding()
    {
        foreach (var hero in GamePlayModel.getInstance().HeroList)
            if (hero.UnitCheckScript?.IsTouchCollider == true) return true;
        return false;
    }

    private Probe observe(LevelRun pRun, RunOutcome pOutcome)
    {
        var outcome = pOutcome.Result switch
        {
            RunResult.Passed => ProbeOutcome.Passed,
            RunResult.Died => ProbeOutcome.Died,
            _ => ProbeOutcome.Playing,
        };
        var keysLeft = 0;
        foreach (var key in m_Keys) if (!key.HaveTrigger) keysLeft++;
        var remaining = 0f;
        var directions = 0;
        foreach (var hero in GamePlayModel.getInstance().HeroList)
        {
            var check = hero.UnitCheckScript;
            if (check == null || hero.UnitObject == null) continue;
            var gravity = check.CurrentGravity;
            directions |= MathF.Abs(gravity.Y) >= MathF.Abs(gravity.X) ? Probe.Horizontal : Probe.Vertical;
            if (check.IsTouchCollider) directions |= Probe.Standing;
            // At the speed it walks now: a hero a clock hurried is nearer its keys than one that walks.
            var speed = MathF.Max((hero.UnitAttribute?.UnitMoveSpeed ?? 0f) * check.ValidTimeScale, 0.5f);
            var tour = tourLength(hero.UnitObject.Transform.Position, check.IsShadow, !check.IsShadow && m_WantStar && !m_StarTaken);
            remaining = MathF.Max(remaining, tour / speed * 60f);
        }
        foreach (var monster in EntityManager.getInstance().MonsterEntityList)
            if (monster.getCurrentEntityState() == EntityState.Living) remaining += MonsterFrames;
        return new Probe(pOutcome.Frame, outcome, WorldStateKey.Compute(pRun.World), keysLeft, m_StarTaken, remaining, directions);
    }

    // The greedy walk from the hero past every key of its kind still left (and the star): a ranking, not a bound.
    private float tourLength(Vector2 pFrom, bool pShadow, bool pWithStar)
    {
        Span<Vector2> targets = stackalloc Vector2[m_Keys.Count + 1];
        var count = 0;
        foreach (var key in m_Keys)
            if (!key.HaveTrigger && key.IsShadow == pShadow && key.Owner.IsAlive) targets[count++] = key.Transform.Position;
        if (pWithStar && m_StarPosition is { } star) targets[count++] = star;
        var length = 0f;
        var at = pFrom;
        while (count > 0)
        {
            var nearest = 0;
            for (var i = 1; i < count; i++)
                if (Vector2.DistanceSquared(at, targets[i]) < Vector2.DistanceSquared(at, targets[nearest])) nearest = i;
            length += Vector2.Distance(at, targets[nearest]);
            at = targets[nearest];
            targets[nearest] = targets[--count];
        }
        return length;
    }

    public void resetGame() => ScriptBatch.resetGame(m_LevelID);
}

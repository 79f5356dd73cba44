using Common;
using GameLogic;
using GameLogic.Entity;
using GameLogic.GamePlay;
using GameLogic.LevelComponent;
using Tumblewick.Engine.Scene;
using Tumblewick.Runner;
using Utils;

namespace Tumblewick.Retime;

/// <summary>
/// One headless play of a level with given hero speeds, recording after every level frame the hero's state and
/// the phase of everything else that moves (platforms, monsters, bullets, the hazards' count-downs). Plays run one
/// after another in this process, so each starts from an emptied game.
/// </summary>
public sealed class Playthrough
{
    private Playthrough(RunResult pResult, int pEndFrame, bool pStar, List<HeroState> pHero, List<float[]> pPhase)
    {
        Result = pResult;
        EndFrame = pEndFrame;
        TookStar = pStar;
        Hero = pHero;
        Phase = pPhase;
    }

    public RunResult Result { get; }

    /// <summary>The level frame the play ended in: passed, died, or the frame limit.</summary>
    public int EndFrame { get; }

    public bool TookStar { get; }

    /// <summary>The hero after level frame i (entry 0: as the level first takes input).</summary>
    public IReadOnlyList<HeroState> Hero { get; }

    /// <summary>The world's moving parts after level frame i, for <see cref="PhaseDistance"/>.</summary>
    public IReadOnlyList<float[]> Phase { get; }

    public bool Passed(bool pNeedStar) => Result == RunResult.Passed && (TookStar || !pNeedStar);

    /// <summary>Plays <paramref name="pScript"/> for at most <paramref name="pMaxFrames"/> level frames.</summary>
    public static Playthrough play(string pLevel, LevelScript pScript, HeroSpeeds pSpeeds, int pMaxFrames, string pContentRoot, bool pRecordPhase = true)
    {
        var star = false;
        Action<string, string> listener = (kind, _) => { if (kind == GamePlayTrace.StarTaken) star = true; };
        GameReset.forgetAll();
        GamePlayTrace.Listener += listener;
        var hero = new List<HeroState>();
        var phase = new List<float[]>();
        using var run = new LevelRun(pLevel, pScript, pContentRoot: pContentRoot);
        try
        {
            run.boot();
            pSpeeds.applyToLoadedTable();
            if (!run.waitForStart()) throw new InvalidOperationException($"level {pLevel} did not load");
            record(run, hero, phase, pRecordPhase);
            var outcome = new RunOutcome(RunResult.Timeout, 0);
            for (var i = 0; i < pMaxFrames; i++)
            {
                outcome = run.play(1);
                record(run, hero, phase, pRecordPhase);
                if (outcome.Result != RunResult.Timeout) break;
            }
            return new Playthrough(outcome.Result, run.LevelFrame, star, hero, phase);
        }
        finally
        {
            GamePlayTrace.Listener -= listener;
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }

    /// <summary>How far apart two phases are: object moves in units, turns in quarter turns, switches count 1 each.</summary>
    public static float PhaseDistance(float[] pA, float[] pB)
    {
        if (pA.Length != pB.Length) return 1000f + Math.Abs(pA.Length - pB.Length);
        var sum = 0f;
        for (var i = 0; i < pA.Length; i++) sum += Math.Abs(pA[i] - pB[i]);
        return sum;
    }

    private static void record(LevelRun pRun, List<HeroState> pHero, List<float[]> pPhase, bool pRecordPhase)
    {
        var heroes = GamePlayModel.getInstance().HeroList;
        var first = heroes.Count > 0 ? heroes[0] : null;
        pHero.Add(first?.UnitObject != null && first.UnitCheckScript != null
            ? new HeroState(first.UnitObject.Transform.Position, first.UnitCheckScript.CurrentGravity, first.UnitCheckScript.IsTouchCollider)
            : pHero.Count > 0 ? pHero[^1] : default);
        if (!pRecordPhase)
        {
            pPhase.Add(Array.Empty<float>());
            return;
        }
        var values = new List<float>();
        var roots = new List<SceneObject>();
        foreach (var scene in pRun.World.Scenes.Loaded)
        {
            roots.Clear();
            scene.GetRootObjects(roots);
            foreach (var root in roots) collect(root.Transform, heroes, values);
        }
        pPhase.Add(values.ToArray());
    }

    private static void collect(Transform pTrans, List<HeroEntity> pHeroes, List<float> pValues)
    {
        var owner = pTrans.Owner;
        foreach (var hero in pHeroes)
            if (hero.UnitObject == owner) return;
        if (!owner.ActiveInHierarchy)
        {
            pValues.Add(0f);
            return;
        }
        pValues.Add(1f);
        pValues.Add(pTrans.Position.X);
        pValues.Add(pTrans.Position.Y);
        pValues.Add(pTrans.Rotation / 90f);
        if (owner.GetComponent<TimerActionBehaviour>() is { } hazard) pValues.Add(hazard.AcounterTimer * 4f);
        for (var i = 0; i < pTrans.ChildCount; i++) collect(pTrans.GetChild(i), pHeroes, pValues);
    }
}

/*
 * Steps move and rotate actions through the shared action system and checks where they are, when
 * they stop and when the pool gets them back. A test takes an action from its pool, sets it,
 * starts it, then calls updateSystem with a chosen time step; the action never advances itself.
 * EntityFixture rebuilds the systems for each test, which the component count in the last test
 * relies on.
 */
using System.Numerics;
using GameLogic.Component;
using GameLogic.ScriptObjectPool;
using GameLogic.System;

namespace Tumblewick.Game.Tests.Entity;

public sealed class ActionComponentTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in written order, so the fixture has rebuilt the systems before the
    /// next line fetches the action system.
    /// </summary>
    private readonly EntityFixture m_Level = new();
    private readonly ActionSystem m_Actions = SystemManager.getInstance().ActionSystemInstance;

    public void Dispose() => m_Level.Dispose();

    /// <summary>Runs the action system until the action stops, up to a limit; the frame it stopped on, or -1.</summary>
    private int RunUntilStopped(ComponentAdapter pAction, float pDt, int pLimit = 1000)
    {
        // Frames count from 1, so the result equals the number of updates made.
        for (var frame = 1; frame <= pLimit; frame++)
        {
            m_Actions.updateSystem(pDt);
            if (pAction.getComponentState() == ComponentState.Stop) return frame;
        }
        return -1;
    }

    /// <summary>
    /// Row one takes 2 s in steps of 0.25 s: 8 passes at 4 / 2 = 2 units a second. Row two passes
    /// its 1 s on the fourth step, at 1.2 s, and must still land on the end without overshoot. The
    /// last three have almost no time or distance: they report zero speed and finish on the first
    /// pass.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0f, 4f, 0f, 0.25f, 8, 2f, 0f)]
    [InlineData(1f, 1f, 1f, 1f, -2f, 0.3f, 4, 0f, -3f)]
    [InlineData(0.005f, 0f, 0f, 3f, 3f, 0.1f, 1, 0f, 0f)]
    [InlineData(2f, 5f, 5f, 5.005f, 5f, 0.1f, 1, 0f, 0f)]
    [InlineData(2f, 5f, 5f, 5f, 5f, 0.1f, 1, 0f, 0f)]
    public void AMoveRunsAtConstantSpeedAndLandsExactlyOnItsEnd(float pInterval, float pBx, float pBy, float pDx, float pDy,
        float pDt, int pStopFrame, float pSpeedX, float pSpeedY)
    {
        var move = ObjectPool<MoveToActionComponent>.getInstance().getNewObject();
        var destination = new Vector2(pDx, pDy);
        move.setAction(pInterval, new Vector2(pBx, pBy), destination);
        move.startComponent();
        Assert.Equal(new Vector2(pSpeedX, pSpeedY), move.CurrentSpeed);

        Assert.Equal(pStopFrame, RunUntilStopped(move, pDt));
        Assert.Equal(destination, move.CurrentPosition);
        Assert.Equal(Vector2.Zero, move.CurrentSpeed);
    }

    [Fact]
    public void AMoveIsInterpolatedAlongTheWay()
    {
        var move = ObjectPool<MoveToActionComponent>.getInstance().getNewObject();
        move.setAction(2f, new Vector2(1f, 1f), new Vector2(5f, -3f));
        move.startComponent();
        m_Actions.updateSystem(0.5f);
        // 0.5 s of 2 s is a quarter of the way: (1, 1) + 0.25 * (4, -4) = (2, 0).
        Assert.Equal(new Vector2(2f, 0f), move.CurrentPosition);
        Assert.Equal(ComponentState.Running, move.getComponentState());
    }

    /// <summary>
    /// Angles are not wrapped here: 270 to 450 at 90 degrees a second climbs 45 a pass and ends on
    /// 450, not 90. A tiny difference or a zero speed goes to the end angle in one pass.
    /// </summary>
    [Theory]
    [InlineData(90f, 180f, 45f, 0.25f, 8)]
    [InlineData(180f, 90f, 45f, 0.5f, 4)]
    [InlineData(270f, 450f, 90f, 0.5f, 4)]
    [InlineData(10f, 10.001f, 45f, 0.5f, 1)]
    [InlineData(0f, 90f, 0f, 0.1f, 1)]
    public void ATurnGoesTheDirectWayAndEndsOnItsAngle(float pBegin, float pEnd, float pSpeed, float pDt, int pStopFrame)
    {
        var turn = ObjectPool<RotateActionComponent>.getInstance().getNewObject();
        turn.setAction(pBegin, pEnd, pSpeed, false);
        turn.startComponent();
        var angles = new List<float>();
        // The cap of 100 keeps a turn that never stops from hanging the run; the count check below
        // then fails.
        while (turn.getComponentState() == ComponentState.Running && angles.Count < 100)
        {
            m_Actions.updateSystem(pDt);
            angles.Add(turn.CurrentAngle);
        }

        Assert.Equal(pStopFrame, angles.Count);
        Assert.Equal(pEnd, angles[^1]);
        Assert.All(angles, a => Assert.InRange(a, Math.Min(pBegin, pEnd), Math.Max(pBegin, pEnd)));
        // Sorting in the direction of the turn must change nothing, which proves that no step went
        // backwards.
        Assert.Equal(angles.Order(pBegin < pEnd ? Comparer<float>.Default : Comparer<float>.Create((x, y) => y.CompareTo(x))), angles);
    }

    [Fact]
    public void ASpinWrapsAndNeverStops()
    {
        var spin = ObjectPool<RotateActionComponent>.getInstance().getNewObject();
        spin.setAction(350f, 350f + 1f, 30f, true);
        spin.startComponent();

        m_Actions.updateSystem(0.5f);
        // 350 + 30 * 0.5 = 365, which wraps to 5. The end angle of 351 has been passed, yet the
        // spin goes on.
        Assert.Equal(5f, spin.CurrentAngle, 3);
        Assert.Equal(-1, RunUntilStopped(spin, 0.5f, 100));
        spin.setRotateSpeed(-60f);
        m_Actions.updateSystem(0.5f);
        Assert.InRange(spin.CurrentAngle, 0f, 360f);
    }

    [Fact]
    public void AnAbandonedActionIsRecycledOnTheNextPassAndParkedOnesStay()
    {
        var pool = ObjectPool<MoveToActionComponent>.getInstance();
        var abandoned = pool.getNewObject();
        var parked = pool.getNewObject();
        var running = pool.getNewObject();
        foreach (var a in new[] { abandoned, parked, running })
        {
            // Starting twice must not list an action twice, hence the count of 3 below.
            a.setAction(10f, Vector2.Zero, Vector2.One);
            a.startComponent();
            a.startComponent();
        }
        Assert.Equal(3, m_Actions.ComponentCount);
        abandoned.setComponentState(ComponentState.Clearing);
        parked.setComponentState(ComponentState.Idle);

        m_Actions.updateSystem(1f);

        // Only the Clearing action leaves the list. The Idle one stays listed without moving, and
        // the running one covers 1 s of 10 s.
        Assert.Equal(2, m_Actions.ComponentCount);
        Assert.Equal(Vector2.Zero, parked.CurrentPosition);
        Assert.Equal(new Vector2(0.1f, 0.1f), running.CurrentPosition);
        // Getting the same instance back shows that it was returned to the pool; the next check
        // shows that its state and position were reset.
        Assert.Same(abandoned, pool.getNewObject());
        Assert.Equal((ComponentState.NotStart, Vector2.Zero), (abandoned.getComponentState(), abandoned.CurrentPosition));
    }
}

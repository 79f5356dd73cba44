/*
 * Checks how the system manager orders, stops and cleans up its systems, and how components join
 * and leave them. Two small components, Tracer for the AI system and TracingAction for the action
 * system, write into one static list when they are updated, so the order of the entries is the
 * order in which the systems ran. That list outlives a test, so tests that read it clear it first.
 */
using System.Numerics;
using Common;
using GameLogic.Component;
using GameLogic.ScriptObjectPool;
using GameLogic.System;
using Tumblewick.Game.Tests.Core;
using Utils;

namespace Tumblewick.Game.Tests.Entity;

public sealed class SystemTests : IDisposable
{
    private readonly EntityFixture m_Level = new();
    private readonly SystemManager m_Systems = SystemManager.getInstance();

    public void Dispose() => m_Level.Dispose();

    /// <summary>A component with per-pass work that writes where it ran into a shared trace.</summary>
    private sealed class Tracer : ComponentAdapter
    {
        /// <summary>
        /// Static, so that entries from every Tracer and from TracingAction fall into one sequence
        /// that can be compared.
        /// </summary>
        public static readonly List<string> Trace = new();
        public string Label = "";
        public int Recycles;

        public override void updateComponent(float dt) => Trace.Add(Label);

        /// <summary>
        /// The order matters: the component leaves the AI system before it goes to the pool, so it
        /// cannot be handed out again while still listed there.
        /// </summary>
        public override void recycleInstance()
        {
            Recycles++;
            base.recycleInstance();
            SystemManager.getInstance().AISystemInstance.removeComponent(this);
            ObjectPool<Tracer>.getInstance().RecycleObject(this);
        }
    }

    private sealed class TracingAction : ActionAdapterComponent
    {
        public override void updateComponent(float dt) => Tracer.Trace.Add("action");

        public override void recycleInstance()
        {
            base.recycleInstance();
            ObjectPool<TracingAction>.getInstance().RecycleObject(this);
        }
    }

    [Fact]
    public void TheSystemsRunAIAnimationActionMoveAndDamageInThatOrder()
    {
        Assert.Equal(new ISystem[]
        {
            m_Systems.AISystemInstance, m_Systems.AnimationSystemInstance, m_Systems.ActionSystemInstance,
            m_Systems.MoveOperatorSystemInstance, m_Systems.DamageDetectionSystemInstance,
        }, m_Systems.Systems);

        Tracer.Trace.Clear();
        // The action starts before the AI components exist but is expected last in the trace,
        // which shows that the order of the systems decides and not the order of starting.
        // Starting it is enough to join its system; the Tracers are added by hand.
        ObjectPool<TracingAction>.getInstance().getNewObject().startComponent();
        foreach (var label in new[] { "ai 1", "ai 2" })
        {
            var ai = ObjectPool<Tracer>.getInstance().getNewObject();
            ai.Label = label;
            ai.startComponent();
            m_Systems.AISystemInstance.addComponent(ai);
            // The second add must have no effect: each label appears only once in the trace.
            m_Systems.AISystemInstance.addComponent(ai);
        }
        m_Systems.updateSystem(0.1f);
        Assert.Equal(new[] { "ai 1", "ai 2", "action" }, Tracer.Trace);
    }

    [Fact]
    public void StoppedSystemsSkipTheirPassButActionsAlwaysAdvance()
    {
        Tracer.Trace.Clear();
        var ai = ObjectPool<Tracer>.getInstance().getNewObject();
        ai.Label = "ai";
        m_Systems.AISystemInstance.addComponent(ai);
        ObjectPool<TracingAction>.getInstance().getNewObject().startComponent();
        // Hero and monster stand on the same spot, so a damage check that still ran would take hit
        // points from them.
        var hero = m_Level.Spawn(EntityFixture.HeroID, m_Level.MakeUnitObject(pColliderAt: Vector2.Zero));
        var monster = m_Level.Spawn(EntityFixture.MonsterID, m_Level.MakeUnitObject(pColliderAt: Vector2.Zero));

        // The action system is deactivated along with the rest, yet its component still advances.
        // The hit points stay at their full 1 and 3.
        foreach (var system in m_Systems.Systems) system.deactivate();
        m_Systems.updateSystem(0.1f);

        Assert.Equal(new[] { "action" }, Tracer.Trace);
        Assert.Equal(1, hero.UnitAttribute.CurrentUnitHP);
        Assert.Equal(3, monster.UnitAttribute.CurrentUnitHP);
    }

    [Fact]
    public void CleaningUpRecyclesWhatIsLeftOnceAndEmptiesEveryList()
    {
        var tracers = Enumerable.Range(0, 3).Select(_ => ObjectPool<Tracer>.getInstance().getNewObject()).ToList();
        // Each Tracer removes itself from the AI system when recycled, so the list shrinks during
        // the cleanup. A count of exactly one per Tracer shows that none was skipped or recycled
        // twice.
        tracers.ForEach(m_Systems.AISystemInstance.addComponent);
        // Components whose owners have gone without taking them back, as after a level that broke off mid-pass.
        var damage = Enumerable.Range(0, 2).Select(_ =>
        {
            var attributes = ObjectPool<UnitAttributeComponent>.getInstance().getNewObject();
            attributes.setUnitAttribute(EntityFixture.MonsterID, EntityFixture.Record(EntityFixture.MonsterID));
            var component = ObjectPool<DamageDetectionComponent>.getInstance().getNewObject();
            // No entity owns these components, so cleanupSystem alone can recycle them.
            component.setComponent(attributes, null);
            component.startComponent();
            return component;
        }).ToList();
        var action = ObjectPool<MoveToActionComponent>.getInstance().getNewObject();
        action.startComponent();

        m_Systems.cleanupSystem();

        Assert.All(tracers, t => Assert.Equal(1, t.Recycles));
        Assert.All(damage, d => Assert.Equal(ComponentState.Clearing, d.getComponentState()));
        Assert.Equal(ComponentState.Clearing, action.getComponentState());
        Assert.Equal((0, 0, 0), (m_Systems.AISystemInstance.ComponentCount, m_Systems.ActionSystemInstance.ComponentCount,
            m_Systems.DamageDetectionSystemInstance.ComponentCount));
        Assert.Empty(m_Systems.Systems);
        // The two systems end differently: damage detection goes back to NoInitialize, while the
        // AI system stays Running.
        Assert.Equal(SystemState.NoInitialize, m_Systems.DamageDetectionSystemInstance.CurrentState);
        Assert.Equal(SystemState.Running, m_Systems.AISystemInstance.CurrentState);
        // The cleanup left the shared manager without systems, so they are set up again for the
        // fixture's disposal and for later tests.
        m_Systems.initializeSystem();
    }

    [Fact]
    public void DamageComponentsJoinOnceAndLeaveOnce()
    {
        using var log = new LogCapture();
        var damage = m_Level.Spawn(EntityFixture.MonsterID).DamageComponent;
        var system = m_Systems.DamageDetectionSystemInstance;

        // Spawning has already added the component, so this add is the duplicate and is only
        // logged. The first removal works and the second is logged. A count of 0 after one real
        // removal shows that the duplicate was not stored.
        system.addComponent(damage);
        system.removeComponent(damage);
        system.removeComponent(damage);

        Assert.Equal(0, system.ComponentCount);
        Assert.Equal(new[] { "have include component:201001", "have no component:201001" },
            log.Lines.Where(l => l.Level == LogSysLevel.Error).Select(l => l.Text));
    }
}

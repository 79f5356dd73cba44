using System.Numerics;
using System.Text;
using Common;
using GameLogic.Entity;
using GameLogic.System;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.Physics;
using Tumblewick.Engine.Scene;
using Utils;

namespace Tumblewick.Game.Tests.Entity;

/// <summary>
/// A busy arena over many passes: heroes, monsters, traps and a swarm of bullets on looping paths, a knot of bullets
/// too thick for the ten overlaps a check looks at, walls listed twice and once as nothing, units that heal instead
/// of hurting (so the order of the blows shows in the hit points), units turned, mirrored and scaled, and deaths
/// that take units out of the lists. The system's checks must leave every unit exactly as the plain walk over every
/// pair does, pass after pass.
/// </summary>
public sealed class DamageCrowdTests
{
    private const int Frames = 240;

    [Theory]
    [InlineData(1, false)]
    [InlineData(7, true)]   // the whole arena under a moved, turned and scaled parent
    public void TheChecksHitExactlyWhatAWalkOverEveryPairHits(int pSeed, bool pTurnedParent)
    {
        var plain = Replay(pSeed, pTurnedParent, pPlainChecks: true);
        var system = Replay(pSeed, pTurnedParent, pPlainChecks: false);

        // The arena has to exercise what could go wrong, or agreeing proves nothing.
        Assert.True(plain.Deaths >= 5, $"only {plain.Deaths} deaths");
        Assert.True(plain.Heals >= 5, $"only {plain.Heals} heals");
        Assert.True(plain.Blows >= 200, $"only {plain.Blows} changes of hit points");
        Assert.True(plain.WidestCrowd > 10, $"the knot never held more than {plain.WidestCrowd} colliders");
        for (var i = 0; i < Frames; i++) Assert.True(plain.Trace[i] == system.Trace[i], $"pass {i}:\n{plain.Trace[i]}\n{system.Trace[i]}");
    }

    private sealed record Outcome(List<string> Trace, int Deaths, int Heals, int Blows, int WidestCrowd);

    private static Outcome Replay(int pSeed, bool pTurnedParent, bool pPlainChecks)
    {
        using var level = new EntityFixture();
        var arena = new Arena(level, pSeed, pTurnedParent);
        var damage = SystemManager.getInstance().DamageDetectionSystemInstance;
        damage.WallAndTrapChekcList = arena.Walls;
        if (pPlainChecks) damage.deactivate();
        try
        {
            var trace = new List<string>();
            int deaths = 0, heals = 0, blows = 0, crowd = 0;
            var last = new int[arena.Units.Count];
            for (var frame = 0; frame < Frames; frame++)
            {
                arena.Move(frame);
                crowd = Math.Max(crowd, arena.KnotCrowd());
                SystemManager.getInstance().updateSystem(1f / 60f);
                if (pPlainChecks) PlainDamageChecks.Run(damage);
                EntityManager.getInstance().updateManager(1f / 60f);
                TimerManager.getInstance().updateTimer(1f / 60f);

                var line = new StringBuilder();
                for (var i = 0; i < arena.Units.Count; i++)
                {
                    var unit = arena.Units[i];
                    if (unit.Recycles > 0)
                    {
                        line.Append("- ");
                        continue;
                    }
                    var hp = unit.UnitAttribute.CurrentUnitHP;
                    if (frame > 0 && hp != last[i]) blows++;
                    if (frame > 0 && hp > last[i]) heals++;
                    if (unit.DamageComponent.IsDead && last[i] > 0) deaths++;
                    last[i] = hp;
                    line.Append(hp).Append(unit.DamageComponent.IsDead ? "x" : "").Append(unit.DamageComponent.CheckValid ? "" : "!").Append(' ');
                }
                trace.Add(line.ToString());
            }
            return new Outcome(trace, deaths, heals, blows, crowd);
        }
        finally
        {
            damage.activate();
            damage.WallAndTrapChekcList = null;
        }
    }

    /// <summary>The units, their paths and the walls of one replay, all drawn from the seed.</summary>
    private sealed class Arena
    {
        public readonly List<TestUnit> Units = new();
        public readonly List<Collider> Walls = new();

        private readonly List<Func<int, Vector2>> m_Paths = new();
        private readonly List<TestUnit> m_Knot = new();
        private readonly EntityFixture m_Level;
        private readonly Transform m_Root;
        private readonly Random m_Random;

        public Arena(EntityFixture pLevel, int pSeed, bool pTurnedParent)
        {
            m_Level = pLevel;
            m_Random = new Random(pSeed);
            var root = new SceneObject("GameRoot", pWorld: pLevel.World);
            if (pTurnedParent)
            {
                root.Transform.LocalPosition = new Vector2(0.4f, -0.3f);
                root.Transform.LocalRotation = 90f;
                root.Transform.LocalScale = new Vector2(1.25f, 1.25f);
            }
            m_Root = root.Transform;

            // Hit points high enough that most units live through the replay; the last bullet kind dies quickly.
            Record("101101", 1, 400, 2, "");
            Record("101102", 1, 300, -1, "");
            Record("201101", 2, 200, 3, "");
            Record("201102", 2, 150, -2, "");
            Record("301101", 3, 1, 1, "");
            Record("301102", 3, 1, 2, "");
            Record("401101", 4, 120, 1, "");
            Record("401102", 4, 150, 2, "ForeverBullet");
            Record("401103", 4, 80, -1, "");
            Record("401104", 4, 4, 1, "");

            for (var i = 0; i < 3; i++)
            {
                var wall = new SceneObject("Wall", m_Root) { Layer = PhysicsLayers.StaticObject };
                wall.Transform.LocalPosition = new Vector2(-3.5f + i * 3.5f, i % 2 == 0 ? -2.6f : 2.6f);
                Walls.Add(wall.AddComponent(new BoxCollider { Size = new Vector2(2.5f, 0.6f) }));
            }
            Walls.Add(Walls[0]);
            Walls.Add(null!);

            Spawn("101101", Box(0.5f, 0.8f), Wander());
            Spawn("101102", Box(0.5f, 0.8f), Wander());
            for (var i = 0; i < 6; i++)
            {
                Collider shape = i == 5
                    ? new PolygonCollider { Points = new[] { new Vector2(-0.3f, -0.35f), new Vector2(0.3f, -0.35f), new Vector2(0f, 0.35f) } }
                    : Box(0.6f, 0.7f);
                var monster = Spawn(i % 2 == 0 ? "201101" : "201102", shape, Wander());
                if (i == 3)
                {
                    monster.UnitObject!.Transform.LocalRotation = 90f;
                    monster.UnitObject.Transform.LocalScale = new Vector2(-1f, 1f);
                }
            }
            for (var i = 0; i < 5; i++)
            {
                var at = new Vector2(-3f + i * 1.5f, (i % 2 == 0 ? -1f : 1f) * 1.2f);
                var trap = Spawn(i % 2 == 0 ? "301101" : "301102", Box(0.7f, 0.4f, pTrigger: true), _ => at);
                Walls.Add(trap.UnitCollider!);
            }
            var kinds = new[] { "401101", "401102", "401103", "401104" };
            for (var i = 0; i < 12; i++)
            {
                var bullet = Spawn(kinds[i % 4], i % 4 == 3 ? Box(0.3f, 0.3f, pTrigger: true) : Circle(0.18f), Wander());
                if (i % 5 == 4) bullet.UnitObject!.Transform.LocalScale = new Vector2(1.5f, 1.5f);
            }
            // The knot: bullets riding one path a hair apart, more of them than a check looks at.
            // A monster rides inside it, and a hero made after the knot, so the knot's bullets come before the hero
            // among the monster's overlaps and push it out of the ten: the monster no longer touches the hero, though
            // the hero still touches the monster.
            var knotPath = Wander();
            Spawn("201101", Box(0.6f, 0.7f), f => knotPath(f) + new Vector2(0.05f, 0f));
            for (var i = 0; i < 13; i++)
            {
                var offset = new Vector2(i * 0.011f, -i * 0.007f);
                m_Knot.Add(Spawn(kinds[i % 4], Circle(0.18f), f => knotPath(f) + offset));
            }
            Spawn("101101", Box(0.5f, 0.8f), f => knotPath(f) + new Vector2(-0.05f, 0.02f));
        }

        public void Move(int pFrame)
        {
            for (var i = 0; i < Units.Count; i++)
            {
                var unit = Units[i];
                if (unit.Recycles > 0) continue;
                unit.UnitObject!.Transform.LocalPosition = m_Paths[i](pFrame);
                // Now and then a living unit drops out of the checks for a few passes.
                if (unit.getCurrentEntityState() == EntityState.Living && i % 7 == 3)
                    unit.DamageComponent.setCheckValid((pFrame / 9 + i) % 4 != 0);
            }
        }

        public int KnotCrowd()
        {
            var first = m_Knot.FirstOrDefault(k => k.Recycles == 0 && k.UnitCollider != null);
            return first == null ? 0 : PlainDamageChecks.CrowdAround(first.UnitCollider!);
        }

        private TestUnit Spawn(string pUnitID, Collider pShape, Func<int, Vector2> pPath)
        {
            var body = new SceneObject(pUnitID, m_Root);
            body.AddComponent<RigidBody>().BodyType = RigidBodyType.Kinematic;
            body.AddComponent(pShape);
            new SceneObject("Render", body.Transform).AddComponent(TestAnimator.Make());
            body.Transform.LocalPosition = pPath(0);
            var unit = m_Level.Spawn(pUnitID, body);
            Units.Add(unit);
            m_Paths.Add(pPath);
            return unit;
        }

        /// <summary>A loop through the arena with a speed and phase of its own.</summary>
        private Func<int, Vector2> Wander()
        {
            var centre = new Vector2(Next(-2.5f, 2.5f), Next(-1.5f, 1.5f));
            var reach = new Vector2(Next(0.5f, 2f), Next(0.3f, 1.2f));
            var speed = new Vector2(Next(0.02f, 0.08f), Next(0.02f, 0.08f));
            var phase = Next(0f, 6.28f);
            return f => centre + reach * new Vector2(MathF.Sin(f * speed.X + phase), MathF.Cos(f * speed.Y + phase));
        }

        private float Next(float pMin, float pMax) => pMin + (float)m_Random.NextDouble() * (pMax - pMin);

        private static BoxCollider Box(float pWidth, float pHeight, bool pTrigger = false) =>
            new() { Size = new Vector2(pWidth, pHeight), IsTrigger = pTrigger };

        private static CircleCollider Circle(float pRadius) => new() { Radius = pRadius, IsTrigger = true };

        private static void Record(string pUnitID, int pFaction, int pHP, int pAttack, string pExtraKey)
        {
            var record = JsonValue.NewObject();
            record.Set("UnitFaction", pFaction);
            record.Set("UnitMaxHP", pHP);
            record.Set("UnitAttackForce", pAttack);
            record.Set("UnitDeathTime", 0.5f);
            record.Set("UnitMoveSpeed", 1f);
            record.Set("UnitMoveSpeedInSpace", 1f);
            record.Set("UnitIdleSpeedInSpace", 1f);
            record.Set("UnitGravitySpeed", 1f);
            if (pExtraKey.Length > 0) record.Set(pExtraKey, 1);
            ResourcesModel.getInstance().UnitInformationData.Set(pUnitID, record);
        }
    }
}

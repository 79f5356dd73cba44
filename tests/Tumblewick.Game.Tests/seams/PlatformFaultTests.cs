/*
 * Builds small rooms out of blocks and steps them frame by frame, checking the hero during the
 * motion and not only at its end. In the first test a hero walks from one platform to the next
 * before the first one turns; in the second a lift carries its rider up to a low ceiling. Blocks
 * are added before StartLevel and the hero after it. The fixture is shared by the helper and the
 * test, and xUnit makes a new one for each case.
 */
using System.Numerics;
using GameLogic.LevelComponent;
using Tumblewick.Game.Tests.Level;

namespace Tumblewick.Game.Tests.Seams;

/// <summary>Two faults of units on platforms: a turn of the platform next door, and a lift that rises into a ceiling.</summary>
public sealed class PlatformFaultTests : IDisposable
{
    private readonly LevelFixture m_Level = new();

    public void Dispose() => m_Level.Dispose();

    private static readonly Vector2 Min = new(-8f, -4f), Max = new(8f, 4f);

    /// <summary>
    /// Sets the direction again before every step, then stops and runs one more step, so the hero
    /// is no longer being driven when the caller measures its position.
    /// </summary>
    private void Walk(GameLogic.Entity.HeroEntity pHero, Vector2 pDirection, int pFrames)
    {
        for (var frame = 0; frame < pFrames; frame++)
        {
            pHero.MoveOperatorComponent!.setHeroMoveDir(pDirection);
            m_Level.Step();
        }
        pHero.MoveOperatorComponent!.stopHeroMoveDir();
        m_Level.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_turn_leaves_alone_a_hero_who_walked_off_the_turner_onto_its_neighbour(bool pNeighbourTurns)
    {
        m_Level.AddRoom(Min, Max);
        // The two blocks meet at x = 0 with their tops at -3. The hero's middle is 0.4 above its
        // feet, so at -2.59 it starts 0.01 over the surface.
        var left = m_Level.AddBlock(new Vector2(-1f, -3.5f), new Vector2(2f, 1f), StaticType.Rotate, p => p.RotateSpeed = 90f);
        var right = m_Level.AddBlock(new Vector2(1f, -3.5f), new Vector2(2f, 1f),
            pNeighbourTurns ? StaticType.Rotate : StaticType.Static, p => p.RotateSpeed = 90f);
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(-1.5f, -2.59f), new Vector2(0, -1));
        var unit = hero.UnitCheckScript!;
        Assert.True(m_Level.StepUntil(() => left.UnitChekDic.ContainsKey(unit), 30));

        // Across the joint to the middle of the right platform, well out of the left one's sweep.
        Walk(hero, Vector2.UnitX, (int)(3f / LevelFixture.Walk * 60f));
        // Three units from -1.5 end near 1.5. The left block's corners are about 1.12 from its
        // middle at -1, so its turn reaches only to about x = 0.12.
        Assert.InRange(unit.Transform.Position.X, 1.3f, 1.7f);
        Assert.False(left.UnitChekDic.ContainsKey(unit), "still registered with the platform it walked off");
        if (pNeighbourTurns) Assert.True(right.UnitChekDic.ContainsKey(unit));

        var standing = unit.Transform.Position;
        // The turn starts only now, with the hero already off the block; it must be finished
        // within the 90 frames below.
        left.rotateStaticUnit();
        for (var frame = 0; frame < 90; frame++)
        {
            m_Level.Step();
            Assert.True(unit.UnitMoveValid, $"frame {frame}: frozen by a turn of the platform next door");
            Assert.True(Vector2.Distance(standing, unit.Transform.Position) < 0.01f, $"frame {frame}: moved to {unit.Transform.Position}");
        }
        Assert.Equal(RotatePhase.Static, left.CurrentRotatePhase);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lift_that_would_press_its_rider_into_the_ceiling_stops_short(bool pAuto)
    {
        m_Level.AddRoom(Min, Max);
        // A low ceiling over the lift's top end: the rider's head meets it 0.6 before the lift would get there.
        var ceiling = m_Level.AddBlock(new Vector2(0f, 0.5f), new Vector2(4f, 1f));
        // The lift's top would end at -0.4, but the ceiling's underside is at 0 and the rider is
        // 0.8 tall, so the top can rise only to -0.8.
        var lift = m_Level.AddBlock(new Vector2(0f, -3.75f), new Vector2(2f, 0.5f), StaticType.Move, p =>
        {
            p.BeginPoint = new Vector2(0f, -3.75f);
            p.EndPoint = new Vector2(0f, -0.65f);
            p.MoveSpeedScalar = 2f;
            p.AutoMove = pAuto;
        });
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(0f, -3.09f), new Vector2(0, -1));
        var unit = hero.UnitCheckScript!;
        // A lift that does not move by itself needs this call, made once the rider is in place.
        if (!pAuto) lift.moveStaticUnit();

        var ceilingBottom = ceiling.Transform.Position.Y - 0.5f;
        var highest = float.MinValue;
        for (var frame = 0; frame < 150; frame++)
        {
            m_Level.Step();
            var head = unit.Transform.Position.Y + 0.4f;
            var liftTop = lift.Transform.Position.Y + 0.25f;
            // The maximum is kept because an automatic lift comes down again, so its last position
            // would not show how far it rose.
            highest = MathF.Max(highest, liftTop);
            Assert.True(head - ceilingBottom < 0.03f, $"frame {frame}: the rider's head is {head - ceilingBottom:0.###} into the ceiling");
            Assert.True(liftTop - (unit.Transform.Position.Y - 0.4f) < 0.03f, $"frame {frame}: the lift is {liftTop - unit.Transform.Position.Y + 0.4f:0.###} into its rider");
            Assert.True(unit.UnitIsLiving);
        }
        // It got as far as the rider's height allows, and no further.
        Assert.InRange(highest, ceilingBottom - 0.8f - 0.1f, ceilingBottom - 0.8f + 0.02f);
        // An automatic lift must have come down more than 0.5 from its highest point by the last
        // frame; one started by the call must be at rest.
        if (pAuto) Assert.True(lift.Transform.Position.Y < highest - 0.25f - 0.5f, "the lift did not turn back");
        else Assert.Equal(Vector2.Zero, lift.CurrentMoveSpeed);
    }
}

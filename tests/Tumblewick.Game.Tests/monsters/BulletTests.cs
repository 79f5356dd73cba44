/*
 * Checks a bullet's life from spawn to death or recycling. Most tests call Room to build the walls
 * and start the level, add a bullet with a destination, step frames and compare its position and
 * state. The wall test lays out its own level because it needs a block in the way. At the standard
 * speed of five units a second a frame covers about 0.083 units, and the expected positions and
 * frame counts follow from that. Arrival kills a bullet, but its state turns to Dead only a frame
 * later.
 */
using System.Numerics;
using Common;
using GameLogic.Entity;

namespace Tumblewick.Game.Tests.Monsters;

/// <summary>Bullets flying across a room 20 by 10 (inside from (0, 0) to (20, 10)): flight, arrival, walls, bends and tools.</summary>
public sealed class BulletTests : IDisposable
{
    private MonsterLevel m_Level = new();

    public void Dispose() => m_Level.Dispose();

    private void Room(float pBulletSpeed = MonsterLevel.BulletSpeed)
    {
        if (pBulletSpeed != MonsterLevel.BulletSpeed)
        {
            // The old level is disposed before the new one is built, since the entity and action
            // managers are singletons that two live levels would share.
            m_Level.Dispose();
            m_Level = new MonsterLevel(pBulletSpeed: pBulletSpeed);
        }
        m_Level.Level.AddRoom(Vector2.Zero, new Vector2(20f, 10f));
        m_Level.StartLevel();
    }

    private static void AssertClose(Vector2 pExpected, Vector2 pActual, float pTolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(pExpected, pActual) <= pTolerance, $"expected {pExpected}, got {pActual}");

    /// <summary>
    /// Sixty frames end at x = 7, and the 121st is just past the arrival due at 120. The
    /// destination's Z adds nothing to the flight time and is kept in BulletZ.
    /// </summary>
    [Fact]
    public void A_bullet_flies_straight_at_its_speed_and_dies_on_arrival()
    {
        Room();
        var bullet = m_Level.AddBullet(new Vector2(2f, 5f), new Vector3(12f, 5f, -2f));

        m_Level.Step(60);
        AssertClose(new Vector2(7f, 5f), bullet.UnitObject!.Transform.Position, 0.05f);
        Assert.Equal(EntityState.Living, bullet.getCurrentEntityState());

        // Ten units at speed five: two seconds, then the arrival takes its hit points and it is dead a frame later.
        m_Level.Step(61);
        AssertClose(new Vector2(12f, 5f), bullet.UnitObject!.Transform.Position);
        m_Level.Step(2);
        Assert.Equal(EntityState.Dead, bullet.getCurrentEntityState());
        Assert.Equal(-2f, bullet.BulletZ);
    }

    /// <summary>
    /// Distance over a speed of zero is infinite, and zero over zero is NaN, so both cases are run.
    /// The bullet has to be at its destination and dead within three frames.
    /// </summary>
    [Theory]
    [InlineData(12f, "far destination")]
    [InlineData(2f, "destination at the spawn point")]
    public void A_bullet_of_speed_zero_ends_at_its_destination(float pDestinationX, string pCase)
    {
        Room(0f);
        var bullet = m_Level.AddBullet(new Vector2(2f, 5f), new Vector3(pDestinationX, 5f, 0f));

        m_Level.Step(3);

        var position = bullet.UnitObject!.Transform.Position;
        Assert.True(float.IsFinite(position.X) && float.IsFinite(position.Y), $"{pCase}: {position}");
        AssertClose(new Vector2(pDestinationX, 5f), position);
        Assert.Equal(EntityState.Dead, bullet.getCurrentEntityState());
    }

    [Fact]
    public void A_bullet_aimed_at_its_own_spawn_point_dies_at_once_without_a_nan()
    {
        Room();
        var bullet = m_Level.AddBullet(new Vector2(5f, 5f), new Vector3(5f, 5f, 0f));
        m_Level.Step();
        Assert.Equal(EntityState.Living, bullet.getCurrentEntityState());
        m_Level.Step();
        Assert.Equal(EntityState.Dead, bullet.getCurrentEntityState());
        AssertClose(new Vector2(5f, 5f), bullet.UnitObject!.Transform.Position);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_ordinary_bullet_dies_on_a_wall_and_a_forever_bullet_flies_through(bool pOrdinary, bool pReachesDestination)
    {
        // The flag is written into the shared unit data before the bullet is made, so that the new
        // bullet can take it up.
        if (!pOrdinary)
        {
            ResourcesModel.getInstance().UnitInformationData[MonsterLevel.BulletID]!.Set("ForeverBullet", 1);
        }
        m_Level.Level.AddRoom(Vector2.Zero, new Vector2(20f, 10f));
        m_Level.Level.AddBlock(new Vector2(8f, 5f), new Vector2(1f, 4f));
        m_Level.StartLevel();
        var bullet = m_Level.AddBullet(new Vector2(2f, 5f), new Vector3(12f, 5f, 0f));

        Assert.True(m_Level.Level.StepUntil(() => bullet.getCurrentEntityState() == EntityState.Dead, 150));
        var x = bullet.UnitObject!.Transform.Position.X;
        // The block is one unit wide round x = 8, so its near face is at 7.5. The forever bullet
        // needs 120 of the 150 frames to reach 12.
        if (pReachesDestination) Assert.Equal(12f, x, 3);
        else Assert.InRange(x, 7f, 7.6f);
    }

    /// <summary>
    /// Leftward flight mirrors the sprite instead of turning it by 180. (-0.2, -1) is about 11
    /// degrees off straight down and still snaps to -90, while (1, 1) is as near to one axis as to
    /// the other and keeps the 30 it had.
    /// </summary>
    public static TheoryData<Vector2, float, float> Orientations => new()
    {
        // flight direction, then the rotation and the x scale the sprite must end with (from rotation 30, scale 1)
        { new Vector2(1f, 0f), 0f, 1f },
        { new Vector2(0f, 1f), 90f, 1f },
        { new Vector2(-1f, 0f), 0f, -1f },
        { new Vector2(0f, -1f), -90f, 1f },
        { new Vector2(1f, 1f), 30f, 1f },
        { new Vector2(-0.2f, -1f), -90f, 1f },
    };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void The_sprite_points_along_the_nearest_axis_and_a_slanted_flight_keeps_its_pose(Vector2 pDirection, float pRotation, float pScaleX)
    {
        Room();
        var bullet = m_Level.AddBullet(new Vector2(10f, 5f), new Vector3(12f, 7f, 0f));
        bullet.UnitObject!.Transform.LocalRotation = 30f;
        bullet.UnitObject.Transform.LocalScale = Vector2.One;

        bullet.changeBulletMoveDirection(new Vector3(new Vector2(10f, 5f) + pDirection * 3f, 0f));

        Assert.Equal(pRotation, bullet.UnitObject.Transform.LocalRotation, 3);
        Assert.Equal(new Vector2(pScaleX, 1f), bullet.UnitObject.Transform.LocalScale);
    }

    [Fact]
    public void A_special_bullet_bent_by_gravity_turns_toward_it_and_flies_twenty_units_that_way()
    {
        Room();
        var bullet = m_Level.AddBullet(new Vector2(2f, 9f), new Vector3(18f, 9f, 0f), pSpecial: true);
        Assert.True(bullet.IsSpecialBullet);
        Assert.Contains(bullet, GameLogic.Entity.EntityManager.getInstance().SpecialBulletList);
        m_Level.Step(6);
        var from = bullet.UnitObject!.Transform.Position;

        // Flight along (1, 0) under this downward gravity becomes the diagonal (1, -1), and 20
        // units of it end about 14.1 to the right and 14.1 below. The distance counts from where
        // the bullet is now, not from its spawn point.
        bullet.setSpecialBulletDirection(new Vector2(0f, -5f));

        var bend = new Vector2(bullet.CurrentDesPos.X, bullet.CurrentDesPos.Y) - from;
        Assert.Equal(20f, bend.Length(), 3);
        AssertClose(Vector2.Normalize(new Vector2(1f, -1f)), Vector2.Normalize(bend));
        Assert.Equal(0f, bullet.UnitObject.Transform.LocalRotation);
        m_Level.Step(30);
        var step = bullet.UnitObject.Transform.Position - from;
        AssertClose(Vector2.Normalize(new Vector2(1f, -1f)), Vector2.Normalize(step));
    }

    [Fact]
    public void Halving_the_time_scale_mid_flight_doubles_the_remaining_time_to_the_same_destination()
    {
        Room();
        var bullet = m_Level.AddBullet(new Vector2(2f, 5f), new Vector3(12f, 5f, 0f));
        m_Level.Step(60);

        bullet.setItemPhase(false, GameLogic.LevelComponent.ItemToolType.Time);
        // Five units left at 2.5 a second: two more seconds, where the normal pace needed one.
        m_Level.Step(90);
        // From x = 7, 90 frames at the halved speed reach about 10.75; at full speed the bullet
        // would already be dead. The last 1.25 units need 30 frames, and 33 leave room for the
        // death after arrival.
        Assert.Equal(EntityState.Living, bullet.getCurrentEntityState());
        Assert.InRange(bullet.UnitObject!.Transform.Position.X, 9.6f, 10.9f);
        m_Level.Step(33);
        Assert.Equal(EntityState.Dead, bullet.getCurrentEntityState());
        Assert.Equal(12f, bullet.UnitObject.Transform.Position.X, 3);
    }

    [Fact]
    public void A_recycled_bullet_leaves_every_list_and_its_move_is_dropped_by_the_action_system()
    {
        Room();
        var entities = GameLogic.Entity.EntityManager.getInstance();
        var bullet = m_Level.AddBullet(new Vector2(2f, 5f), new Vector3(12f, 5f, 0f), pSpecial: true);
        var move = bullet.BulletMoveAction!;
        m_Level.Step(3);

        bullet.recycleInstance();
        // The action system needs a frame to drop the move, after which its count is zero. The
        // move was fetched before recycling so that its Clearing state can still be read here.
        m_Level.Step();

        Assert.DoesNotContain(bullet, entities.SpecialBulletList);
        Assert.DoesNotContain(bullet, entities.ToolApplyEntityList);
        Assert.DoesNotContain(bullet, entities.UnitApplyEntityList);
        Assert.Equal(0, GameLogic.System.SystemManager.getInstance().ActionSystemInstance.ComponentCount);
        Assert.Null(bullet.UnitObject);
        Assert.Equal(GameLogic.Component.ComponentState.Clearing, move.getComponentState());
    }
}

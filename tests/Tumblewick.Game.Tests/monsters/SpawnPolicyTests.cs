/*
 * Checks when, where and how often the InitQuantity, KeepQuantity and RepectIncrease policies
 * spawn, and when a group leaves its manager. The constructor builds the room, starts the level
 * and stores the AI record that the groups name. Each test starts a group through StartGroup,
 * whose wrapped callback adds every spawn to m_Spawns, then steps the level and compares the log
 * with frames worked out by FrameAt. Those comparisons count from the start of the level, so
 * groups are started before any stepping.
 */
using System.Numerics;
using Common;
using GameLogic.Entity;

namespace Tumblewick.Game.Tests.Monsters;

/// <summary>
/// The three spawn policies run by the group manager inside the level loop, in a room 20 by 10. Each spawn is
/// logged with its frame and positions as the group's create callback sees it.
/// </summary>
public sealed class SpawnPolicyTests : IDisposable
{
    /// <summary>
    /// A death time of 0.2 s is 12 frames, short enough for dead monsters to be recycled and reused
    /// within a test.
    /// </summary>
    private readonly MonsterLevel m_Level = new(pMonsterDeathTime: 0.2f);
    private readonly List<(long Frame, Vector3 At, Vector3? To, EntityAdapter Unit)> m_Spawns = new();

    public SpawnPolicyTests()
    {
        m_Level.Level.AddRoom(Vector2.Zero, new Vector2(20f, 10f));
        m_Level.StartLevel();
        // MonsterLevel.Group names "ai" as its AI record, so one must be stored before a group
        // spawns monsters.
        ResourcesModel.getInstance().AIInformationData["ai"] = MonsterLevel.AI(AIType.Nothing, Vector2.Zero, 0f);
    }

    public void Dispose() => m_Level.Dispose();

    private sealed class LoggingGroup : GroupAdapter { }

    /// <summary>A group whose create callback is the real monster or bullet group's, logged.</summary>
    private GroupAdapter StartGroup(UnitGroupInformationStruct pInformation)
    {
        // The real group serves only to supply its create callback and is never started. The
        // logging group runs the policy, so its UnitGroupPolicy is the one to inspect.
        var real = pInformation.CurrentGroupClass == GroupClassType.BulletGroup ? (GroupAdapter)new BulletGroup() : new MonsterGroup();
        if (real is BulletGroup bullets) bullets.setBulletGroup(pInformation);
        else ((MonsterGroup)real).setMonsterGroup(pInformation);
        var create = real.UnitGroupPolicy!.CreateUnitCallback!;
        var group = new LoggingGroup();
        group.setGroupAdapter(pInformation, (target, parments) =>
        {
            var unit = (EntityAdapter)create(target, parments)!;
            // Monsters are created with a position alone, which leaves To null; a second argument
            // is logged as the bullet's target.
            m_Spawns.Add((m_Level.World.Time.FrameCount, (Vector3)parments![0]!, parments.Length > 1 ? (Vector3)parments[1]! : null, unit));
            return unit;
        });
        group.startGroup();
        return group;
    }

    /// <summary>
    /// Converts seconds to frames at 60 a second: 0.5 s is frame 30 and 1.5 s is 90 frames.
    /// </summary>
    private static long FrameAt(float pSeconds) => (long)MathF.Round(pSeconds * 60f);

    private static UnitGroupInformationStruct Monsters(UnitGroupType pType, float pBorn, float pRepeat, int pTotal, params Vector3[] pAt) =>
        MonsterLevel.Group(GroupClassType.MonsterGroup, pType, pBorn, pRepeat, pTotal, pAt);

    /// <summary>
    /// The height of 0.35 is half a monster's, so each stands on the room's floor at y = 0.
    /// </summary>
    private static readonly Vector3 A = new(4f, 0.35f, 0f), B = new(10f, 0.35f, 0f), C = new(16f, 0.35f, 0f);

    /// <summary>
    /// The test records have 1 HP, so a reduction of 100 kills at one call.
    /// </summary>
    private void Kill(EntityAdapter pUnit) => ((UnitEntity)pUnit).DamageComponent.reduceHP(100);

    [Fact]
    public void Init_quantity_spawns_every_position_once_in_order_at_the_born_time_and_leaves()
    {
        StartGroup(Monsters(UnitGroupType.InitQuantity, 2f, 0f, 0, A, B, C));
        var manager = EntityGroupManager.getInstance();

        // Watches 2 s beyond the born time, so that a second round of spawns would show in the
        // log.
        m_Level.StepSeconds(4f);

        Assert.Equal(new[] { A, B, C }, m_Spawns.Select(s => s.At));
        Assert.All(m_Spawns, s => Assert.InRange(s.Frame, FrameAt(2f), FrameAt(2f) + 1));
        Assert.Single(m_Spawns.Select(s => s.Frame).Distinct());
        Assert.Equal((0, 0), (manager.GroupCount, manager.GroupPolicyCount));
        Assert.Equal(3, EntityManager.getInstance().MonsterEntityList.Count);
        Assert.All(m_Spawns, s => Assert.Equal(EntityState.Living, s.Unit.getCurrentEntityState()));
    }

    [Fact]
    public void Init_quantity_group_and_policy_leave_the_manager_one_frame_after_spawning()
    {
        StartGroup(Monsters(UnitGroupType.InitQuantity, 0.5f, 0f, 0, A));
        var manager = EntityGroupManager.getInstance();
        // The born time is about frame 30, and the limit of 60 leaves room for it. Stepping stops
        // on the spawning frame itself, where the group must still be registered; one more step
        // must remove it.
        m_Level.Level.StepUntil(() => m_Spawns.Count > 0, 60);
        Assert.Equal(1, manager.GroupCount);
        m_Level.Step();
        Assert.Equal((0, 0), (manager.GroupCount, manager.GroupPolicyCount));
    }

    [Fact]
    public void Keep_quantity_fills_up_to_its_count_then_replaces_a_dead_unit_on_the_next_frame()
    {
        StartGroup(Monsters(UnitGroupType.KeepQuantity, 1f, 5f, 2, A, B));

        // Spawns are due at 1 s and 6 s. Going on to 20 s passes 11 s and 16 s, when further ones
        // would come if the count of 2 did not hold them back.
        m_Level.StepSeconds(20f);
        Assert.Equal(2, m_Spawns.Count);
        Assert.InRange(m_Spawns[0].Frame, FrameAt(1f), FrameAt(1f) + 1);
        Assert.InRange(m_Spawns[1].Frame, FrameAt(6f) - 1, FrameAt(6f) + 2);
        // B is given too, but this policy uses the first position for every spawn.
        Assert.All(m_Spawns, s => Assert.Equal(A, s.At));

        Kill(m_Spawns[0].Unit);
        // The kill happens between two frames, so the next frame is the first that can notice it.
        // The last spawn was about 14 s ago, longer than the 5 s interval, so the replacement is
        // due at once.
        var deathFrame = m_Level.World.Time.FrameCount + 1;
        m_Level.Step(3);
        Assert.Equal(3, m_Spawns.Count);
        Assert.InRange(m_Spawns[2].Frame, deathFrame, deathFrame + 1);
        m_Level.StepSeconds(10f);
        Assert.Equal(3, m_Spawns.Count);
    }

    /// <summary>
    /// A total of 0 still yields one unit. With 3 and an interval of 2 s, spawns come at about 0.5,
    /// 2.5 and 4.5 s and then stop; with no interval the three come on successive frames.
    /// </summary>
    public static TheoryData<int, float, float, int> KeepCounts => new()
    {
        // total count, repeat interval, seconds watched, spawns expected with no unit dying
        { 0, 1f, 10f, 1 },
        { 1, 0f, 5f, 1 },
        { 3, 2f, 10f, 3 },
        { 3, 0f, 1f, 3 },
    };

    [Theory]
    [MemberData(nameof(KeepCounts))]
    public void Keep_quantity_never_exceeds_its_count_and_spawns_one_at_least(int pTotal, float pRepeat, float pSeconds, int pExpected)
    {
        StartGroup(Monsters(UnitGroupType.KeepQuantity, 0.5f, pRepeat, pTotal, A));
        m_Level.StepSeconds(pSeconds);
        Assert.Equal(pExpected, m_Spawns.Count);
        // At most one spawn per frame.
        Assert.Equal(m_Spawns.Count, m_Spawns.Select(s => s.Frame).Distinct().Count());
    }

    [Fact]
    public void Keep_quantity_counts_a_unit_until_its_death_not_until_it_is_recycled()
    {
        // The monsters' death time is 0.2 s: the replacement must come while the dead one is still lying there.
        StartGroup(Monsters(UnitGroupType.KeepQuantity, 0f, 0f, 1, A));
        m_Level.Step(2);
        var first = m_Spawns.Single().Unit;
        Kill(first);
        // Two frames are far less than the 12 of the death time, so the first monster is still
        // Dead, not yet recycled, when its replacement appears.
        m_Level.Step(2);
        Assert.Equal(2, m_Spawns.Count);
        Assert.Equal(EntityState.Dead, first.getCurrentEntityState());
    }

    [Fact]
    public void A_keep_quantity_group_whose_units_die_and_are_recycled_while_it_spawns_keeps_its_count()
    {
        var group = StartGroup(Monsters(UnitGroupType.KeepQuantity, 0f, 0.5f, 2, A));
        // Kill every unit as soon as it appears, for ten seconds: the dead are recycled and their objects reused.
        for (var frame = 0; frame < 600; frame++)
        {
            m_Level.Step();
            // What the policy counts: never more than its count, never a unit being cleared or gone back to its pool
            // (a death is seen on the pass after it), and no reused object twice.
            var counted = group.UnitGroupPolicy!.LivingEntity;
            Assert.InRange(counted.Count, 0, 2);
            Assert.All(counted, e => Assert.True(e.getCurrentEntityState() is EntityState.Living or EntityState.Dead));
            Assert.Equal(counted.Count, counted.Distinct().Count());
            // Living units are killed on frames 0, 45, 90 and so on. That is longer than the 30
            // frames between spawns, so the group has time to refill between rounds.
            foreach (var spawn in m_Spawns)
                if (spawn.Unit.getCurrentEntityState() == EntityState.Living && frame % 45 == 0) Kill(spawn.Unit);
        }
        // Reused objects came back as new units: more spawns than distinct entity objects.
        Assert.True(m_Spawns.Count > m_Spawns.Select(s => s.Unit).Distinct().Count());
        // Pairs each spawn with the one after it. The interval of 0.5 s is 30 frames, and 29
        // allows for rounding of the added frame times.
        var spacing = m_Spawns.Zip(m_Spawns.Skip(1), (a, b) => b.Frame - a.Frame);
        Assert.All(spacing, gap => Assert.True(gap >= 29, $"two spawns {gap} frames apart"));
    }

    [Fact]
    public void Repeat_increase_sends_a_bullet_from_the_first_position_to_the_second_every_interval()
    {
        var from = new Vector3(2f, 5f, 0f);
        var to = new Vector3(18f, 5f, -1f);
        StartGroup(MonsterLevel.Group(GroupClassType.BulletGroup, UnitGroupType.RepectIncrease, 0.5f, 1.5f, 0, from, to));

        // Spawns are due at 0.5, 2, 3.5, 5, 6.5 and 8 s. The sixth falls on the very end of the
        // watch and may slip past it, hence five or six.
        m_Level.StepSeconds(8f);

        // At 0.5 s, then every 1.5 s counted afresh from each spawn (so a frame late at most, each time).
        Assert.InRange(m_Spawns.Count, 5, 6);
        Assert.InRange(m_Spawns[0].Frame, FrameAt(0.5f), FrameAt(0.5f) + 1);
        Assert.All(m_Spawns.Zip(m_Spawns.Skip(1), (a, b) => b.Frame - a.Frame), gap => Assert.InRange(gap, 90, 91));
        Assert.All(m_Spawns, s => Assert.Equal((from, (Vector3?)to), (s.At, s.To)));
    }

    [Fact]
    public void A_bullet_group_of_another_policy_aims_its_bullets_at_the_origin()
    {
        StartGroup(MonsterLevel.Group(GroupClassType.BulletGroup, UnitGroupType.InitQuantity, 0f, 0f, 0, new Vector3(6f, 5f, 0f)));
        m_Level.Step(2);
        // The target is the origin and not null, so the callback did receive a second argument.
        Assert.Equal(Vector3.Zero, m_Spawns.Single().To);
    }

    [Fact]
    public void Repeat_increase_without_an_interval_spawns_on_every_frame()
    {
        StartGroup(Monsters(UnitGroupType.RepectIncrease, 0.25f, 0f, 0, A));
        // The first spawn comes at about frame 15 of 60, which leaves some 45 frames with one
        // spawn each. The frame numbers must also be consecutive, so a skipped or doubled frame
        // fails even if the count fits.
        m_Level.StepSeconds(1f);
        var frames = m_Spawns.Select(s => s.Frame).ToList();
        Assert.InRange(frames.Count, 44, 46);
        Assert.Equal(Enumerable.Range((int)frames[0], frames.Count).Select(f => (long)f), frames);
    }

    [Fact]
    public void Stopping_a_group_removes_it_and_its_policy_and_leaves_its_units()
    {
        var group = StartGroup(Monsters(UnitGroupType.RepectIncrease, 0f, 0.5f, 0, A));
        // Enough for about three spawns, at 0, 0.5 and 1 s. The 2 s after the stop would bring
        // about four more if the policy were still running.
        m_Level.StepSeconds(1.2f);
        var spawned = m_Spawns.Count;
        group.stopGroup();
        // The group and its policy are registered separately, so the test ends each one: stopGroup
        // for the group, Clearing for the policy.
        group.UnitGroupPolicy!.setPolicyState(GroupPolicyState.Clearing);
        m_Level.StepSeconds(2f);

        Assert.Equal(spawned, m_Spawns.Count);
        Assert.Equal((0, 0), (EntityGroupManager.getInstance().GroupCount, EntityGroupManager.getInstance().GroupPolicyCount));
        Assert.Equal(spawned, EntityManager.getInstance().MonsterEntityList.Count);
    }
}

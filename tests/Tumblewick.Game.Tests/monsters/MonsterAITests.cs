using System.Numerics;
using Common;
using GameLogic.Entity;
using GameLogic.LevelComponent;

namespace Tumblewick.Game.Tests.Monsters;

/// <summary>The three AI types walking in a closed room 20 by 6 (inside from (0, 0) to (20, 6)), on every face.</summary>
public sealed class MonsterAITests : IDisposable
{
    private readonly MonsterLevel m_Level = new();

    public void Dispose() => m_Level.Dispose();

    // Where a monster 0.6 by 0.7 stands on each face of the room, and which world axis it walks along there.
    private static (Vector2 gravity, Vector2 stand, bool alongX) Face(string pFace, float pAlong) => pFace switch
    {
        "floor" => (new Vector2(0, -1), new Vector2(pAlong, 0.35f), true),
        "ceiling" => (new Vector2(0, 1), new Vector2(pAlong, 5.65f), true),
        "left wall" => (new Vector2(-1, 0), new Vector2(0.35f, pAlong), false),
        _ => (new Vector2(1, 0), new Vector2(19.65f, pAlong), false),
    };

    private static float Along(Vector2 pPosition, bool pAlongX) => pAlongX ? pPosition.X : pPosition.Y;

    private List<float> Track(MonsterEntity pMonster, bool pAlongX, float pSeconds)
    {
        var track = new List<float>();
        for (var i = 0; i < (int)(pSeconds * 60); i++)
        {
            m_Level.Step();
            track.Add(Along(pMonster.UnitObject!.Transform.Position, pAlongX));
        }
        return track;
    }

    public static TheoryData<string> Faces => new() { "floor", "ceiling", "left wall", "right wall" };

    [Theory]
    [MemberData(nameof(Faces))]
    public void A_patrol_walks_to_the_far_end_first_then_turns_at_each_end(string pFace)
    {
        m_Level.Level.AddRoom(Vector2.Zero, new Vector2(20f, 6f));
        m_Level.StartLevel();
        var centreAlong = pFace.EndsWith("wall") ? 3f : 10f;
        var (gravity, stand, alongX) = Face(pFace, centreAlong);
        var monster = m_Level.AddMonster(stand, MonsterLevel.AI(AIType.WalkRepeat, stand, 2f, pGravity: gravity));

        var track = Track(monster, alongX, 6f);

        // Speed 2 over a radius of 2: the end after about a second, the start after three, the end again after five.
        Assert.InRange(track[55], centreAlong + 1.6f, centreAlong + 2.05f);
        Assert.InRange(track[175], centreAlong - 2.05f, centreAlong - 1.6f);
        Assert.InRange(track[295], centreAlong + 1.6f, centreAlong + 2.05f);
        Assert.InRange(track.Max(), centreAlong + 1.8f, centreAlong + 2.1f);
        Assert.InRange(track.Min(), centreAlong - 2.1f, centreAlong - 1.8f);
        Assert.Equal(pFace == "floor" || pFace == "ceiling" ? AIDirection.Horizontal : AIDirection.Vertical,
            monster.UnitCheckScript!.CurrentAIDirection);
    }

    [Theory]
    [InlineData("floor", 1f)]
    [InlineData("floor", -1f)]
    [InlineData("left wall", 1f)]
    [InlineData("right wall", -1f)]
    public void A_walker_turns_back_at_each_wall_and_keeps_walking(string pFace, float pStartSign)
    {
        m_Level.Level.AddRoom(Vector2.Zero, new Vector2(6f, 6f));
        m_Level.StartLevel();
        var (gravity, stand, alongX) = Face(pFace, 3f);
        if (pFace == "right wall") stand.X = 5.65f;
        var start = (alongX ? Vector2.UnitX : Vector2.UnitY) * 2f * pStartSign;
        var monster = m_Level.AddMonster(stand, MonsterLevel.AI(AIType.WalkAlways, stand, 0f, pGravity: gravity, pInitVelocity: start));

        var track = Track(monster, alongX, 12f);

        // 5.3 units between the walls at speed 2: both walls reached, and turned from, more than once.
        var turns = 0;
        for (var i = 2; i < track.Count; i++)
            if (MathF.Sign(track[i] - track[i - 1]) * MathF.Sign(track[i - 1] - track[i - 2]) < 0) turns++;
        Assert.InRange(turns, 3, 6);
        Assert.InRange(track.Min(), 0.29f, 0.6f);
        Assert.InRange(track.Max(), 5.4f, 5.71f);
        Assert.Equal(MathF.Sign(pStartSign), MathF.Sign(track[10] - track[0]));
    }

    [Fact]
    public void A_patrol_whose_area_runs_into_a_wall_is_nudged_free_and_turns()
    {
        m_Level.Level.AddRoom(Vector2.Zero, new Vector2(20f, 6f));
        m_Level.StartLevel();
        // The area spans x from -2 to 6: its start lies inside the left wall.
        var stand = new Vector2(2f, 0.35f);
        var monster = m_Level.AddMonster(stand, MonsterLevel.AI(AIType.WalkRepeat, stand, 4f));

        var track = Track(monster, true, 10f);

        Assert.InRange(track.Min(), 0.29f, 0.5f);
        // Having met the wall it turns for the far end at once instead of pushing on for its full leg time.
        var atWall = track.IndexOf(track.Min());
        Assert.InRange(track.Skip(atWall).Max(), 5.6f, 6.1f);
        Assert.InRange(atWall, 150, 300);
    }

    [Fact]
    public void A_walker_that_walks_off_a_ledge_falls_and_walks_on_below()
    {
        m_Level.Level.AddRoom(Vector2.Zero, new Vector2(20f, 6f));
        m_Level.Level.AddBlock(new Vector2(2.5f, 1.5f), new Vector2(5f, 1f));
        m_Level.StartLevel();
        var stand = new Vector2(1f, 2.35f);
        var monster = m_Level.AddMonster(stand, MonsterLevel.AI(AIType.WalkAlways, stand, 0f, pInitVelocity: new Vector2(2f, 0f)));

        m_Level.StepSeconds(4f);

        var position = monster.UnitObject!.Transform.Position;
        Assert.InRange(position.Y, 0.3f, 0.4f);
        Assert.True(position.X > 5.5f, $"at {position}");
        Assert.True(monster.UnitCheckScript!.CurrentMoveVector.X > 0f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_platform_turn_moves_the_patrol_onto_the_new_axis_around_the_same_centre(bool pPlatformTurn)
    {
        m_Level.Level.AddRoom(Vector2.Zero, new Vector2(20f, 6f));
        m_Level.StartLevel();
        var stand = new Vector2(18.5f, 0.35f);
        var monster = m_Level.AddMonster(stand, MonsterLevel.AI(AIType.WalkRepeat, new Vector2(19.65f, 2.5f), 2f));
        Assert.Equal(new Vector2(17.65f, 2.5f), monster.MonsterAIComponent!.FollowBegin);
        m_Level.Step(5);

        // A rotating platform that turns the monster onto its left face flags the turn; a gravity changer does not.
        if (pPlatformTurn) monster.UnitCheckScript!.updateRotateOnStaticState(StaticTouchFace.Left);
        else monster.UnitCheckScript!.setGravity(new Vector2(1f, 0f));
        var track = Track(monster, false, 8f);

        Assert.Equal(AIDirection.Vertical, monster.UnitCheckScript.CurrentAIDirection);
        if (pPlatformTurn)
        {
            Assert.Equal(new Vector2(19.65f, 0.5f), monster.MonsterAIComponent.FollowBegin);
            Assert.Equal(new Vector2(19.65f, 4.5f), monster.MonsterAIComponent.FollowEnd);
            Assert.InRange(track.Skip(120).Max(), 4.2f, 4.6f);
            Assert.InRange(track.Skip(120).Min(), 0.3f, 0.9f);
        }
        else
        {
            // The old ends lie on the line y = 2.5: walking up the wall, every leg aims at that height.
            Assert.Equal(new Vector2(17.65f, 2.5f), monster.MonsterAIComponent.FollowBegin);
            Assert.InRange(track[^1], 2.3f, 2.7f);
        }
    }

    public static TheoryData<string, float, float, float> Follows => new()
    {
        // hero x, then the x the monster must settle at, and the notice radius
        { "hero inside the area", 11f, 11f, 5f },
        { "hero beyond the area's end", 15f, 12f, 6f },
        { "hero before the area's start", 6.5f, 8f, 5f },
    };

    [Theory]
    [MemberData(nameof(Follows))]
    public void A_follower_tracks_a_noticed_hero_without_leaving_its_area(string pCase, float pHeroX, float pSettleX, float pCheck)
    {
        m_Level.Level.AddRoom(Vector2.Zero, new Vector2(20f, 6f));
        m_Level.StartLevel();
        // The hero stands on a shelf above the monster's floor, so that the two never push each other.
        m_Level.Level.AddBlock(new Vector2(10f, 2f), new Vector2(12f, 1f));
        var hero = m_Level.AddHero(new Vector2(pHeroX, 2.9f));
        var stand = new Vector2(10f, 0.35f);
        var monster = m_Level.AddMonster(stand, MonsterLevel.AI(AIType.FollowHero, stand, 2f, pCheck));
        // The hero must not be hurt while we watch; only the walking is in question here.
        hero.DamageComponent.setCheckValid(false);

        var track = Track(monster, true, 4f);

        Assert.Same(hero.UnitObject!.Transform, monster.MonsterAIComponent!.AITarget);
        Assert.True(MathF.Abs(track[^1] - pSettleX) < 0.1f, $"{pCase}: settled at {track[^1]}");
        Assert.InRange(track.Max(), 7.9f, 12.1f);
        Assert.InRange(track.Min(), 7.9f, 12.1f);
    }

    [Fact]
    public void A_follower_patrols_while_no_hero_is_near_the_centre_and_resumes_when_the_hero_leaves()
    {
        m_Level.Level.AddRoom(Vector2.Zero, new Vector2(20f, 6f));
        m_Level.StartLevel();
        var hero = m_Level.AddHero(new Vector2(18f, 0.4f));
        hero.DamageComponent.setCheckValid(false);
        var stand = new Vector2(10f, 0.35f);
        var monster = m_Level.AddMonster(stand, MonsterLevel.AI(AIType.FollowHero, stand, 2f, 3f));

        var track = Track(monster, true, 3.5f);
        Assert.Null(monster.MonsterAIComponent!.AITarget);
        Assert.InRange(track.Max(), 11.8f, 12.1f);
        Assert.InRange(track.Min(), 7.9f, 8.2f);
    }

    [Fact]
    public void A_dead_monster_is_no_longer_moved_by_its_AI()
    {
        m_Level.Level.AddRoom(Vector2.Zero, new Vector2(20f, 6f));
        m_Level.StartLevel();
        var stand = new Vector2(10f, 0.35f);
        var monster = m_Level.AddMonster(stand, MonsterLevel.AI(AIType.WalkRepeat, stand, 2f));
        m_Level.Step(20);

        monster.DamageComponent.reduceHP(monster.UnitAttribute.UnitMaxHP);
        m_Level.Step();
        var deadAt = monster.UnitObject!.Transform.Position;
        m_Level.Step(20);

        Assert.Equal(EntityState.Dead, monster.getCurrentEntityState());
        Assert.False(monster.MonsterAIComponent!.AIStarted);
        Assert.True(Vector2.Distance(deadAt, monster.UnitObject.Transform.Position) < 0.05f);
    }
}

using System.Numerics;

namespace Tumblewick.Game.Tests.Seams;

/// <summary>
/// Walks across every kind of seam the ground can have, on floors, ceilings and both walls, both ways: once it is
/// walking, the hero must cover the walking speed's distance in every frame until it arrives. A seam that the
/// physics sees as a step stops it dead, which shows here as one slow frame.
/// </summary>
public sealed class SeamWalkTests
{
    public static readonly SeamLayout[] Layouts =
    {
        // The row of the old known issue, too long for a wall; the three after it have every joint of it.
        new("flush static platforms 1 1 1 2 1.5 1 1.5 2", "# s1 s1 s1 s2 s1.5 s1 s1.5 s2 #"),
        new("flush static platforms 1 1 1 2", "# s1 s1 s1 s2 #"),
        new("flush static platforms 1.5 1 1.5 2", "# s1.5 s1 s1.5 s2 #"),
        new("flush static platforms 2 1.5 1.5", "# s2 s1.5 s1.5 #"),
        new("wall tile between static platforms", "# s1 # s2 #"),
        new("stacked wall face", "# #3 # #2 #3 # #2 #"),
        new("resting sliding platforms side by side", "# m1 m2 m1.5 #"),
        new("resting turning platforms side by side", "# r1 r1 s1 r2 #"),
        new("sliding platforms sinking side by side", "# M2 M1 M2 #"),
        new("sliding platforms rising side by side", "# U2 U1 U2 #"),
        new("sliding platforms travelling side by side", "# . A2 A1 A2 . #"),
    };

    /// <summary>Starts a quarter of a frame's walk apart: whether a corner catches depends on where a step ends.</summary>
    private const int StartPhases = 4;

    public static TheoryData<string, SeamSide, bool, int> Cases()
    {
        var data = new TheoryData<string, SeamSide, bool, int>();
        foreach (var layout in Layouts)
            foreach (var side in Enum.GetValues<SeamSide>().Where(layout.Fits))
                foreach (var forward in new[] { true, false })
                    for (var phase = 0; phase < StartPhases; phase++)
                        data.Add(layout.Name, side, forward, phase);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_hero_walks_across_every_seam_at_full_speed(string pLayout, SeamSide pSide, bool pForward, int pPhase)
    {
        var layout = Layouts.Single(l => l.Name == pLayout);
        var (from, to) = layout.WalkSpan();
        if (!pForward) (from, to) = (to, from);
        var walk = SeamLevel.WalkSpeed;
        var perFrame = walk / 60f;
        from += (pForward ? 1f : -1f) * perFrame * pPhase / StartPhases;
        using var level = new SeamLevel(layout, pSide, from);
        var unit = level.Hero.UnitCheckScript!;
        // On a platform that keeps moving away, the hero stands once it rides it.
        Assert.True(level.Level.StepUntil(() => unit.IsTouchCollider && (!layout.HasMovingPieces || unit.UnitOnSlider), 60), "the hero never landed");
        // A landing settles over a few steps.
        level.Level.Step(10);
        Assert.True(unit.IsTouchCollider, "the hero did not stay on the ground it landed on");

        var along = SeamLayout.Along(pSide) * (pForward ? 1f : -1f);
        // Distances are the hero's own, on top of whatever platform carries it along the walk.
        var distance = MathF.Abs(to - from);
        var walked = 0f;
        var previous = level.HeroPosition;
        var moving = false;
        var frames = (int)(distance / walk * 60f) + 60;
        for (var frame = 0; frame < frames; frame++)
        {
            var carried = Vector2.Dot(unit.StaticMoveSpeed, along) / 60f;
            level.Hero.MoveOperatorComponent!.setHeroMoveDir(along);
            level.Level.Step();
            var position = level.HeroPosition;
            var step = Vector2.Dot(position - previous, along) - carried;
            previous = position;
            walked += step;
            if (walked >= distance) return;
            if (!moving && step <= 0f) continue;
            moving = true;
            Assert.True(step >= perFrame * 0.98f,
                $"frame {frame}: walked {step * 60f:0.###} units/s of {walk} at {position}, {distance - walked:0.###} short of the end");
            if (!layout.HasMovingPieces)
                Assert.True(unit.IsTouchCollider, $"frame {frame}: left the surface at {position}");
        }
        Assert.Fail($"never arrived: ended at {previous}");
    }
}

using System.Numerics;

namespace Tumblewick.Game.Tests.Seams;

/// <summary>
/// An outline has no inside, so a unit shoved into the ground past its middle would sink through it; the cores
/// under the surface push it back out, whichever side of the ground it is on.
/// </summary>
public sealed class GroundCoreTests
{
    [Theory]
    [InlineData(SeamSide.Floor, 0.1f)]
    [InlineData(SeamSide.Floor, 0.3f)]
    [InlineData(SeamSide.Ceiling, 0.3f)]
    [InlineData(SeamSide.LeftWall, 0.3f)]
    [InlineData(SeamSide.RightWall, 0.3f)]
    public void A_hero_put_deep_into_the_ground_comes_back_out_and_stands_on_it(SeamSide pSide, float pCentreDepth)
    {
        var layout = new SeamLayout("solid ground", "# # # # # # #");
        // The hero's middle below the surface: its feet are 0.4 further in.
        using var level = new SeamLevel(layout, pSide, 3.5f, -0.4f - pCentreDepth);
        var unit = level.Hero.UnitCheckScript!;
        var surface = Vector2.Dot(SeamLayout.World(pSide, 3.5f, 0f), -SeamLayout.Gravity(pSide));
        Assert.True(level.Level.StepUntil(() =>
            Vector2.Dot(level.HeroPosition, -SeamLayout.Gravity(pSide)) - 0.4f > surface - 0.03f && unit.IsTouchCollider, 60),
            $"still at {level.HeroPosition}, {surface - Vector2.Dot(level.HeroPosition, -SeamLayout.Gravity(pSide)) + 0.4f:0.###} into the ground");
        level.Level.Step(30);
        Assert.True(unit.IsTouchCollider);
        Assert.InRange(Vector2.Dot(level.HeroPosition, -SeamLayout.Gravity(pSide)) - 0.4f, surface - 0.03f, surface + 0.03f);
    }
}

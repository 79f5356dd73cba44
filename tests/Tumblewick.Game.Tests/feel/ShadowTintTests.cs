using Common;
using GameLogic;
using GameLogic.GamePlay;
using Tumblewick.Engine.Graphics;
using Tumblewick.Game.Tests.Data;
using Tumblewick.Game.Tests.GamePlay;
using Tumblewick.Runner;

namespace Tumblewick.Game.Tests.Feel;

/// <summary>
/// The shadow hero is drawn in its own frames' colours, as the contrast of those frames against the backdrops is
/// measured (ShadowContrastTests): a tint over them would undo it.
/// </summary>
public sealed class ShadowTintTests
{
    [Fact]
    public void BothHeroesAreDrawnUntinted()
    {
        var level = ShippedContent.ReadConfig("ChapterInformation.txt").Members
            .First(m => m.Value["IsHaveShadow"]?.ToText() == "1" && m.Key.StartsWith("10", StringComparison.Ordinal)).Key;
        GameSession.resetGame();
        using var run = new LevelRun(level, LevelScript.Parse(""), pContentRoot: FixtureContent.ShippedRoot);
        try
        {
            Assert.True(run.start(), $"level {level} did not load");
            var heroes = GamePlayModel.getInstance().HeroList;
            Assert.Contains(heroes, h => h.UnitCheckScript!.IsShadow);
            foreach (var hero in heroes)
            {
                var render = hero.UnitObject!.Transform.Find(GamePlayController.RenderChildName)!.Owner.GetComponent<SpriteRenderer>()!;
                Assert.Equal(Tumblewick.Engine.Maths.Colour.White, render.Colour);
            }
        }
        finally
        {
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }
}

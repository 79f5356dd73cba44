using Common;
using GameLogic;
using GameLogic.GamePlay;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;
using Tumblewick.Game.Tests.Data;
using Tumblewick.Runner;
using Utils;

namespace Tumblewick.Game.Tests.GamePlay;

/// <summary>
/// The shadow hero plays frames of its own and the hero its own, however the pooled copies are handed out, and both
/// are drawn untinted: the contrast of the shadow's frames against the backdrops is measured (ShadowContrastTests),
/// and a tint over them would undo it. Played on a shipped level with a shadow, since the fixture content strips the
/// animators.
/// </summary>
public sealed class ShadowLookTests
{
    private static SceneObject Render(GameLogic.Entity.HeroEntity pHero) =>
        pHero.UnitObject!.Transform.Find(GamePlayController.RenderChildName)!.Owner;

    private static string FirstFrame(GameLogic.Entity.HeroEntity pHero) => Render(pHero).GetComponent<Animator>()!.GetState("Idle")!.Frames[0].Name;

    private static void AssertLooks(string pWhen)
    {
        var heroes = GamePlayModel.getInstance().HeroList;
        Assert.Equal(2, heroes.Count);
        Assert.False(heroes[0].UnitCheckScript!.IsShadow);
        Assert.True(heroes[1].UnitCheckScript!.IsShadow);
        Assert.True(FirstFrame(heroes[0]).StartsWith(GamePlayController.HeroTagPrefix + "Idle", StringComparison.Ordinal), $"{pWhen}: the hero plays {FirstFrame(heroes[0])}");
        Assert.True(FirstFrame(heroes[1]).StartsWith(GamePlayController.ShadowTagPrefix + "Idle", StringComparison.Ordinal), $"{pWhen}: the shadow plays {FirstFrame(heroes[1])}");
        Assert.All(heroes, h => Assert.Equal(Colour.White, Render(h).GetComponent<SpriteRenderer>()!.Colour));
    }

    [Fact]
    public void TheShadowPlaysItsOwnFramesAndKeepsThemOnAReplay()
    {
        var level = ShippedContent.ReadConfig("ChapterInformation.txt").Members
            .First(m => m.Value["IsHaveShadow"]?.ToText() == "1" && m.Key.StartsWith("10", StringComparison.Ordinal)).Key;
        GameSession.resetGame();
        using var run = new LevelRun(level, LevelScript.Parse(""), pContentRoot: FixtureContent.ShippedRoot);
        try
        {
            Assert.True(run.start(), $"level {level} did not load");
            AssertLooks("first start");
            // A replay takes the heroes' copies back from the pool, where each may have been the other.
            Assert.True(UtilsSceneLoaderBehaviour.LoaderInstance!.changeSceneInGame(level, level));
            Assert.True(run.Host.RunUntil(() => !UtilsSceneLoaderBehaviour.LoaderInstance!.IsLoading && GameController.getInstance().GamePlaying, 600));
            AssertLooks("replay");
        }
        finally
        {
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }
}

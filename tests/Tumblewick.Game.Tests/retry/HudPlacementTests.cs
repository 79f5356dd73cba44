using System.Numerics;
using Common;
using GameLogic;
using GameLogic.CameraLogic;
using GameLogic.GamePlay;
using GameLogic.Input;
using Tumblewick.Engine.Json;
using Tumblewick.Engine.UI;
using Tumblewick.Game.Tests.Data;
using Tumblewick.Game.Tests.GamePlay;
using Tumblewick.Runner;
using Xunit.Abstractions;

namespace Tumblewick.Game.Tests.Retry;

/// <summary>
/// No overlay element ever hides a hero: wherever the tutorial, the level hint or the monster-switch notice lies
/// over a tile a hero can be in, it fades to a quarter while a hero is there. The tiles a hero can be in are the
/// open tiles of the level's map: every tile that is not wall. That is more than any solution visits, on purpose:
/// a player who wanders off the solution's path must not lose the hero either, and the check stays true however
/// the solutions are re-timed.
/// </summary>
public sealed class HudPlacementTests(ITestOutputHelper pOutput)
{
    private const int Columns = 17;
    private const int Rows = 10;
    private const float Fade = HudFade.UnderAlpha + 0.001f;

    public static TheoryData<string> LevelsWithHints()
    {
        var hints = ShippedContent.ReadConfig("Language_English.txt")["LevelHintParse"]!;
        var levels = new TheoryData<string>();
        foreach (var (level, _) in hints.Members) levels.Add(level);
        return levels;
    }

    [Theory, MemberData(nameof(LevelsWithHints))]
    public void Every_element_over_an_open_tile_fades_while_a_hero_is_there(string pLevel)
    {
        var open = OpenTiles(pLevel);
        GameSession.resetGame();
        using var run = new LevelRun(pLevel, new LevelScript(), pContentRoot: FixtureContent.ShippedRoot);
        try
        {
            // Three restarts in a row: the level hint shows from the first frame.
            GlobalData.getInstance().ReplayCount = 3;
            Assert.True(run.start(), $"level {pLevel} did not load");
            var ui = GamePlayController.getInstance().CurrentGamePlayUI!;
            Assert.True(ui.LevelParseHint!.Owner.ActiveInHierarchy);
            ui.showMonsterSwitchHint(true);

            var types = pLevel == GamePlayUI.TutorialLevelID ? new[] { InputType.KeyboardMouse, InputType.Mobile } : new[] { InputType.KeyboardMouse };
            var covered = 0;
            foreach (var type in types)
            {
                GameOperator.getInstance().ControllerInstance!.CurrentInputType = type;
                ui.updateUI(0f);
                ui.showMonsterSwitchHint(true);
                foreach (var fade in ui.Fades.Where(f => f.Owner.ActiveInHierarchy))
                {
                    foreach (var tile in open.Where(t => Covers(fade, t)))
                    {
                        covered++;
                        PutHeroes(tile);
                        Settle(ui);
                        AssertStrength(fade, HudFade.UnderAlpha, $"{pLevel}: {fade.Owner.Name} with a hero at {tile}");
                    }
                    var clear = open.Where(t => !ui.Fades.Any(f => f.Owner.ActiveInHierarchy && Covers(f, t))).ToList();
                    if (clear.Count == 0) continue;
                    PutHeroes(clear[0]);
                    Settle(ui);
                    AssertStrength(fade, 1f, $"{pLevel}: {fade.Owner.Name} with no hero under it");
                }
            }
            pOutput.WriteLine($"{pLevel}: {covered} open tiles under the overlay");
        }
        finally
        {
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }

    /// <summary>
    /// The tutorial reads at full strength wherever the first level's hero comes to rest: on the start ledge, on
    /// the floor and on the ceiling its first jump lands it on. It only fades as the hero flips past it.
    /// </summary>
    [Fact]
    public void The_tutorial_lies_clear_of_every_tile_the_first_level_s_hero_stands_on()
    {
        var level = GamePlayUI.TutorialLevelID;
        var grid = Grid(level);
        var standing = OpenTiles(level).Where(t => IsWall(grid, t.Column, t.Row + 1) || IsWall(grid, t.Column, t.Row - 1)).ToList();
        GameSession.resetGame();
        using var run = new LevelRun(level, new LevelScript(), pContentRoot: FixtureContent.ShippedRoot);
        try
        {
            Assert.True(run.start());
            var ui = GamePlayController.getInstance().CurrentGamePlayUI!;
            foreach (var tutorial in new[] { ui.FirstLevelHint!, ui.MobileFirstLevelHint! })
            {
                GameOperator.getInstance().ControllerInstance!.CurrentInputType =
                    tutorial == ui.MobileFirstLevelHint ? InputType.Mobile : InputType.KeyboardMouse;
                ui.updateUI(0f);
                Assert.True(tutorial.ActiveInHierarchy);
                var fade = tutorial.GetComponent<HudFade>()!;
                Assert.DoesNotContain(standing, t => Covers(fade, t));
                Assert.Contains(OpenTiles(level), t => Covers(fade, t)); // it does lie over the room, where the hero flips
            }
        }
        finally
        {
            GlobalEventDispatcher.getInstance().executeAsyncEventsInNewFrame();
            GameController.getInstance().exitGameLogic();
        }
    }

    private readonly record struct Tile(int Column, int Row)
    {
        public Vector2 Centre => new(Column - (Columns - 1) * 0.5f, (Rows - 1) * 0.5f - Row);
    }

    private static string[] Grid(string pLevel)
    {
        var maps = Path.Combine(ShippedContent.RepositoryRoot(), "maps");
        var file = Directory.GetFiles(maps, pLevel + "*.map", SearchOption.AllDirectories).Single();
        var lines = File.ReadAllLines(file).Select(l => l.Split("//")[0].TrimEnd()).ToList();
        var grid = lines.Skip(lines.IndexOf("grid") + 1).TakeWhile(l => l != "end").ToArray();
        Assert.True(grid.Length == Rows && grid.All(r => r.Length <= Columns), $"{file}: a grid of {Columns} × {Rows} expected");
        return grid;
    }

    private static bool IsWall(string[] pGrid, int pColumn, int pRow) =>
        pRow < 0 || pRow >= Rows || pColumn < 0 || pColumn >= Columns || (pColumn < pGrid[pRow].Length && pGrid[pRow][pColumn] == '#');

    private static List<Tile> OpenTiles(string pLevel)
    {
        var grid = Grid(pLevel);
        var tiles = new List<Tile>();
        for (var row = 0; row < Rows; row++)
            for (var column = 0; column < Columns; column++)
                if (!IsWall(grid, column, row)) tiles.Add(new Tile(column, row));
        return tiles;
    }

    /// <summary>Some shown part of the element overlaps the tile as the camera puts it on screen.</summary>
    private static bool Covers(HudFade pFade, Tile pTile)
    {
        var camera = CameraController.getInstance().GameCamera!;
        var min = camera.WorldToScreen(pTile.Centre - new Vector2(0.5f));
        var max = camera.WorldToScreen(pTile.Centre + new Vector2(0.5f));
        var graphics = new List<UiGraphic>();
        pFade.Owner.GetComponentsInChildren(graphics);
        return graphics.Any(g => g.Owner.ActiveInHierarchy && g.Rect is { } rect && Overlap(rect.ScreenBounds, (min, max)));
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) pA, (Vector2 Min, Vector2 Max) pB) =>
        pA.Min.X < pB.Max.X && pB.Min.X < pA.Max.X && pA.Min.Y < pB.Max.Y && pB.Min.Y < pA.Max.Y;

    private static void PutHeroes(Tile pTile)
    {
        foreach (var hero in GamePlayModel.getInstance().HeroList) hero.UnitObject!.Transform.Position = pTile.Centre;
    }

    /// <summary>Long enough for any fade to finish; the heroes stay put, as no physics step runs.</summary>
    private static void Settle(GamePlayUI pUI)
    {
        for (var i = 0; i < 12; i++) pUI.updateFades(1f / 60f);
    }

    private static void AssertStrength(HudFade pFade, float pAlpha, string pWhere)
    {
        Assert.True(Math.Abs(pFade.Alpha - pAlpha) < 0.001f, $"{pWhere}: drawn at {pFade.Alpha}");
        var graphics = new List<UiGraphic>();
        pFade.Owner.GetComponentsInChildren(graphics);
        if (pAlpha < 1f) Assert.All(graphics.Where(g => g.Owner.ActiveInHierarchy), g => Assert.True(g.Colour.A <= Fade, $"{pWhere}: {g.Owner.Name} at {g.Colour.A}"));
    }
}

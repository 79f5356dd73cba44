using GameLogic;
using GameLogic.Entity;
using GameLogic.GamePlay;
using GameLogic.Input;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.Maths;
using Tumblewick.Game.Core;
using Tumblewick.Headless;

namespace Tumblewick.Desktop.Tests;

/// <summary>
/// A drawn frame of a level in play allocates nothing: the fixed step and the walk that turns the scene into draw
/// calls (sorting, transforms, the canvas and its texts), as the window runs them, counted over a few seconds of
/// a shipped level of each chapter and of the examples where units keep spawning from their pools, the hero jumping
/// all the while. Only the GPU calls are left out.
/// </summary>
[Collection(nameof(DrawnFrameAllocationTests))]
public sealed class DrawnFrameAllocationTests
{
    private sealed class CountingBackend : IRenderBackend
    {
        public int Calls;
        public void BeginFrame(int pWidth, int pHeight, Colour pBackground) => Calls = 0;
        public void DrawQuad(Texture? pTexture, in DrawVertex pTopLeft, in DrawVertex pTopRight, in DrawVertex pBottomLeft, in DrawVertex pBottomRight, Colour pColour) => Calls++;
        public void DrawTriangle(Texture? pTexture, in DrawVertex pA, in DrawVertex pB, in DrawVertex pC, Colour pColour) => Calls++;
        public void DrawText(in TextDrawRequest pRequest) => Calls += pRequest.Text.Length > 0 ? 1 : 0;
        public void EndFrame() { }
    }

    /// <summary>Whether units come out of pools while measured: by themselves, or once the monsters there are killed.</summary>
    public enum Spawns { No, ByThemselves, WhenKilled }

    [Theory]
    [InlineData("101001", Spawns.No)] // the tutorial's panels and key pictures
    [InlineData("101007", Spawns.No)] // a ferry between two rows of spikes
    [InlineData("102010", Spawns.No)]
    [InlineData("103009", Spawns.No)] // hero and shadow
    [InlineData("104010", Spawns.No)] // birds
    [InlineData("105010", Spawns.ByThemselves)] // bullets from a wall, sliders
    [InlineData("106007", Spawns.No)]
    [InlineData("190055", Spawns.WhenKilled)] // beetles coming out of a wall, as many as were killed
    [InlineData("190056", Spawns.ByThemselves)] // bullets crossing a pen
    public void AWarmLevelFrameWithItsDrawingAllocatesNothing(string pLevel, Spawns pSpawns)
    {
        var script = new InputScript();
        for (var frame = 200; frame < 2000; frame += 37) script.Tap(frame, Key.Space);
        using var host = new HeadlessHost { Script = script };
        try
        {
            GameBoot.startLevel(host.World, pLevel);
            Assert.True(host.RunUntil(Playing, 600), $"level {pLevel} did not start");
            foreach (var hero in GamePlayModel.getInstance().HeroList) hero.UnitAttribute.CurrentUnitHP = int.MaxValue / 2;
            var drawer = new FrameDrawer();
            var backend = new CountingBackend();
            void DrawnFrame(int pFrame)
            {
                if (pSpawns == Spawns.WhenKilled && pFrame % 200 == 100) KillMonsters();
                host.RunFrame();
                drawer.Draw(host.World, backend);
            }
            // Past the loading screen's close and a few spawn cycles: every kind of object seen once, and every pool as
            // large as the level keeps it (the first time two bullets fly at once, the level makes its second one).
            for (var i = 0; i < 600; i++) DrawnFrame(i);

            var bodies = host.World.Physics.BodyCount;
            var (fewest, most) = (bodies, bodies);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 300; i++)
            {
                DrawnFrame(i);
                bodies = host.World.Physics.BodyCount;
                (fewest, most) = (Math.Min(fewest, bodies), Math.Max(most, bodies));
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(Playing(), $"level {pLevel} ended while measured");
            Assert.True(backend.Calls > 20, $"level {pLevel} drew only {backend.Calls} things");
            // Units came out of their pools and went back while measured: the bodies they bring came and went.
            if (pSpawns != Spawns.No) Assert.True(most > fewest, $"level {pLevel} spawned nothing while measured ({fewest} bodies)");
            Assert.True(allocated == 0, $"level {pLevel}: {allocated} bytes in 300 drawn frames ({allocated / 300.0:0.#} a frame)");
        }
        finally
        {
            GameController.getInstance().exitGameLogic();
        }
    }

    private static void KillMonsters()
    {
        foreach (var monster in EntityManager.getInstance().MonsterEntityList) monster.DamageComponent?.reduceHP(int.MaxValue);
    }

    private static bool Playing() =>
        GameOperator.getInstance().ControllerInstance?.CurrentInputPhase == InputPhase.Game
        && GameController.getInstance().GamePlaying && GamePlayController.getInstance().GamePlaying;
}

/// <summary>The game's managers are process-wide: its levels run one at a time, alone.</summary>
[CollectionDefinition(nameof(DrawnFrameAllocationTests), DisableParallelization = true)]
public sealed class DrawnFrameAllocationCollection;

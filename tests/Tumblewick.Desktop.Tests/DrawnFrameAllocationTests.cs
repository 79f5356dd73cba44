using GameLogic;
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
/// a shipped level of each chapter, the hero jumping all the while. Only the GPU calls are left out.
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

    [Theory]
    [InlineData("101001")] // the tutorial's panels and key pictures
    [InlineData("101007")] // a ferry between two rows of spikes
    [InlineData("102010")]
    [InlineData("103009")] // hero and shadow
    [InlineData("104010")] // birds
    [InlineData("106007")]
    public void AWarmLevelFrameWithItsDrawingAllocatesNothing(string pLevel)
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
            void DrawnFrame()
            {
                host.RunFrame();
                drawer.Draw(host.World, backend);
            }
            for (var i = 0; i < 240; i++) DrawnFrame(); // past the loading screen's close, every kind of object seen once

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 300; i++) DrawnFrame();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(Playing(), $"level {pLevel} ended while measured");
            Assert.True(backend.Calls > 20, $"level {pLevel} drew only {backend.Calls} things");
            Assert.True(allocated == 0, $"level {pLevel}: {allocated} bytes in 300 drawn frames ({allocated / 300.0:0.#} a frame)");
        }
        finally
        {
            GameController.getInstance().exitGameLogic();
        }
    }

    private static bool Playing() =>
        GameOperator.getInstance().ControllerInstance?.CurrentInputPhase == InputPhase.Game
        && GameController.getInstance().GamePlaying && GamePlayController.getInstance().GamePlaying;
}

/// <summary>The game's managers are process-wide: its levels run one at a time, alone.</summary>
[CollectionDefinition(nameof(DrawnFrameAllocationTests), DisableParallelization = true)]
public sealed class DrawnFrameAllocationCollection;

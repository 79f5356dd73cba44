/*
 * Measures the bytes the test's own thread allocates over 300 drawn frames of a level with the
 * ghost on screen, and expects none. A made-up best run is saved first, then the level starts, the
 * ghost option goes on and warm-up frames run before the count begins. CountingBackend counts the
 * ghost's quads, so a run that drew no ghost cannot pass. The store's folder, the options and the
 * controllers are static, so Dispose and the finally block reset them.
 */
using Common;
using GameLogic;
using GameLogic.GamePlay;
using GameLogic.Input;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Input;
using Tumblewick.Engine.Maths;
using Tumblewick.Game.Core;
using Tumblewick.Headless;

namespace Tumblewick.Desktop.Tests.Ghost;

/// <summary>A drawn frame with the best run's ghost out allocates nothing, as one without it (DrawnFrameAllocationTests).</summary>
[Collection(nameof(DrawnFrameAllocationTests))]
public sealed class GhostDrawnFrameAllocationTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "tumblewick-ghostdraw-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each InlineData case, so each level saves into its own
    /// folder.
    /// </summary>
    public GhostDrawnFrameAllocationTests() => BestRunStore.FolderOverride = m_Folder;

    public void Dispose()
    {
        BestRunStore.FolderOverride = null;
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, true);
    }

    private sealed class CountingBackend : IRenderBackend
    {
        /// <summary>
        /// BeginFrame sets it back to zero, so after a loop it holds the last frame's count, not a
        /// total.
        /// </summary>
        public int Ghosts;
        public void BeginFrame(int pWidth, int pHeight, Colour pBackground) => Ghosts = 0;
        public void DrawQuad(Texture? pTexture, in DrawVertex pTopLeft, in DrawVertex pTopRight, in DrawVertex pBottomLeft, in DrawVertex pBottomRight, Colour pColour)
        {
            if (pColour == GhostHero.getInstance().Stamp.Colour) Ghosts++;
        }
        public void DrawTriangle(Texture? pTexture, in DrawVertex pA, in DrawVertex pB, in DrawVertex pC, Colour pColour) { }
        public void DrawText(in TextDrawRequest pRequest) { }
        public void EndFrame() { }
    }

    /// <summary>A path that walks the ghost across the screen, through the walk frames, for longer than the measurement.</summary>
    private static void storePath(string pLevel)
    {
        var poses = new GhostPose[1200];
        // The first value runs from -6000 to 5990 in steps of 10. The walk frame changes every 5
        // poses and starts over after 30: pose 29 has index 5, pose 30 index 0.
        for (var i = 0; i < poses.Length; i++)
            poses[i] = new GhostPose(-6000 + i * 10, -1585, (short)(i % 720 < 360 ? 0 : 1800), (short)(i % 200 < 100 ? 100 : -100), 100, (short)(i / 5 % 6));
        var names = new[] { "HeroWalk0", "HeroWalk1", "HeroWalk2", "HeroWalk3", "HeroWalk4", "HeroWalk5" };
        BestRunStore.save(pLevel, [RunInput.Right], GhostPath.write(poses, names));
    }

    [Theory]
    [InlineData("101001")]
    [InlineData("103009")] // hero and shadow
    public void AWarmLevelFrameWithTheGhostDrawnAllocatesNothing(string pLevel)
    {
        storePath(pLevel);
        var script = new InputScript();
        for (var frame = 200; frame < 2000; frame += 37) script.Tap(frame, Key.Space);
        using var host = new HeadlessHost { Script = script };
        try
        {
            GameBoot.startLevel(host.World, pLevel);
            PlayerOptions.setGhost(true);
            Assert.True(host.RunUntil(Playing, 600), $"level {pLevel} did not start");
            // A very large health keeps hits from ending the level during the 540 drawn frames.
            foreach (var hero in GamePlayModel.getInstance().HeroList) hero.UnitAttribute.CurrentUnitHP = int.MaxValue / 2;
            var drawer = new FrameDrawer();
            var backend = new CountingBackend();
            void DrawnFrame()
            {
                host.RunFrame();
                drawer.Draw(host.World, backend);
            }
            // One-time work, such as JIT compilation and the first growth of buffers, happens
            // here, before the baseline is read.
            for (var i = 0; i < 240; i++) DrawnFrame();

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 300; i++) DrawnFrame();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // The asserts wait until the second reading is taken, because building their messages
            // allocates.
            Assert.True(Playing(), $"level {pLevel} ended while measured");
            Assert.Equal(1, backend.Ghosts);
            Assert.True(allocated == 0, $"level {pLevel}: {allocated} bytes in 300 drawn frames ({allocated / 300.0:0.#} a frame)");
        }
        finally
        {
            GameController.getInstance().exitGameLogic();
            PlayerOptions.setGhost(false);
        }
    }

    /// <summary>
    /// With no controller yet, null compares unequal to Game and the answer is false.
    /// </summary>
    private static bool Playing() =>
        GameOperator.getInstance().ControllerInstance?.CurrentInputPhase == InputPhase.Game
        && GameController.getInstance().GamePlaying && GamePlayController.getInstance().GamePlaying;
}

using GameTime = Microsoft.Xna.Framework.GameTime;
using GraphicsDeviceManager = Microsoft.Xna.Framework.GraphicsDeviceManager;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tumblewick.Bench.Graphics;

/// <summary>A bare MonoGame program: only here to own the window and the graphics device of the drawing benchmarks.</summary>
internal sealed class BenchWindow : Microsoft.Xna.Framework.Game
{
    private BenchWindow()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
    }

    /// <summary>Opens the window and its graphics device; needs an X display (a virtual one is fine).</summary>
    public static BenchWindow Open()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The drawing benchmarks need an X display: run them under Xvfb with DISPLAY set.");
        var window = new BenchWindow();
        window.RunOneFrame();
        return window;
    }

    protected override void Draw(GameTime pGameTime) => GraphicsDevice.Clear(XnaColor.Black);
}

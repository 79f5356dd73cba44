using BenchmarkDotNet.Attributes;
using Tumblewick.Bench.Game;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Graphics.Backend;
using Tumblewick.Engine.Text;
using Tumblewick.Headless;

namespace Tumblewick.Bench.Graphics;

/// <summary>
/// A drawn frame of a shipped level as the window draws it: the level's fixed step, then its backdrop, tiles, units
/// and HUD through the real MonoGame back end and the shipped atlases and fonts, presented to a window (Xvfb is
/// fine). The draw calls and texture switches of a frame are printed at the end of each level's run. Once warm a
/// frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LevelDrawBench
{
    [Params("101001", "103009", "105010", "190017")]
    public string Level = "101001";

    private BenchWindow m_Window = null!;
    private HeadlessHost m_Host = null!;
    private WorldRenderer m_Renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Window = BenchWindow.Open();
        TextureDecoder.DecodeAhead = true;
        m_Host = ShippedLevel.start(Level, 120);
        m_Host.World.Screen.SetSize(1280, 720);
        m_Renderer = new WorldRenderer(m_Window.GraphicsDevice, FontChain.LoadDefault(Path.Combine(AppContext.BaseDirectory, "StreamingAssets")));
        for (var i = 0; i < 130; i++) DrawnFrame(); // uploads, glyphs and text layouts are made on the first frames
    }

    [Benchmark]
    public void DrawnFrame()
    {
        m_Host.RunFrame();
        m_Renderer.Draw(m_Host.World);
        m_Window.GraphicsDevice.Present();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var backend = m_Renderer.Backend;
        Console.WriteLine($"// {Level}: {backend.DrawCalls} draw calls and {backend.TextureSwitches} texture switches a frame, " +
                          $"{backend.UploadedBytes / (1024 * 1024)} MB of textures uploaded");
        ShippedLevel.stop(m_Host);
        m_Renderer.Dispose();
        m_Window.Dispose();
    }
}

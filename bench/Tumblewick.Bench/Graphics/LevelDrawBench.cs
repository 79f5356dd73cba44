using BenchmarkDotNet.Attributes;
using Tumblewick.Bench.Game;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Graphics.Backend;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Text;
using Tumblewick.Headless;

namespace Tumblewick.Bench.Graphics;

/// <summary>
/// The drawn frame of a shipped level with its ground, backdrop layers and effects: one step of the level, then its
/// picture through the real MonoGame back end with the shipped atlases and fonts, presented to a window (needs an X
/// display; Xvfb is fine). The levels are the first one, a field that shimmers, a pair of portals with the shadow
/// hero, a hero and its shadow among timed hazards, and the example that combines every kind of object. In the first
/// the hero walks to and fro and flips now and then, so dust, sparks and the flame's trail are in the picture. The
/// draw calls and texture switches of a frame are printed at the end of each level's run. Once warm a frame must
/// allocate nothing: the memory column has to read 0 B.
/// </summary>
[MemoryDiagnoser]
public class LevelDrawBench
{
    private static readonly InputScript s_Restless = InputScript.Parse(string.Join("\n",
        Enumerable.Range(0, 200).Select(i => i % 2 == 0 ? $"{i * 45 + 1} down Right\n{i * 45 + 20} tap Space\n{i * 45 + 40} up Right"
                                                        : $"{i * 45 + 1} down Left\n{i * 45 + 40} up Left")));

    [Params("101001", "102001", "103006", "103009", "105010", "190017")]
    public string Level = "101001";

    private BenchWindow m_Window = null!;
    private HeadlessHost m_Host = null!;
    private WorldRenderer m_Renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Window = BenchWindow.Open();
        TextureDecoder.DecodeAhead = true;
        // Only the first level is safe to run about in for ever; in the others the hero stands and the level plays.
        m_Host = ShippedLevel.start(Level, 120, Level == "101001" ? s_Restless : null);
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

    /// <summary>The level's step alone, for what the picture adds on top.</summary>
    [Benchmark]
    public void StepOnly() => m_Host.RunFrame();

    /// <summary>The engine's side of the picture alone: sorting, transforms, particles and layers, into a back end that only counts.</summary>
    [Benchmark]
    public int StepAndWalk()
    {
        m_Host.RunFrame();
        m_Walker.Draw(m_Host.World, m_Counter);
        return m_Counter.Calls;
    }

    private readonly FrameDrawer m_Walker = new();
    private readonly CountingBackend m_Counter = new();


    [GlobalCleanup]
    public void Cleanup()
    {
        var backend = m_Renderer.Backend;
        Console.WriteLine($"// {Level}: {backend.DrawCalls} draw calls and {backend.TextureSwitches} texture switches a frame, " +
                          $"{backend.UploadedBytes / (1024 * 1024)} MB of textures uploaded");
        m_Renderer.Dispose();
        ShippedLevel.stop(m_Host);
        m_Window.Dispose();
    }
}

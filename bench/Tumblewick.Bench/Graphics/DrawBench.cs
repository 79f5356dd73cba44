using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tumblewick.Engine;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Graphics.Backend;
using Tumblewick.Engine.Maths;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.Text;
using Tumblewick.Engine.UI;

namespace Tumblewick.Bench.Graphics;

/// <summary>
/// One drawn frame of many sprites from one atlas and many text labels, through the real MonoGame back end,
/// presented to a window. Needs an X display (a virtual one is fine: Xvfb :N, DISPLAY=:N). Once warm a frame
/// must allocate nothing: the memory column has to read 0 B.
/// </summary>
[MemoryDiagnoser]
public class DrawBench
{
    private const int FrameCount = 8;

    private BenchWindow m_Window = null!;
    private World m_World = null!;
    private WorldRenderer m_Renderer = null!;

    [Params(2000)]
    public int Sprites { get; set; }

    [Params(200)]
    public int Labels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Window = BenchWindow.Open();
        m_World = new World();
        var atlas = BuildAtlas();
        new SceneObject("Camera", pWorld: m_World).AddComponent<Camera>();
        var random = new Random(7);
        for (var i = 0; i < Sprites; i++)
        {
            var o = new SceneObject("Sprite", pWorld: m_World);
            o.Transform.Position = new Vector2(random.NextSingle() * 17f - 8.5f, random.NextSingle() * 10f - 5f);
            o.Transform.LocalRotation = random.Next(4) * 90f;
            var renderer = o.AddComponent<SpriteRenderer>();
            renderer.Sprite = atlas.Frames[i % FrameCount];
            renderer.OrderInLayer = random.Next(10);
            renderer.Colour = new Colour(1f, 1f, 1f, 0.9f);
        }

        var canvas = new SceneObject("Canvas", pWorld: m_World);
        canvas.AddComponent<Canvas>();
        string[] texts = ["Continue", "New game", "Level 101001", "继续游戏", "Settings 设置", "Back", "Music volume", "选择关卡"];
        for (var i = 0; i < Labels; i++)
        {
            var rect = new SceneObject("Label", canvas.Transform).AddComponent<UiRect>();
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = new Vector2(160, 30);
            rect.AnchoredPosition = new Vector2(80 + i % 8 * 160, 15 + i / 8 * 28);
            rect.Owner.AddComponent(new UiText { Text = texts[i % texts.Length], FontSize = 20, Outline = i % 4 == 0 });
        }

        var streamingAssets = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        m_Renderer = new WorldRenderer(m_Window.GraphicsDevice, FontChain.LoadDefault(streamingAssets));
        for (var i = 0; i < 3; i++) DrawFrame(); // glyph atlases and text layouts are built on the first frames
    }

    [Benchmark]
    public void DrawFrame()
    {
        m_Renderer.Draw(m_World);
        m_Window.GraphicsDevice.Present();
    }

    /// <summary>The engine's side alone: sorting, transforms and the canvas walk, into a back end that only counts.</summary>
    [Benchmark]
    public int WalkFrame()
    {
        m_Walker.Draw(m_World, m_Counter);
        return m_Counter.Calls;
    }

    private readonly FrameDrawer m_Walker = new();
    private readonly CountingBackend m_Counter = new();


    [GlobalCleanup]
    public void Cleanup()
    {
        m_Renderer.Dispose();
        m_World.Dispose();
        m_Window.Dispose();
    }

    /// <summary>Eight 64 x 64 frames in one sheet, described in the same JSON the content uses.</summary>
    private static SpriteAtlas BuildAtlas()
    {
        const int size = 64, gap = 4, width = FrameCount * (size + gap);
        var pixels = new byte[width * size * 4];
        var json = new StringBuilder("{ \"frames\": {");
        for (var f = 0; f < FrameCount; f++)
        {
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var p = (y * width + f * (size + gap) + x) * 4;
                    pixels[p] = (byte)(40 + f * 25);
                    pixels[p + 1] = (byte)(x * 4);
                    pixels[p + 2] = (byte)(y * 4);
                    pixels[p + 3] = 255;
                }
            json.Append(f == 0 ? "" : ",").Append($"\"F{f}\": {{ \"frame\": {{ \"x\": {f * (size + gap)}, \"y\": 0, \"w\": {size}, \"h\": {size} }} }}");
        }
        json.Append("}, \"meta\": { \"image\": \"bench.png\", \"pixelsPerUnit\": 128 } }");
        var texture = Texture.FromPixels(width, size, pixels, "bench.png");
        return SpriteAtlas.Parse(json.ToString(), "Bench.spriteatlasv2", _ => texture);
    }
}

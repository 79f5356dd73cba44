using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.UI;

namespace Tumblewick.Engine;

public sealed partial class World
{
    /// <summary>The live renderers and cameras; drawn by the window host, ignored by the headless one.</summary>
    public GraphicsSystem Graphics { get; private set; } = null!;

    /// <summary>The size of the game picture in pixels.</summary>
    public ScreenInfo Screen { get; private set; } = null!;

    /// <summary>Canvases, widgets and the focus.</summary>
    public UiSystem Ui { get; private set; } = null!;

    /// <summary>Draws extra layers after the UI (the physics debug view); set by the host.</summary>
    internal Action<IRenderBackend>? DebugOverlay { get; set; }

    internal void DrawDebugOverlay(IRenderBackend pBackend) => DebugOverlay?.Invoke(pBackend);

    partial void InitGraphics()
    {
        Graphics = new GraphicsSystem();
        Screen = new ScreenInfo();
        Ui = new UiSystem(this);
    }

    partial void DisposeGraphics() { }
}

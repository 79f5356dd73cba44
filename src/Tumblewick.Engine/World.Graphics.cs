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

    private readonly PhysicsDebugDrawer m_PhysicsDebug = new();

    /// <summary>Layers drawn over everything: the physics debug view when <c>Physics.DebugEnabled</c> is on.</summary>
    internal void DrawDebugOverlay(IRenderBackend pBackend) => m_PhysicsDebug.Draw(this, pBackend);

    partial void InitGraphics()
    {
        GraphicsAssets.RegisterLoaders();
        Graphics = new GraphicsSystem();
        Screen = new ScreenInfo();
        Ui = new UiSystem(this);
    }

    partial void DisposeGraphics() { }
}

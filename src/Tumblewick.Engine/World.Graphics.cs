using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.UI;

namespace Tumblewick.Engine;

public sealed partial class World
{
    /// <summary>The live renderers and cameras; drawn by the window host, ignored by the headless one.</summary>
    public GraphicsSystem Graphics { get; }

    /// <summary>The size of the game picture in pixels.</summary>
    public ScreenInfo Screen { get; }

    /// <summary>Canvases, widgets and the focus.</summary>
    public UiSystem Ui { get; }

    private readonly PhysicsDebugDrawer m_PhysicsDebug = new();

    /// <summary>Layers drawn over everything: the physics debug view when <c>Physics.DebugEnabled</c> is on.</summary>
    internal void DrawDebugOverlay(IRenderBackend pBackend) => m_PhysicsDebug.Draw(this, pBackend);
}

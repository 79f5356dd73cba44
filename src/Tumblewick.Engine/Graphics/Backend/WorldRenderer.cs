using Microsoft.Xna.Framework.Graphics;
using Tumblewick.Engine.Text;

namespace Tumblewick.Engine.Graphics.Backend;

/// <summary>What a window host holds to draw a world: the frame walk and the MonoGame back end it feeds.</summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly FrameDrawer m_Drawer = new();

    public WorldRenderer(GraphicsDevice pDevice, FontChain? pFonts)
    {
        Backend = new MonoGameRenderBackend(pDevice, pFonts);
    }

    public MonoGameRenderBackend Backend { get; }

    /// <summary>Frame time, steps and allocations, shown with the debug view; the host feeds it every drawn frame.</summary>
    public FrameStatsOverlay Stats { get; } = new();

    public void Draw(World pWorld) => m_Drawer.Draw(pWorld, Backend, Stats);

    public void Dispose() => Backend.Dispose();
}

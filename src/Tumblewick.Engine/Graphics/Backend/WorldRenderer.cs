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

    public void Draw(World pWorld) => m_Drawer.Draw(pWorld, Backend);

    public void Dispose() => Backend.Dispose();
}

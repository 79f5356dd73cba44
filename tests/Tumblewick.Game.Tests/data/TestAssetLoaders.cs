using Tumblewick.Engine.Content;
using Tumblewick.Engine.Graphics;

namespace Tumblewick.Game.Tests.Data;

internal static class TestAssetLoaders
{
    /// <summary>Where no host has registered the atlas loader, read atlases the way it does: the engine's reader.</summary>
    public static void ensureAtlasLoader()
    {
        if (!AssetLoaders.IsRegistered(".spriteatlasv2", typeof(SpriteAtlas)))
            AssetLoaders.Register<SpriteAtlas>(".spriteatlasv2", c => SpriteAtlas.LoadFile(c.FullPath));
    }
}

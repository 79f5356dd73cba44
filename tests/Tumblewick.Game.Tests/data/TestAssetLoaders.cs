using Tumblewick.Engine.Content;
using Tumblewick.Engine.Graphics;

namespace Tumblewick.Game.Tests.Data;

internal static class TestAssetLoaders
{
    /// <summary>
    /// A world registers the atlas and image loaders when it starts; this makes sure of them for code that loads
    /// before any world exists. It reads atlases exactly as the engine does (the image from the same bundle), so
    /// whichever registers first, every test sees the same loaders.
    /// </summary>
    public static void ensureAtlasLoader()
    {
        if (AssetLoaders.IsRegistered(".spriteatlasv2", typeof(SpriteAtlas))) return;
        AssetLoaders.Register<Texture>(".png", c => Texture.FromPng(c.ReadAllBytes(), $"{c.Bundle.Name}/{c.AssetName}"));
        AssetLoaders.Register<SpriteAtlas>(".spriteatlasv2", c =>
        {
            var source = $"{c.Bundle.Name}/{c.AssetName}";
            return SpriteAtlas.Parse(c.ReadAllText(), source, image =>
                c.Bundle.Load<Texture>(image) ?? throw new AtlasFormatException(source, "meta.image", $"the image '{image}' is not in bundle '{c.Bundle.Name}'."));
        });
    }
}

/*
 * Registers two bundle loaders that meet in the atlas one: parsing an atlas calls back into its
 * bundle for the image, so a texture load can run nested inside an atlas load.
 */
using Tumblewick.Engine.Content;

namespace Tumblewick.Engine.Graphics;

/// <summary>Lets bundles load .png files as textures and .spriteatlasv2 files as atlases (with the PNG they name, from the same bundle).</summary>
internal static class GraphicsAssets
{
    public static void RegisterLoaders()
    {
        // The atlas loader is registered last, so finding it means both are in place and a
        // repeated call does nothing.
        if (AssetLoaders.IsRegistered(".spriteatlasv2", typeof(SpriteAtlas))) return;
        AssetLoaders.Register<Texture>(".png", c =>
        {
            TextureDecoder.WaitForFile(c.FullPath);
            var texture = Texture.FromPng(c.ReadAllBytes(), $"{c.Bundle.Name}/{c.AssetName}");
            TextureDecoder.Loaded(texture, c.FullPath);
            return texture;
        });
        AssetLoaders.Register<SpriteAtlas>(".spriteatlasv2", c =>
        {
            var source = $"{c.Bundle.Name}/{c.AssetName}";
            // Backslashes are replaced before the split because only Windows treats them as
            // separators, and after it because Windows returns them.
            var folder = Path.GetDirectoryName(c.AssetName.Replace('\\', '/'))?.Replace('\\', '/');
            return SpriteAtlas.Parse(c.ReadAllText(), source, image =>
            {
                // Image names are relative to the atlas: "ui/a.spriteatlasv2" naming "a.png" loads
                // "ui/a.png"; at the bundle's root the name stands alone.
                var imageName = string.IsNullOrEmpty(folder) ? image : $"{folder}/{image}";
                return c.Bundle.Load<Texture>(imageName)
                       ?? throw new AtlasFormatException(source, "meta.image",
                           $"the image '{imageName}' of bundle '{c.Bundle.Name}' could not be loaded: {c.Bundle.FailureOf(imageName, typeof(Texture))}");
            });
        });
    }
}

using Tumblewick.Engine.Content;
using Tumblewick.Engine.Graphics;
using Tumblewick.Game.Core;

namespace Tumblewick.MapCompiler.Tests;

/// <summary>What a headless world needs to load map scenes: the game's components and an atlas loader.</summary>
internal static class HeadlessContent
{
    public static void Prepare()
    {
        GameComponents.RegisterAll();
        // No host registers the atlas loader in a test process; read atlases with the engine's own reader.
        if (!AssetLoaders.IsRegistered(".spriteatlasv2", typeof(SpriteAtlas)))
            AssetLoaders.Register<SpriteAtlas>(".spriteatlasv2", c => SpriteAtlas.LoadFile(c.FullPath));
    }
}

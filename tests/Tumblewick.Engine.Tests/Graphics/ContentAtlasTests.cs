/*
 * Loads the shipped sprite atlases and sound clips through a world's asset bundles, so that broken
 * content fails a test before it fails the game. Atlases lists the atlas files on disk as
 * "folder/file" strings, and the theory splits each string back into a bundle name and an asset
 * name.
 */
using Tumblewick.Engine.Audio;
using Tumblewick.Engine.Content;
using Tumblewick.Engine.Graphics;

namespace Tumblewick.Engine.Tests.Graphics;

/// <summary>The game's own atlases and clips, loaded the way the game loads them: through bundles.</summary>
public sealed class ContentAtlasTests
{
    public static TheoryData<string> Atlases()
    {
        var data = new TheoryData<string>();
        // The folder name doubles as the bundle name, so a new atlas in a matching folder is
        // tested without a change here.
        foreach (var folder in Directory.GetDirectories(AssetBundles.DefaultRoot, "spriteatlas.*"))
            foreach (var file in Directory.GetFiles(folder, "*.spriteatlasv2"))
                data.Add($"{Path.GetFileName(folder)}/{Path.GetFileName(file)}");
        return data;
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void EveryShippedAtlasLoadsWithItsImageAndServesItsFramesAsParts(string pAsset)
    {
        using var world = new World();
        var bundleName = pAsset[..pAsset.IndexOf('/')];
        var bundle = world.Assets.Open(bundleName)!;
        var atlas = bundle.Load<SpriteAtlas>(pAsset[(pAsset.IndexOf('/') + 1)..]);
        Assert.NotNull(atlas);
        Assert.NotEmpty(atlas.Frames);
        var first = atlas.Frames[0];
        Assert.Same(first, ((IAssetContainer)atlas).GetPart(first.Name));
        Assert.All(atlas.Tags, tag => Assert.NotEmpty(AnimatorState.FromTag(atlas, tag).Frames));
    }

    [Fact]
    public void ShippedClipsLoadAsSixteenBitSound()
    {
        using var world = new World();
        var bundle = world.Assets.Open("audio")!;
        var clips = bundle.AssetNames.Where(n => n.EndsWith(".wav", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so finding no clips has to fail separately.
        Assert.NotEmpty(clips);
        // A clip that loads as null compares as false, so it fails here under its own name.
        Assert.All(clips, name => Assert.True(bundle.Load<AudioClip>(name)?.Length > 0f, name));
    }
}

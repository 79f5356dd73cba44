/*
 * Checks the atlas description of each bundle against its image and against the names and sizes
 * expected of it. Read loads the JSON and the image size afresh for each test, so the tests share
 * no state and can run in any order. The order of frames in the JSON matters, because tags refer
 * to frames by index.
 */
using System.Text.Json;
using SkiaSharp;

namespace Tumblewick.ArtGen.Tests;

/// <summary>Reads the committed atlases the way a loader would and checks what other code relies on.</summary>
public sealed class AtlasFormatTests
{
    /// <summary>
    /// The folders come from the generator's own list, so a bundle added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Bundles => [.. ArtGenerator.BundleFolders];

    private sealed record Frame(string Name, SKRectI Rect, double PivotX, double PivotY, int Duration);

    private static (JsonElement Meta, List<Frame> Frames, SKSizeI Image) Read(string pBundle)
    {
        var folder = Path.Combine(Repo.Content, pBundle);
        // Single makes the test fail when a folder has no atlas description or more than one.
        var jsonFile = Directory.GetFiles(folder, "*.spriteatlasv2").Single();
        using var doc = JsonDocument.Parse(File.ReadAllText(jsonFile));
        // Cloned because the document is disposed on return, and its elements cannot be read after
        // that.
        var meta = doc.RootElement.GetProperty("meta").Clone();
        // EnumerateObject follows the order of the file, so an index in this list is the index
        // that a tag's 'from' and 'to' mean.
        var frames = new List<Frame>();
        foreach (var f in doc.RootElement.GetProperty("frames").EnumerateObject())
        {
            var r = f.Value.GetProperty("frame");
            // Rect takes width and height as written, which matches the image only while no frame
            // is turned.
            Assert.False(f.Value.GetProperty("rotated").GetBoolean());
            frames.Add(new Frame(f.Name, SKRectI.Create(r.GetProperty("x").GetInt32(), r.GetProperty("y").GetInt32(), r.GetProperty("w").GetInt32(), r.GetProperty("h").GetInt32()),
                f.Value.GetProperty("pivot").GetProperty("x").GetDouble(), f.Value.GetProperty("pivot").GetProperty("y").GetDouble(),
                f.Value.GetProperty("duration").GetInt32()));
        }
        // The codec gives the size from the image's header, without decoding the pixels.
        using var codec = SKCodec.Create(Path.Combine(folder, meta.GetProperty("image").GetString()!));
        return (meta, frames, new SKSizeI(codec.Info.Width, codec.Info.Height));
    }

    [Theory]
    [MemberData(nameof(Bundles))]
    public void EveryFrameLiesInsideItsImageWithoutOverlappingAnother(string pBundle)
    {
        var (meta, frames, image) = Read(pBundle);
        // The size stated in the JSON must be the real one, since the bounds below are checked
        // against the image itself.
        Assert.Equal(image.Width, meta.GetProperty("size").GetProperty("w").GetInt32());
        Assert.Equal(image.Height, meta.GetProperty("size").GetProperty("h").GetInt32());
        Assert.True(meta.GetProperty("pixelsPerUnit").GetDouble() > 0);
        Assert.NotEmpty(frames);
        foreach (var f in frames)
        {
            Assert.True(f.Rect.Left >= 0 && f.Rect.Top >= 0 && f.Rect.Right <= image.Width && f.Rect.Bottom <= image.Height,
                $"{pBundle}: {f.Name} {f.Rect} leaves the {image} image");
            // Pivots are fractions of the frame, with both edges allowed, not pixels.
            Assert.InRange(f.PivotX, 0, 1);
            Assert.InRange(f.PivotY, 0, 1);
            Assert.True(f.Duration > 0, $"{f.Name} has no duration");
        }
        // Sorting by top edge lets the inner loop stop early: once a frame starts at or below the
        // bottom of frame i, so do all later ones. With a bottom of 32, a frame whose top is 32
        // ends the search.
        var sorted = frames.OrderBy(f => f.Rect.Top).ToArray();
        for (var i = 0; i < sorted.Length; i++)
            for (var j = i + 1; j < sorted.Length && sorted[j].Rect.Top < sorted[i].Rect.Bottom; j++)
                Assert.False(SKRectI.Intersect(sorted[i].Rect, sorted[j].Rect) is { IsEmpty: false }, $"{sorted[i].Name} overlaps {sorted[j].Name}");
    }

    [Theory]
    [MemberData(nameof(Bundles))]
    public void TagsNameRunsOfExistingFrames(string pBundle)
    {
        var (meta, frames, _) = Read(pBundle);
        var names = new HashSet<string>();
        foreach (var tag in meta.GetProperty("frameTags").EnumerateArray())
        {
            var name = tag.GetProperty("name").GetString()!;
            // Tags are looked up by name, so a second one of the same name would be ambiguous.
            Assert.True(names.Add(name), $"tag {name} appears twice");
            // Both ends are included: 'HeroWalk' from 4 to 6 needs frames 4, 5 and 6 to be
            // HeroWalk0, HeroWalk1 and HeroWalk2.
            var from = tag.GetProperty("from").GetInt32();
            var to = tag.GetProperty("to").GetInt32();
            Assert.InRange(from, 0, frames.Count - 1);
            // Using 'from' as the lower bound also rules out a reversed range, so a tag has at
            // least one frame.
            Assert.InRange(to, from, frames.Count - 1);
            Assert.Contains(tag.GetProperty("direction").GetString(), new[] { "forward", "reverse", "pingpong" });
            // Frames of a tag are named after it, so a sprite picked by name and a tag played by name agree.
            for (var i = from; i <= to; i++) Assert.Equal(name + (i - from), frames[i].Name);
        }
    }

    /// <summary>
    /// Each row gives a bundle, the single sprites it must hold and the tags it must hold, both
    /// separated by commas. Names must match exactly, including case; further names in the atlas
    /// are allowed. Renaming a sprite or tag means changing its row here too.
    /// </summary>
    [Theory]
    [InlineData("spriteatlas.tilesatlas", "SwitchBar0,SwitchBar1,Wall1,Wall6,Spikes,ToolSpace,ToolTime,ToolGravity,GravityArea", "KeyIdle,StarIdle,PortalIdle,Fish,FishDeath,ButtonGreen,ButtonYellow,GravityChangerCW,GravityChangerCCW")]
    [InlineData("spriteatlas.unitsatlas", "HeroLight", "HeroIdle,HeroWalk,HeroJump,HeroDeath,ShadowHeroIdle,ShadowHeroWalk,ShadowHeroJump,ShadowHeroDeath,DripWalk,SnufferWalk,MothWalk,BlotIdle,BulletFly,DeathEffect,PassEffect")]
    [InlineData("spriteatlas.uiatlas", "Panel,ButtonNormal,ButtonHover,ButtonPressed,ButtonDisabled,SliderTrack,SliderFill,SliderHandle,StarOn,StarOff,Logo,LoadingBg,JoystickBase,JoystickBall,TouchButtonA,TouchButtonB,TouchButtonX,KeyZ,KeySpace,PadA,PadB,PadX", "LoadingCandle")]
    [InlineData("spriteatlas.backgroundsatlas", "Background1,Background2,Background3,Background4,Background5,Background6", "")]
    public void NamesOtherCodeAsksForExist(string pBundle, string pSprites, string pTags)
    {
        var (meta, frames, _) = Read(pBundle);
        var frameNames = frames.Select(f => f.Name).ToHashSet();
        // Maps each tag to its number of frames; the + 1 is there because 'to' is included, so 4
        // to 6 gives 3.
        var tagFrames = meta.GetProperty("frameTags").EnumerateArray()
            .ToDictionary(t => t.GetProperty("name").GetString()!, t => t.GetProperty("to").GetInt32() - t.GetProperty("from").GetInt32() + 1);
        foreach (var sprite in pSprites.Split(',', StringSplitOptions.RemoveEmptyEntries)) Assert.Contains(sprite, frameNames);
        foreach (var tag in pTags.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.True(tagFrames.TryGetValue(tag, out var count), $"{pBundle} lacks tag {tag}");
            // One frame would not animate, so a tag in this list needs two or more; a still
            // picture belongs in the sprite list.
            Assert.True(count >= 2, $"{tag} has a single frame");
        }
    }

    [Fact]
    public void BackgroundsCoverTheViewAtScaleOne()
    {
        var (meta, frames, _) = Read("spriteatlas.backgroundsatlas");
        var ppu = meta.GetProperty("pixelsPerUnit").GetDouble();
        // The drifting layers (BackdropMist, BackdropMotes) are quarter-size: the game stretches them over the view.
        var backdrops = frames.Where(f => f.Name.StartsWith("Background", StringComparison.Ordinal)).ToArray();
        // The count comes first because the loop would pass without checking anything if no name
        // matched.
        Assert.Equal(6, backdrops.Length);
        foreach (var f in backdrops)
        {
            Assert.Equal(1920, f.Rect.Width);
            Assert.Equal(1080, f.Rect.Height);
            // 1080 pixels must span 10 world units, which means 108 pixels per unit. That is the
            // height of a grid of MapGrid.MaxHeight rows, and 1920 / 108 is about 17.8 units,
            // enough for its 17 columns.
            Assert.Equal(10.0, f.Rect.Height / ppu, 3);
        }
    }
}

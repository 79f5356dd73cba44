/*
 * Checks how atlas JSON and PNG bytes become sprites, tags and textures, and how bad input is
 * refused. The atlas tests go through SpriteAtlas.Parse, whose last argument supplies the texture;
 * here it hands back the shared 256 x 64 sheet, so no image file is needed and the frame
 * rectangles are judged against that size. The failure tests look at the exception's type and
 * text, because the file name and JSON path in it are part of what callers rely on.
 */
using System.Numerics;
using Tumblewick.Engine.Graphics;

namespace Tumblewick.Engine.Tests.Graphics;

public sealed class SpriteAtlasTests
{
    [Fact]
    public void FramesBecomeSpritesFoundByNameWithRectPivotScaleAndDuration()
    {
        // Only F1 gets its own duration, 250 ms, which must come out as 0.25 seconds. The repeat
        // count is a JSON string, "2", and is read as the number 2.
        var atlas = TestArt.Atlas("""[ { "name": "Run", "from": 1, "to": 3, "direction": "pingpong", "repeat": "2" } ]""", pD1: 250);

        Assert.Equal(["F0", "F1", "F2", "F3"], atlas.Frames.Select(f => f.Name));
        var f1 = atlas.GetSprite("F1")!;
        Assert.Equal(new PixelRect(32, 0, 32, 32), f1.Rect);
        Assert.Equal(new Vector2(0.5f, 1f), f1.Pivot);
        Assert.Equal(0.25f, f1.Duration, 5);
        // Size is in units: 32 pixels at 32 pixels per unit give 1, and F3, 64 pixels wide, gives
        // 2.
        Assert.Equal(new Vector2(1f, 1f), f1.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), atlas.GetSprite("F2")!.Pivot); // pivot defaults to the centre
        Assert.Equal(new Vector2(2f, 1f), atlas.GetSprite("F3")!.Size);
        Assert.Null(atlas.GetSprite("f1")); // names are case-sensitive
        Assert.Equal(new AtlasFrameTag("Run", 1, 3, AnimationDirection.PingPong, 2), atlas.GetTag("Run"));
    }

    [Fact]
    public void ArrayLayoutAndTrimmedFramesAreRead()
    {
        // A 20 x 10 frame trimmed out of a 40 x 40 picture at (10, 30): the picture's centre (20, 20) lies at (10, -10) in the trimmed frame.
        const string json = """
            { "frames": [ { "filename": "Hero", "frame": { "x": 0, "y": 0, "w": 20, "h": 10 }, "trimmed": true,
                            "spriteSourceSize": { "x": 10, "y": 30, "w": 20, "h": 10 }, "sourceSize": { "w": 40, "h": 40 },
                            "pivot": { "x": 0.5, "y": 0.5 } } ],
              "meta": { "image": "sheet.png" } }
            """;
        var atlas = SpriteAtlas.Parse(json, "Trim.spriteatlasv2", _ => TestArt.Sheet);
        var hero = atlas.GetSprite("Hero")!;
        // The pivot is a fraction of the trimmed frame's own size: (10, -10) over 20 x 10 gives
        // (0.5, -1). It may lie outside 0 to 1, so clamping it would shift trimmed sprites.
        Assert.Equal(new Vector2(0.5f, -1f), hero.Pivot);
        Assert.Equal(100f, hero.PixelsPerUnit); // the default when meta has none
    }

    /// <summary>
    /// Each row gives the JSON, the start of the expected path and a piece of the message. The
    /// first row lacks its closing brace, so its path is a line and not a JSON member; "$" stands
    /// for the root. The outside row reaches x = 250 + 32 = 282 on a sheet 256 wide, and the tag
    /// row ends at frame 1 when frame 0 is the only one.
    /// </summary>
    [Theory]
    [InlineData("{ \"frames\": {} ", "line", "not valid JSON")]
    [InlineData("{ \"frames\": {} }", "$", "\"meta\"")]
    [InlineData("{ \"meta\": { \"image\": \"sheet.png\" } }", "$", "\"frames\"")]
    [InlineData("{ \"frames\": { \"A\": { \"frame\": { \"x\": 0, \"y\": 0, \"w\": 32 } } }, \"meta\": { \"image\": \"sheet.png\" } }", "frames.A.frame", "\"h\"")]
    [InlineData("{ \"frames\": { \"A\": { \"frame\": { \"x\": 250, \"y\": 0, \"w\": 32, \"h\": 32 } } }, \"meta\": { \"image\": \"sheet.png\" } }", "frames.A.frame", "outside")]
    [InlineData("{ \"frames\": { \"A\": { \"frame\": { \"x\": 0, \"y\": 0, \"w\": \"32\", \"h\": 32 } } }, \"meta\": { \"image\": \"sheet.png\" } }", "frames.A.frame.w", "expected a number")]
    [InlineData("{ \"frames\": { \"A\": { \"frame\": { \"x\": 0, \"y\": 0, \"w\": 8, \"h\": 8 }, \"rotated\": true } }, \"meta\": { \"image\": \"sheet.png\" } }", "frames.A.rotated", "not supported")]
    [InlineData("{ \"frames\": { \"A\": { \"frame\": { \"x\": 0, \"y\": 0, \"w\": 8, \"h\": 8 }, \"duration\": 0 } }, \"meta\": { \"image\": \"sheet.png\" } }", "frames.A.duration", "positive")]
    [InlineData("{ \"frames\": { \"A\": { \"frame\": { \"x\": 0, \"y\": 0, \"w\": 8, \"h\": 8 } }, \"A\": { \"frame\": { \"x\": 0, \"y\": 0, \"w\": 8, \"h\": 8 } } }, \"meta\": { \"image\": \"sheet.png\" } }", "frames.A", "second frame")]
    [InlineData("{ \"frames\": { \"A\": { \"frame\": { \"x\": 0, \"y\": 0, \"w\": 8, \"h\": 8 } } }, \"meta\": { \"image\": \"sheet.png\", \"frameTags\": [ { \"name\": \"T\", \"from\": 0, \"to\": 1 } ] } }", "meta.frameTags[0]", "not a range")]
    [InlineData("{ \"frames\": { \"A\": { \"frame\": { \"x\": 0, \"y\": 0, \"w\": 8, \"h\": 8 } } }, \"meta\": { \"image\": \"sheet.png\", \"frameTags\": [ { \"name\": \"T\", \"from\": 0, \"to\": 0, \"direction\": \"sideways\" } ] } }", "meta.frameTags[0].direction", "pingpong")]
    [InlineData("{ \"frames\": {}, \"meta\": { \"image\": \"sheet.png\", \"pixelsPerUnit\": 0 } }", "meta.pixelsPerUnit", "positive")]
    public void BadDescriptionsNameTheFileThePathAndTheProblem(string pJson, string pPath, string pProblem)
    {
        var error = Assert.Throws<AtlasFormatException>(() => SpriteAtlas.Parse(pJson, "Bad.spriteatlasv2", _ => TestArt.Sheet));
        Assert.StartsWith("Bad.spriteatlasv2: ", error.Message);
        // Only the start is compared, so the syntax error row need not spell out the exact
        // position.
        Assert.StartsWith(pPath, error.JsonPath);
        Assert.Contains(pProblem, error.Message);
    }

    [Fact]
    public void APngIsMoreThanItsHeader()
    {
        // A header that promises 256 x 64 and nothing after it: once taken at its word, it failed at first draw.
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 1, 0, 0, 0, 0, 64, 8, 6, 0, 0, 0];
        // The bytes stop after the 13 bytes of header data, before that chunk's checksum. The
        // signature is right, so the message must say damaged and not "not a PNG".
        Assert.Contains("x.png: the PNG image is damaged", Assert.Throws<InvalidDataException>(() => Texture.FromPng(png, "x.png")).Message);
        // Three bytes cannot hold the eight-byte PNG signature, so this takes the other message.
        Assert.Contains("broken.png: not a PNG", Assert.Throws<InvalidDataException>(() => Texture.FromPng([1, 2, 3], "broken.png")).Message);
    }
}

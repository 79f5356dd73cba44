using Tumblewick.Engine.Graphics;

namespace Tumblewick.Engine.Tests.Graphics;

/// <summary>A blank 256 x 64 sheet and atlas JSON around it, for atlas, animator and drawing tests.</summary>
internal static class TestArt
{
    public static readonly Texture Sheet = Texture.FromPixels(256, 64, new byte[256 * 64 * 4], "sheet.png");

    /// <summary>Frames F0..F3 of 32 x 32 at x = 0, 32, 64, 96 with the given durations (ms), plus the given tags JSON.</summary>
    public static string Json(string pTags = "[]", int pD0 = 100, int pD1 = 100, int pD2 = 100, int pD3 = 100) => $$"""
        { "frames": {
            "F0": { "frame": { "x": 0,  "y": 0, "w": 32, "h": 32 }, "pivot": { "x": 0.5, "y": 0.5 }, "duration": {{pD0}} },
            "F1": { "frame": { "x": 32, "y": 0, "w": 32, "h": 32 }, "pivot": { "x": 0.5, "y": 1.0 }, "duration": {{pD1}} },
            "F2": { "frame": { "x": 64, "y": 0, "w": 32, "h": 32 }, "duration": {{pD2}} },
            "F3": { "frame": { "x": 96, "y": 0, "w": 64, "h": 32 }, "pivot": { "x": 0, "y": 0 }, "duration": {{pD3}} } },
          "meta": { "image": "sheet.png", "pixelsPerUnit": 32, "frameTags": {{pTags}} } }
        """;

    public static SpriteAtlas Atlas(string pTags = "[]", int pD0 = 100, int pD1 = 100, int pD2 = 100, int pD3 = 100) =>
        SpriteAtlas.Parse(Json(pTags, pD0, pD1, pD2, pD3), "Test.spriteatlasv2", _ => Sheet);
}

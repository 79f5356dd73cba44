/*
 * Paints six frames into one RGBA pixel buffer and writes a matching JSON description, then hands
 * both to SpriteAtlas.Parse. Build does each frame in two steps, Paint for the pixels and Frame
 * for the entry, and both must be given the same rectangle. The order of the entries matters too,
 * because the animation tag refers to frames by index.
 */
using System.Globalization;
using System.Text;
using Tumblewick.Engine.Graphics;

namespace Tumblewick.Desktop;

/// <summary>
/// The demo scene's sprite sheet, painted in code so the demo needs no content files. Its description goes
/// through the same atlas reader as real content. Frames sit 4 pixels apart: with linear filtering a frame's
/// edge samples its neighbour's pixels when they touch.
/// </summary>
internal static class DemoArt
{
    private const int SheetWidth = 512;
    private const int SheetHeight = 128;

    public static SpriteAtlas Build()
    {
        var pixels = new byte[SheetWidth * SheetHeight * 4];
        var frames = new List<string>();

        // White art lets a renderer's tint decide the colour. The 4 pixel grey rim keeps
        // neighbouring blocks apart to the eye.
        Paint(pixels, 0, 0, 64, 64, (x, y) => Edge(x, y, 64, 64, 4) ? (200, 200, 200, 255) : (255, 255, 255, 255));
        frames.Add(Frame("Block", 0, 0, 64, 64, 0.5f, 0.5f));

        Paint(pixels, 68, 0, 64, 64, (x, y) =>
        {
            // The centre of 64 pixels lies between 31 and 32, hence 31.5. The outermost column is
            // 31.5 away, beyond the radius of 31, so it stays clear.
            var dx = x - 31.5f;
            var dy = y - 31.5f;
            return dx * dx + dy * dy <= 31f * 31f ? (255, 255, 255, 255) : (0, 0, 0, 0);
        });
        frames.Add(Frame("Round", 68, 0, 64, 64, 0.5f, 0.5f));

        // Four flame frames of the wick: the flame leans and stretches a little each frame.
        for (var f = 0; f < 4; f++)
        {
            // Lean runs -2.4, -0.8, 0.8, 2.4 and height 34, 40, 34, 40 over the four frames.
            var lean = (f - 1.5f) * 1.6f;
            var height = 34f + (f % 2) * 6f;
            Paint(pixels, 136 + f * 68, 0, 64, 96, (x, y) =>
            {
                if (x >= 24 && x < 40 && y >= 56) return (240, 236, 220, 255); // the candle body
                var cx = 32f + lean * (56f - y) / 20f;
                // t is 0 at the wick and 1 at the tip. The range check must come before the square
                // root: a negative t would give NaN, which fails the width test and would paint
                // orange beside the candle.
                var t = (56f - y) / height;
                if (t < 0f || t > 1f) return (0, 0, 0, 0);
                // Zero width at both ends. The square root moves the sine's peak down to t = 0.25,
                // where the half width is 12 * 0.925 = 11.1 pixels.
                var halfWidth = 12f * MathF.Sin(MathF.PI * MathF.Sqrt(t)) * (1f - 0.3f * t);
                if (MathF.Abs(x - cx) > halfWidth) return (0, 0, 0, 0);
                var core = MathF.Abs(x - cx) < halfWidth * 0.45f && t < 0.6f;
                return core ? (255, 244, 170, 255) : (255, 140 + f * 10, 40, 255);
            });
            frames.Add(Frame($"Wick{f}", 136 + f * 68, 0, 64, 96, 0.5f, 0.875f, 90 + f * 20));
        }

        var json = new StringBuilder();
        json.Append("{ \"frames\": {").Append(string.Join(",", frames)).Append("}, \"meta\": { \"image\": \"demo.png\", ");
        json.Append(CultureInfo.InvariantCulture, $"\"size\": {{ \"w\": {SheetWidth}, \"h\": {SheetHeight} }}, \"pixelsPerUnit\": 64, ");
        // Frames 2 to 5 are Wick0 to Wick3, after Block and Round. Adding a frame before them
        // means moving these numbers.
        json.Append("\"frameTags\": [ { \"name\": \"Flicker\", \"from\": 2, \"to\": 5, \"direction\": \"pingpong\" } ] } }");
        var texture = Texture.FromPixels(SheetWidth, SheetHeight, pixels, "demo.png");
        return SpriteAtlas.Parse(json.ToString(), "DemoAtlas.spriteatlasv2", _ => texture);
    }

    /// <summary>
    /// The invariant culture keeps 0.5 from being written as 0,5, which would break the JSON.
    /// </summary>
    private static string Frame(string pName, int pX, int pY, int pW, int pH, float pPivotX, float pPivotY, int pDuration = 100) =>
        string.Create(CultureInfo.InvariantCulture,
            $"\"{pName}\": {{ \"frame\": {{ \"x\": {pX}, \"y\": {pY}, \"w\": {pW}, \"h\": {pH} }}, \"pivot\": {{ \"x\": {pPivotX}, \"y\": {pPivotY} }}, \"duration\": {pDuration} }}");

    private static bool Edge(int pX, int pY, int pW, int pH, int pBorder) =>
        pX < pBorder || pY < pBorder || pX >= pW - pBorder || pY >= pH - pBorder;

    /// <summary>
    /// Calls pColour with coordinates local to the frame, row by row from the top. Pixel (1, 2) of
    /// the frame at x 68 lands at (2 * 512 + 69) * 4 = 4372. A rectangle past the sheet's right
    /// edge would spill into the next row, and channels must be 0 to 255 because the cast drops
    /// higher bits.
    /// </summary>
    private static void Paint(byte[] pPixels, int pLeft, int pTop, int pWidth, int pHeight, Func<int, int, (int R, int G, int B, int A)> pColour)
    {
        for (var y = 0; y < pHeight; y++)
            for (var x = 0; x < pWidth; x++)
            {
                var (r, g, b, a) = pColour(x, y);
                var i = ((pTop + y) * SheetWidth + pLeft + x) * 4;
                pPixels[i] = (byte)r;
                pPixels[i + 1] = (byte)g;
                pPixels[i + 2] = (byte)b;
                pPixels[i + 3] = (byte)a;
            }
    }
}

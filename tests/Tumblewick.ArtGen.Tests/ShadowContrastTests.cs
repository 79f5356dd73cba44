/*
 * Lays three frames of the shadow hero over a grid of 45 places on a chapter's backdrop and fails
 * when the worst place falls below the needed contrast. Load reads each atlas once, on first use,
 * and the chapters share the result. Parts splits a hero frame into rim and body; at each place
 * the test blends their pixels over the backdrop, takes the median contrast of each group and
 * keeps the better one. The lowest of these over places and frames decides, and its position goes
 * into the failure message.
 */
using System.Text.Json;
using SkiaSharp;

namespace Tumblewick.ArtGen.Tests;

/// <summary>
/// The shadow hero must read on every chapter's backdrop. It is a dark figure in a pale rim, drawn untinted by
/// the game: on a dark backdrop the rim stands out, on a pale spot (a moon) the body does. Measured on its own
/// pixels laid over the backdrop at the game's scale, at many places of each backdrop, as WCAG contrast ratios
/// of relative luminance.
/// </summary>
public sealed class ShadowContrastTests
{
    private const float HeroPixelsPerUnit = 128f;
    private const float BackdropPixelsPerUnit = 108f;
    private const float Needed = 3f;

    private sealed record Atlas(SKBitmap Image, Dictionary<string, SKRectI> Frames);

    private static Atlas Load(string pBundle)
    {
        var folder = Path.Combine(Repo.Content, pBundle);
        // Single throws unless the folder holds exactly one atlas description, so a wrong one is
        // never picked silently.
        using var doc = JsonDocument.Parse(File.ReadAllText(Directory.GetFiles(folder, "*.spriteatlasv2").Single()));
        var frames = new Dictionary<string, SKRectI>();
        foreach (var f in doc.RootElement.GetProperty("frames").EnumerateObject())
        {
            var r = f.Value.GetProperty("frame");
            frames[f.Name] = SKRectI.Create(r.GetProperty("x").GetInt32(), r.GetProperty("y").GetInt32(), r.GetProperty("w").GetInt32(), r.GetProperty("h").GetInt32());
        }
        var image = SKBitmap.Decode(Path.Combine(folder, doc.RootElement.GetProperty("meta").GetProperty("image").GetString()!));
        return new Atlas(image, frames);
    }

    private static readonly Lazy<Atlas> s_Units = new(() => Load("spriteatlas.unitsatlas"));
    private static readonly Lazy<Atlas> s_Backdrops = new(() => Load("spriteatlas.backgroundsatlas"));

    private static double Linear(byte pChannel)
    {
        var c = pChannel / 255.0;
        // Undoes the sRGB curve, which is a straight line near black and a power above it: byte 10
        // (0.039) takes the division, byte 11 (0.043) the power.
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static double Luminance(SKColor pColour) => 0.2126 * Linear(pColour.Red) + 0.7152 * Linear(pColour.Green) + 0.0722 * Linear(pColour.Blue);

    private static double Contrast(SKColor pA, SKColor pB)
    {
        var (a, b) = (Luminance(pA), Luminance(pB));
        // The lighter colour goes on top, so the order of arguments does not matter. Ratios run
        // from 1 for equal luminance to 1.05 / 0.05 = 21 for white against black, and the added
        // 0.05 keeps black from dividing by zero.
        return (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
    }

    private static SKColor Over(SKColor pTop, SKColor pUnder)
    {
        // Plain alpha blending onto a backdrop taken as opaque: a channel of 0 at alpha 128 over
        // 200 gives 200 × 0.498, rounded to 100.
        var a = pTop.Alpha / 255f;
        byte mix(byte pT, byte pU) => (byte)Math.Round(pT * a + pU * (1 - a));
        return new SKColor(mix(pTop.Red, pUnder.Red), mix(pTop.Green, pUnder.Green), mix(pTop.Blue, pUnder.Blue));
    }

    /// <summary>The figure's pixels split into its rim (within a few pixels of its outline) and its body inside.</summary>
    private static (List<SKPointI> Rim, List<SKPointI> Body) Parts(SKBitmap pImage, SKRectI pFrame)
    {
        // Places outside the frame count as empty, so a figure touching the frame's edge still
        // gets a rim there, and neighbouring sprites in the atlas are not read.
        bool solid(int pX, int pY) => pX >= 0 && pY >= 0 && pX < pFrame.Width && pY < pFrame.Height && pImage.GetPixel(pFrame.Left + pX, pFrame.Top + pY).Alpha >= 128;
        var rim = new List<SKPointI>();
        var body = new List<SKPointI>();
        const int Band = 4;
        for (var y = 0; y < pFrame.Height; y++)
            for (var x = 0; x < pFrame.Width; x++)
            {
                if (!solid(x, y)) continue;
                var edge = false;
                // A solid pixel belongs to the rim if anything in the 9 × 9 square around it is
                // not solid. Along a straight outline that makes the rim four pixels deep; the
                // fifth pixel is body. The search stops at the first gap.
                for (var dy = -Band; dy <= Band && !edge; dy++)
                    for (var dx = -Band; dx <= Band && !edge; dx++)
                        edge = !solid(x + dx, y + dy);
                (edge ? rim : body).Add(new SKPointI(x, y));
            }
        return (rim, body);
    }

    private static double Median(List<double> pValues)
    {
        // Sorts the caller's list in place. For an even count the upper of the two middle values
        // is taken, so 1 and 3 give 3.
        pValues.Sort();
        return pValues.Count == 0 ? 0 : pValues[pValues.Count / 2];
    }

    public static TheoryData<int> Chapters => [1, 2, 3, 4, 5, 6];

    [Theory]
    [MemberData(nameof(Chapters))]
    public void TheShadowHeroReadsEverywhereOnTheBackdrop(int pChapter)
    {
        var units = s_Units.Value;
        var backdrops = s_Backdrops.Value;
        var backdrop = backdrops.Frames["Background" + pChapter];
        // Hero pixels to backdrop pixels: 108 / 128 = 0.84375, so 128 hero pixels cover 108 of the
        // backdrop.
        var scale = BackdropPixelsPerUnit / HeroPixelsPerUnit;
        var worst = double.MaxValue;
        var worstAt = "";
        foreach (var frameName in new[] { "ShadowHeroIdle0", "ShadowHeroWalk2", "ShadowHeroJump1" })
        {
            var frame = units.Frames[frameName];
            var (rim, body) = Parts(units.Image, frame);
            // Keeps the medians from resting on a handful of pixels, or on the 0 that Median
            // returns for an empty list.
            Assert.True(rim.Count > 100 && body.Count > 100, $"{frameName} has too few pixels to measure");
            // A grid of places over the whole backdrop, the moons and lanterns included.
            for (var gy = 1; gy <= 5; gy++)
                for (var gx = 1; gx <= 9; gx++)
                {
                    // Centres the hero on the grid point: the division finds the point, and half
                    // the scaled frame is taken off to reach the top left corner.
                    var ox = backdrop.Left + backdrop.Width * gx / 10 - frame.Width * scale / 2;
                    var oy = backdrop.Top + backdrop.Height * gy / 6 - frame.Height * scale / 2;
                    double measure(List<SKPointI> pPixels)
                    {
                        var ratios = new List<double>(pPixels.Count);
                        foreach (var p in pPixels)
                        {
                            // Nearest backdrop pixel under this hero pixel; one 64 pixels into the
                            // frame lands 54 pixels from the corner.
                            var under = backdrops.Image.GetPixel((int)(ox + p.X * scale), (int)(oy + p.Y * scale));
                            ratios.Add(Contrast(Over(units.Image.GetPixel(frame.Left + p.X, frame.Top + p.Y), under), under));
                        }
                        return Median(ratios);
                    }
                    // One readable part is enough: a rim at 1.4 with a body at 6 counts as 6.
                    var best = Math.Max(measure(rim), measure(body));
                    if (best < worst) { worst = best; worstAt = $"{frameName} at ({gx}/10, {gy}/6)"; }
                }
        }
        Assert.True(worst >= Needed, $"chapter {pChapter}: the shadow hero reaches only {worst:0.00}:1 ({worstAt})");
    }
}

/*
 * Turns the sprite definitions of one atlas into a PNG page and the JSON that tells where each
 * sprite lies on it. Write has the packer choose the places, paints each sprite on its own bitmap,
 * copies it to the page with widened borders and saves both files. The packer returns places in
 * input order, so index i means the same sprite in the sprite list, the places and the JSON
 * frames.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Tumblewick.ArtGen.Atlas;

/// <summary>Paints, packs and writes one atlas: the PNG page and its sprite-sheet JSON.</summary>
internal static class AtlasWriter
{
    // Sprites sit 4 px apart with their border pixels copied 2 px outwards, so linear filtering at any scale
    // samples the sprite's own edge instead of a neighbour or transparent space (no seams between wall tiles).
    private const int Gap = 4;
    /// <summary>
    /// Two neighbours each spread 2 px into the 4 px between them, so their borders meet without
    /// overwriting each other. Keep this at no more than half of Gap.
    /// </summary>
    private const int Extrude = 2;

    public static void Write(AtlasBuilder pAtlas, string pFolder)
    {
        Directory.CreateDirectory(pFolder);
        var sprites = pAtlas.Sprites;
        var (places, usedHeight) = ShelfPacker.Pack(sprites.Select(s => (s.Width, s.Height)).ToArray(), pAtlas.PageWidth, Gap);
        // Rounds the height up to a multiple of 64: 100 gives 163 / 64 = 2 and so 128, while 128
        // stays 128.
        var height = (usedHeight + 63) / 64 * 64;

        using var page = new SKBitmap(new SKImageInfo(pAtlas.PageWidth, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        page.Erase(SKColors.Transparent);
        for (var i = 0; i < sprites.Count; i++)
        {
            using var image = Render(sprites[i]);
            Blit(image, page, places[i].X, places[i].Y);
        }

        var imageName = pAtlas.Name + ".png";
        // The page is encoded before File.Create empties the target, so a failed encoding leaves
        // an earlier PNG in place.
        using (var pixmap = page.PeekPixels() ?? throw new InvalidOperationException("atlas page has no pixels"))
        using (var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException($"{pAtlas.Name}: PNG encoding failed"))
        using (var file = File.Create(Path.Combine(pFolder, imageName)))
        {
            data.SaveTo(file);
        }
        // The JSON names the image without a folder, so the two files have to stay side by side.
        // It is written without a byte order mark.
        File.WriteAllText(Path.Combine(pFolder, pAtlas.Name + ".spriteatlasv2"), Json(pAtlas, places, imageName, pAtlas.PageWidth, height),
            new UTF8Encoding(false));
    }

    /// <summary>Paints one sprite on a canvas of its own.</summary>
    public static SKBitmap Render(SpriteDef pSprite)
    {
        // The caller owns the returned bitmap and has to dispose it. The size and format match
        // what Blit reads.
        var bitmap = new SKBitmap(new SKImageInfo(pSprite.Width, pSprite.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using var canvas = new SKCanvas(bitmap);
        pSprite.Paint(canvas);
        canvas.Flush();
        return bitmap;
    }

    private static void Blit(SKBitmap pImage, SKBitmap pPage, int pX, int pY)
    {
        var src = pImage.GetPixelSpan();
        var dst = pPage.GetPixelSpan();
        int w = pImage.Width, h = pImage.Height, pageW = pPage.Width, pageH = pPage.Height;
        // Runs past the sprite on each side by Extrude, so the border is copied in the same pass
        // as the picture.
        for (var y = -Extrude; y < h + Extrude; y++)
        {
            var ty = pY + y;
            if (ty < 0 || ty >= pageH) continue;
            // Clamping repeats the nearest edge pixel: with a height of 10, rows -2 and -1 read
            // row 0, and rows 10 and 11 read row 9. The sprite must be at least 1 px in each
            // direction, because Math.Clamp throws when its upper bound is below the lower.
            var sy = Math.Clamp(y, 0, h - 1);
            for (var x = -Extrude; x < w + Extrude; x++)
            {
                var tx = pX + x;
                if (tx < 0 || tx >= pageW) continue;
                var sx = Math.Clamp(x, 0, w - 1);
                // Copies the 4 bytes of a pixel as they are, without blending, so transparency is
                // kept. This needs the same pixel format in both bitmaps and rows without padding.
                src.Slice((sy * w + sx) * 4, 4).CopyTo(dst.Slice((ty * pageW + tx) * 4, 4));
            }
        }
    }

    private static string Json(AtlasBuilder pAtlas, ShelfPacker.Placement[] pPlaces, string pImage, int pWidth, int pHeight)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"frames\": {\n");
        var sprites = pAtlas.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var p = pPlaces[i];
            sb.Append(Inv($"    \"{s.Name}\": {{ \"frame\": {{ \"x\": {p.X}, \"y\": {p.Y}, \"w\": {s.Width}, \"h\": {s.Height} }}, \"rotated\": false, \"trimmed\": false, "));
            sb.Append(Inv($"\"spriteSourceSize\": {{ \"x\": 0, \"y\": 0, \"w\": {s.Width}, \"h\": {s.Height} }}, \"sourceSize\": {{ \"w\": {s.Width}, \"h\": {s.Height} }}, "));
            sb.Append(Inv($"\"pivot\": {{ \"x\": {Num(s.PivotX)}, \"y\": {Num(s.PivotY)} }}, \"duration\": {s.DurationMs} }}"));
            sb.Append(i + 1 < sprites.Count ? ",\n" : "\n");
        }
        sb.Append("  },\n  \"meta\": {\n");
        sb.Append(Inv($"    \"app\": \"Tumblewick.ArtGen\", \"version\": \"1\", \"image\": \"{pImage}\",\n"));
        sb.Append(Inv($"    \"size\": {{ \"w\": {pWidth}, \"h\": {pHeight} }}, \"scale\": \"1\", \"pixelsPerUnit\": {Num(pAtlas.PixelsPerUnit)},\n"));
        sb.Append("    \"frameTags\": [");
        var tags = pAtlas.Tags;
        for (var i = 0; i < tags.Count; i++)
        {
            var t = tags[i];
            sb.Append(i == 0 ? "\n" : ",\n");
            // "repeat" is a string, as Aseprite writes it; a tag without one loops.
            var repeat = t.Plays > 0 ? Inv($", \"repeat\": \"{t.Plays}\"") : "";
            // From and To are sprite indexes, both inclusive, and fit the frames above because
            // those are written in sprite order.
            sb.Append(Inv($"      {{ \"name\": \"{t.Name}\", \"from\": {t.From}, \"to\": {t.To}, \"direction\": \"{t.Direction}\"{repeat} }}"));
        }
        // Without tags the bracket closes on the line that opened it, giving an empty list.
        sb.Append(tags.Count > 0 ? "\n    ]\n" : "]\n");
        sb.Append("  }\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Writes up to four decimals and drops trailing zeros: 0.5 stays 0.5 and 100 has no decimal
    /// point.
    /// </summary>
    private static string Num(float pValue) => pValue.ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>
    /// Taking a FormattableString delays the formatting until here, so numbers do not follow the
    /// machine's language settings, where a decimal comma would break the JSON.
    /// </summary>
    private static string Inv(FormattableString pText) => pText.ToString(CultureInfo.InvariantCulture);
}

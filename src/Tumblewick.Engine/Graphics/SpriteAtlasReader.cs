/*
 * Parses the JSON text into a document, reads the sheet's settings from "meta", loads the image
 * through the caller's callback, then builds the sprites and the animation tags in that order. The
 * order matters: frame rectangles are checked against the loaded texture's size, and tag ranges
 * against the number of frames read. Small helpers fetch members and check their JSON kind, and
 * the checks here report a bad document as an AtlasFormatException carrying the source and the
 * path of the offending element. No state is kept between calls; the set of names already seen
 * belongs to one read.
 */
using System.Numerics;
using System.Text.Json;

namespace Tumblewick.Engine.Graphics;

/// <summary>
/// Turns sprite-sheet JSON into a <see cref="SpriteAtlas"/>. Accepts the "hash" layout (frames as an object keyed
/// by name) and the "array" layout (frames with a "filename"), as packing tools export them.
/// </summary>
internal static class SpriteAtlasReader
{
    /// <summary>
    /// Used when "meta" has no "pixelsPerUnit": a sprite 50 pixels wide is then 0.5 world units
    /// wide.
    /// </summary>
    private const float DefaultPixelsPerUnit = 100f;
    /// <summary>
    /// Milliseconds, as in the JSON; ReadFrame divides by 1000, so a frame without a "duration"
    /// shows for 0.1 s.
    /// </summary>
    private const int DefaultDurationMs = 100;

    /// <summary>
    /// The source string is used for error messages and for the atlas's name; nothing is opened
    /// from it here. Exceptions thrown by the image callback pass through unchanged.
    /// </summary>
    public static SpriteAtlas Read(string pJson, string pSource, Func<string, Texture> pLoadImage)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(pJson, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new AtlasFormatException(pSource, $"line {(e.LineNumber ?? 0) + 1}", $"not valid JSON ({e.Message})", e);
        }

        // JSON elements are only readable until their document is disposed, so strings and numbers
        // are copied out of them before this block ends.
        using (document)
        {
            var root = document.RootElement;
            // Looking up a property on an element that is not an object throws
            // InvalidOperationException, so the kind is tested before the first lookup.
            if (root.ValueKind != JsonValueKind.Object) throw new AtlasFormatException(pSource, "$", "expected an object with \"frames\" and \"meta\".");
            var meta = Member(root, "meta", JsonValueKind.Object, pSource, "$");
            var image = Member(meta, "image", JsonValueKind.String, pSource, "meta").GetString()!;
            // Only a missing member takes the default; one that is present but not a number, null
            // included, is refused.
            var pixelsPerUnit = meta.TryGetProperty("pixelsPerUnit", out var ppu) ? Number(ppu, pSource, "meta.pixelsPerUnit") : DefaultPixelsPerUnit;
            if (pixelsPerUnit <= 0) throw new AtlasFormatException(pSource, "meta.pixelsPerUnit", $"must be positive, is {pixelsPerUnit}.");

            // Called after the "meta" checks above, so a bad scale is reported without loading the
            // image.
            var texture = pLoadImage(image);
            var frames = ReadFrames(root, texture, pixelsPerUnit, pSource);
            var tags = ReadTags(meta, frames.Length, pSource);
            // The folder and last extension are dropped: "sheets/hero.json" gives "hero".
            var name = System.IO.Path.GetFileNameWithoutExtension(pSource);
            return new SpriteAtlas(name, texture, frames, tags);
        }
    }

    /// <summary>
    /// Both layouts end in ReadFrame; they differ in where the name comes from and in the path
    /// shown in errors. The result keeps document order, which tags rely on because they refer to
    /// frames by index.
    /// </summary>
    private static Sprite[] ReadFrames(JsonElement pRoot, Texture pTexture, float pPixelsPerUnit, string pSource)
    {
        if (!pRoot.TryGetProperty("frames", out var frames)) throw new AtlasFormatException(pSource, "$", "missing member \"frames\".");
        var result = new List<Sprite>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        if (frames.ValueKind == JsonValueKind.Object)
        {
            // Enumeration also yields a key that the object repeats, so a duplicate reaches the
            // check in ReadFrame.
            foreach (var member in frames.EnumerateObject())
                result.Add(ReadFrame(member.Name, member.Value, $"frames.{member.Name}", pTexture, pPixelsPerUnit, pSource, seen));
        }
        else if (frames.ValueKind == JsonValueKind.Array)
        {
            var index = 0;
            foreach (var element in frames.EnumerateArray())
            {
                var path = $"frames[{index++}]";
                if (element.ValueKind != JsonValueKind.Object) throw new AtlasFormatException(pSource, path, "expected a frame object.");
                var name = Member(element, "filename", JsonValueKind.String, pSource, path).GetString()!;
                result.Add(ReadFrame(name, element, path, pTexture, pPixelsPerUnit, pSource, seen));
            }
        }
        else throw new AtlasFormatException(pSource, "frames", "expected an object of frames keyed by name, or an array of frames.");
        return result.ToArray();
    }

    /// <summary>
    /// Builds one sprite after checking the name, the rectangle, the pivot and the duration. The
    /// rectangle has to be read before the pivot, since a trimmed frame's pivot is divided by its
    /// size.
    /// </summary>
    private static Sprite ReadFrame(string pName, JsonElement pFrame, string pPath, Texture pTexture, float pPixelsPerUnit, string pSource, HashSet<string> pSeen)
    {
        // SpriteAtlas finds sprites in a dictionary by name where a later frame would replace an
        // earlier one, so a repeated name is refused here. Names differing only in case are
        // distinct.
        if (!pSeen.Add(pName)) throw new AtlasFormatException(pSource, pPath, $"a second frame named '{pName}'.");
        if (pFrame.ValueKind != JsonValueKind.Object) throw new AtlasFormatException(pSource, pPath, "expected a frame object.");
        if (pFrame.TryGetProperty("rotated", out var rotated) && rotated.ValueKind == JsonValueKind.True)
            throw new AtlasFormatException(pSource, pPath + ".rotated", "rotated frames are not supported; pack without rotation.");

        var rectElement = Member(pFrame, "frame", JsonValueKind.Object, pSource, pPath);
        var rect = new PixelRect(
            Integer(rectElement, "x", pSource, pPath + ".frame"), Integer(rectElement, "y", pSource, pPath + ".frame"),
            Integer(rectElement, "w", pSource, pPath + ".frame"), Integer(rectElement, "h", pSource, pPath + ".frame"));
        // Touching the image's edge is allowed: in a 64-pixel-wide image, x 32 with width 32
        // passes and x 33 does not. Positive sizes also keep the pivot division below from
        // dividing by zero.
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.X + rect.Width > pTexture.Width || rect.Y + rect.Height > pTexture.Height)
            throw new AtlasFormatException(pSource, pPath + ".frame",
                $"rectangle {rect.X},{rect.Y} {rect.Width}x{rect.Height} is empty or outside the {pTexture.Width}x{pTexture.Height} image.");

        // The centre, unless the frame gives its own pivot.
        var pivot = new Vector2(0.5f, 0.5f);
        if (pFrame.TryGetProperty("pivot", out var pivotElement))
        {
            if (pivotElement.ValueKind != JsonValueKind.Object) throw new AtlasFormatException(pSource, pPath + ".pivot", "expected { \"x\": ..., \"y\": ... }.");
            pivot = new Vector2(Number(Member(pivotElement, "x", JsonValueKind.Number, pSource, pPath + ".pivot"), pSource, pPath + ".pivot.x"),
                                Number(Member(pivotElement, "y", JsonValueKind.Number, pSource, pPath + ".pivot.y"), pSource, pPath + ".pivot.y"));
        }

        // A trimmed frame keeps the pivot of the untrimmed picture: move it into the trimmed rectangle.
        if (pFrame.TryGetProperty("trimmed", out var trimmed) && trimmed.ValueKind == JsonValueKind.True
            && pFrame.TryGetProperty("spriteSourceSize", out var sss) && pFrame.TryGetProperty("sourceSize", out var ss))
        {
            // Goes from a fraction of the untrimmed picture to pixels, subtracts the trimmed
            // part's offset, then divides by the trimmed size. With a 100x100 source, pivot 0.5,
            // 0.5, offset 20, 10 and a 40x80 rectangle, x is (50 - 20) / 40 = 0.75 and y is (50 -
            // 10) / 80 = 0.5. The result may lie outside 0..1 when the pivot was in the trimmed
            // margin.
            var sourceW = Integer(ss, "w", pSource, pPath + ".sourceSize");
            var sourceH = Integer(ss, "h", pSource, pPath + ".sourceSize");
            var offX = Integer(sss, "x", pSource, pPath + ".spriteSourceSize");
            var offY = Integer(sss, "y", pSource, pPath + ".spriteSourceSize");
            pivot = new Vector2((pivot.X * sourceW - offX) / rect.Width, (pivot.Y * sourceH - offY) / rect.Height);
        }

        var durationMs = pFrame.TryGetProperty("duration", out var duration) ? Number(duration, pSource, pPath + ".duration") : DefaultDurationMs;
        if (durationMs <= 0) throw new AtlasFormatException(pSource, pPath + ".duration", $"must be positive milliseconds, is {durationMs}.");
        return new Sprite(pName, pTexture, rect, pivot, pPixelsPerUnit, durationMs / 1000f);
    }

    /// <summary>
    /// Tags are optional: without "frameTags" the atlas gets an empty array.
    /// </summary>
    private static AtlasFrameTag[] ReadTags(JsonElement pMeta, int pFrameCount, string pSource)
    {
        if (!pMeta.TryGetProperty("frameTags", out var tags)) return [];
        if (tags.ValueKind != JsonValueKind.Array) throw new AtlasFormatException(pSource, "meta.frameTags", "expected an array of tags.");
        var result = new List<AtlasFrameTag>();
        var index = 0;
        foreach (var tag in tags.EnumerateArray())
        {
            var path = $"meta.frameTags[{index++}]";
            if (tag.ValueKind != JsonValueKind.Object) throw new AtlasFormatException(pSource, path, "expected a tag object.");
            var name = Member(tag, "name", JsonValueKind.String, pSource, path).GetString()!;
            var from = Integer(tag, "from", pSource, path);
            var to = Integer(tag, "to", pSource, path);
            // Both ends are inclusive: with 4 frames, 0..3 is the longest range and 2..2 is a
            // single frame. An atlas without frames can therefore have no tags.
            if (from < 0 || to >= pFrameCount || from > to)
                throw new AtlasFormatException(pSource, path, $"frames {from}..{to} are not a range of the {pFrameCount} frames.");
            // Stands when the tag has no "direction"; a string other than the three below is
            // refused.
            var direction = AnimationDirection.Forward;
            if (tag.TryGetProperty("direction", out var dir))
            {
                direction = dir.GetString() switch
                {
                    "forward" => AnimationDirection.Forward,
                    "reverse" => AnimationDirection.Reverse,
                    "pingpong" => AnimationDirection.PingPong,
                    var other => throw new AtlasFormatException(pSource, path + ".direction", $"expected forward, reverse or pingpong, got '{other}'."),
                };
            }
            // Aseprite writes "repeat" as a string; accept a number too.
            var repeat = 0;
            if (tag.TryGetProperty("repeat", out var rep))
            {
                // The number 3 and the string "3" give the same count; a fraction, other text or
                // another JSON kind leaves ok false.
                var ok = rep.ValueKind == JsonValueKind.Number ? rep.TryGetInt32(out repeat)
                       : rep.ValueKind == JsonValueKind.String && int.TryParse(rep.GetString(), out repeat);
                if (!ok || repeat < 0) throw new AtlasFormatException(pSource, path + ".repeat", "expected a count of plays (0 loops for ever).");
            }
            result.Add(new AtlasFrameTag(name, from, to, direction, repeat));
        }
        return result.ToArray();
    }

    /// <summary>
    /// Fetches a required member. The path names the containing object: a missing member is
    /// reported at that path, one of the wrong kind at the path with the member's name added.
    /// </summary>
    private static JsonElement Member(JsonElement pObject, string pName, JsonValueKind pKind, string pSource, string pPath)
    {
        if (!pObject.TryGetProperty(pName, out var value)) throw new AtlasFormatException(pSource, pPath, $"missing member \"{pName}\".");
        if (value.ValueKind != pKind) throw new AtlasFormatException(pSource, $"{pPath}.{pName}", $"expected {Describe(pKind)}, found {Describe(value.ValueKind)}.");
        return value;
    }

    /// <summary>
    /// Refuses fractions and values outside the int range as well as non-numbers, so 1.5 fails
    /// instead of being rounded.
    /// </summary>
    private static int Integer(JsonElement pObject, string pName, string pSource, string pPath)
    {
        var value = Member(pObject, pName, JsonValueKind.Number, pSource, pPath);
        if (!value.TryGetInt32(out var result)) throw new AtlasFormatException(pSource, $"{pPath}.{pName}", "expected a whole number of pixels.");
        return result;
    }

    /// <summary>
    /// Takes an element already found rather than a name, so callers can look up optional members
    /// themselves and choose a default.
    /// </summary>
    private static float Number(JsonElement pValue, string pSource, string pPath)
    {
        if (pValue.ValueKind != JsonValueKind.Number) throw new AtlasFormatException(pSource, pPath, $"expected a number, found {Describe(pValue.ValueKind)}.");
        return pValue.GetSingle();
    }

    private static string Describe(JsonValueKind pKind) => pKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}

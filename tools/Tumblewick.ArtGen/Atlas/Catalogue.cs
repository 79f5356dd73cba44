using System.Globalization;
using System.Text;

namespace Tumblewick.ArtGen.Atlas;

/// <summary>
/// Writes the sprite catalogue of docs/art.md from the atlas definitions, so the names and sizes that template and
/// scene authors read can never disagree with the atlases.
/// </summary>
internal static class Catalogue
{
    public const string Begin = "<!-- catalogue: written by tools/Tumblewick.ArtGen, do not edit below -->";
    public const string End = "<!-- end of catalogue -->";

    public static string Markdown(IEnumerable<AtlasBuilder> pAtlases)
    {
        var sb = new StringBuilder();
        sb.Append(Begin).Append("\n\n");
        foreach (var atlas in pAtlases)
        {
            var world = atlas.Name is "TilesAtlas" or "UnitsAtlas" or "BackgroundsAtlas";
            sb.Append(Inv($"### {atlas.Name} (`spriteatlas.{atlas.Name.ToLowerInvariant()}/{atlas.Name}.spriteatlasv2`, {atlas.PixelsPerUnit:0.##} px per unit)\n\n"));
            sb.Append(world ? "| sprite | size (units) | frames | ms per frame |\n| --- | --- | --- | --- |\n"
                            : "| sprite | size (px at 1920 × 1080) | frames | ms per frame |\n| --- | --- | --- | --- |\n");
            var tagged = new Dictionary<int, TagDef>();
            foreach (var tag in atlas.Tags) tagged[tag.From] = tag;
            var sprites = atlas.Sprites;
            for (var i = 0; i < sprites.Count; i++)
            {
                var s = sprites[i];
                var size = world
                    ? Inv($"{s.Width / atlas.PixelsPerUnit:0.###} × {s.Height / atlas.PixelsPerUnit:0.###}")
                    : Inv($"{s.Width} × {s.Height}");
                if (tagged.TryGetValue(i, out var t))
                {
                    sb.Append(Inv($"| tag **{t.Name}**: `{sprites[t.From].Name}` … `{sprites[t.To].Name}` | {size} | {t.To - t.From + 1} | {s.DurationMs} |\n"));
                    i = t.To;
                }
                else
                {
                    sb.Append(Inv($"| `{s.Name}` | {size} | 1 | |\n"));
                }
            }
            sb.Append('\n');
        }
        sb.Append("Every pivot is the centre of its frame (0.5, 0.5).\n\n");
        sb.Append(End).Append('\n');
        return sb.ToString();
    }

    /// <summary>Replaces the catalogue block of a document, or appends one when the document has none.</summary>
    public static string Splice(string pDocument, string pCatalogue)
    {
        var begin = pDocument.IndexOf(Begin, StringComparison.Ordinal);
        var end = pDocument.IndexOf(End, StringComparison.Ordinal);
        if (begin < 0 || end < begin) return pDocument.TrimEnd() + "\n\n" + pCatalogue;
        var after = pDocument.IndexOf('\n', end);
        return pDocument[..begin] + pCatalogue + (after < 0 ? "" : pDocument[(after + 1)..]);
    }

    private static string Inv(FormattableString pText) => pText.ToString(CultureInfo.InvariantCulture);
}

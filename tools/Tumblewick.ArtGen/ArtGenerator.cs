using Tumblewick.ArtGen.Atlas;
using Tumblewick.ArtGen.Sprites;

namespace Tumblewick.ArtGen;

/// <summary>Draws every sprite of the game and writes the four atlases into a content folder.</summary>
public static class ArtGenerator
{
    /// <summary>The atlas bundles this tool owns, by folder name.</summary>
    public static readonly IReadOnlyList<string> BundleFolders =
        ["spriteatlas.tilesatlas", "spriteatlas.unitsatlas", "spriteatlas.uiatlas", "spriteatlas.backgroundsatlas"];

    /// <summary>Writes every atlas below <paramref name="pStreamingAssets"/>; the UI text uses the fonts found in <paramref name="pFontsFolder"/>.</summary>
    public static void Generate(string pStreamingAssets, string pFontsFolder)
    {
        var atlases = BuildAll(pFontsFolder);
        Parallel.ForEach(atlases, a => AtlasWriter.Write(a, Path.Combine(pStreamingAssets, "spriteatlas." + a.Name.ToLowerInvariant())));
    }

    /// <summary>Rewrites the sprite catalogue inside the art notes (docs/art.md).</summary>
    public static void WriteCatalogue(string pDocument, string pFontsFolder)
    {
        var text = File.Exists(pDocument) ? File.ReadAllText(pDocument) : "# Art\n";
        File.WriteAllText(pDocument, Catalogue.Splice(text, Catalogue.Markdown(BuildAll(pFontsFolder))));
    }

    internal static AtlasBuilder[] BuildAll(string pFontsFolder) =>
    [
        TilesAtlas.Build(),
        UnitsAtlas.Build(),
        UiAtlas.Build(pFontsFolder),
        BackgroundsAtlas.Build(),
    ];
}

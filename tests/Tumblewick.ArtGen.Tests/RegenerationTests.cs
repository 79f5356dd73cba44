/*
 * Guards against generated art drifting from what is committed. One test regenerates the atlases
 * into a temporary folder and compares them byte for byte with the content folder, using
 * PixelDifference to describe images that differ. The other two check that the art notes contain
 * the current catalogue and that splicing a new one in leaves the surrounding text alone.
 */
using Tumblewick.ArtGen.Atlas;

namespace Tumblewick.ArtGen.Tests;

public sealed class RegenerationTests
{
    [Fact]
    public void RegeneratingTheAtlasesReproducesTheCommittedFilesExactly()
    {
        var temp = Directory.CreateTempSubdirectory("artgen-");
        try
        {
            ArtGenerator.Generate(temp.FullName, Repo.Fonts);
            // Differences are collected rather than asserted one by one, so a single run reports
            // each changed file.
            var drift = new List<string>();
            foreach (var bundle in ArtGenerator.BundleFolders)
            {
                var fresh = Directory.GetFiles(Path.Combine(temp.FullName, bundle)).Select(Path.GetFileName).Order().ToArray();
                var committedFolder = Path.Combine(Repo.Content, bundle);
                // A folder not yet committed counts as empty, so the name comparison below fails
                // with a clear list instead of an exception.
                var committed = Directory.Exists(committedFolder)
                    ? Directory.GetFiles(committedFolder).Select(Path.GetFileName).Order().ToArray()
                    : [];
                // Names are sorted on both sides because the file system promises no order. This
                // also catches stale committed files that the generator no longer writes.
                Assert.Equal(fresh, committed);
                foreach (var name in fresh)
                {
                    var a = File.ReadAllBytes(Path.Combine(temp.FullName, bundle, name!));
                    var b = File.ReadAllBytes(Path.Combine(committedFolder, name!));
                    if (!a.AsSpan().SequenceEqual(b)) drift.Add($"{bundle}/{name}" + (name!.EndsWith(".png") ? PixelDifference(a, b) : ""));
                }
            }
            Assert.True(drift.Count == 0, "regenerate with `dotnet run --project tools/Tumblewick.ArtGen`: these differ: " + string.Join(", ", drift));
        }
        finally
        {
            temp.Delete(true);
        }
    }

    /// <summary>Says how far two images are apart, to tell a drawing change from a rasteriser that rounds differently.</summary>
    private static string PixelDifference(byte[] pA, byte[] pB)
    {
        using var a = SkiaSharp.SKBitmap.Decode(pA);
        using var b = SkiaSharp.SKBitmap.Decode(pB);
        // Returns early because the loop below indexes both pixel buffers by the length of the
        // first.
        if (a.Width != b.Width || a.Height != b.Height) return $" (size {a.Width}×{a.Height} against {b.Width}×{b.Height})";
        var pa = a.GetPixelSpan();
        var pb = b.GetPixelSpan();
        int largest = 0, count = 0;
        for (var i = 0; i < pa.Length; i++)
        {
            // Bytes widen to int before subtracting, so 10 against 12 gives -2 and then 2, without
            // wrapping.
            var d = Math.Abs(pa[i] - pb[i]);
            if (d > 0) count++;
            largest = Math.Max(largest, d);
        }
        // The count is of channel bytes, not pixels: one changed pixel can add up to four.
        return $" ({count} channel values differ, by up to {largest})";
    }

    [Fact]
    public void TheArtNotesCarryTheCurrentCatalogue()
    {
        var catalogue = Catalogue.Markdown(ArtGenerator.BuildAll(Repo.Fonts));
        var notes = File.ReadAllText(Path.Combine(Repo.Root, "docs", "art.md"));
        Assert.Contains(catalogue, notes);
    }

    [Fact]
    public void SplicingReplacesOnlyTheCatalogueBlock()
    {
        var old = $"# Art\nintro\n\n{Catalogue.Begin}\nold rows\n{Catalogue.End}\n";
        var spliced = Catalogue.Splice(old, $"{Catalogue.Begin}\nnew rows\n{Catalogue.End}\n");
        Assert.Equal($"# Art\nintro\n\n{Catalogue.Begin}\nnew rows\n{Catalogue.End}\n", spliced);
        // Notes without the markers gain the block at their end.
        Assert.EndsWith($"{Catalogue.End}\n", Catalogue.Splice("# Art\n", $"{Catalogue.Begin}\n{Catalogue.End}\n"));
    }
}

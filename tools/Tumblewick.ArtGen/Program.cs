/*
 * Command-line entry point that generates the atlases, rewrites the art catalogue and, on request,
 * renders previews. Previews read the atlases back from the content folder, so they come after
 * generation. The fonts and the catalogue path are tied to the repository even when --out sends
 * the atlases elsewhere.
 */
using System.CommandLine;
using System.Diagnostics;
using Tumblewick.ArtGen;

var output = new Option<DirectoryInfo?>("--out") { Description = "content folder to write the atlases into (default: the repository's StreamingAssets)" };
var preview = new Option<DirectoryInfo?>("--preview") { Description = "also render a preview sheet of a mock level per chapter into this folder" };
var scene = new Option<FileInfo[]>("--scene") { Description = "with --preview: also draw these scene documents over their chapter's backdrop", AllowMultipleArgumentsPerToken = true };
var root = new RootCommand("Draws every sprite of Tumblewick and packs the atlases.") { output, preview, scene };
root.SetAction(parse =>
{
    var repo = RepositoryRoot.Find();
    var content = parse.GetValue(output)?.FullName ?? Path.Combine(repo, "StreamingAssets");
    var fonts = Path.Combine(repo, "StreamingAssets", "fonts");
    var clock = Stopwatch.StartNew();
    ArtGenerator.Generate(content, fonts);
    ArtGenerator.WriteCatalogue(Path.Combine(repo, "docs", "art.md"), fonts);
    Console.WriteLine($"atlases written to {content} in {clock.Elapsed.TotalSeconds:0.0} s");
    // Scenes are handled only inside this branch, so --scene has no effect without --preview.
    if (parse.GetValue(preview) is { } folder)
    {
        PreviewSheet.Render(content, folder.FullName);
        foreach (var file in parse.GetValue(scene) ?? [])
        {
            // Map scenes are named after their level; the chapter is the level's second and third digit.
            var digits = new string(file.Name.Where(char.IsDigit).ToArray());
            // "1032" yields "03", chapter 3. Fewer than three digits would make the slice throw,
            // so such names use chapter 1, and the clamp keeps the result among the six backdrops.
            var chapter = digits.Length >= 3 ? Math.Clamp(int.Parse(digits[1..3]), 1, 6) : 1;
            PreviewSheet.RenderScene(content, file.FullName, chapter, Path.Combine(folder.FullName, Path.GetFileNameWithoutExtension(file.Name) + ".png"));
        }
        Console.WriteLine($"preview sheets written to {folder.FullName}");
    }
    return 0;
});
return root.Parse(args).Invoke();

using System.CommandLine;
using System.Diagnostics;
using Tumblewick.ArtGen;

var output = new Option<DirectoryInfo?>("--out") { Description = "content folder to write the atlases into (default: the repository's StreamingAssets)" };
var preview = new Option<DirectoryInfo?>("--preview") { Description = "also render a preview sheet of a mock level per chapter into this folder" };
var root = new RootCommand("Draws every sprite of Tumblewick and packs the atlases.") { output, preview };
root.SetAction(parse =>
{
    var repo = RepositoryRoot.Find();
    var content = parse.GetValue(output)?.FullName ?? Path.Combine(repo, "StreamingAssets");
    var fonts = Path.Combine(repo, "StreamingAssets", "fonts");
    var clock = Stopwatch.StartNew();
    ArtGenerator.Generate(content, fonts);
    ArtGenerator.WriteCatalogue(Path.Combine(repo, "docs", "art.md"), fonts);
    Console.WriteLine($"atlases written to {content} in {clock.Elapsed.TotalSeconds:0.0} s");
    if (parse.GetValue(preview) is { } folder)
    {
        PreviewSheet.Render(content, folder.FullName);
        Console.WriteLine($"preview sheets written to {folder.FullName}");
    }
    return 0;
});
return root.Parse(args).Invoke();

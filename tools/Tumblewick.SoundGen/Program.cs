/*
 * Renders all clips into one folder and reports the count and time taken.
 */
using System.CommandLine;
using System.Diagnostics;
using Tumblewick.SoundGen;

var output = new Option<DirectoryInfo?>("--out") { Description = "folder to write the clips into (default: the repository's StreamingAssets/audio)" };
var root = new RootCommand("Synthesises every music loop and sound effect of Tumblewick.") { output };
root.SetAction(parse =>
{
    // The repository is searched for only when --out is missing, so with a folder given the tool
    // also runs outside a checkout.
    var folder = parse.GetValue(output)?.FullName ?? Path.Combine(RepositoryRoot.Find(), "StreamingAssets", "audio");
    var clock = Stopwatch.StartNew();
    SoundGenerator.Generate(folder);
    Console.WriteLine($"{SoundGenerator.ClipNames.Count} clips written to {folder} in {clock.Elapsed.TotalSeconds:0.0} s");
    return 0;
});
return root.Parse(args).Invoke();

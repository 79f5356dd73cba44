/*
 * Turns the maps into file texts, compares them with the assets folder, and then either reports
 * the differences (--check) or writes them. Control runs from the parsed options through
 * MapProject.Compile and OutputFolder.Compare to OutputFolder.Apply. The exit status is 1 when the
 * compile fails or a check finds a difference.
 */
using System.CommandLine;
using Tumblewick.MapCompiler;
using Tumblewick.Maps;

// Compiles the level maps into map scenes and the level table:
//   dotnet run --project tools/Tumblewick.MapCompiler            regenerate StreamingAssets from maps/
//   dotnet run --project tools/Tumblewick.MapCompiler -- --check  only tell whether the committed files are current
var tRepo = RepositoryLayout.FindRoot(Environment.CurrentDirectory);
var tMaps = new Option<DirectoryInfo>("--maps")
{
    Description = "the folder of chapter folders, each with a chapter.manifest",
    DefaultValueFactory = _ => new DirectoryInfo(Path.Combine(tRepo, "maps")),
};
var tAssets = new Option<DirectoryInfo>("--assets")
{
    Description = "the streaming-assets folder that receives scenes/Map*.scene and config/ChapterInformation.txt",
    DefaultValueFactory = _ => new DirectoryInfo(Path.Combine(tRepo, "StreamingAssets")),
};
var tCheck = new Option<bool>("--check") { Description = "write nothing; fail when a generated file is missing, stale or different" };

var tRoot = new RootCommand("Compiles Tumblewick's level maps into map scenes and the level table.") { tMaps, tAssets, tCheck };
tRoot.SetAction(pResult =>
{
    var tMapsFolder = pResult.GetValue(tMaps)!.FullName;
    var tAssetsFolder = pResult.GetValue(tAssets)!.FullName;
    var tCompiled = MapProject.Compile(tMapsFolder, tAssetsFolder, Environment.CurrentDirectory);
    foreach (var tDiagnostic in tCompiled.Diagnostics) Console.Error.WriteLine(tDiagnostic);
    // Stopping before the comparison leaves the folder untouched: with an incomplete file set,
    // good scenes could count as stale and be deleted.
    if (!tCompiled.Succeeded) return 1;

    var tChanges = OutputFolder.Compare(tAssetsFolder, tCompiled.Files);
    if (pResult.GetValue(tCheck))
    {
        foreach (var tChange in tChanges) Console.Error.WriteLine($"{tChange.Path}: {tChange.What}; run the map compiler");
        if (tChanges.Count > 0) return 1;
    }
    else
    {
        // Files that already match are not rewritten. The list was built before writing, so it
        // still tells afterwards what was done.
        OutputFolder.Apply(tAssetsFolder, tCompiled.Files, tChanges);
        foreach (var tChange in tChanges) Console.WriteLine($"{tChange.What}: {tChange.Path}");
    }
    // The level table is one entry of Files, hence the minus one: 41 files print as 40 map scenes.
    Console.WriteLine($"{tCompiled.Files.Count - 1} map scenes and the level table are current.");
    return 0;
});
return tRoot.Parse(args).Invoke();

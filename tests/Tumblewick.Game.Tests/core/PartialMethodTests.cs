using System.Reflection;
using System.Text.RegularExpressions;
using Tumblewick.Game.Tests.Data;

namespace Tumblewick.Game.Tests.Core;

/// <summary>
/// A partial method declared without a body vanishes from the build, call sites included, when no file supplies
/// one: a rule, a sound or a whole subsystem silently missing. The game and the engine wire their parts with
/// plain calls; any partial method left must be in the built assembly.
/// </summary>
public sealed partial class PartialMethodTests
{
    [Theory]
    [InlineData("src/Tumblewick.Game", typeof(Common.GlobalData))]
    [InlineData("src/Tumblewick.Engine", typeof(Tumblewick.Engine.World))]
    public void Every_partial_method_declared_in_the_source_is_in_the_assembly(string pFolder, Type pInAssembly)
    {
        var root = Path.Combine(ShippedContent.RepositoryRoot(), pFolder);
        var methods = pInAssembly.Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            .Select(m => m.DeclaringType!.Name + "." + m.Name).ToHashSet();
        var missing = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            var text = File.ReadAllText(file);
            foreach (Match declaration in BodilessPartial().Matches(text))
            {
                // The type declared last before it: the game keeps one type a file, nested helpers after their users.
                var type = TypeName().Matches(text[..declaration.Index]).LastOrDefault()?.Groups[1].Value;
                var name = type + "." + declaration.Groups[1].Value;
                if (!methods.Contains(name)) missing.Add($"{name} ({Path.GetRelativePath(root, file)})");
            }
        }
        Assert.True(missing.Count == 0, "partial methods with no body: " + string.Join(", ", missing));
    }

    // "partial void name(...);" or "static partial Regex Name();": a declaration, ended by a semicolon.
    [GeneratedRegex(@"\bpartial\s+[\w<>\[\]?,\s]+?\s+(\w+)\s*\([^)]*\)\s*;")]
    private static partial Regex BodilessPartial();

    [GeneratedRegex(@"(?m)^[ \t\w]*\b(?:class|struct|record)\s+(\w+)")]
    private static partial Regex TypeName();
}

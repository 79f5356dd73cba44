/*
 * Holds the generated scenes against the engine in two ways: by reflection over component types
 * and field names, and by loading each scene in a headless host. Both tests take their scenes from
 * GeneratedScenes.All and call GameComponents.RegisterAll first, since component types are looked
 * up by name in the registry. Faults are gathered across scenes and asserted once at the end, so
 * one run lists them together. Only a scene that does not finish loading stops its test at once.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Tumblewick.Engine.Documents;
using Tumblewick.Game.Core;
using Tumblewick.Headless;
using Xunit.Abstractions;

namespace Tumblewick.MapCompiler.Tests;

/// <summary>The generated scenes against the code that reads them: component and field names, and a real load.</summary>
public sealed class SceneBindingTests
{
    private readonly ITestOutputHelper m_Output;

    public SceneBindingTests(ITestOutputHelper pOutput) { m_Output = pOutput; }

    [Fact]
    public void FieldsNameWritableMembersOfTheirComponents()
    {
        GameComponents.RegisterAll();
        var tFaults = new SortedSet<string>(StringComparer.Ordinal);
        var tChecked = new SortedSet<string>(StringComparer.Ordinal);
        var tNotBuilt = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (tName, tScene) in GeneratedScenes.All())
            foreach (var tComponent in GeneratedScenes.Components(tScene))
            {
                string tTypeName = (string)tComponent["type"]!;
                var tType = ComponentRegistry.Find(tTypeName);
                // A type the registry does not know is listed in the output instead of failing the
                // test, and its fields go unchecked.
                if (tType == null) { tNotBuilt.Add(tTypeName); continue; }
                tChecked.Add(tTypeName);
                foreach (var (tField, tValue) in tComponent["fields"] as JsonObject ?? new JsonObject())
                {
                    var tMemberType = WritableMember(tType, tField);
                    // An enum field must hold the exact name of a member, case included; a null
                    // value counts as a fault.
                    if (tMemberType == null) tFaults.Add($"{tName}: {tTypeName} has no writable member {tField}");
                    else if (tMemberType.IsEnum && !Enum.GetNames(tMemberType).Contains((string?)tValue))
                        tFaults.Add($"{tName}: {tTypeName}.{tField} = {tValue?.ToJsonString()} is not a {tMemberType.Name}");
                }
            }
        m_Output.WriteLine("checked: " + string.Join(", ", tChecked));
        m_Output.WriteLine("not built yet: " + string.Join(", ", tNotBuilt));
        // These two names keep the test from passing on nothing: with no scenes or an unfilled
        // registry, tFaults would be empty too.
        Assert.Contains("StaticCheckBehaviour", tChecked);
        Assert.Contains("BoxCollider", tChecked);
        Assert.True(tFaults.Count == 0, string.Join("\n", tFaults));
    }

    /// <summary>
    /// Gives the member's type, or null when it cannot be set from outside: readonly and const
    /// fields and properties without a public setter are refused, and the flags leave out static
    /// and non-public members.
    /// </summary>
    private static Type? WritableMember(Type pType, string pName)
    {
        const BindingFlags Flags = BindingFlags.Public | BindingFlags.Instance;
        if (pType.GetField(pName, Flags) is { IsInitOnly: false, IsLiteral: false } tField) return tField.FieldType;
        if (pType.GetProperty(pName, Flags) is { } tProperty && tProperty.SetMethod is { IsPublic: true }) return tProperty.PropertyType;
        return null;
    }

    [Fact]
    public void EveryMapSceneLoadsInTheEngine()
    {
        GameComponents.RegisterAll();
        var tErrors = new List<string>();
        using var tLog = new LogCapture();
        foreach (var (tName, _) in GeneratedScenes.All())
        {
            using var tHost = new HeadlessHost();
            var tLoad = tHost.World.Scenes.LoadScene(tName);
            for (int i = 0; i < 60 && !tLoad.IsDone; i++) tHost.RunFrame();
            Assert.True(tLoad.IsDone, $"{tName} did not finish loading");
            // One more frame lets errors raised just after loading reach the log before it is
            // taken under this scene's name.
            tHost.RunFrame();
            tErrors.AddRange(tLog.Take().Select(e => $"{tName}: {e}"));
        }
        Assert.True(tErrors.Count == 0, string.Join("\n", tErrors));
    }
}

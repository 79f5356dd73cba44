using System.Text.Json.Nodes;
using GameLogic.LevelComponent;
using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Physics;
using Tumblewick.Game.Core;
using Tumblewick.Headless;

namespace Tumblewick.MapCompiler.Tests;

/// <summary>A compiled map loaded by the engine, and what the game's level registry finds in it.</summary>
public sealed class RegistryLoadTests : IDisposable
{
    private readonly string m_Assets = Path.Combine(Path.GetTempPath(), "tumblewick-load-" + Guid.NewGuid().ToString("N"));

    public RegistryLoadTests()
    {
        // The scene names sprites of the tiles atlas and its chapter's backdrop, so both atlases go beside it.
        Directory.CreateDirectory(Path.Combine(m_Assets, "scenes"));
        foreach (var tBundle in new[] { "spriteatlas.tilesatlas", "spriteatlas.backgroundsatlas" })
        {
            string tShipped = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", tBundle);
            Directory.CreateDirectory(Path.Combine(m_Assets, tBundle));
            foreach (var tFile in Directory.GetFiles(tShipped))
                File.Copy(tFile, Path.Combine(m_Assets, tBundle, Path.GetFileName(tFile)));
        }
    }

    public void Dispose()
    {
        LevelComponentManager.getInstance().exitGame();
        Directory.Delete(m_Assets, true);
    }

    /// <summary>
    /// This test is about walls, platforms and traps; level objects the game does not have yet are left out (the
    /// full load of every map scene waits for them).
    /// </summary>
    private static string WithWallsAndTrapsOnly(string pScene)
    {
        GameComponents.RegisterAll();
        var tJson = JsonNode.Parse(pScene)!.AsObject();
        foreach (var tObject in TestMaps.AllObjects(tJson))
        {
            if (tObject["components"] is not JsonArray tComponents) continue;
            foreach (var tComponent in tComponents.Where(c => ComponentRegistry.Find((string)c!["type"]!) == null).ToList())
                tComponents.Remove(tComponent);
        }
        return tJson.ToJsonString();
    }

    [Fact]
    public void WallsPlatformsAndSpikesReachTheRegistry()
    {
        // A hollow room (two outlines: the outside and the inside), a pillar, two platforms and two runs of spikes.
        var (tScene, tDiagnostics) = TestMaps.Compile(TestMaps.Room(
            "#H..*..K#\n#..aa.b.#\n#...#...#\n#^^^#..^#", "platform lift at=a type=move to=6,2 auto\nplatform step at=b"));
        Assert.True(tScene != null, string.Join("\n", tDiagnostics));
        File.WriteAllText(Path.Combine(m_Assets, "scenes", "MapLoadTest.scene"), WithWallsAndTrapsOnly(tScene!));

        GameComponents.RegisterAll();
        using var tLog = new LogCapture();
        using var tHost = new HeadlessHost();
        tHost.World.Assets.Root = m_Assets;
        var tLoad = tHost.World.Scenes.LoadScene("MapLoadTest");
        for (int i = 0; i < 60 && !tLoad.IsDone; i++) tHost.RunFrame();
        Assert.True(tLoad.IsDone);
        var tLoadErrors = tLog.Take();
        Assert.True(tLoadErrors.Count == 0, string.Join("\n", tLoadErrors));

        var tRegistry = LevelComponentManager.getInstance();
        tRegistry.exitGame();
        tRegistry.initManager(null);
        // The ground as outline loops: the room's outside, its inside with the pillar, and the free-standing static
        // platform; then the lift. Each brings its collider to the bullets' wall list, and so does each run of spikes.
        Assert.Equal(new[] { "Ground0", "Ground1", "Ground2", "lift" }, tRegistry.StaticCheckList.Select(s => s.Owner.Name));
        Assert.All(tRegistry.StaticCheckList, s => Assert.NotNull(s.GetComponent<Collider>()));
        Assert.Equal(2, tRegistry.TrapCheckList.Count);
        Assert.Equal(6, tRegistry.WallAndTrapChekcList.Count);
        var tLift = tRegistry.StaticCheckList[3];
        Assert.Equal(StaticType.Move, tLift.CurrentStaticType);
        Assert.True(tLift.AutoMove);
        Assert.Equal(new System.Numerics.Vector2(2, 0.5f), tLift.EndPoint);
    }
}

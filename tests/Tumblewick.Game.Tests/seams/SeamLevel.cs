using System.Numerics;
using Common;
using GameLogic.Entity;
using Tumblewick.Engine;
using Tumblewick.Engine.Documents;
using Tumblewick.Game.Core;
using Tumblewick.Game.Tests.Data;
using Tumblewick.Game.Tests.Level;
using Tumblewick.Maps;
using Utils;

namespace Tumblewick.Game.Tests.Seams;

/// <summary>
/// A seam layout compiled by the map compiler and loaded as a level, with a hero made from the shipped template
/// and moving at the shipped speeds.
/// </summary>
internal sealed class SeamLevel : IDisposable
{
    public readonly LevelFixture Level;
    public readonly HeroEntity Hero;

    /// <summary>The hero's walking speed as the game ships it.</summary>
    public static float WalkSpeed => ShippedHero()["UnitMoveSpeed"]!.AsFloat();

    /// <param name="pStartAbove">Where the hero's feet start, off the walked surface: a hair above it by default.</param>
    public SeamLevel(SeamLayout pLayout, SeamSide pSide, float pStartAlong, float pStartAbove = 0.01f)
    {
        var (scene, diagnostics) = MapProject.CompileMap(pLayout.MapText(pSide), $"{pLayout.Name}-{pSide}.map");
        Assert.True(scene != null, string.Join("\n", diagnostics) + "\n" + pLayout.MapText(pSide));

        Level = new LevelFixture(pHeroTemplate: HeroTemplate());
        ResourcesModel.getInstance().UnitInformationData.Set(LevelFixture.HeroID, ShippedHero());
        Level.LoadMapDocument(scene, pLayout.Name + ".scene", "Map190099");
        Level.StartLevel();
        Hero = Level.AddHero(SeamLayout.World(pSide, pStartAlong, 0.4f + pStartAbove), SeamLayout.Gravity(pSide));
    }

    private static Tumblewick.Engine.Json.JsonValue ShippedHero() => ShippedContent.ReadConfig("UnitInformation.txt")[LevelFixture.HeroID]!;

    private static ObjectTemplate HeroTemplate()
    {
        using var setUp = new World();
        World.Current = setUp;
        GameComponents.RegisterAll();
        TestAssetLoaders.ensureAtlasLoader();
        return setUp.Assets.Open("prefabbundle.unitmodel")!.Load<ObjectTemplate>("Hero.prefab")!;
    }

    public Vector2 HeroPosition => Hero.UnitObject!.Transform.Position;

    public void Dispose() => Level.Dispose();
}

using System.Globalization;
using System.Numerics;
using Common;
using GameLogic.Entity;
using GameLogic.LevelComponent;
using Tumblewick.Engine;
using Tumblewick.Engine.Documents;
using Tumblewick.Game.Core;
using Tumblewick.Game.Tests.Data;
using Tumblewick.Game.Tests.Level;
using Tumblewick.Maps;
using Utils;

namespace Tumblewick.Game.Tests.Seams;

/// <summary>
/// A crack in the floor a little narrower than the hero, beside a lip platform, as in the charm fetch of chapter 4:
/// however the hero comes at it, walking back and forth over it or dropping onto it from above, a hero of full size
/// stays on the floor, and a shrunk one drops through. The floor's top is at y = 0; the crack runs from 4.05 to 4.5.
/// </summary>
public sealed class CrackTests
{
    private const float CrackLeft = 4.05f, CrackRight = 4.5f;

    /// <summary>
    /// The hero's middle stands 0.4 above what it stands on. A landing may sink it up to a frame's fall (0.15) for a
    /// frame before it is pushed back out; below this it has gone into the crack.
    /// </summary>
    private const float Overshoot = 0.2f, Standing = 0.37f;

    /// <summary>The lip's top below the floor's: flush, and 0.02 below as the shipped level had it.</summary>
    public static TheoryData<float> LipDrops => new() { 0f, 0.02f };

    /// <summary>
    /// On a lip flush with the floor. A lip a hair lower leaves a step as high as the shapes' skins at the crack's far
    /// edge, and a box walking off the lip's end at the lip's height meets that step's face with nothing under it
    /// (docs/physics.md): the shipped level has its lip flush for that.
    /// </summary>
    [Fact]
    public void A_full_size_hero_turning_back_and_forth_over_the_crack_stays_on_the_floor()
    {
        using var level = new CrackLevel(0f);
        var step = CrackLevel.WalkSpeed / 60f;
        foreach (var from in new[] { -1f, 1f })
            for (var phase = 0; phase < 4; phase++)
                for (var back = 1; back <= 12; back++)
                {
                    // From the floor on one side: across the crack, back over it, and across again.
                    var start = new Vector2((from < 0f ? CrackLeft - 0.8f : CrackRight + 0.5f) - from * step * phase / 4f, 0.41f);
                    var across = new Vector2(-from, 0f);
                    level.Place(start);
                    level.Walk(Vector2.Zero, 10);
                    var lowest = MathF.Min(level.Walk(across, from < 0f ? 14 : back), level.Walk(-across, from < 0f ? back : 6));
                    lowest = MathF.Min(lowest, level.Walk(across, 10));
                    Assert.True(lowest > Overshoot && level.HeroPosition.Y > Standing,
                        $"from {start.X:0.###}, {back} frames back: the hero sank to {lowest:0.###} and is at {level.HeroPosition}");
                }
    }

    [Theory]
    [MemberData(nameof(LipDrops))]
    public void A_full_size_hero_falling_onto_the_crack_lands_beside_it(float pLipDrop)
    {
        using var level = new CrackLevel(pLipDrop);
        foreach (var walk in new[] { -1f, 0f, 1f })
            for (var x = CrackLeft - 0.2f; x <= CrackRight + 0.2f; x += 0.0125f)
            {
                level.Place(new Vector2(x, 1.3f));
                var lowest = level.Walk(new Vector2(walk, 0f), 30);
                Assert.True(lowest > Overshoot && level.HeroPosition.Y > Standing,
                    $"dropped at {x:0.####} walking {walk}: the hero sank to {lowest:0.###} and is at {level.HeroPosition}");
            }
    }

    [Fact]
    public void A_hero_narrower_than_the_crack_drops_through_it()
    {
        using var level = new CrackLevel(0.02f);
        level.Place(new Vector2(CrackRight + 0.5f, 0.41f));
        level.Hero.setItemPhase(false, ItemToolType.Space);
        level.Walk(Vector2.Zero, 10);
        Assert.True(level.Walk(-Vector2.UnitX, 60) < -1f, $"the small hero stayed at {level.HeroPosition}");
    }

    /// <summary>The crack's map with a hero of the shipped template and speeds, placed and walked by hand.</summary>
    private sealed class CrackLevel : IDisposable
    {
        private readonly LevelFixture m_Level;
        public readonly HeroEntity Hero;

        public static float WalkSpeed => SeamLevel.WalkSpeed;

        public CrackLevel(float pLipDrop)
        {
            var (scene, diagnostics) = MapProject.CompileMap(MapText(pLipDrop), "crack.map");
            Assert.True(scene != null, string.Join("\n", diagnostics));
            m_Level = new LevelFixture(pHeroTemplate: HeroTemplate());
            ResourcesModel.getInstance().UnitInformationData.Set(LevelFixture.HeroID, ShippedContent.ReadConfig("UnitInformation.txt")[LevelFixture.HeroID]!);
            m_Level.LoadMapDocument(scene, "crack.scene", "Map190099");
            m_Level.StartLevel();
            Hero = m_Level.AddHero(new Vector2(-6f, 0.41f), -Vector2.UnitY);
        }

        public Vector2 HeroPosition => Hero.UnitObject!.Transform.Position;

        public void Place(Vector2 pAt) => Hero.UnitObject!.Transform.Position = pAt;

        /// <summary>Walks (or stands, for zero) for some frames; the lowest the hero's middle came.</summary>
        public float Walk(Vector2 pDirection, int pFrames)
        {
            var lowest = float.MaxValue;
            for (var i = 0; i < pFrames; i++)
            {
                Hero.MoveOperatorComponent!.setHeroMoveDir(pDirection);
                m_Level.Step();
                lowest = MathF.Min(lowest, HeroPosition.Y);
            }
            return lowest;
        }

        private static string MapText(float pLipDrop) => $"""
            format 1
            level 190099
            name -
            grid
            #################
            #..............K#
            #...............#
            #...............#
            #H..............#
            ############.####
            ###########...###
            ###########...###
            ###########...###
            #################
            end
            objects
            platform lip at=11.775,{(5f + pLipDrop).ToString("0.00", CultureInfo.InvariantCulture)} size=0.55,1
            end
            """;

        private static ObjectTemplate HeroTemplate()
        {
            using var setUp = new World();
            World.Current = setUp;
            GameComponents.RegisterAll();
            TestAssetLoaders.ensureAtlasLoader();
            return setUp.Assets.Open("prefabbundle.unitmodel")!.Load<ObjectTemplate>("Hero.prefab")!;
        }

        public void Dispose() => m_Level.Dispose();
    }
}

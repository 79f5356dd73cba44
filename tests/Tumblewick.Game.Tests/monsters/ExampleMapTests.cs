using System.Numerics;
using Common;
using GameLogic.Entity;
using GameLogic.ScriptObjectPool;
using Tumblewick.Engine.Documents;
using Tumblewick.Game.Tests.Data;

namespace Tumblewick.Game.Tests.Monsters;

/// <summary>
/// The monster example maps with the shipped monsters, bullets, AI and spawn groups, played for a while without a
/// hero: each spawns what its groups say, and nothing it spawns ever reaches the strip by the right wall where the
/// solutions land on the key.
/// </summary>
public sealed class ExampleMapTests : IDisposable
{
    private readonly MonsterLevel m_Level = new();

    public void Dispose() => m_Level.Dispose();

    public static TheoryData<string, int, int, float> Examples => new()
    {
        // level, monsters alive at the end, bullets spawned in 12 s (at least; one per 1.5 s after 0.5 s), the rightmost x any unit may reach
        { "190051", 1, 0, 3.4f },
        { "190052", 2, 0, 2.6f },
        { "190053", 1, 0, 4.4f },
        { "190054", 3, 0, 3.4f },
        { "190055", 2, 0, 2.6f },
        { "190056", 0, 7, 2.6f },
    };

    [Theory]
    [MemberData(nameof(Examples))]
    public void The_example_spawns_its_groups_and_keeps_its_units_away_from_the_key(string pLevel, int pMonsters, int pBullets, float pMaxX)
    {
        var chapter = ShippedContent.ReadConfig("ChapterInformation.txt")[pLevel]!;
        m_Level.Level.LoadMap(chapter["MapSceneID"]!.AsString());
        m_Level.StartLevel();

        var resources = ResourcesModel.getInstance();
        foreach (var (key, record) in ShippedContent.ReadConfig("UnitInformation.txt").Members) resources.UnitInformationData.Set(key, record);
        foreach (var (key, record) in ShippedContent.ReadConfig("AIInformation.txt").Members)
        {
            var ai = new AIInformationStruct();
            ai.setData(key, record);
            resources.AIInformationData[key] = ai;
        }
        var templates = m_Level.World.Assets.Open("prefabbundle.unitmodel")!;
        foreach (var name in templates.AssetNames.Where(n => n.EndsWith(".prefab")))
            SceneObjectPoolManager.getInstance().addSceneObjectPool("PrefabBundle.UnitModel." + Path.GetFileNameWithoutExtension(name),
                templates.Load<ObjectTemplate>(name)!);

        var groups = ShippedContent.ReadConfig("UnitGroupInformation.txt");
        foreach (var list in new[] { "MonsterGroupIDList", "BulletGroupIDList" })
        {
            if (chapter[list] is not { } ids) continue;
            foreach (var id in ids.AsString().Split(','))
            {
                var information = new UnitGroupInformationStruct();
                information.setData(id, groups[id]!);
                GroupAdapter group = information.CurrentGroupClass == GroupClassType.BulletGroup ? new BulletGroup() : new MonsterGroup();
                if (group is BulletGroup bullets) bullets.setBulletGroup(information);
                else ((MonsterGroup)group).setMonsterGroup(information);
                group.startGroup();
            }
        }

        var rightmost = float.MinValue;
        // A bullet living now that was not living the frame before is a new one (their objects are reused).
        var bulletSpawns = 0;
        var livingBullets = new HashSet<EntityAdapter>();
        var livingNow = new HashSet<EntityAdapter>();
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            m_Level.Step();
            livingNow.Clear();
            foreach (var entity in EntityManager.getInstance().Entities)
            {
                if (entity is not UnitEntity { UnitObject: { } unit } living || living.getCurrentEntityState() != EntityState.Living) continue;
                var position = unit.Transform.Position;
                rightmost = MathF.Max(rightmost, position.X);
                Assert.InRange(position.Y, -4f, 4f);
                if (entity is not BulletEntity) continue;
                livingNow.Add(entity);
                if (!livingBullets.Contains(entity)) bulletSpawns++;
            }
            (livingBullets, livingNow) = (livingNow, livingBullets);
        }

        var monsters = EntityManager.getInstance().MonsterEntityList;
        Assert.Equal(pMonsters, monsters.Count(m => m.getCurrentEntityState() == EntityState.Living));
        Assert.True(rightmost <= pMaxX, $"a unit of {pLevel} reached x = {rightmost}");
        if (pBullets == 0) Assert.Equal(0, bulletSpawns);
        else Assert.InRange(bulletSpawns, pBullets, 60);
    }
}

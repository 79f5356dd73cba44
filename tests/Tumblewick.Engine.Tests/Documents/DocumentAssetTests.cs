/*
 * Checks object templates loaded as bundle assets, above all fields that refer to other assets.
 * The constructor registers the test components and writes prefabs that point at each other and at
 * a text file; the tests then load them through the world's own bundles.
 */
using Tumblewick.Engine.Content;
using Tumblewick.Engine.Documents;
using Tumblewick.Engine.Logging;

namespace Tumblewick.Engine.Tests.Documents;

public sealed class DocumentAssetTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly World m_World = new();

    public DocumentAssetTests()
    {
        // The "Sample" type in the prefabs is looked up by name, so it must be registered before a
        // template is loaded. This runs again for each test, so registering twice has to be
        // harmless.
        TestComponents.Register();
        m_World.Assets.Root = m_Folder.Path;
        m_Folder.File("config/Hint.txt", "hello");
        m_Folder.File("prefabbundle.common/Bullet.prefab", """{ "objects": [ { "name": "Bullet", "components": [ { "type": "Sample", "fields": { "Speed": 20 } } ] } ] }""");
        m_Folder.File("prefabbundle.common/Hero.prefab", """
            { "objects": [ { "name": "Hero", "components": [ { "type": "Sample", "fields": {
                "Spawn": { "asset": "prefabbundle.common/Bullet.prefab" }, "Text": { "asset": "config/Hint.txt" } } } ] } ] }
            """);
        // The JSON is well formed and only config/Nope.txt is missing, so the failure can come
        // from nothing but the asset lookup.
        m_Folder.File("prefabbundle.common/Broken.prefab", """{ "objects": [ { "name": "B", "components": [ { "type": "Sample", "fields": { "Text": { "asset": "config/Nope.txt" } } } ] } ] }""");
    }

    public void Dispose()
    {
        m_World.Dispose();
        m_Folder.Dispose();
    }

    [Fact]
    public void BundlesLoadTemplatesWhoseFieldsReferenceAssets()
    {
        var bundle = m_World.Assets.Open("prefabbundle.common")!;
        var hero = bundle.Load<ObjectTemplate>("Hero.prefab")!;
        Assert.Same(hero, bundle.Load<ObjectTemplate>("Hero.prefab"));

        var sample = hero.Instantiate(pWorld: m_World).GetComponent<Sample>()!;
        Assert.Equal("hello", sample.Text);
        // Spawn is the cached Bullet template itself, not a second parse of the file, and can be
        // instantiated in turn.
        Assert.Same(bundle.Load<ObjectTemplate>("Bullet.prefab"), sample.Spawn);
        Assert.Equal(20f, sample.Spawn!.Instantiate(pWorld: m_World).GetComponent<Sample>()!.Speed);
    }

    [Fact]
    public void ATemplateWithAMissingAssetFailsToLoadAndSaysWhere()
    {
        using var log = new LogCapture();
        // Load logs the failure and gives null, whereas parsing and instantiating directly throw
        // DocumentException. The message must lead from the prefab through the field to the
        // missing file.
        Assert.Null(m_World.Assets.Open("prefabbundle.common")!.Load<ObjectTemplate>("Broken.prefab"));
        Assert.Contains(log.At(LogLevel.Error), m =>
            m.Contains("prefabbundle.common/Broken.prefab") && m.Contains("fields.Text.asset") && m.Contains("Nope.txt"));
    }
}

/*
 * Checks how bundles, which are folders below a root, open, cache and list their assets, and how
 * they refuse names and links that lead outside. The constructor lays out a small tree in a
 * temporary folder, with secret.txt beside the root so that an escape would have something real to
 * find. xUnit builds a new instance for each test, so files changed or links added by one test do
 * not reach the next. Loaders are registered through a static call instead of on m_Bundles, and
 * Dispose does not undo that.
 */
using Tumblewick.Engine.Content;
using Tumblewick.Engine.Logging;

namespace Tumblewick.Engine.Tests.Content;

public sealed class AssetBundleTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly AssetBundles m_Bundles = new();

    public AssetBundleTests()
    {
        m_Folder.File("streaming/config/UnitInformation.txt", """{ "Hero": 1 }""");
        m_Folder.File("streaming/config/sub/Nested.txt", "nested");
        m_Folder.File("streaming/spriteatlas.tilesatlas/TilesAtlas.parts", "Wall,Floor");
        m_Folder.File("secret.txt", "outside");
        m_Bundles.Root = Path.Combine(m_Folder.Path, "streaming");
    }

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// Stands in for a sprite atlas: one asset whose named parts can be asked for after a # in a
    /// reference. GetPart gives null for an unknown name, which LoadReference must turn into an
    /// error.
    /// </summary>
    private sealed class Parts : IAssetContainer
    {
        public Parts(string pText) { Names = pText.Split(','); }
        public string[] Names { get; }
        public object? GetPart(string pName) => Names.Contains(pName) ? "part:" + pName : null;
    }

    [Fact]
    public void OpensByNameAndLoadsTextLazilyAndOnce()
    {
        // The folder is named config, so the capital in the request must not matter, and the
        // bundle carries the lower-case name.
        var bundle = m_Bundles.Open("Config");
        Assert.NotNull(bundle);
        Assert.Equal("config", bundle.Name);
        Assert.Same(bundle, m_Bundles.Open("Config"));
        // The order counts here: an upper-case U sorts before a lower-case s by character code.
        Assert.Equal(new[] { "UnitInformation.txt", "sub/Nested.txt" }, bundle.AssetNames);
        Assert.True(bundle.Exists("sub/Nested.txt"));

        var first = bundle.LoadText("UnitInformation.txt");
        Assert.Equal("""{ "Hero": 1 }""", first);
        // Changing the file on disk shows that the second load comes from the cache: a fresh read
        // would give "changed".
        File.WriteAllText(Path.Combine(bundle.Directory, "UnitInformation.txt"), "changed");
        Assert.Same(first, bundle.LoadText("UnitInformation.txt"));
        Assert.Equal("nested"u8.ToArray(), bundle.LoadBytes("sub/Nested.txt"));
    }

    [Fact]
    public void MissingBundlesAndAssetsLogTheirNamesAndGiveNull()
    {
        using var log = new LogCapture();
        Assert.Null(m_Bundles.Open("nothing"));
        var bundle = m_Bundles.Open("config")!;
        Assert.Null(bundle.LoadText("Missing.txt"));
        // This file exists, so the error is about the type: it must name Parts, for which no .txt
        // loader is registered.
        Assert.Null(bundle.Load<Parts>("UnitInformation.txt"));
        var errors = log.At(LogLevel.Error).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains("nothing", errors[0]);
        Assert.Contains("'config'", errors[1]);
        Assert.Contains("Missing.txt", errors[1]);
        Assert.Contains("Parts", errors[2]);
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("../../secret.txt")]
    [InlineData("sub/../../secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("..\\secret.txt")]
    [InlineData("")]
    [InlineData("./UnitInformation.txt")]
    public void NamesLeavingTheBundleAreRefused(string pName)
    {
        using var log = new LogCapture();
        var bundle = m_Bundles.Open("config")!;
        // Null alone would prove little, since "../secret.txt" leads to streaming/secret.txt,
        // which does not exist; the Refused message tells a rejected name from a missing file.
        // "./UnitInformation.txt" points at a real asset and is still refused, so names must be in
        // plain form.
        Assert.Null(bundle.LoadText(pName));
        Assert.False(bundle.Exists(pName));
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("Refused"));
    }

    [Fact]
    public void LinksPointingOutOfTheBundleAreRefused()
    {
        var bundle = m_Bundles.Open("config")!;
        // These names look harmless as text, so only following the links can show where they lead.
        // Inside.txt is the counter-example: a link whose target stays within the bundle still
        // loads.
        File.CreateSymbolicLink(Path.Combine(bundle.Directory, "Link.txt"), Path.Combine(m_Folder.Path, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(bundle.Directory, "outside"), m_Folder.Path);
        File.CreateSymbolicLink(Path.Combine(bundle.Directory, "Inside.txt"), Path.Combine(bundle.Directory, "sub", "Nested.txt"));

        using var log = new LogCapture();
        Assert.Null(bundle.LoadText("Link.txt"));
        Assert.Null(bundle.LoadText("outside/secret.txt"));
        Assert.Equal("nested", bundle.LoadText("Inside.txt"));
        Assert.Equal(2, log.At(LogLevel.Error).Count(m => m.Contains("Refused")));
        // The links were made after Open, so the listing must reflect the folder as it is now,
        // leaving out the link that leads outside.
        Assert.DoesNotContain("Link.txt", bundle.AssetNames);
        Assert.Contains("Inside.txt", bundle.AssetNames);
    }

    [Fact]
    public void RegisteredLoadersMakeAssetsAndPartsByReference()
    {
        var loads = 0;
        AssetLoaders.Register<Parts>(".parts", c => { loads++; return new Parts(c.ReadAllText()); });

        var atlas = m_Bundles.Open("spriteatlas.tilesatlas")!.Load<Parts>("TilesAtlas.parts");
        Assert.Equal(new[] { "Wall", "Floor" }, atlas!.Names);

        // A reference reads bundle/asset#part: the bundle comes before the slash, and the text
        // after # goes to GetPart of the loaded container.
        Assert.Equal("part:Floor", m_Bundles.LoadReference("spriteatlas.tilesatlas/TilesAtlas.parts#Floor", typeof(string), out var error));
        Assert.Null(error);
        Assert.Equal(1, loads); // the container is the same cached atlas
        Assert.Null(m_Bundles.LoadReference("spriteatlas.tilesatlas/TilesAtlas.parts#Roof", typeof(string), out error));
        Assert.Contains("Roof", error);
        Assert.Null(m_Bundles.LoadReference("no-slash", typeof(string), out error));
        Assert.NotNull(error);
    }
}

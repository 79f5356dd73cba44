using System.Text.RegularExpressions;
using GameLogic.Editor;
using GameLogic.GamePlay;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;
using Tumblewick.Headless;
using Utils;

namespace Tumblewick.Desktop.Tests.TextFit;

/// <summary>
/// The front end of the checkout as the game builds it, headless at 1280 × 720: the title scene with its panels,
/// the utilities object from its template (settings, controls, bindings, tips, choose boxes, toast, loading screen)
/// the game scene's canvas with the level overlay, and the level editor's panels. Widgets are found by paths from a root object's name, where
/// a segment may hold '*' ("LevelPanel/LevelItem*/LevelName").
/// </summary>
public sealed class ShippedFrontEnd : IDisposable
{
    public static readonly string Repository = FindRepository();
    public static readonly string StreamingAssets = Path.Combine(Repository, "StreamingAssets");

    private readonly HeadlessHost m_Host;

    public ShippedFrontEnd()
    {
        m_Host = new HeadlessHost(null, 1);
        var world = m_Host.World;
        world.Assets.Root = StreamingAssets;
        TitleBoot.Boot(world);
        m_Host.RunFrames(3);
        // The level select builds its way to the custom levels when it first wakes.
        var select = Root("StartRoot")?.Transform.Find("LoadingScenePanel")?.Owner;
        select?.SetActive(true);
        select?.SetActive(false);
        world.Scenes.LoadSceneAdditive("Fighting");
        m_Host.RunFrames(2);
        var canvas = Root("CanvasRoot") ?? throw new InvalidOperationException("the game scene has no CanvasRoot");
        GamePlayHudBuilder.ensurePanel(canvas);
        RunHud.ensureHud(canvas);
        // The editor builds its panels in code when it wakes; put to sleep, it keeps them and takes no input.
        EditorScene.register(world);
        world.Scenes.LoadSceneAdditive(EditorScene.SceneName);
        m_Host.RunFrames(2);
        Root("EditorRoot")?.SetActive(false);
    }

    /// <summary>Every text widget the path names, with its full path.</summary>
    internal IReadOnlyList<(string Path, UiText Text)> Texts(string pPattern)
    {
        var segments = pPattern.Split('/');
        var found = new List<(string, UiText)>();
        var root = Root(segments[0]);
        if (root == null) return found;
        Collect(root.Transform, segments[0], segments, 1, found);
        return found;
    }

    private static void Collect(Transform pAt, string pPath, string[] pSegments, int pIndex, List<(string, UiText)> pFound)
    {
        if (pIndex == pSegments.Length)
        {
            if (pAt.Owner.GetComponent<UiText>() is { } text) pFound.Add((pPath, text));
            return;
        }
        var pattern = new Regex("^" + Regex.Escape(pSegments[pIndex]).Replace("\\*", ".*") + "$");
        for (var i = 0; i < pAt.ChildCount; i++)
        {
            var child = pAt.GetChild(i);
            if (pattern.IsMatch(child.Owner.Name)) Collect(child, pPath + "/" + child.Owner.Name, pSegments, pIndex + 1, pFound);
        }
    }

    private SceneObject? Root(string pName) =>
        m_Host.World.AllObjects.FirstOrDefault(o => o.IsAlive && o.Transform.Parent == null && o.Name == pName);

    private static string FindRepository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Tumblewick.sln"))) return folder.FullName;
        throw new DirectoryNotFoundException($"no checkout above {AppContext.BaseDirectory}");
    }

    public Tumblewick.Engine.World World => m_Host.World;

    public void Frames(int pCount) => m_Host.RunFrames(pCount);

    public void Dispose() => m_Host.Dispose();
}

/// <summary>
/// One booted front end for every test that looks at it: the game's managers live once per process, so two
/// boots side by side would trample each other.
/// </summary>
[CollectionDefinition(nameof(ShippedFrontEnd))]
public sealed class ShippedFrontEndCollection : ICollectionFixture<ShippedFrontEnd>;

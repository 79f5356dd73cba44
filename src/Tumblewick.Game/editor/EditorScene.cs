using Common;
using Tumblewick.Engine;
using Tumblewick.Engine.Tasks;
using Tumblewick.Maps.Editing;
using Utils;

namespace GameLogic.Editor;

/// <summary>
/// The editor's scene: one root carrying <see cref="LevelEditor"/>, which builds the rest in code. Its document is
/// handed to the scene registry in memory, so the editor is loaded, left and come back to like any other scene.
/// </summary>
public static class EditorScene
{
    public const string SceneName = "Editor";

    private const string Document = """{ "objects": [ { "name": "EditorRoot", "components": [ { "type": "LevelEditor" } ] } ] }""";

    private static bool s_BackToTitle;

    /// <summary>Whether the title is shown because the editor went back to it; asking forgets it.</summary>
    public static bool takeBackToTitle()
    {
        var back = s_BackToTitle;
        s_BackToTitle = false;
        return back;
    }

    internal static void markBackToTitle() => s_BackToTitle = true;

    /// <summary>Opens the editor on its current session (a new level the first time).</summary>
    public static void open(World pWorld)
    {
        if (register(pWorld)) pWorld.Scenes.LoadScene(SceneName);
    }

    /// <summary>Hands the editor's document to the scene registry; false (and logged) when it is refused.</summary>
    public static bool register(World pWorld)
    {
        if (pWorld.Scenes.AddSceneDocument(SceneName, Document) is not { } error) return true;
        LogSys.LogError("编辑器场景无法建立", error);
        return false;
    }

    /// <summary>Opens the editor on a map file; a file that cannot be read leaves a tip on the title instead.</summary>
    public static bool openFile(World pWorld, string pPath)
    {
        try
        {
            EditorSession.Current = new EditorSession(EditableMap.Load(MapFiles.Read(pPath)), Path.GetFullPath(pPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            UtilsManager.getInstance().addTips(EditorTexts.format("TipCannotOpen", Path.GetFileName(pPath), e.Message));
            return false;
        }
        open(pWorld);
        return true;
    }

    /// <summary>
    /// The command line's <c>--edit FILE</c>: the title comes up as usual, so the loading screen and the tips exist,
    /// and hands over to the editor once it stands. A missing file is a new level saved there.
    /// </summary>
    public static void bootInto(World pWorld, string pPath)
    {
        TitleBoot.Boot(pWorld);
        pWorld.Tasks.Start(openWhenTitleStands(pWorld, pPath));
    }

    private static IEnumerator<TaskWait?> openWhenTitleStands(World pWorld, string pPath)
    {
        yield return TaskWait.Until(() => UtilsSceneLoaderBehaviour.LoaderInstance != null);
        yield return null;
        if (!File.Exists(pPath))
        {
            EditorSession.Current = new EditorSession(EditableMap.CreateNew(LevelEditor.NewLevelId, Path.GetFileNameWithoutExtension(pPath)), Path.GetFullPath(pPath));
            open(pWorld);
            yield break;
        }
        openFile(pWorld, pPath);
    }
}

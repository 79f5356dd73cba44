using GameLogic.Editor;
using Tumblewick.Game.Tests.Frontend;
using Tumblewick.Maps.Editing;

namespace Tumblewick.Game.Tests.Editor;

/// <summary>Opens the editor on a map in a title session, and finds it there, as the editor's tests need.</summary>
internal static class EditorOpening
{
    public static LevelEditor open(TitleSession pSession, EditableMap pMap, string? pPath = null)
    {
        EditorSession.Current = new EditorSession(pMap, pPath);
        EditorScene.open(pSession.World);
        Assert.True(pSession.RunUntil(() => pSession.ScenesLoaded.Contains(EditorScene.SceneName)), string.Join(" | ", pSession.Errors));
        pSession.Frames(2);
        return find(pSession);
    }

    public static LevelEditor find(TitleSession pSession)
    {
        foreach (var item in pSession.World.AllObjects)
            if (item.IsAlive && item.GetComponent<LevelEditor>() is { } editor) return editor;
        throw new InvalidOperationException("no editor; errors: " + string.Join(" | ", pSession.Errors));
    }
}

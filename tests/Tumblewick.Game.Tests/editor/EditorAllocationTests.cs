using GameLogic.Editor;
using Tumblewick.Engine.Input;
using Tumblewick.Game.Tests.Frontend;
using Tumblewick.Maps.Editing;

namespace Tumblewick.Game.Tests.Editor;

public sealed class EditorAllocationTests : IDisposable
{
    public EditorAllocationTests() => EditorSession.Current = null;

    public void Dispose() => EditorSession.Current = null;

    [Fact]
    public void The_editor_makes_nothing_per_frame_once_warm_idle_or_moving_its_cursor()
    {
        using var session = new TitleSession();
        var map = EditableMap.CreateNew(LevelEditor.NewLevelId, "Still");
        map.Fill(1, 7, 15, 7, '#');
        map.PlaceObject("switch", 4, 6);
        EditorSession.Current = new EditorSession(map, null);
        EditorScene.open(session.World);
        Assert.True(session.RunUntil(() => session.ScenesLoaded.Contains(EditorScene.SceneName)), string.Join(" | ", session.Errors));
        var pending = session.World.Input.Pending;

        // Idle frames and frames that walk the cursor along a row and back.
        void frames(int pCount)
        {
            for (var i = 0; i < pCount; i++)
            {
                var key = i % 40 < 20 ? Key.Right : Key.Left;
                pending.SetKey(key, i % 4 == 0);
                session.Frames(1);
                pending.SetKey(key, false);
            }
        }
        frames(400);
        // The best of three windows, as the run timer's test: a tier-up of the runtime can land in one window.
        var least = long.MaxValue;
        for (var window = 0; window < 3 && least > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frames(400);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}

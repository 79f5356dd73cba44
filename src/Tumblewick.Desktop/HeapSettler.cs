using System.Runtime;
using Tumblewick.Engine.Logging;

namespace Tumblewick.Desktop;

/// <summary>
/// Compacts the managed heap once after a scene has loaded and drawn a few frames. Loading a level leaves about
/// 20 MB of the heap committed but free (file text, parse trees, the first level's pools growing), two thirds of
/// it in the large-object heap, which the collector never compacts on its own; one aggressive collection hands it
/// back. It runs right after a present, in the time the pacer would otherwise wait away.
/// </summary>
internal sealed class HeapSettler
{
    /// <summary>Frames after the load: the scene's own start-up (its first steps, its first uploads) is garbage by then.</summary>
    public const int FramesAfterLoad = 30;

    private int m_FramesToGo = -1;

    /// <summary>A scene has loaded: settle the heap <see cref="FramesAfterLoad"/> frames from now.</summary>
    public void SceneLoaded() => m_FramesToGo = FramesAfterLoad;

    /// <summary>Call after each present.</summary>
    public void AfterPresent()
    {
        if (m_FramesToGo < 0 || m_FramesToGo-- > 0) return;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, true, true);
        EngineLog.Info($"Heap settled after the scene's load in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms.");
    }
}

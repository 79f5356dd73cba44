using System.Runtime.InteropServices;

namespace Tumblewick.Engine.Graphics.Backend;

/// <summary>
/// glibc's heap, told to give back what decoding and uploading atlases leave free. Those are tens of megabytes
/// malloced and freed at once, below glibc's mapping threshold once the first large buffer is gone, so glibc would
/// keep them for reuse for good; and each worker thread that decodes gets an arena of its own that keeps its share.
/// Elsewhere than Linux these do nothing.
/// </summary>
internal static partial class NativeHeap
{
    private const int ArenaMax = -8; // M_ARENA_MAX in malloc.h

    /// <summary>One arena for every thread; call before worker threads first allocate.</summary>
    public static void UseOneArena()
    {
        if (OperatingSystem.IsLinux()) mallopt(ArenaMax, 1);
    }

    /// <summary>Returns the heap's free pages to the system.</summary>
    public static void GiveBackFreeMemory()
    {
        if (OperatingSystem.IsLinux()) malloc_trim(0);
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int pParameter, int pValue);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pPad);
}

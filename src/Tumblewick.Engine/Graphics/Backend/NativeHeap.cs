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
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    /// <summary>
    /// Call first thing in the program. Blocks of 128 KB and more (decoded pixels, the drivers' textures and bins)
    /// get mappings of their own, handed back whole when freed: glibc's default raises that threshold up to 32 MB
    /// after the first such block is freed, and from then on they land in the arenas, where the small blocks
    /// around them pin the pages (about 30 MB in a level). And no more arenas: the runtime's threads have made
    /// theirs before the program starts, the later threads share those.
    /// </summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        mallopt(MmapThreshold, 128 * 1024);
        mallopt(ArenaMax, 1);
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

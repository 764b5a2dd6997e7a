using System.Runtime.InteropServices;

namespace HollyHouse.Window;

/// <summary>
/// The C library's heap, where the graphics driver keeps what a software renderer draws from (the
/// looks' meshes, the pictures, the window's buffers). By default the heap keeps large blocks
/// once freed and lets its threshold for them grow, so the memory of a scene that is gone stays
/// with the process; here large blocks go back to the system when freed, and a scene change (and
/// every second of play) hands back the rest of what the heap holds unused. Only the GNU C library on Linux offers
/// either; elsewhere both do nothing.
/// </summary>
static partial class NativeHeap
{
    const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD
    /// <summary>Blocks from this size up are mapped on their own and returned to the system when freed (the library's own starting value, kept fixed).</summary>
    public const int LargeBlock = 128 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 MallInfo();

    /// <summary>What the heap holds now, in bytes: in use, free within its arenas, and mapped apart (the large blocks); null where the library does not tell.</summary>
    public static (long InUse, long Free, long Apart)? Usage()
    {
        if (unavailable) return null;
        try
        {
            var m = MallInfo();
            return ((long)m.UordBlks + (long)m.HBlkHd, (long)m.FordBlks, (long)m.HBlkHd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    static bool unavailable = !OperatingSystem.IsLinux();
    static int trimming;

    /// <summary>Keeps large blocks out of the heap (call once, early). False where the library does not offer it.</summary>
    public static bool KeepLargeBlocksApart()
    {
        if (unavailable) return false;
        try { return MallOpt(MmapThresholdOption, LargeBlock) == 1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; return false; }
    }

    /// <summary>Hands what the heap holds unused back to the system, on a background thread; returns at once (a trim under way is not started twice).</summary>
    public static void TrimSoon()
    {
        if (unavailable || Interlocked.Exchange(ref trimming, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try { MallocTrim(0); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; }
            finally { Volatile.Write(ref trimming, 0); }
        }, null);
    }
}

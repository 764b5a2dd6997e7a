using HollyHouse.Window;

namespace HollyHouse.Tests.Program;

/// <summary>The C library's heap on Linux: large blocks kept apart and given back when freed, and the rest trimmed after a scene change.</summary>
public class NativeHeapTests
{
    [Fact]
    public void The_gnu_heap_takes_the_setting_for_large_blocks_and_a_trim_asked_for_twice_at_once_is_harmless()
    {
        bool set = NativeHeap.KeepLargeBlocksApart();
        // The GNU C library answers 1 to an option it took; a wrong option number or entry point answers otherwise.
        if (OperatingSystem.IsLinux() && File.Exists("/lib/x86_64-linux-gnu/libc.so.6")) Assert.True(set);
        if (!OperatingSystem.IsLinux()) Assert.False(set);
        NativeHeap.TrimSoon();
        NativeHeap.TrimSoon();
    }
}

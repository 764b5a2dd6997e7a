using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace HollyHouse.Window;

/// <summary>
/// A click as desktop buttons take it: the press picks the thing under the pointer, and the click
/// happens on the release over that same thing. A press and release that fall inside one frame
/// (a touchpad's tap-to-click sends exactly such pairs) still make a click.
/// </summary>
public sealed class ClickSequence
{
    object? pressed;
    bool down;

    public void Press(object? target)
    {
        pressed = target;
        down = true;
    }

    /// <summary>The thing clicked, or null when the release is not over what the press took.</summary>
    public object? Release(object? target)
    {
        var clicked = down && pressed != null && Equals(pressed, target) ? pressed : null;
        pressed = null;
        down = false;
        return clicked;
    }

    /// <summary>Forgets a press (the screen under it has changed hands, as when an advert card opens).</summary>
    public void Cancel()
    {
        pressed = null;
        down = false;
    }
}

/// <summary>
/// The left button's presses and releases in the order they happened, with the pointer where each
/// happened. The frame's button state alone loses a press and release that come between two
/// frames, so where the window's library lets us, each event is taken as the system delivers it;
/// elsewhere the frame's state stands in (a press and a release at most once a frame).
/// </summary>
public static unsafe class PointerEvents
{
    static readonly List<(bool Down, Vector2 At)> pending = new();
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> chained;
    static bool hooked;

    /// <summary>Whether every press and release is seen as it happens (not only the frame's state).</summary>
    public static bool Exact => hooked;

    static IntPtr setCallback;
    static Task? finding;

    /// <summary>
    /// Looks for the window library's hook for button events, by reading its file: a few
    /// milliseconds, so it is done off the window's thread while the window opens.
    /// </summary>
    public static void Prepare()
    {
        if (!OperatingSystem.IsLinux()) return;
        finding ??= Task.Run(() =>
        {
            try { setCallback = NativeSymbols.FindInRaylib("glfwSetMouseButtonCallback"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or DllNotFoundException or EntryPointNotFoundException)
            {
                setCallback = IntPtr.Zero;
            }
        });
    }

    /// <summary>Starts taking the button events as they come; call once the window is open.</summary>
    public static void Install()
    {
        if (hooked || !OperatingSystem.IsLinux()) return;
        Prepare();
        finding!.GetAwaiter().GetResult();
        try
        {
            var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setCallback;
            if (set == null) return;
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) return;
            var previous = set(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
            if (previous == IntPtr.Zero)
            {
                // Nobody was listening: the library is not the one we know. Leave it as it was.
                set(window, IntPtr.Zero);
                return;
            }
            chained = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
            hooked = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or DllNotFoundException or EntryPointNotFoundException)
        {
            hooked = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // The window's library keeps its own state first, so everything else that reads it stays right.
        chained(window, button, action, mods);
        if (button == 0 && action is 0 or 1) pending.Add((action == 1, Raylib.GetMousePosition()));
    }

    /// <summary>The left button's events since the last call, oldest first, in window pixels.</summary>
    public static List<(bool Down, Vector2 At)> Take()
    {
        if (!hooked)
        {
            var at = Raylib.GetMousePosition();
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pending.Add((true, at));
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) pending.Add((false, at));
        }
        var events = new List<(bool, Vector2)>(pending);
        pending.Clear();
        return events;
    }
}

/// <summary>Finds a function that the window's library carries but does not export, by its symbol table.</summary>
public static class NativeSymbols
{
    /// <summary>The address of a function of the loaded raylib library, or zero when it cannot be found.</summary>
    public static IntPtr FindInRaylib(string name)
    {
        var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        if (!NativeLibrary.TryGetExport(lib, "InitWindow", out var anchor)) return IntPtr.Zero;
        var path = MappedFile(anchor);
        if (path == null) return IntPtr.Zero;
        var symbols = ElfFunctions(File.ReadAllBytes(path), "InitWindow", name);
        if (symbols["InitWindow"] is not { } a || symbols[name] is not { } f) return IntPtr.Zero;
        return anchor + (nint)((long)f - (long)a);
    }

    // The file the address lies in, from the process's own memory map.
    static string? MappedFile(IntPtr address)
    {
        ulong at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var range = parts[0].Split('-');
            if (ulong.TryParse(range[0], System.Globalization.NumberStyles.HexNumber, null, out var lo)
                && ulong.TryParse(range[1], System.Globalization.NumberStyles.HexNumber, null, out var hi)
                && at >= lo && at < hi)
                return parts[5].Trim();
        }
        return null;
    }

    /// <summary>The values of the named function symbols of a 64-bit little-endian ELF file (null: not there).</summary>
    public static Dictionary<string, ulong?> ElfFunctions(byte[] elf, params string[] names)
    {
        var found = names.ToDictionary(n => n, _ => (ulong?)null);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return found;
        var span = elf.AsSpan();
        ulong shoff = BitConverter.ToUInt64(elf, 0x28);
        int shentsize = BitConverter.ToUInt16(elf, 0x3A), shnum = BitConverter.ToUInt16(elf, 0x3C);
        for (int i = 0; i < shnum; i++)
        {
            long sh = (long)shoff + (long)i * shentsize;
            if (sh + 64 > elf.Length) break;
            uint type = BitConverter.ToUInt32(elf, (int)sh + 4);
            if (type != 2 && type != 11) continue; // the full symbol table, or the exported one
            long off = (long)BitConverter.ToUInt64(elf, (int)sh + 0x18), size = (long)BitConverter.ToUInt64(elf, (int)sh + 0x20);
            int link = (int)BitConverter.ToUInt32(elf, (int)sh + 0x28);
            long entsize = (long)BitConverter.ToUInt64(elf, (int)sh + 0x38);
            long strSh = (long)shoff + (long)link * shentsize;
            if (entsize < 24 || off + size > elf.Length || strSh + 64 > elf.Length) continue;
            long strOff = (long)BitConverter.ToUInt64(elf, (int)strSh + 0x18), strSize = (long)BitConverter.ToUInt64(elf, (int)strSh + 0x20);
            if (strOff + strSize > elf.Length) continue;
            for (long s = off; s + 24 <= off + size; s += entsize)
            {
                if ((elf[s + 4] & 0xF) != 2) continue; // functions only
                long nameAt = strOff + BitConverter.ToUInt32(elf, (int)s);
                if (nameAt >= strOff + strSize) continue;
                int end = span[(int)nameAt..(int)(strOff + strSize)].IndexOf((byte)0);
                if (end < 0) continue;
                var symbol = System.Text.Encoding.ASCII.GetString(elf, (int)nameAt, end);
                if (found.ContainsKey(symbol) && found[symbol] == null) found[symbol] = BitConverter.ToUInt64(elf, (int)s + 8);
            }
        }
        return found;
    }
}

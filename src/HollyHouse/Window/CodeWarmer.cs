using System.Reflection;
using System.Runtime.CompilerServices;

namespace HollyHouse.Window;

/// <summary>
/// Compiles the game's code ahead of its first use, on a background thread of low priority while
/// the title plays: otherwise the first entry into the game scene compiles its start-up (the game
/// manager's, the advert wrappers', the save store's) on the frame that hands the scene over, and
/// that frame grows long.
/// </summary>
static class CodeWarmer
{
    static int started;

    /// <summary>
    /// Starts the compiling once per process; returns at once. The tables of the game's own types
    /// (<paramref name="tablesOf"/>: the slides between views, the panel's places, the puzzles'
    /// combinations) are made then too, instead of on the frame where the game scene first starts.
    /// </summary>
    public static void Start(Assembly? tablesOf, params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        var thread = new Thread(() => { Tables(tablesOf); Warm(assemblies); }) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "code warmer" };
        thread.Start();
    }

    static Type[] TypesOf(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).ToArray()!; }
    }

    static void Tables(Assembly? asm)
    {
        if (asm == null) return;
        foreach (var t in TypesOf(asm))
        {
            if (t.ContainsGenericParameters) continue;
            // A table that cannot be made fails where the game first uses it, as it would have anyway.
            try { RuntimeHelpers.RunClassConstructor(t.TypeHandle); }
            catch (TypeInitializationException) { }
        }
    }

    /// <summary>How many methods were compiled, once done.</summary>
    public static int Compiled { get; private set; }

    static void Warm(Assembly[] assemblies)
    {
        int n = 0;
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var asm in assemblies)
        {
            foreach (var t in TypesOf(asm))
            {
                if (t.ContainsGenericParameters) continue;
                foreach (var m in t.GetMethods(all).Cast<MethodBase>().Concat(t.GetConstructors(all)))
                {
                    if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() == null) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(m.MethodHandle);
                        n++;
                    }
                    catch (Exception e) when (e is ArgumentException or BadImageFormatException or InvalidOperationException or NotSupportedException)
                    {
                        // Some methods cannot be compiled on their own (a method of an interop stub): they are compiled when first called.
                    }
                }
            }
        }
        Compiled = n;
    }
}

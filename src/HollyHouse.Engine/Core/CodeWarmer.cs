using System.Reflection;
using System.Runtime.CompilerServices;

namespace HollyHouse.Engine;

/// <summary>
/// Readies the code of the game's assemblies (their methods compiled, their types initialised) on
/// a worker thread, so that a scene's first start on the frame loop does not pay for it there: the
/// first entry into the game scene spent most of its hand-over making code it then ran once.
/// </summary>
public static class CodeWarmer
{
    static readonly HashSet<Assembly> done = new();

    /// <summary>Readies every method of the assemblies that define these types (each assembly once per process).</summary>
    public static void Warm(IEnumerable<Type> types)
    {
        foreach (var a in types.Select(t => t.Assembly).Append(typeof(CodeWarmer).Assembly).Distinct().ToList())
        {
            lock (done)
                if (!done.Add(a)) continue;
            Type[] all;
            try { all = a.GetTypes(); }
            catch (ReflectionTypeLoadException e) { all = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in all)
            {
                if (t.ContainsGenericParameters) continue;
                const BindingFlags Every = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
                foreach (var m in t.GetMethods(Every).Cast<MethodBase>().Concat(t.GetConstructors(Every)))
                {
                    if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
                    try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
                    catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException) { }
                }
            }
        }
    }
}

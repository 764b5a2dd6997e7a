/*
 * Finds a type's handlers by reflection and invokes them by name. For keeps one shared table per
 * type in a static concurrent dictionary; a table's own dictionaries are filled in the constructor
 * and only read afterwards. Call accepts only the parameterless form, CallEvent chooses between
 * both forms, and either way Run makes the call.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace HollyHouse.Engine;

/// <summary>
/// The handlers of a component type, reached by name: every public instance method without
/// parameters (or with one string parameter, for animation events) returning nothing. Built
/// once per type.
/// </summary>
public sealed class HandlerTable
{
    static readonly ConcurrentDictionary<Type, HandlerTable> Tables = new();

    readonly Dictionary<string, MethodInfo> plain = new(StringComparer.Ordinal);
    readonly Dictionary<string, MethodInfo> withString = new(StringComparer.Ordinal);

    public Type Type { get; }

    HandlerTable(Type type)
    {
        Type = type;
        // Goes from the derived type towards its bases, and TryAdd keeps the first match, so an
        // override wins over the method it replaces. Component's own methods are left out, but a
        // subclass's override of Start is listed.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                // Special names are property and event accessors; without this test a string
                // property's setter would pass as a one-string handler.
                if (m.ReturnType != typeof(void) || m.IsSpecialName || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) plain.TryAdd(m.Name, m);
                else if (ps.Length == 1 && ps[0].ParameterType == typeof(string)) withString.TryAdd(m.Name, m);
            }
        }
    }

    public static HandlerTable For(Type type) => Tables.GetOrAdd(type, t => new HandlerTable(t));

    public bool Has(string name) => plain.ContainsKey(name);
    public bool HasWithString(string name) => withString.ContainsKey(name);
    public IEnumerable<string> Names => plain.Keys;

    public MethodInfo Get(string name) =>
        plain.TryGetValue(name, out var m) ? m
            : throw new MissingHandlerException($"{Type.Name} has no handler named '{name}'");

    public void Call(object target, string name) => Run(Get(name), target, null);

    /// <summary>Calls an event method: the one-string form when given an argument and one exists, else the plain form.</summary>
    public void CallEvent(object target, string name, string? argument)
    {
        if (argument != null && withString.TryGetValue(name, out var ms)) { Run(ms, target, new object?[] { argument }); return; }
        if (plain.TryGetValue(name, out var m)) { Run(m, target, null); return; }
        // Succeeds only when the argument is null and no plain form exists, so the handler
        // receives an empty string instead of null.
        if (withString.TryGetValue(name, out ms)) { Run(ms, target, new object?[] { argument ?? "" }); return; }
        throw new MissingHandlerException($"{Type.Name} has no handler named '{name}'");
    }

    internal static void Run(MethodInfo m, object target, object?[]? args)
    {
        try { m.Invoke(target, args); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Rethrows the handler's own exception with its original stack trace, so callers can
            // catch its real type instead of reflection's wrapper.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}

public sealed class MissingHandlerException(string message) : Exception(message);

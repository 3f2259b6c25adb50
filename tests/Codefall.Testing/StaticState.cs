using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Codefall.Testing;

/// <summary>Keeps a static field's value across games (pure caches that hold no game state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeepAcrossGamesAttribute : Attribute { }

/// <summary>
/// Puts the static fields of an assembly's types back to their starting values, so that single
/// instances, pools and counters of one game never leak into the next.
/// </summary>
/// <remarks>
/// The runtime runs a type initialiser only once (invoking it again through reflection does nothing),
/// so the starting values are recorded the first time a type is seen here and restored from that
/// record: plain values as they were, collections as fresh copies of their starting contents, other
/// objects (assets, delegates) as the same instance. Read-only fields cannot be reset; keep game state
/// that must start afresh in fields that are not read-only.
/// </remarks>
public static class StaticState
{
    sealed record Start(FieldInfo Field, object? Value);

    static readonly ConcurrentDictionary<Type, Start[]> Starts = new();

    /// <summary>
    /// Records the starting state of an assembly's statics without changing them. Test assemblies call it
    /// from a module initialiser, before any test can change a static.
    /// </summary>
    public static void Record(Assembly assembly)
    {
        foreach (var t in TypesOf(assembly)) Starts.GetOrAdd(t, Record);
    }

    static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        return types.Where(t => !t.IsGenericTypeDefinition && !t.IsInterface && !t.IsDefined(typeof(CompilerGeneratedAttribute), false));
    }

    public static void Reset(Assembly assembly)
    {
        foreach (var t in TypesOf(assembly))
            foreach (var start in Starts.GetOrAdd(t, Record))
                start.Field.SetValue(null, Fresh(start.Value));
    }

    static Start[] Record(Type t) =>
        t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsLiteral && !f.IsInitOnly
                        // A static auto-property's backing field is game state like any other field.
                        && (!f.IsDefined(typeof(CompilerGeneratedAttribute), false) || f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal))
                        && !f.IsDefined(typeof(KeepAcrossGamesAttribute), false))
            .Select(f => new Start(f, Fresh(f.GetValue(null))))
            .ToArray();

    /// <summary>
    /// A copy of a starting value: collections are copied (so later changes reach neither the record nor
    /// the next game), anything else is the same value.
    /// </summary>
    static object? Fresh(object? start) => start switch
    {
        Array a => a.Clone(),
        ICollection c when IsCopyableCollection(c.GetType()) => Activator.CreateInstance(c.GetType(), c),
        _ => start,
    };

    static bool IsCopyableCollection(Type t)
    {
        if (!t.IsGenericType) return false;
        var d = t.GetGenericTypeDefinition();
        return d == typeof(List<>) || d == typeof(Dictionary<,>) || d == typeof(HashSet<>) || d == typeof(Queue<>) || d == typeof(SortedDictionary<,>);
    }
}

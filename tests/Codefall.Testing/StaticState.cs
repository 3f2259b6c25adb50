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
public static class StaticState
{
    public static void Reset(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        foreach (var t in types)
        {
            if (t.IsGenericTypeDefinition || t.IsInterface) continue;
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            var fields = t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !f.IsDefined(typeof(CompilerGeneratedAttribute), false) && !f.IsDefined(typeof(KeepAcrossGamesAttribute), false))
                .ToArray();
            if (fields.Length == 0) continue;
            // Clear first, then re-run the type's initialiser so fields with initial values get them back.
            foreach (var f in fields)
                if (!f.IsInitOnly) f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
            t.TypeInitializer?.Invoke(null, null);
        }
    }
}

using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Codefall.Testing;

/// <summary>
/// Walks the loaded objects as the host's state dump reads them (transforms, then every component's
/// public fields and plain public properties, into lists and small data types two levels deep) and
/// reports the first number that is not finite.
/// </summary>
public static class FiniteFields
{
    const int MaxListItems = 64;

    sealed record Accessors(FieldInfo[] Fields, PropertyInfo[] Properties);

    static readonly ConcurrentDictionary<Type, Accessors> Cache = new();

    /// <summary>The path of the first non-finite number in any loaded object, or null when all are finite.</summary>
    public static string? FirstNonFinite(List<SceneObject> scratch)
    {
        scratch.Clear();
        SceneManager.CollectAllObjects(scratch);
        foreach (var o in scratch)
        {
            if (!o.IsAlive) continue;
            var t = o.transform;
            if (!Finite(t.position) || !Finite(t.localPosition) || !Finite(t.eulerAngles) || !Finite(t.localScale))
                return $"{o.name}.transform ({t.localPosition}, {t.eulerAngles}, {t.localScale})";
            foreach (var c in o.Components)
            {
                if (c is Transform) continue;
                var bad = Walk(c, 0);
                if (bad is not null) return $"{o.name}.{c.GetType().Name}.{bad}";
            }
        }
        return null;
    }

    static Accessors For(Type type) => Cache.GetOrAdd(type, t =>
    {
        var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public);
        var props = new List<PropertyInfo>();
        if (typeof(Component).IsAssignableFrom(t))
        {
            // A component's own plain values, not the engine's plumbing (as the dump reads them).
            for (var b = t; b is not null && b != typeof(Component) && b != typeof(Behaviour); b = b.BaseType)
                foreach (var p in b.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                    if (p.CanRead && p.GetIndexParameters().Length == 0 && IsPlain(p.PropertyType)) props.Add(p);
        }
        else
        {
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
                if (p.CanRead && p.GetIndexParameters().Length == 0) props.Add(p);
        }
        return new Accessors(fields, props.ToArray());
    });

    static bool IsPlain(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Color);

    static string? Walk(object target, int depth)
    {
        var a = For(target.GetType());
        foreach (var f in a.Fields)
        {
            var bad = Value(f.GetValue(target), depth);
            if (bad is not null) return bad.Length == 0 ? f.Name : $"{f.Name}.{bad}";
        }
        foreach (var p in a.Properties)
        {
            object? v;
            try { v = p.GetValue(target); }
            catch (TargetInvocationException) { continue; }
            var bad = Value(v, depth);
            if (bad is not null) return bad.Length == 0 ? p.Name : $"{p.Name}.{bad}";
        }
        return null;
    }

    /// <summary>Null when finite; "" when this value itself is not; otherwise the path inside it.</summary>
    static string? Value(object? v, int depth)
    {
        switch (v)
        {
            case null or string or bool or int or long or uint or short or byte or Enum: return null;
            case float f: return float.IsFinite(f) ? null : "";
            case double d: return double.IsFinite(d) ? null : "";
            case Vector2 v2: return Finite(v2.X) && Finite(v2.Y) ? null : "";
            case Vector3 v3: return Finite(v3) ? null : "";
            case Quaternion q: return Finite(q.X) && Finite(q.Y) && Finite(q.Z) && Finite(q.W) ? null : "";
            case Color c: return Finite(c.r) && Finite(c.g) && Finite(c.b) && Finite(c.a) ? null : "";
            case SceneObject or Component or Delegate: return null;
            case IEnumerable list when depth < 2:
                int n = 0;
                foreach (var item in list)
                {
                    if (n == MaxListItems) break;
                    var bad = Value(item, depth + 1);
                    if (bad is not null) return bad.Length == 0 ? $"[{n}]" : $"[{n}].{bad}";
                    n++;
                }
                return null;
            case IEnumerable:
                return null;
        }
        var t = v.GetType();
        // Assets with a name read as their name in the dump.
        if (t.GetProperty("name", BindingFlags.Instance | BindingFlags.Public) is { PropertyType: var pt } && pt == typeof(string)) return null;
        if (depth < 2 && (t.IsDefined(typeof(SerializableAttribute), false) || t.IsValueType) && !t.IsPrimitive) return Walk(v, depth + 1);
        return null;
    }

    static bool Finite(float f) => float.IsFinite(f);
    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/*
 * Copies a scene object and its descendants, with their components, into a new tree whose inner
 * references point at the copies. Instantiate first has CopyObjects build empty copies and record
 * each original and its copy in a CloneMap, then fills the components field by field, places the
 * root and activates it last. Which fields are filled comes from a plan built once per type by
 * reflection, steered by the two attributes. CopyValue decides for each value whether it is
 * remapped, duplicated or shared, and components reach it through the map they are handed.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Codefall.Engine;

/// <summary>Marks a non-public field that copies receive like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopiedAttribute : Attribute { }

/// <summary>Marks a public field that copies do not receive (they keep the constructor's value).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }

/// <summary>The originals of a copy and their copies, for remapping references that point inside the copied tree.</summary>
public sealed class CloneMap
{
    /// <summary>
    /// Keyed by identity, so no Equals an engine type may define can merge two originals.
    /// </summary>
    internal readonly Dictionary<EngineObject, EngineObject> Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of <paramref name="original"/> when it was part of the copied tree, else the original itself.</summary>
    public T Remap<T>(T original) where T : class
    {
        // The cast holds because a copy is created with the runtime type of its original. Null
        // fails the type test and comes back as null.
        if (original is EngineObject eo && Map.TryGetValue(eo, out var copy)) return (T)(object)copy;
        return original;
    }

    /// <summary>Copies a field value the way public fields are copied (lists and arrays copied, references remapped).</summary>
    public object? CopyValue(object? value) => Cloner.CopyValue(value, this, 0);
}

/// <summary>Deep copies of object trees: templates and live objects alike.</summary>
internal static class Cloner
{
    sealed class TypePlan
    {
        public Func<object> Create = null!;
        public FieldInfo[] Fields = [];
    }

    static readonly ConcurrentDictionary<Type, TypePlan> Plans = new();

    static TypePlan PlanFor(Type t) => Plans.GetOrAdd(t, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var c = t; c is not null && c != typeof(object); c = c.BaseType)
        {
            // Engine base classes end the walk, so their own state is not copied by field; the
            // enabled flag, for one, is set separately in Instantiate.
            if (c == typeof(EngineObject) || c == typeof(Component) || c == typeof(Behaviour)) break;
            // Each level is asked for its own fields because reflection on a derived type does not
            // return the private fields of its bases.
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields keep what the copy's constructor gave them.
                if (f.IsInitOnly || f.IsLiteral) continue;
                bool copy = f.IsPublic ? f.GetCustomAttribute<NotCopiedAttribute>() is null : f.GetCustomAttribute<CopiedAttribute>() is not null;
                if (copy) fields.Add(f);
            }
        }
        // A non-public constructor will do. A missing one throws only when Create is called, not
        // while the plan is built.
        var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        Func<object> create = ctor is null
            ? () => throw new InvalidOperationException($"{t.Name} needs a parameterless constructor to be copied.")
            : () => ctor.Invoke(null);
        return new TypePlan { Create = create, Fields = fields.ToArray() };
    });

    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original) throw new InvalidOperationException($"Cannot copy '{original.name}': it was destroyed.");
        var loop = GameLoop.Require();
        // Given a component, the whole object it sits on is copied with its children; the return
        // line then picks that component's copy out of the map.
        SceneObject sourceRoot = original switch
        {
            SceneObject go => go,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}.", nameof(original)),
        };

        var map = new CloneMap();
        var sources = new List<SceneObject>();
        var copyRoot = CopyObjects(sourceRoot, null, map, sources);

        // Fill every component once all copies exist, so references inside the tree can be remapped.
        foreach (var src in sources)
        {
            for (int i = 0; i < src._components.Count; i++)
            {
                var sc = src._components[i];
                // CopyObjects passes over destroyed components too, so they have no map entry and
                // the lookup below would throw for them.
                if (sc._destroyed) continue;
                var dc = (Component)map.Map[sc];
                CopyFields(sc, dc, map);
                // Runs after the field copy, so whatever it sets wins.
                dc.CopyStateFrom(sc, map);
                if (sc is Behaviour sb && dc is Behaviour db)
                {
                    db.EnabledSilently(sb.Enabled);
                    // Known from the copy's making, so its first show looks nothing up.
                    BehaviourTypeInfo.Of(db.GetType());
                }
            }
        }

        // Place the copy.
        if (parent is not null)
        {
            copyRoot.transform.AttachTo(parent, keepWorld: false);
            if (worldPositionStays)
            {
                // Only world position and rotation are taken from the source here, not scale. An
                // explicit position or rotation, applied further down, overrides them.
                copyRoot.transform.position = sourceRoot.transform.position;
                copyRoot.transform.rotation = sourceRoot.transform.rotation;
            }
        }
        else
        {
            loop.Scenes.AddRoot(copyRoot, loop.Scenes.CreationScene);
            SetOwner(copyRoot, copyRoot._scene);
        }
        if (position.HasValue) copyRoot.transform.position = position.Value;
        if (rotation.HasValue) copyRoot.transform.rotation = rotation.Value;

        // Comes last so that code run by activation finds filled fields, remapped references and
        // the final placement.
        loop.ActivateTree(copyRoot);
        return original is SceneObject ? (T)(EngineObject)copyRoot : (T)map.Map[original];
    }

    /// <summary>
    /// Gives the whole subtree one scene and clears its template mark, so copies of a template are
    /// not templates themselves.
    /// </summary>
    static void SetOwner(SceneObject go, Scene? scene)
    {
        go._scene = scene;
        go._isTemplate = false;
        foreach (var c in go.transform._children) SetOwner(c.gameObject, scene);
    }

    static SceneObject CopyObjects(SceneObject src, SceneObject? parentCopy, CloneMap map, List<SceneObject> sources)
    {
        var copy = new SceneObject(src.name, null, false)
        {
            tag = src.tag,
            layer = src.layer,
            _activeSelf = src._activeSelf,
        };
        map.Map[src] = copy;
        // The new object already has its own transform, so that one is mapped, and the loop below
        // skips transforms instead of creating a second.
        map.Map[src.transform] = copy.transform;
        sources.Add(src);
        foreach (var c in src._components)
        {
            if (c is Transform || c._destroyed) continue;
            var created = (Component)PlanFor(c.GetType()).Create();
            copy.AttachForCopy(created);
            map.Map[c] = created;
        }
        if (parentCopy is not null)
        {
            // Linked directly, in source order, so children keep their indices. The root copy
            // stays unparented until Instantiate places it.
            copy.transform._parent = parentCopy.transform;
            parentCopy.transform._children.Add(copy.transform);
        }
        foreach (var child in src.transform._children)
            CopyObjects(child.gameObject, copy, map, sources);
        return copy;
    }

    static void CopyFields(object src, object dst, CloneMap map)
    {
        foreach (var f in PlanFor(src.GetType()).Fields)
            f.SetValue(dst, CopyValue(f.GetValue(src), map, 0));
    }

    /// <summary>
    /// Only engine objects are recorded in the map: two fields holding the same list each get their
    /// own copy of it.
    /// </summary>
    internal static object? CopyValue(object? v, CloneMap map, int depth)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            // With a root A and its child B copied, a field holding B receives B's copy, while one
            // holding an object outside the tree keeps that object.
            case EngineObject eo: return map.Map.TryGetValue(eo, out var c) ? c : eo;
            case Delegate: return v;
        }
        var t = v.GetType();
        if (t.IsValueType) return v;
        // Depth grows by one per nested array or list; a reference value found at depth 17 is
        // shared rather than copied.
        if (depth > 16) return v;
        if (v is Array arr)
        {
            var et = t.GetElementType()!;
            // Clone is enough here, as such elements hold nothing that CopyValue would replace: it
            // returns value types and strings unchanged.
            if (et.IsValueType || et == typeof(string)) return arr.Clone();
            var copy = Array.CreateInstance(et, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map, depth + 1), i);
            return copy;
        }
        // Matches List itself, not classes derived from it.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            var copy = (IList)Activator.CreateInstance(t, src.Count)!;
            foreach (var item in src) copy.Add(CopyValue(item, map, depth + 1));
            return copy;
        }
        // Per-object data marked [Serializable] is copied with the object; anything else (data assets,
        // sprites, clips) is shared.
        if (t.IsDefined(typeof(SerializableAttribute), false) && t.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = PlanFor(t).Create();
            CopyFields(v, copy, map);
            return copy;
        }
        return v;
    }
}

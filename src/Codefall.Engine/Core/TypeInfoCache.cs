/*
 * Reflection answers about component types are worked out on first request and kept for the life
 * of the process, so later lookups cost one dictionary read. One cache, keyed by type, holds flags
 * telling which engine callbacks a behaviour class really overrides. The other, keyed by type and
 * method name, holds delegates compiled from expression trees. Those start at Find, which builds
 * on a miss, and are then run through Invoke, which hands a returned routine to the target
 * behaviour. Both caches are concurrent dictionaries, so a race may build an entry twice, but
 * every caller receives the one that was stored.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Codefall.Engine;

/// <summary>Which per-frame methods a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    public const int FixedUpdateList = 0, UpdateList = 1, LateUpdateList = 2, GuiList = 3;

    /// <summary>
    /// Indexed by the four list constants above, so another list needs a longer array and its own
    /// line in the constructor. The instance is shared by all users of the type; treat the contents
    /// as read-only.
    /// </summary>
    public readonly bool[] Overrides = new bool[4];
    public readonly bool OverridesTriggers, OverridesCollisions;

    // Bits of ContactMask: one per contact callback.
    public const int TriggerEnter = 1, TriggerStay = 2, TriggerExit = 4, CollisionEnter = 8, CollisionStay = 16, CollisionExit = 32;
    /// <summary>The contact callbacks the type overrides, as bits.</summary>
    public readonly int ContactMask;

    static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    BehaviourTypeInfo(Type t)
    {
        Overrides[FixedUpdateList] = IsOverridden(t, nameof(Behaviour.FixedUpdate));
        Overrides[UpdateList] = IsOverridden(t, nameof(Behaviour.Update));
        Overrides[LateUpdateList] = IsOverridden(t, nameof(Behaviour.LateUpdate));
        Overrides[GuiList] = IsOverridden(t, nameof(Behaviour.OnGUI));
        if (IsOverridden(t, nameof(Behaviour.OnTriggerEnter))) ContactMask |= TriggerEnter;
        if (IsOverridden(t, nameof(Behaviour.OnTriggerStay))) ContactMask |= TriggerStay;
        if (IsOverridden(t, nameof(Behaviour.OnTriggerExit))) ContactMask |= TriggerExit;
        if (IsOverridden(t, nameof(Behaviour.OnCollisionEnter))) ContactMask |= CollisionEnter;
        if (IsOverridden(t, nameof(Behaviour.OnCollisionStay))) ContactMask |= CollisionStay;
        if (IsOverridden(t, nameof(Behaviour.OnCollisionExit))) ContactMask |= CollisionExit;
        // Summaries of the mask, so they must come after its last bit is set. Overriding
        // TriggerEnter and CollisionEnter gives 1 | 8 = 9; 9 & 7 = 1 and 9 & 56 = 8, so both flags
        // are true.
        OverridesTriggers = (ContactMask & (TriggerEnter | TriggerStay | TriggerExit)) != 0;
        OverridesCollisions = (ContactMask & (CollisionEnter | CollisionStay | CollisionExit)) != 0;
    }

    static bool IsOverridden(Type t, string method)
    {
        // Stops before Behaviour itself, whose own declarations would otherwise count as
        // overrides. An override in an intermediate base class counts too.
        for (var c = t; c is not null && c != typeof(Behaviour); c = c.BaseType)
        {
            var m = c.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // The base definition tells a real override from a method that merely shares the name:
            // one declared with "new" is its own base definition and is passed over.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }

    public static BehaviourTypeInfo Of(Type t) => Cache.GetOrAdd(t, static t => new BehaviourTypeInfo(t));
}

/// <summary>The kind of argument a method called by name takes.</summary>
public enum CallArgument { None, Int, Float, String, Object }

/// <summary>
/// A method of a component type found by name and compiled once to a delegate, for delayed calls
/// and animation events. A method that returns a routine is started as one.
/// </summary>
public sealed class NamedMethod
{
    public string Name { get; }
    public Type DeclaringType { get; }
    public CallArgument Argument { get; }
    public bool ReturnsRoutine { get; }
    /// <summary>
    /// Takes every kind of argument at once, so all methods share one delegate shape; the compiled
    /// body reads at most one of them.
    /// </summary>
    readonly Func<object, int, float, string?, object?, object?> _call;

    NamedMethod(string name, Type type, CallArgument arg, bool returnsRoutine, Func<object, int, float, string?, object?, object?> call)
    {
        Name = name; DeclaringType = type; Argument = arg; ReturnsRoutine = returnsRoutine; _call = call;
    }

    /// <summary>Calls the method on <paramref name="target"/>, passing the argument its parameter wants.</summary>
    public void Invoke(Component target, int intArg = 0, float floatArg = 0, string? stringArg = null, object? objectArg = null)
    {
        object? result = _call(target, intArg, floatArg, stringArg, objectArg);
        // The method has already run here; only the starting of a returned routine needs a
        // Behaviour.
        if (target is not Behaviour b) return;
        // Kept steps run without a handle (nobody can hold one from here), so a repeated event starts no new record.
        if (result is IReusableRoutine kept) b.RunRoutine(kept);
        else if (result is IEnumerator routine) b.StartRoutine(routine);
    }

    /// <summary>
    /// A failed search is stored as null, so a missing name is not searched for again.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), NamedMethod?> Cache = new();

    /// <summary>The method named <paramref name="name"/> on <paramref name="type"/> (public or not, inherited too), or null.</summary>
    public static NamedMethod? Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    static NamedMethod? Build(Type type, string name)
    {
        MethodInfo? best = null;
        // Goes up one level at a time with DeclaredOnly, because reflection on a derived type does
        // not return the private methods of its bases. The nearest level with a usable match wins,
        // even if a base has an overload without arguments.
        for (var t = type; t is not null && best is null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1) continue;
                if (ps.Length == 1 && Classify(ps[0].ParameterType) is null) continue;
                // Prefer the overload without arguments, like the engine's callers expect.
                if (best is null || ps.Length == 0) best = m;
            }
        }
        if (best is null) return null;

        var target = Expression.Parameter(typeof(object), "target");
        var pi = Expression.Parameter(typeof(int), "i");
        var pf = Expression.Parameter(typeof(float), "f");
        var ps2 = Expression.Parameter(typeof(string), "s");
        var po = Expression.Parameter(typeof(object), "o");
        var parameters = best.GetParameters();
        CallArgument kind = CallArgument.None;
        Expression[] args = [];
        if (parameters.Length == 1)
        {
            var pt = parameters[0].ParameterType;
            kind = Classify(pt)!.Value;
            // Converts the shared argument to the exact parameter type: for a bool, 0 is false and
            // any other int, such as 2, is true; enums are cast from the int and doubles widened
            // from the float.
            Expression a = kind switch
            {
                CallArgument.Int => pt == typeof(int) ? pi : pt == typeof(bool) ? Expression.NotEqual(pi, Expression.Constant(0)) : Expression.Convert(pi, pt),
                CallArgument.Float => pt == typeof(float) ? pf : Expression.Convert(pf, pt),
                CallArgument.String => ps2,
                _ => Expression.Convert(po, pt),
            };
            args = [a];
        }
        var call = Expression.Call(Expression.Convert(target, best.DeclaringType!), best, args);
        bool routine = typeof(IEnumerator).IsAssignableFrom(best.ReturnType);
        // Decided by the declared return type. Any other result is dropped and null returned,
        // which also lets void methods fit the delegate and makes Invoke start nothing.
        Expression body = routine
            ? Expression.Convert(call, typeof(object))
            : Expression.Block(typeof(object), call, Expression.Constant(null, typeof(object)));
        var lambda = Expression.Lambda<Func<object, int, float, string?, object?, object?>>(body, target, pi, pf, ps2, po).Compile();
        return new NamedMethod(name, best.DeclaringType!, kind, routine, lambda);
    }

    static CallArgument? Classify(Type t)
    {
        // Null marks a type that cannot be passed, such as long or a struct, and makes Build skip
        // that overload. String must be tested before the reference-type case, which would also
        // accept it.
        if (t == typeof(int) || t == typeof(bool) || t.IsEnum) return CallArgument.Int;
        if (t == typeof(float) || t == typeof(double)) return CallArgument.Float;
        if (t == typeof(string)) return CallArgument.String;
        if (!t.IsValueType) return CallArgument.Object;
        return null;
    }
}

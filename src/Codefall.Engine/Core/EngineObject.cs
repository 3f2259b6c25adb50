using System.Diagnostics.CodeAnalysis;

namespace Codefall.Engine;

/// <summary>
/// Base of scene objects and components. Destroyed means gone: a destroyed object converts to
/// false, so <c>if (instance)</c> reads "is set and alive".
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;
    internal bool _destroyQueued;

    public abstract string name { get; set; }

    /// <summary>False once the object (or, for a component, the component) has been destroyed.</summary>
    public bool IsAlive => !_destroyed;

    public static implicit operator bool([NotNullWhen(true)] EngineObject? o) => o is not null && !o._destroyed;

    public override string ToString() => $"{name} ({GetType().Name})";

    // ---- copying and destroying ----

    /// <summary>Copies a template or a live object (or the object of a component) and returns the copy.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        Cloner.Instantiate(original, null, null, parent, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject =>
        Cloner.Instantiate(original, null, null, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        Cloner.Instantiate(original, position, rotation, null, false);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        Cloner.Instantiate(original, position, rotation, parent, false);

    /// <summary>Destroys an object or a component at the end of this frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target._destroyed) return;
        GameLoop.Require().QueueDestroy(target, delay);
    }

    /// <summary>Destroys at once. Engine and test code only: game rules use <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target._destroyed) return;
        GameLoop.Require().DestroyNow(target);
    }

    /// <summary>Marks the root of this object's tree to survive single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as SceneObject ?? (target as Component)?.gameObject;
        if (go is null || go._destroyed) return;
        GameLoop.Require().Scenes.MoveToPersistent(go.transform.root.gameObject);
    }

    // ---- finding ----

    /// <summary>The first component of type T on an active object in the loaded scenes (any object with <paramref name="includeInactive"/>).</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class =>
        GameLoop.Require().Scenes.FindFirstComponent<T>(includeInactive);

    /// <summary>Every component of type T on active objects (any object with <paramref name="includeInactive"/>), in scene order.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GameLoop.Require().Scenes.FindAllComponents(result, includeInactive);
        return result;
    }
}

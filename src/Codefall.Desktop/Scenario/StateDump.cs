/*
 * Writes a snapshot of the running game as one JSON object, reading the current state from Time
 * and SceneManager and keeping none of its own. Write emits the header values and the log, then
 * resolves the requests: a matching scene object goes through WriteObject, while an asset goes
 * straight to WriteFields. WriteFields and WriteValue call each other to walk values by
 * reflection, and the depth passed between them is what ends the walk on nested or self-referring
 * data. The writer only moves forward, so requests without a match are collected and written once
 * the "objects" section is closed.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Codefall.Desktop.Scenario;

/// <summary>
/// The JSON document a scenario prints at exit: frame count, game time, loaded scenes, log lines,
/// names that matched nothing, and the state of every requested object or data asset.
/// </summary>
public static class StateDump
{
    /// <summary>
    /// Cap on the entries written for one collection; a longer one is cut off and ends with a "…"
    /// entry. Nested collections each get their own count.
    /// </summary>
    const int MaxListItems = 64;

    /// <summary>
    /// Writes the dump. Each request is an object name, <c>tag:TAG</c> for every object with that tag,
    /// or <c>asset:NAME</c> for a data asset of <paramref name="assets"/>.
    /// </summary>
    public static void Write(Stream output, IEnumerable<string> requests, IReadOnlyList<LogEntry> log,
        IReadOnlyDictionary<string, object> assets)
    {
        using var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        w.WriteStartObject();
        w.WriteNumber("frameCount", Time.frameCount);
        w.WriteNumber("gameTime", Math.Round(Time.timeAsDouble, 6));
        w.WriteNumber("timeScale", Time.timeScale);
        w.WriteString("activeScene", SceneManager.GetActiveScene().name);
        w.WriteStartArray("scenes");
        for (int i = 0; i < SceneManager.sceneCount; i++) w.WriteStringValue(SceneManager.GetSceneAt(i).name);
        w.WriteEndArray();

        w.WriteStartArray("log");
        foreach (var e in log)
        {
            w.WriteStartObject();
            w.WriteNumber("frame", e.Frame);
            w.WriteString("level", e.Level.ToString().ToLowerInvariant());
            w.WriteString("text", e.Text);
            if (e.Context is not null) w.WriteString("context", e.Context);
            w.WriteEndObject();
        }
        w.WriteEndArray();

        // Collected once and searched again for each request, so all name and tag lookups see the
        // same set of objects.
        var all = new List<SceneObject>();
        SceneManager.CollectAllObjects(all);
        var missing = new List<string>();
        w.WriteStartObject("objects");
        foreach (var request in requests)
        {
            if (request.StartsWith("asset:", StringComparison.Ordinal))
            {
                // The prefix is cut off for the lookup only. The JSON key and the "missing" entry
                // keep the full request, so "asset:X" cannot be mistaken for an object named X.
                string name = request["asset:".Length..];
                if (assets.TryGetValue(name, out var asset))
                {
                    w.WritePropertyName(request);
                    WriteFields(w, asset, 0);
                }
                else missing.Add(request);
                continue;
            }
            List<SceneObject> matches = request.StartsWith("tag:", StringComparison.Ordinal)
                ? all.FindAll(o => o.tag == request["tag:".Length..])
                : all.FindAll(o => o.name == request);
            // The property name is written only after a match is certain, because a name without a
            // value would leave the JSON invalid.
            if (matches.Count == 0) { missing.Add(request); continue; }
            w.WritePropertyName(request);
            // The shape depends on the request: a plain name gives a bare object for one match and
            // an array for several, while a tag gives an array even for one match, so a reader of
            // tag results can rely on it.
            if (matches.Count == 1 && !request.StartsWith("tag:", StringComparison.Ordinal)) WriteObject(w, matches[0]);
            else
            {
                w.WriteStartArray();
                foreach (var m in matches) WriteObject(w, m);
                w.WriteEndArray();
            }
        }
        w.WriteEndObject();
        w.WriteStartArray("missing");
        foreach (var m in missing) w.WriteStringValue(m);
        w.WriteEndArray();
        w.WriteEndObject();
        w.Flush();
    }

    /// <summary>
    /// Writes one complete JSON object, so it can stand as a property's value or as an array
    /// element. The transform gets a block of its own, and the other components are dumped through
    /// WriteFields.
    /// </summary>
    static void WriteObject(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartObject();
        w.WriteString("name", o.name);
        w.WriteString("scene", o.scene.name);
        w.WriteBoolean("activeSelf", o.ActiveSelf);
        w.WriteBoolean("activeInHierarchy", o.ActiveInHierarchy);
        w.WriteString("tag", o.tag);
        w.WriteNumber("layer", o.layer);
        var t = o.transform;
        w.WritePropertyName("transform");
        w.WriteStartObject();
        WriteVector(w, "position", t.position);
        WriteVector(w, "localPosition", t.localPosition);
        WriteVector(w, "eulerAngles", t.eulerAngles);
        WriteVector(w, "localScale", t.localScale);
        // A root object has no "parent" entry at all, rather than a null one.
        if (t.parent is not null) w.WriteString("parent", t.parent.gameObject.name);
        w.WriteNumber("childCount", t.childCount);
        w.WriteEndObject();
        // Totals over all behaviours on the object, written before the component list; they are
        // not broken down by component.
        int routines = 0, invokes = 0;
        foreach (var c in o.Components)
            if (c is Behaviour b) { routines += b.RunningRoutineCount; invokes += b.PendingInvokeCount; }
        w.WriteNumber("routines", routines);
        w.WriteNumber("invokes", invokes);
        w.WriteStartArray("components");
        foreach (var c in o.Components)
        {
            // Already written in the "transform" block above.
            if (c is Transform) continue;
            w.WriteStartObject();
            w.WriteString("type", c.GetType().Name);
            if (c is Behaviour b) w.WriteBoolean("enabled", b.Enabled);
            w.WritePropertyName("fields");
            WriteFields(w, c, 0);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes the public instance fields, inherited ones included, then the readable properties.
    /// The depth is handed on unchanged, since WriteValue is what raises it when it goes into a
    /// list or a nested object.
    /// </summary>
    static void WriteFields(Utf8JsonWriter w, object target, int depth)
    {
        w.WriteStartObject();
        foreach (var f in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(target), depth);
        }
        // Properties read like fields: all of a data asset's, and a component's plain values
        // (a body's velocity, a button's pressed flag), but not the engine's own plumbing.
        if (target is Component)
        {
            // Walks from the concrete type up to, but not including, Behaviour or Component.
            // DeclaredOnly is what makes that stop work: without it the first step would already
            // return the inherited engine properties, and later steps would repeat others.
            for (var t = target.GetType(); t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                {
                    // Tested before the getter is called, so getters of other types never run
                    // here. Indexers are left out because they cannot be read without arguments.
                    if (!p.CanRead || p.GetIndexParameters().Length > 0 || !IsPlain(p.PropertyType)) continue;
                    object? v;
                    try { v = p.GetValue(target); }
                    catch (TargetInvocationException) { continue; }
                    w.WritePropertyName(p.Name);
                    WriteValue(w, v, depth);
                }
            }
        }
        else
        {
            foreach (var p in target.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                if (!p.CanRead || p.GetIndexParameters().Length > 0) continue;
                object? v;
                try { v = p.GetValue(target); }
                catch (TargetInvocationException) { continue; }
                w.WritePropertyName(p.Name);
                WriteValue(w, v, depth);
            }
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Value types outside this list, such as int? or Quaternion, do not count as plain, so
    /// component properties of those types are left out; public fields are not filtered this way.
    /// </summary>
    static bool IsPlain(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Color);

    /// <summary>
    /// Writes exactly one JSON value on every path. The order of the cases matters: string comes
    /// before IEnumerable, or text would be written as a list of characters, and scene objects and
    /// components are reduced to a label before the reflection below could expand them.
    /// </summary>
    static void WriteValue(Utf8JsonWriter w, object? v, int depth)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case float f: WriteNumber(w, f); return;
            case double d: WriteNumber(w, d); return;
            case int i: w.WriteNumberValue(i); return;
            case long l: w.WriteNumberValue(l); return;
            case uint u: w.WriteNumberValue(u); return;
            case short sh: w.WriteNumberValue(sh); return;
            case byte by: w.WriteNumberValue(by); return;
            case Enum e: w.WriteStringValue(e.ToString()); return;
            case Vector2 v2: w.WriteStartArray(); WriteNumber(w, v2.X); WriteNumber(w, v2.Y); w.WriteEndArray(); return;
            case Vector3 v3: w.WriteStartArray(); WriteNumber(w, v3.X); WriteNumber(w, v3.Y); WriteNumber(w, v3.Z); w.WriteEndArray(); return;
            // Written as three Euler angles rather than four components, matching "eulerAngles" in
            // the transform block.
            case Quaternion q: var e3 = Quat.ToEuler(q); w.WriteStartArray(); WriteNumber(w, e3.X); WriteNumber(w, e3.Y); WriteNumber(w, e3.Z); w.WriteEndArray(); return;
            case Color c: w.WriteStartArray(); WriteNumber(w, c.r); WriteNumber(w, c.g); WriteNumber(w, c.b); WriteNumber(w, c.a); w.WriteEndArray(); return;
            case SceneObject go: w.WriteStringValue(go.IsAlive ? go.name : $"{go.name} (destroyed)"); return;
            case Component comp: w.WriteStringValue(comp.IsAlive ? $"{comp.name} ({comp.GetType().Name})" : $"{comp.GetType().Name} (destroyed)"); return;
            case Delegate: w.WriteStringValue("(callback)"); return;
            // Lists open at depths 0 and 1 only. A component field of type int[][][] gives an
            // array of arrays, whose items at depth 2 fall through to the end and read "Int32[]".
            case IEnumerable list when depth < 2:
                w.WriteStartArray();
                int n = 0;
                foreach (var item in list)
                {
                    // With 64 items, n never equals the cap inside the loop and no mark is added;
                    // with 65, the first 64 are written and the last becomes "…".
                    if (n++ == MaxListItems) { w.WriteStringValue("…"); break; }
                    WriteValue(w, item, depth + 1);
                }
                w.WriteEndArray();
                return;
        }
        var t = v.GetType();
        // Assets with a name (clips, sprites, controllers) read as their name.
        if (t.GetProperty("name", BindingFlags.Instance | BindingFlags.Public) is { PropertyType: var pt } np && pt == typeof(string))
        {
            w.WriteStringValue($"{np.GetValue(v)} ({t.Name})");
            return;
        }
        // Only structs and classes marked serializable are opened up, and only above depth 2.
        // Other objects end as their type name, which keeps a reference to a large object graph
        // from being followed.
        if (depth < 2 && (t.IsDefined(typeof(SerializableAttribute), false) || t.IsValueType) && !t.IsPrimitive)
        {
            WriteFields(w, v, depth + 1);
            return;
        }
        w.WriteStringValue(t.Name);
    }

    static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WritePropertyName(name);
        w.WriteStartArray();
        WriteNumber(w, v.X);
        WriteNumber(w, v.Y);
        WriteNumber(w, v.Z);
        w.WriteEndArray();
    }

    /// <summary>
    /// Rounding hides float noise: 0.1f widens to about 0.100000001 and is written as 0.1. JSON has
    /// no NaN or infinity and the writer throws on them, so those become strings such as "NaN".
    /// </summary>
    static void WriteNumber(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteNumberValue(Math.Round(d, 5));
        else w.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

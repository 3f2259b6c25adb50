using System.Collections;
using System.Reflection;

namespace Codefall.Testing;

/// <summary>
/// The starting field values of shared data assets, so a test can start a run as a fresh process would:
/// content fills some assets when they are made (styles, catalogues), so a new default instance is not
/// the same as a fresh start. Test assemblies record from a module initialiser, before any test runs.
/// </summary>
public static class AssetState
{
    sealed record Start(object Asset, (FieldInfo Field, object? Value)[] Fields);

    static readonly List<Start> Starts = new();

    public static void Record(IEnumerable<object> assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        lock (Starts)
            foreach (var asset in assets)
            {
                if (Starts.Exists(s => ReferenceEquals(s.Asset, asset))) continue;
                var fields = asset.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                    .Where(f => !f.IsInitOnly)
                    .Select(f => (f, Copy(f.GetValue(asset))))
                    .ToArray();
                Starts.Add(new Start(asset, fields));
            }
    }

    /// <summary>Puts every recorded asset back to its starting values (collections as fresh copies).</summary>
    public static void Reset()
    {
        lock (Starts)
            foreach (var start in Starts)
                foreach (var (field, value) in start.Fields)
                    field.SetValue(start.Asset, Copy(value));
    }

    static object? Copy(object? value) => value switch
    {
        Array a => a.Clone(),
        IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>) => Activator.CreateInstance(value.GetType(), list),
        IDictionary d when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>) => Activator.CreateInstance(value.GetType(), d),
        _ => value,
    };
}

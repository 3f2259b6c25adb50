/*
 * Converts key bindings to and from rows of enum names, the form that JSON keeps. Of writes the
 * names; ToEntries parses them back and stops at the first bad row, returning null and a problem
 * text instead of a partial list. ToBindings runs ToEntries, then builds the ControlBindings from
 * its entries.
 */
using System.Text.Json.Serialization;
using Codefall.Game.Controls;

namespace Codefall.Desktop.Scenario;

/// <summary>One changed row of the bindings as files and recordings keep it: names, not numbers.</summary>
public sealed record BindingRow
{
    [JsonPropertyName("chapter")] public string Chapter { get; init; } = "";
    [JsonPropertyName("action")] public string Action { get; init; } = "";
    [JsonPropertyName("device")] public string Device { get; init; } = "";
    [JsonPropertyName("keys")] public List<string> Keys { get; init; } = new();

    public static List<BindingRow> Of(IEnumerable<BindingEntry> entries) =>
        [.. entries.Select(e => new BindingRow { Chapter = e.Chapter.ToString(), Action = e.Action.ToString(), Device = e.Device.ToString(), Keys = [.. e.Keys.Select(k => k.ToString())] })];

    /// <summary>The rows as entries, or null with the first problem.</summary>
    public static List<BindingEntry>? ToEntries(IEnumerable<BindingRow> rows, out string? problem)
    {
        problem = null;
        var list = new List<BindingEntry>();
        foreach (var r in rows)
        {
            // An explicit JSON null replaces the property's initial value, so the row and its keys
            // are checked before use.
            if (r is null || r.Keys is null) { problem = "holds an empty binding row"; return null; }
            // TryParse also accepts numeric text, even for a value without a member; IsDefined
            // refuses those.
            if (!Enum.TryParse<ControlChapter>(r.Chapter, out var chapter) || !Enum.IsDefined(chapter)) { problem = $"names no chapter '{r.Chapter}'"; return null; }
            if (!Enum.TryParse<GameAction>(r.Action, out var action) || !Enum.IsDefined(action)) { problem = $"names no action '{r.Action}'"; return null; }
            if (!Enum.TryParse<BindingDevice>(r.Device, out var device) || !Enum.IsDefined(device)) { problem = $"names no device '{r.Device}'"; return null; }
            // An empty key list is accepted and gives an entry with no keys.
            var keys = new Key[r.Keys.Count];
            // Keys are stricter: numeric text such as "5" is refused even if a key has that value,
            // and so is Count, which sizes key arrays.
            for (int i = 0; i < keys.Length; i++)
                if (!Enum.TryParse(r.Keys[i], out keys[i]) || !Enum.IsDefined(keys[i]) || keys[i] == Key.Count || int.TryParse(r.Keys[i], out _))
                {
                    problem = $"names no key '{r.Keys[i]}'";
                    return null;
                }
            list.Add(new BindingEntry(chapter, action, device, keys));
        }
        return list;
    }

    public static ControlBindings? ToBindings(IEnumerable<BindingRow> rows, out string? problem)
    {
        var entries = ToEntries(rows, out problem);
        if (entries is null) return null;
        // From reports through the same problem variable, replacing the null that ToEntries left
        // on success.
        var b = ControlBindings.From(entries, out problem);
        return b;
    }
}

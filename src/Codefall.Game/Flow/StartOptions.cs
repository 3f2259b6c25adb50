using Codefall.Game.Hero;

namespace Codefall.Game.Flow;

/// <summary>
/// Testing aids the command line hands to the game: skill codes written into the slots at start and
/// the hero's energy once the scene has started.
/// </summary>
public static class StartOptions
{
    /// <summary>Skill codes by slot key ("U", "I", "O").</summary>
    public static Dictionary<string, string> Loadout = new();
    public static float? Energy;
    /// <summary>Items owned at start: relics "R1".."R13" and stones "S0".."S8".</summary>
    public static List<string> Give = new();

    /// <summary>Gives one item as if it had been picked up; set by the bag when it is part of the game.</summary>
    public static Action<string>? GiveItem;

    /// <summary>Whether <paramref name="item"/> names a relic ("R1".."R13") or a stone ("S0".."S8").</summary>
    public static bool IsItem(string? item)
    {
        if (item is null || item.Length < 2 || !int.TryParse(item.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
            return false;
        return item[0] switch
        {
            'R' => n is >= 1 and <= 13,
            'S' => n is >= 0 and <= 8,
            _ => false,
        };
    }

    /// <summary>Applies the loadout to the slots; set by the skill system when it is part of the game.</summary>
    public static Action<string, string>? ApplyLoadout;

    /// <summary>
    /// Deals <paramref name="amount"/> damage to the object named <paramref name="target"/> through its own
    /// damage entry (<c>TakeDamage</c>, or <c>BeingAttacked</c> for the bosses that have one), as a hit would.
    /// Returns false, with one log line, when no such object or entry exists.
    /// </summary>
    public static bool Damage(string target, float amount)
    {
        var go = SceneManager.FindAnyObject(target);
        if (go is null || !go.IsAlive)
        {
            Log.Error($"Damage aid: no object named '{target}' is loaded.");
            return false;
        }
        foreach (var b in go.GetComponentsInChildren<Behaviour>(includeInactive: true))
        {
            var entry = NamedMethod.Find(b.GetType(), "TakeDamage") ?? NamedMethod.Find(b.GetType(), "BeingAttacked");
            if (entry is null || entry.Argument != CallArgument.Float) continue;
            entry.Invoke(b, floatArg: amount);
            return true;
        }
        Log.Error($"Damage aid: '{target}' has no damage entry.");
        return false;
    }
}

/// <summary>Applies <see cref="StartOptions"/> once the hero's own start-up (energy 5 and the first tick) is done.</summary>
public sealed class StartOptionsApplier : Behaviour
{
    public bool applied;
    int _frames;

    public override void Update()
    {
        // One frame after start: the energy keeper has set its starting energy by then.
        if (applied || _frames++ < 1 || !Main.instance) return;
        applied = true;
        if (StartOptions.ApplyLoadout is { } apply)
        {
            foreach (var (slot, code) in StartOptions.Loadout)
            {
                try { apply(slot, code); }
                catch (ArgumentException e) { Log.Error(e.Message, this); }
            }
        }
        else if (StartOptions.Loadout.Count > 0)
        {
            Log.Warning("The skill slots are not part of this scene; the loadout is left unused.", this);
        }
        if (StartOptions.Give.Count > 0)
        {
            if (StartOptions.GiveItem is { } give)
                foreach (var item in StartOptions.Give) give(item);
            else Log.Warning("The bag is not part of this scene; the items are left ungiven.", this);
        }
        if (StartOptions.Energy is { } energy && EnergyControl.Instance) EnergyControl.Instance.SetEnergy(energy);
    }
}

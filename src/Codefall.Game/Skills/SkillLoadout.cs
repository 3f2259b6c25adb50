namespace Codefall.Game.Skills;

/// <summary>
/// Puts skill codes straight into the slots, bypassing the bag: a code's digits go into the slot's
/// three sub-slots, as if the stones had been dragged there. Used to start a run with a loadout.
/// </summary>
public sealed class SkillLoadout
{
    readonly UISkillChoice _choice;

    public SkillLoadout(UISkillChoice choice)
    {
        ArgumentNullException.ThrowIfNull(choice);
        _choice = choice;
    }

    /// <summary>Writes <paramref name="code"/> into slot "U", "I" or "O". Throws, changing nothing, on a bad slot or code.</summary>
    public void Apply(string slotKey, string code)
    {
        var subSlots = SubSlotsOf(slotKey);
        var digits = DigitsOf(code);
        Write(subSlots, digits);
        _choice.ChangeSkills();
    }

    /// <summary>
    /// Applies a list such as "U=120,I=113,O=333". Every entry is checked before any is written, so a
    /// bad list changes nothing.
    /// </summary>
    public void ApplyAll(string loadout)
    {
        var entries = Parse(loadout);
        var slots = new UISlot[entries.Count][];
        var digits = new int[entries.Count][];
        for (int i = 0; i < entries.Count; i++)
        {
            slots[i] = SubSlotsOf(entries[i].slot);
            digits[i] = DigitsOf(entries[i].code);
        }
        for (int i = 0; i < entries.Count; i++) Write(slots[i], digits[i]);
        _choice.ChangeSkills();
    }

    /// <summary>Splits "U=120,I=113" into (slot, code) pairs, checking each slot and code and that no slot repeats.</summary>
    public static IReadOnlyList<(string slot, string code)> Parse(string loadout)
    {
        if (string.IsNullOrWhiteSpace(loadout))
            throw new FormatException("Empty skill loadout: expected entries like U=120,I=113,O=333.");
        var result = new List<(string slot, string code)>();
        foreach (var raw in loadout.Split(','))
        {
            var entry = raw.Trim();
            int eq = entry.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0 || eq == entry.Length - 1)
                throw new FormatException($"Skill loadout entry '{entry}' is not SLOT=CODE (for example U=120).");
            var slot = entry[..eq].Trim().ToUpperInvariant();
            var code = entry[(eq + 1)..].Trim();
            SlotNumber(slot);
            DigitsOf(code);
            for (int i = 0; i < result.Count; i++)
                if (result[i].slot == slot) throw new FormatException($"Skill loadout names slot {slot} twice.");
            result.Add((slot, code));
        }
        return result;
    }

    /// <summary>1, 2 or 3 for the slot keys U, I and O (either case).</summary>
    public static int SlotNumber(string slotKey) => slotKey?.Trim().ToUpperInvariant() switch
    {
        "U" => 1,
        "I" => 2,
        "O" => 3,
        _ => throw new ArgumentException($"Unknown skill slot '{slotKey}': the slots are U, I and O.", nameof(slotKey)),
    };

    /// <summary>The three digits of a skill code; throws for anything that is not one of the 19 codes.</summary>
    public static int[] DigitsOf(string code)
    {
        var c = code?.Trim();
        if (SkillCodes.IsSkill(c)) return [c![0] - '0', c[1] - '0', c[2] - '0'];
        throw new ArgumentException($"'{code}' is not a skill code{Hint(c)}; the codes are {string.Join(", ", SkillCodes.All)}.", nameof(code));
    }

    // Stones in another order still form a code: name the code they would make.
    static string Hint(string? c)
    {
        if (c is null || c.Length != 3) return "";
        var d = new int[3];
        for (int i = 0; i < 3; i++)
        {
            if (c[i] is < '0' or > '3') return " (stones carry the digits 1 to 3, an empty sub-slot is 0)";
            d[i] = c[i] - '0';
        }
        SkillCodes.Order(d);
        string formed = SkillCodes.Join(d);
        return SkillCodes.IsSkill(formed) ? $" (those stones form {formed})" : " (an empty slot names no skill)";
    }

    UISlot[] SubSlotsOf(string slotKey)
    {
        int n = SlotNumber(slotKey);
        var subs = _choice.SubSlots(n);
        if (subs is null || subs.Length < 3)
            throw new InvalidOperationException($"Skill slot {slotKey.Trim().ToUpperInvariant()} has no three sub-slots to fill.");
        var result = new UISlot[3];
        for (int i = 0; i < 3; i++)
        {
            var s = subs[i];
            if (!s) throw new InvalidOperationException($"Sub-slot {i + 1} of skill slot {slotKey.Trim().ToUpperInvariant()} is missing.");
            result[i] = s!;
        }
        return result;
    }

    static void Write(UISlot[] subSlots, int[] digits)
    {
        for (int i = 0; i < 3; i++) subSlots[i].state = digits[i];
    }
}

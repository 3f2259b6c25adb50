using Codefall.Game.Content;
using Codefall.Game.Hero;
using Codefall.Game.Skills;

namespace Codefall.Game.Flow;

/// <summary>
/// What a run starts with besides its scene: whether the touch controls always show, and the testing
/// aids (skill codes written into the slots, items owned as if picked up, the hero's energy once the
/// scene has started). A host builds one and hands it over with <see cref="Begin"/>; the game reads
/// <see cref="Current"/>. The checks here are the game's own, so a host validates aids exactly as the
/// game would apply them.
/// </summary>
public sealed class StartOptions
{
    /// <summary>Skill codes by slot key ("U", "I", "O").</summary>
    public IReadOnlyDictionary<string, string> Loadout { get; init; } = new Dictionary<string, string>();
    /// <summary>The hero's energy once the scene has started (clamped to the maximum).</summary>
    public float? Energy { get; init; }
    /// <summary>Items owned at start: relics "R1".."R13" and stones "S0".."S8".</summary>
    public IReadOnlyList<string> Give { get; init; } = [];
    /// <summary>Show the touch controls from the start instead of from the first touch.</summary>
    public bool ShowTouchControls { get; init; }
    /// <summary>The chapter's level to start at when the chapter opens (its first opening only).</summary>
    public string? FromLevel { get; init; }

    bool _fromLevelTaken;

    /// <summary>The level to start the chapter at, the first time it is asked; null after that and without one.</summary>
    public string? TakeFromLevel()
    {
        if (_fromLevelTaken) return null;
        _fromLevelTaken = true;
        return FromLevel;
    }

    // ---- Prologue testing aids ----
    /// <summary>The prologue section entered once the scene has started.</summary>
    public int? Section { get; init; }
    /// <summary>The prologue hero's momentum once the scene has started.</summary>
    public float? Momentum { get; init; }
    /// <summary>The prologue hero takes no damage.</summary>
    public bool NoDamage { get; init; }
    // ---- end of the prologue testing aids ----

    /// <summary>The options of the running game; plain defaults until a host hands some over.</summary>
    public static StartOptions Current { get; private set; } = new();

    /// <summary>Starts a run: takes <paramref name="options"/> and asks for the loads of the scene set.</summary>
    public static void Begin(string sceneSet, StartOptions options)
    {
        Use(options);
        SceneSets.Load(sceneSet);
    }

    /// <summary>Takes <paramref name="options"/> for the scenes built from now on.</summary>
    public static void Use(StartOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Current = options;
    }

    /// <summary>Gives one item as if it had been picked up; set by the bag when it is part of the game.</summary>
    public static Action<string>? GiveItem;

    /// <summary>Applies the loadout to the slots; set by the skill system when it is part of the game.</summary>
    public static Action<string, string>? ApplyLoadout;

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

    /// <summary>Whether the scene or scene set holds the hero, which every aid acts on.</summary>
    public static bool HoldsHero(string sceneSet) =>
        SceneSets.Resolve(sceneSet).Contains(MainScene.Name) || sceneSet == MainCharacterScene.Name || IsPrologue(sceneSet);

    // ---- Prologue testing aids ----
    /// <summary>Whether the scene set is the prologue's sectioned scene, whose hero has aids of its own.</summary>
    public static bool IsPrologue(string sceneSet) => SceneSets.Resolve(sceneSet).Contains(Codefall.Game.Content.Prologue.PrologueScene.Name);

    /// <summary>The prologue's choices per slot: 0 and 1 the two skills, 2 none.</summary>
    public static readonly IReadOnlyList<string> PrologueChoices = ["0", "1", "2"];

    /// <summary>Why <paramref name="section"/> cannot be entered in <paramref name="sceneSet"/>, or null when it can.</summary>
    public static string? SectionProblem(string sceneSet, int section)
    {
        if (!IsPrologue(sceneSet)) return $"'{sceneSet}' has no sections (only the prologue has)";
        int count = Codefall.Game.Content.Prologue.PrologueScene.SectionCount;
        return section >= 0 && section < count ? null : $"the prologue has sections 0 to {count - 1}, not {section}";
    }

    /// <summary>Why a momentum aid of <paramref name="momentum"/> is refused in <paramref name="sceneSet"/>, or null.</summary>
    public static string? MomentumProblem(string sceneSet, float momentum)
    {
        if (!IsPrologue(sceneSet)) return $"'{sceneSet}' has no momentum gauge (only the prologue has)";
        return float.IsFinite(momentum) && momentum >= 0 && momentum <= Codefall.Game.Content.Prologue.PrologueScene.MaxMomentum
            ? null : $"the momentum runs from 0 to {Codefall.Game.Content.Prologue.PrologueScene.MaxMomentum}";
    }
    // ---- end of the prologue testing aids ----

    /// <summary>
    /// The skill codes a loadout may name in <paramref name="sceneSet"/>: the main chapter's codes, or in the
    /// prologue a choice per slot (0, 1, or 2 for none).
    /// </summary>
    public static IReadOnlyList<string> SkillCodesIn(string sceneSet) => IsPrologue(sceneSet) ? PrologueChoices : SkillCodes.All;

    /// <summary>Why <paramref name="code"/> cannot go into <paramref name="slot"/> in <paramref name="sceneSet"/>, or null when it can.</summary>
    public static string? LoadoutProblem(string sceneSet, string slot, string code)
    {
        if (slot is not ("U" or "I" or "O")) return $"'{slot}' is not a skill slot (the slots are U, I and O)";
        var codes = SkillCodesIn(sceneSet);
        if (codes.Contains(code)) return null;
        if (IsPrologue(sceneSet)) return $"'{code}' in slot {slot} is not a prologue choice; the choices are 0 and 1 (the slot's two skills) and 2 (none)";
        return $"'{code}' in slot {slot} is not a skill code{Hint(code, codes)}; the codes are {string.Join(", ", codes)}";
    }

    // Stones in another order still form a code: name the code they would make.
    static string Hint(string code, IReadOnlyList<string> codes)
    {
        if (code.Length != 3) return "";
        var d = new int[3];
        for (int i = 0; i < 3; i++)
        {
            if (code[i] is < '0' or > '3') return " (stones carry the digits 1 to 3, an empty sub-slot is 0)";
            d[i] = code[i] - '0';
        }
        SkillCodes.Order(d);
        string formed = SkillCodes.Join(d);
        return codes.Contains(formed) ? $" (those stones form {formed})" : " (an empty slot names no skill)";
    }

    /// <summary>What came of one damage aid.</summary>
    public enum DamageOutcome
    {
        /// <summary>The object took the damage through its own damage entry.</summary>
        Dealt,
        /// <summary>No living object has that name (yet).</summary>
        NotLoaded,
        /// <summary>The object cannot take a hit yet: it is inactive, or an enemy still making its entrance.</summary>
        NotReady,
        /// <summary>The object exists but has no damage entry; logged once.</summary>
        NoEntry,
    }

    /// <summary>
    /// Deals <paramref name="amount"/> damage to the object named <paramref name="target"/> through its own
    /// damage entry (<c>TakeDamage</c>, or <c>BeingAttacked</c> for the bosses that have one), as a hit would.
    /// An object that is not loaded, or not ready for a hit (a hit could not reach it either), is reported
    /// without a log line, so a caller can wait for it.
    /// </summary>
    public static DamageOutcome TryDamage(string target, float amount)
    {
        var go = SceneManager.FindAnyObject(target);
        if (go is null || !go.IsAlive) return DamageOutcome.NotLoaded;
        // ---- Prologue testing aids: a prologue enemy takes damage through its hit receiver ----
        if (go.GetComponent<Codefall.Game.Prologue.Battle.Hit>() is { } hit)
        {
            if (!go.ActiveInHierarchy) return DamageOutcome.NotReady;
            hit.LoseHp((int)MathF.Round(amount));
            return DamageOutcome.Dealt;
        }
        // ---- end of the prologue testing aids ----
        foreach (var b in go.GetComponentsInChildren<Behaviour>(includeInactive: true))
        {
            var entry = NamedMethod.Find(b.GetType(), "TakeDamage") ?? NamedMethod.Find(b.GetType(), "BeingAttacked");
            if (entry is null || entry.Argument != CallArgument.Float) continue;
            // A field enemy ignores hits until its entrance is over; the aid waits for it as a blow would.
            if (!b.gameObject.ActiveInHierarchy || (b is Codefall.Game.Enemies.EnemyControllorCore enemy && !enemy.isbegin))
                return DamageOutcome.NotReady;
            entry.Invoke(b, floatArg: amount);
            return DamageOutcome.Dealt;
        }
        Log.Error($"Damage aid: '{target}' has no damage entry.");
        return DamageOutcome.NoEntry;
    }

    /// <summary>As <see cref="TryDamage"/>, now or never: false, with one log line, when no such object or entry exists.</summary>
    public static bool Damage(string target, float amount)
    {
        var outcome = TryDamage(target, amount);
        if (outcome == DamageOutcome.NotLoaded) Log.Error($"Damage aid: no object named '{target}' is loaded.");
        else if (outcome == DamageOutcome.NotReady) Log.Error($"Damage aid: '{target}' is not ready for a hit (inactive, or still making its entrance).");
        return outcome == DamageOutcome.Dealt;
    }
}

/// <summary>Applies <see cref="StartOptions.Current"/> once the hero's own start-up (energy 5 and the first tick) is done.</summary>
public sealed class StartOptionsApplier : Behaviour
{
    public bool applied;
    int _frames;

    public override void Update()
    {
        // One frame after start: the energy keeper has set its starting energy by then.
        if (applied || _frames++ < 1) return;
        // ---- Prologue testing aids ----
        if (Codefall.Game.Prologue.Hero.MainControl.instance)
        {
            applied = true;
            Codefall.Game.Prologue.UI.PrologueAids.Apply(StartOptions.Current, this);
            return;
        }
        // ---- end of the prologue testing aids ----
        if (!Main.instance) return;
        applied = true;
        var options = StartOptions.Current;
        if (StartOptions.ApplyLoadout is { } apply)
        {
            foreach (var (slot, code) in options.Loadout)
            {
                try { apply(slot, code); }
                catch (ArgumentException e) { Log.Error(e.Message, this); }
            }
        }
        else if (options.Loadout.Count > 0)
        {
            Log.Warning("The skill slots are not part of this scene; the loadout is left unused.", this);
        }
        if (options.Give.Count > 0)
        {
            if (StartOptions.GiveItem is { } give)
                foreach (var item in options.Give) give(item);
            else Log.Warning("The bag is not part of this scene; the items are left ungiven.", this);
        }
        if (options.Energy is { } energy && EnergyControl.Instance) EnergyControl.Instance.SetEnergy(energy);
    }
}

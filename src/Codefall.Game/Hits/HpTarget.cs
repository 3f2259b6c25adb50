using System.Collections;
using Codefall.Game.Bosses.ForestLord;
using Codefall.Game.Bosses.Goblin;
using Codefall.Game.Enemies;
using WitchBoss = Codefall.Game.Bosses.Witch.witch;

namespace Codefall.Game.Hits;

/// <summary>
/// The damage side of an enemy's hurt box: rolls a critical, forwards the damage to the controller that
/// <see cref="MonsterID"/> selects, flashes the enemy's sprite and closes the hurt box once the enemy
/// is dead. It also gives the enemy its starting health.
/// </summary>
public sealed class HpTarget : Behaviour
{
    static readonly Color HitTint = new(1f, 0.6f, 0.6f, 1f);
    static readonly Color CriticalTint = new(1f, 0f, 0f, 1f);
    static readonly Color Plain = new(1f, 1f, 1f, 1f);

    // Damage entries by monster number. The goblin, the witch and the forest lord have controllers of their
    // own, the rest are field enemies; a later enemy gets a row here or SetEntry from the scene that builds it.
    static readonly Dictionary<int, MonsterEntry> Entries = new()
    {
        [1] = Goblin(),
        [2] = Witch(),
        [3] = MonsterEntry.Enemy(static t => t.barbarian, static t => t.NormalHp1),
        [4] = MonsterEntry.Enemy(static t => t.blademaster, static t => t.NormalHp2),
        [5] = MonsterEntry.Enemy(static t => t.druid, static t => t.NormalHp3),
        [6] = MonsterEntry.Enemy(static t => t.firemage, static t => t.NormalHp4),
        [7] = MonsterEntry.Enemy(static t => t.knight, static t => t.NormalHp5),
        [8] = MonsterEntry.Enemy(static t => t.necromancer, static t => t.NormalHp6),
        [9] = MonsterEntry.Enemy(static t => t.priest, static t => t.NormalHp7),
        [10] = MonsterEntry.Enemy(static t => t.rogue, static t => t.NormalHp8),
        [11] = MonsterEntry.Enemy(static t => t.oldman, static t => t.NormalHp9),
        [12] = MonsterEntry.Enemy(static t => t.stormMage, static t => t.NormalHp10),
        [13] = MonsterEntry.Enemy(static t => t.warlock, static t => t.NormalHp11),
        [14] = MonsterEntry.Enemy(static t => t.wolf, static t => t.NormalHp12),
        [15] = ForestLord(),
    };

    public int MonsterID;
    public SpriteRenderer? MonsterSprite;
    /// <summary>The last critical roll, 0..10; 9 and 10 are critical.</summary>
    public int BoomRandomValue;
    public float G_Hp;
    public GobulinActControl? GobulinActControl;
    public float W_Hp;
    public float W_StunStageValue;
    public WitchBoss? witch;
    public float NormalHp1;
    public BarbarianControll? barbarian;
    public float NormalHp2;
    public BlademasterControl? blademaster;
    public float NormalHp3;
    public DruidControl? druid;
    public float NormalHp4;
    public FiremageControl? firemage;
    public float NormalHp5;
    public KnightControl? knight;
    public float NormalHp6;
    public NecromancerControl? necromancer;
    public float NormalHp7;
    public PriestControl? priest;
    public float NormalHp8;
    public RogueControl? rogue;
    public float NormalHp9;
    public DashTrail? oldman;
    public float NormalHp10;
    public StormMageControl? stormMage;
    public float NormalHp11;
    public WarlockControl? warlock;
    public float NormalHp12;
    public WolfControl? wolf;
    public float forestHp;
    public AislerControl? aislerControl;
    public float G_Shock;
    public float W_Shock;

    bool _reportedNoController;

    /// <summary>The goblin: <see cref="G_Hp"/> into his health and maximum, damage to his own entry; he keeps his hurt box.</summary>
    static MonsterEntry Goblin() => new(
        static t => t.GobulinActControl,
        static (t, c) =>
        {
            var g = (GobulinActControl)c;
            g.Hp = t.G_Hp;
            g.MaxHp = t.G_Hp;
        },
        static (c, d) => ((GobulinActControl)c).BeingAttacked(d),
        static _ => false);

    /// <summary>
    /// The forest lord: <see cref="forestHp"/> into his health and maximum, damage through his own
    /// <c>TakeDamage</c>. Like the field enemies, his hurt box closes only once he is dead: a hit that
    /// leaves him at exactly 0 keeps him alive, and the next hit must reach him to end the fight.
    /// </summary>
    static MonsterEntry ForestLord() => new(
        static t => t.aislerControl,
        static (t, c) =>
        {
            var f = (AislerControl)c;
            f.hp = t.forestHp;
            f.maxhp = t.forestHp;
        },
        static (c, d) => ((AislerControl)c).TakeDamage(d),
        static c =>
        {
            var f = (AislerControl)c;
            return !f.isAlive && f.hp <= 0;
        });

    /// <summary>
    /// The witch: <see cref="W_Hp"/> into her health and maximum, <see cref="W_StunStageValue"/> into her stun
    /// threshold and what is left of it, damage to her own entry; she keeps her hurt box whatever her health.
    /// </summary>
    static MonsterEntry Witch() => new(
        static t => t.witch,
        static (t, c) =>
        {
            var w = (WitchBoss)c;
            w.Hp = t.W_Hp;
            w.MaxHp = t.W_Hp;
            w.StageStunValue = t.W_StunStageValue;
            w.stunEough = t.W_StunStageValue;
        },
        static (c, d) => ((WitchBoss)c).BeingAttacked(d),
        static _ => false);

    /// <summary>Sets the damage entry of a monster number (the later enemies' numbers are open).</summary>
    public static void SetEntry(int monsterId, MonsterEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Entries[monsterId] = entry;
    }

    /// <summary>The damage entry of a monster number, or null when hits on it are ignored.</summary>
    public static MonsterEntry? EntryFor(int monsterId) => Entries.TryGetValue(monsterId, out var e) ? e : null;

    public override void Start()
    {
        var entry = EntryFor(MonsterID);
        if (entry is null)
        {
            if (MonsterID >= 1 && MonsterID <= 15)
                Log.Warning($"HpTarget on '{name}': monster number {MonsterID} has no damage entry; its hits are ignored.", this);
            return;
        }
        var controller = entry.Controller(this);
        if (controller is null)
        {
            ReportNoController();
            return;
        }
        MonsterSprite = controller.GetComponent<SpriteRenderer>();
        entry.StartHealth(this, controller);
    }

    /// <summary>One hit of <paramref name="damage"/>, 1.2 times as much when the roll is critical.</summary>
    public void BeAttack(float damage)
    {
        BoomRandomValue = Rng.Range(0, 11);
        var entry = EntryFor(MonsterID);
        if (entry is null) return;
        var controller = entry.Controller(this);
        if (controller is null)
        {
            ReportNoController();
            return;
        }
        bool critical = BoomRandomValue >= 9;
        entry.Damage(controller, critical ? damage * 1.2f : damage);
        if (isActiveAndEnabled) RunRoutine(FreeFlash().Begin(critical ? CriticalTint : HitTint, 0.2f));
        // A dead enemy takes no more hits.
        if (entry.ClosesHurtBox(controller)) gameObject.SetActive(false);
    }

    public IEnumerator AttackColorChange(float Time) => Flash(HitTint, Time);

    public IEnumerator BoomAttackColorChange(float Time) => Flash(CriticalTint, Time);

    IEnumerator Flash(Color tint, float seconds)
    {
        if (MonsterSprite) MonsterSprite.color = tint;
        yield return Wait.Seconds(seconds);
        if (MonsterSprite) MonsterSprite.color = Plain;
    }

    // Flashes are kept and started again: a hit makes no new routine once each overlap has been seen.
    readonly List<FlashSteps> _flashes = new(2);

    FlashSteps FreeFlash()
    {
        for (int i = 0; i < _flashes.Count; i++)
            if (!_flashes[i].Busy) return _flashes[i];
        var f = new FlashSteps(this);
        _flashes.Add(f);
        return f;
    }

    /// <summary>The steps of <see cref="Flash"/>, kept for reuse.</summary>
    sealed class FlashSteps(HpTarget target) : IReusableRoutine
    {
        Color _tint;
        float _seconds;
        int _step;
        public bool Busy;
        public object? Current { get; private set; }

        public FlashSteps Begin(Color tint, float seconds)
        {
            _tint = tint;
            _seconds = seconds;
            _step = 0;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            var sprite = target.MonsterSprite;
            switch (_step++)
            {
                case 0:
                    if (sprite) sprite!.color = _tint;
                    Current = Wait.Seconds(_seconds);
                    return true;
                case 1:
                    if (sprite) sprite!.color = Plain;
                    break;
            }
            Stopped();
            return false;
        }

        public void Stopped()
        {
            Busy = false;
            Current = null;
        }

        public void Reset() => _step = 0;
    }

    void ReportNoController()
    {
        if (_reportedNoController) return;
        _reportedNoController = true;
        Log.Warning($"HpTarget on '{name}': no controller is set for monster number {MonsterID}.", this);
    }
}

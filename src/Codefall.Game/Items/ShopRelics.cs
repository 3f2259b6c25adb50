using Codefall.Game.Hero;
using Codefall.Game.Hits;
using Codefall.Game.Skills;

namespace Codefall.Game.Items;

/// <summary>
/// One pickup in the world: a relic (tag <see cref="Tags.Relic"/>) or a skill stone (tag <see cref="Tags.Stone"/>). When shown it draws
/// at random which relic or stone it is, never one the hero owns (nor, for relics, one already on
/// offer); touching it gives the item, restores the hero's health and withdraws the rest of its offer.
/// </summary>
public sealed class ShopRelics : InventoryManager
{
    public const string RelicTag = Tags.Relic;
    public const string StoneTag = Tags.Stone;
    public const string StoneText = "神奇的宝石，拖动装备后可以获得技能";

    /// <summary>Relic numbers offered since the last reset, so two pickups never offer the same relic.</summary>
    public static List<int> TempID = new();

    /// <summary>The pickup's picture in the world.</summary>
    public SpriteRenderer? sprite;
    /// <summary>The nine stone pictures, by stone number.</summary>
    public List<Sprite?> stone = new();
    /// <summary>0 any stone, 1 stones 0–2, 2 stones 3–5, 3 stones 6–8.</summary>
    public int SpecialStone;
    int ID;
    int StoneID;
    /// <summary>The offer this pickup belongs to.</summary>
    public ChoiceThings? ChoiceThings;
    public Animator? animator;

    // Set when every candidate was owned or on offer: the pickup has nothing to give and stays hidden.
    bool _nothingLeft;
    readonly List<int> _candidates = new(RelicList.Count);

    /// <summary>The relic this pickup drew (0 before it was shown or when nothing was left).</summary>
    public int RelicID => ID;
    /// <summary>The stone this pickup drew.</summary>
    public int DrawnStone => StoneID;
    /// <summary>True when the pickup found nothing left to offer and took itself out of view.</summary>
    public bool Exhausted => _nothingLeft;

    /// <summary>Forgets which relics were offered, so they can be offered again.</summary>
    public void ClearTempID() => TempID = new List<int>();

    public override void Start()
    {
        if (CompareTag(RelicTag)) ShowRelic();
        else if (CompareTag(StoneTag)) ShowStone();
    }

    public override void Update()
    {
        // Its offer may be shown again later; a pickup with nothing to give stays out of view.
        if (_nothingLeft) gameObject.SetActive(false);
    }

    void ShowRelic()
    {
        _candidates.Clear();
        for (int n = 1; n <= RelicList.Count; n++)
            if (!CheckRelicInInvbentory(n) && !TempID.Contains(n)) _candidates.Add(n);
        // One draw among the candidates left: the same odds as drawing 1–13 again until a free one comes up,
        // and it cannot spin when none is left.
        if (_candidates.Count == 0)
        {
            NothingLeft("every relic is owned or already on offer");
            return;
        }
        ID = _candidates[Rng.Range(0, _candidates.Count)];
        TempID.Add(ID);
        Log.Info($"TempID: [{string.Join(", ", TempID)}]", this);
        if (sprite)
        {
            sprite.sprite = ReturnTheIcon(ID);
            sprite.color = new Color(1, 1, 1, 1);
        }
        transform.localScale = new Vector3(4, 4, 0);
    }

    void ShowStone()
    {
        int first, last;
        switch (SpecialStone)
        {
            case 0: first = 0; last = 8; break;
            case 1: first = 0; last = 2; break;
            case 2: first = 3; last = 5; break;
            case 3: first = 6; last = 8; break;
            default:
                Log.Warning($"ShopRelics on '{name}': SpecialStone {SpecialStone} names no stone group (0 to 3); nothing is drawn.", this);
                return;
        }
        _candidates.Clear();
        for (int n = first; n <= last; n++)
            if (!CheckTheStone(n)) _candidates.Add(n);
        if (_candidates.Count == 0)
        {
            NothingLeft($"every stone from {first} to {last} is owned");
            return;
        }
        StoneID = _candidates[Rng.Range(0, _candidates.Count)];
        if (sprite)
        {
            sprite.sprite = StoneID < stone.Count ? stone[StoneID] : null;
            sprite.color = new Color(1, 1, 1, 1);
        }
        if (SpecialStone == 0) transform.localScale = new Vector3(4, 4, 0);
    }

    void NothingLeft(string why)
    {
        _nothingLeft = true;
        Log.Info($"ShopRelics on '{name}': {why}; the pickup is withdrawn.", this);
        gameObject.SetActive(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (_nothingLeft || !other.CompareTag(Tags.Player)) return;
        if (CompareTag(RelicTag)) TakeRelic();
        else if (CompareTag(StoneTag)) TakeStone();
    }

    void TakeRelic()
    {
        AddThingsToInventory(ID);
        GetEffect(ID);
        var page = InventoryUIControl.instance;
        if (page) page.UpdateTheUI();
        else Log.Warning("ShopRelics: no inventory page to show the relic on.", this);
        var info = InfoDisplayManager.instance;
        string? text = info ? info.ShowRelicInfoString(ID) : null;
        ShowBanner(ReturnTheIcon(ID), text);
        RestoreHealth();
        Disapper();
        if (ChoiceThings) ChoiceThings.CheckAndClose(gameObject);
    }

    void TakeStone()
    {
        var box = GetComponent<BoxCollider>();
        if (box) box.Enabled = false;
        var page = InventoryUIControl.instance;
        if (page) page.OpenTheStone(StoneID);
        else Log.Warning("ShopRelics: no bag to put the stone in.", this);
        RestoreHealth();
        ShowBanner(StoneID < stone.Count ? stone[StoneID] : null, StoneText);
        Disapper();
        if (ChoiceThings) ChoiceThings.CheckAndClose(gameObject);
    }

    static void ShowBanner(Sprite? picture, string? text)
    {
        var banner = ItemGetDisplay.instance;
        if (banner) banner.ShowItemGet(picture, text);
    }

    static void RestoreHealth()
    {
        var attri = Main.instance ? Main.instance.baseAttribute : null;
        if (attri is not null) attri.playerCurrentHp = attri.playerMaxHp;
    }

    /// <summary>Gives the lasting bonus of relic <paramref name="ID"/>; taking a relic again adds it again.</summary>
    public void GetEffect(int ID)
    {
        switch (ID)
        {
            case 1:
                if (Bonus() is { } b1)
                {
                    b1._130ExtraValueMulti = 2;
                    b1._133AttackValueMulti = 4;
                }
                break;
            case 2:
                if (Skill() is { } s2)
                {
                    s2._110C = Lower(s2._110C, 5); s2._120C = Lower(s2._120C, 5); s2._130C = Lower(s2._130C, 5);
                    s2._220C = Lower(s2._220C, 5); s2._230C = Lower(s2._230C, 5); s2._330C = Lower(s2._330C, 5);
                }
                break;
            case 3:
                if (Bonus() is { } b3) b3._AbsorbHp += 1;
                break;
            case 4:
                if (Attributes() is { } a4) a4.playerAttackValue += 0.5f;
                break;
            case 5:
                if (Skill() is { } s5)
                {
                    s5._100C = Lower(s5._100C, 5); s5._200C = Lower(s5._200C, 5); s5._300C = Lower(s5._300C, 5);
                }
                break;
            case 6:
                if (Energy() is { } e6) e6.canRecoverHpPer_5Second = true;
                break;
            case 7:
                if (Bonus() is { } b7) b7.SkillRecoverPerAttack += 1;
                break;
            case 8:
                if (Attributes() is { } a8)
                {
                    a8.playerMaxHp += 25;
                    a8.playerCurrentHp += 25;
                }
                if (Bars() is { } u8) u8.ForceHp = true;
                break;
            case 9:
                if (Attributes() is { } a9) a9.playerMaxMp += 25;
                if (Bars() is { } u9) u9.ForceMp = true;
                break;
            case 10:
                if (Energy() is { } e10) e10.RecoverEnergyEnhence = true;
                break;
            case 11:
                if (Dash.Instance) Dash.Instance.CanGetEnergy = true;
                else Missing(ID, "dash");
                break;
            case 12:
                if (Main.instance) Main.instance.MaxJumpCount = 3;
                else Missing(ID, "hero");
                break;
            case 13:
                if (Skill() is { } s13)
                {
                    s13._111C = Lower(s13._111C, 10); s13._112C = Lower(s13._112C, 10); s13._113C = Lower(s13._113C, 10);
                    s13._122C = Lower(s13._122C, 10); s13._123C = Lower(s13._123C, 10); s13._133C = Lower(s13._133C, 10);
                    s13._222C = Lower(s13._222C, 10); s13._223C = Lower(s13._223C, 10); s13._233C = Lower(s13._233C, 10);
                    s13._333C = Lower(s13._333C, 10);
                }
                break;
        }

        HitMultiObjectControl? Bonus()
        {
            var bonus = CrossScene.instance ? CrossScene.instance.hitMultiObjectControl : null;
            if (bonus is null) Missing(ID, "hit bonus asset");
            return bonus;
        }
        TheSkill? Skill()
        {
            if (!TheSkill.instance) Missing(ID, "skill system");
            return TheSkill.instance ? TheSkill.instance : null;
        }
        PlayerBaseAttribute? Attributes()
        {
            var a = Main.instance ? Main.instance.baseAttribute : null;
            if (a is null) Missing(ID, "hero attributes");
            return a;
        }
        EnergyControl? Energy()
        {
            if (!EnergyControl.Instance) Missing(ID, "energy keeper");
            return EnergyControl.Instance ? EnergyControl.Instance : null;
        }
        CharacterUIShow? Bars() => CharacterUIShow.Instance ? CharacterUIShow.Instance : null;
    }

    // A cost never goes below nothing: a relic taken twice would otherwise make a skill give energy.
    static float Lower(float cost, float by) => MathF.Max(0f, cost - by);

    void Missing(int relic, string what) => Log.Warning($"ShopRelics on '{name}': relic {relic} found no {what}.", this);

    /// <summary>Plays the disappear animation, which ends by calling <see cref="EndTheObject"/>.</summary>
    public void Disapper()
    {
        if (!animator)
        {
            Log.Warning($"ShopRelics on '{name}': no animator to play the disappearance.", this);
            EndTheObject();
            return;
        }
        animator.Enabled = true;
        animator.SetTrigger("Disappear");
    }

    public void EndTheObject() => gameObject.SetActive(false);
}

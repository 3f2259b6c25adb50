using System.Collections;

namespace Codefall.Game.Hero;

/// <summary>
/// The hero's energy: the currency of dashes and skills. It comes back every 5 seconds and with hits
/// landed; two relics add health and more energy to each recovery tick.
/// </summary>
public sealed class EnergyControl : Behaviour
{
    public static EnergyControl? Instance;

    PlayerBaseAttribute? attri;
    /// <summary>Set by a relic: each recovery tick also heals 5.</summary>
    public bool canRecoverHpPer_5Second;
    /// <summary>Set by a relic: each recovery tick gives 5 more energy.</summary>
    public bool RecoverEnergyEnhence;

    public override void Awake()
    {
        Instance = this;
        canRecoverHpPer_5Second = false;
        RecoverEnergyEnhence = false;
    }

    public override void Start()
    {
        if (Main.instance) attri = Main.instance.baseAttribute;
        if (attri is null)
        {
            Log.Warning($"EnergyControl on '{name}': no hero attributes to work on.", this);
            return;
        }
        Instance = this;
        SetEnergy(5);
        StartRoutine(Recover());
    }

    IEnumerator Recover()
    {
        while (true)
        {
            GetEnergy(5);
            if (canRecoverHpPer_5Second && attri is not null)
            {
                attri.playerCurrentHp += 5;
                if (attri.playerCurrentHp <= 0) attri.playerCurrentHp = 0;
                if (attri.playerCurrentHp > attri.playerMaxHp) attri.playerCurrentHp = attri.playerMaxHp;
            }
            if (RecoverEnergyEnhence) GetEnergy(5);
            yield return Wait.Seconds(5);
        }
    }

    public void GetEnergy(float energy)
    {
        if (Attributes() is not { } a) return;
        a.playerCurrentMp += energy;
        FixMaxEnergy();
    }

    public void UseEnergy(float energy)
    {
        if (Attributes() is not { } a) return;
        a.playerCurrentMp -= energy;
        FixMaxEnergy();
    }

    public void SetEnergy(float Energy)
    {
        if (Attributes() is not { } a) return;
        a.playerCurrentMp = Energy;
        FixMaxEnergy();
    }

    /// <summary>Keeps the energy within 0 and the maximum.</summary>
    public void FixMaxEnergy()
    {
        if (Attributes() is not { } a) return;
        a.playerCurrentMp = MathF.Min(a.playerCurrentMp, a.playerMaxMp);
        if (a.playerCurrentMp <= 0) a.playerCurrentMp = 0;
    }

    // Hits may grant energy before this component has started.
    PlayerBaseAttribute? Attributes()
    {
        if (attri is null && Main.instance) attri = Main.instance.baseAttribute;
        return attri;
    }
}

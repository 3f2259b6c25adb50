using Codefall.Game.Mobile;

namespace Codefall.Game.Hero;

/// <summary>Counts basic-attack presses into the combo that the animator's attack states read.</summary>
public sealed class BaseAttack : Behaviour
{
    public int ComboAmount;
    /// <summary>A combo is under way: the count was not 0 when last evaluated.</summary>
    public bool isBaseAttack;

    bool _reportedNoSound;

    /// <summary>Evaluates the combo, then counts this frame's press; so a first press is not yet "attacking".</summary>
    public void AtatckControl()
    {
        isBaseAttack = ComboAmount != 0;
        Attack();
    }

    public void Attack()
    {
        if (Input.GetKeyDown(Key.J) || TouchAttackDown()) ComboAmount += 1;
    }

    static bool TouchAttackDown()
    {
        var m = MobileInputManager.Instance;
        return m && m.GetAttackButtonDown();
    }

    /// <summary>Ends the combo: the attack clips, every dash and the damage intake call it.</summary>
    public void AttackEnd() => ComboAmount = 0;

    /// <summary>An event of the attack clips: the blow's sound.</summary>
    public void PlayHitVoice()
    {
        if (SoundManager.Instance) SoundManager.Instance.PlayHitSound();
        else if (!_reportedNoSound)
        {
            _reportedNoSound = true;
            Log.Warning("BaseAttack: no SoundManager in the scene for the hit sound.", this);
        }
    }
}

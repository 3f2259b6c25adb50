namespace Codefall.Game.Bosses.Witch;

/// <summary>
/// On the witch's hurt box: a blow of the hero's parry counter (the skill "120") dazes her with her
/// short stun, which keeps her mode. The counter only comes after a parried blow, so the daze is earned.
/// </summary>
public sealed class CounterStun : Behaviour
{
    public const string CounterTag = "120";

    public witch? boss;

    public override void OnTriggerEnter(Collider other)
    {
        if (boss && other.CompareTag(CounterTag)) boss.StunSmall();
    }
}

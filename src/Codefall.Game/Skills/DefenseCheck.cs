namespace Codefall.Game.Skills;

/// <summary>The parry sensor of "120": sets "120Sucess".</summary>
public sealed class DefenseCheck : ParrySensor
{
    protected override string SuccessBool => "120Sucess";
}

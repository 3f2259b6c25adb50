namespace Codefall.Game.Skills;

/// <summary>The parry sensor of "230": sets "230Sucess".</summary>
public sealed class Defense230 : ParrySensor
{
    protected override string SuccessBool => "230Sucess";
}

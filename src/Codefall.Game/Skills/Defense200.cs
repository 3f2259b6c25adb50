namespace Codefall.Game.Skills;

/// <summary>The parry sensor of "200": sets "200Sucess".</summary>
public sealed class Defense200 : ParrySensor
{
    protected override string SuccessBool => "200Sucess";
}

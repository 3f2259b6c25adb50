namespace Codefall.Game.Content.Hero;

/// <summary>
/// The hero's tuning values as a scene sets them on its components: movement and jump on
/// <c>Main</c>, the dash on <c>Dash</c>, the recoil and the invulnerable window on
/// <c>HurtControl</c>, and the abilities the hero starts with.
/// </summary>
public sealed record HeroTuning
{
    public float MaxMoveSpeed { get; init; }
    public float MoveAddSpeed { get; init; }
    public float JumpForce { get; init; }
    public int MaxJumpCount { get; init; } = 2;
    public int DashForce { get; init; }
    /// <summary>The dash's <c>energyUse</c>.</summary>
    public float DashEnergy { get; init; }
    /// <summary>The dash's <c>DashCD</c>, in seconds.</summary>
    public float DashCooldown { get; init; }
    public float HurtTime { get; init; }
    public float NoDamageTime { get; init; }

    // Ability gates: the chapter grants them in play, so a scene may start without them.
    public bool MoveSkill { get; init; }
    public bool JumpSkill { get; init; }
    public bool DashSkill { get; init; }
}

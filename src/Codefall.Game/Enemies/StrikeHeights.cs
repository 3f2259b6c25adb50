namespace Codefall.Game.Enemies;

/// <summary>
/// The fixed world heights at which the casters' sky strikes appear above the player's x. The casters
/// place them there and the effect templates hang their bolts from them down to the ground at y 0.
/// </summary>
public static class StrikeHeights
{
    /// <summary>The priest's light.</summary>
    public const float Light = 3.3f;
    /// <summary>The storm mage's storm, low over the ground.</summary>
    public const float Storm = 2f;
    /// <summary>The warlock's meteor.</summary>
    public const float Meteor = 3.3f;
}

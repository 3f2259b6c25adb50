namespace Codefall.Game.Content;

/// <summary>
/// Everything the game ships that lives for the whole process: the build list of scenes and the
/// shared data assets. Each level or subsystem adds its scenes here.
/// </summary>
public static class ContentRegistry
{
    /// <summary>The hero's numbers, shared by every scene of the main chapter.</summary>
    public static readonly Codefall.Game.Hero.PlayerBaseAttribute PlayerAttributes = new();

    /// <summary>The bonuses of the hit reception, which relics raise.</summary>
    public static readonly Codefall.Game.Hits.HitMultiObjectControl HitBonus = new();

    /// <summary>The relics the hero owns.</summary>
    public static readonly Codefall.Game.Items.Inventory Inventory = new();

    /// <summary>The skill stones the hero owns.</summary>
    public static readonly Codefall.Game.Items.SkillStones Stones = new();

    /// <summary>A rune look per code block type.</summary>
    public static readonly Codefall.Game.CodeWorld.RuneStyleConfig RuneStyles = Codefall.Game.Content.CodeWorld.CodeWorldRunes.Create();

    /// <summary>Shared data assets by name (what <c>--dump asset:NAME</c> reads); scenes reference the same instances.</summary>
    public static readonly Dictionary<string, object> Assets = new()
    {
        [nameof(Codefall.Game.Hero.PlayerBaseAttribute)] = PlayerAttributes,
        [nameof(Codefall.Game.Hits.HitMultiObjectControl)] = HitBonus,
        [nameof(Codefall.Game.Items.Inventory)] = Inventory,
        [nameof(Codefall.Game.Items.SkillStones)] = Stones,
        [nameof(Codefall.Game.CodeWorld.RuneStyleConfig)] = RuneStyles,
    };

    /// <summary>The build list in order; the first scene is the one the game opens on.</summary>
    public static SceneRegistry CreateScenes()
    {
        var scenes = new SceneRegistry();
        GameScenes.Register(scenes);
        return scenes;
    }
}

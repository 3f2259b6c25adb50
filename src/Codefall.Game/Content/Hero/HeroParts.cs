using Codefall.Game.Hero;

namespace Codefall.Game.Content.Hero;

/// <summary>
/// What the hero assembly is handed rather than builds: the look (its first sprite and its animator
/// controller) and the references a scene owns (the attribute asset and the defeat display).
/// </summary>
public sealed record HeroParts(Sprite Sprite, AnimatorController Controller, PlayerBaseAttribute Attributes, SceneObject Lose);

namespace Codefall.Engine;

/// <summary>From <see cref="time"/> on, the renderer shows <see cref="sprite"/>.</summary>
public readonly record struct SpriteKeyframe(float time, Sprite? sprite);

namespace Codefall.Game.Content.Art.Enemies;

/// <summary>One clip of an enemy before baking.</summary>
internal sealed record EnemyClipDef(string clip, PixelCanvas[] frames, float fps, bool loop, int strikeFrame = -1, bool flash = false);

/// <summary>Every clip of one enemy, drawn in frames of one size.</summary>
internal sealed class EnemyArtDef
{
    public readonly string name;
    public readonly int width, height;
    public readonly List<EnemyClipDef> clips = new();

    public EnemyArtDef(string name, int width, int height)
    {
        this.name = name;
        this.width = width;
        this.height = height;
    }

    public EnemyArtDef Clip(string clip, PixelCanvas[] frames, float fps, bool loop, int strikeFrame = -1, bool flash = false)
    {
        clips.Add(new EnemyClipDef(clip, frames, fps, loop, strikeFrame, flash));
        return this;
    }

    /// <summary>The clips every field enemy has: idle, walk, a flashing attack, hurt and death.</summary>
    public EnemyArtDef Standard(PixelCanvas[] idle, PixelCanvas[] walk, PixelCanvas[] attack, int attackStrike, PixelCanvas[] hurt, PixelCanvas[] death, float attackFps = 10f)
    {
        Clip(FieldEnemyArt.Idle, idle, 6f, true);
        Clip(FieldEnemyArt.Walk, walk, 10f, true);
        Clip(FieldEnemyArt.Attack, attack, attackFps, false, attackStrike, flash: true);
        Clip(FieldEnemyArt.Hurt, hurt, 10f, false);
        Clip(FieldEnemyArt.Death, death, 10f, false);
        return this;
    }
}

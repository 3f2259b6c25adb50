using Codefall.Game.CodeWorld;
using Codefall.Game.Content.CodeWorld;
using Codefall.Game.Tests.Hero;
using Type = Codefall.Game.CodeWorld.TextLayerManager.CodeBlockType;

namespace Codefall.Game.Tests.CodeWorld;

/// <summary>
/// The real base scene's hero on a walled test level, with a code block pool built from the game's
/// block template in the level scene: blocks can be dropped onto the hero or anywhere else.
/// </summary>
internal sealed class CodeBlockRig : IDisposable
{
    public BaseSceneHero Base { get; } = new();
    public CodeBlockPool Pool { get; private set; } = null!;
    public SceneObject Template { get; } = CodeBlockTemplate.Build();
    public TestGame Game => Base.Game;

    public CodeBlockRig(Action<CodeBlockPool>? configure = null)
    {
        // The test level is shallow: its kill line would switch blocks off long before they reach the
        // code world's bottom edge at y = -10.
        Base.Level.killLine.Enabled = false;
        Pool = AddPool("CodeBlocks", configure);
        Game.Step();
    }

    public CodeBlockPool AddPool(string name, Action<CodeBlockPool>? configure = null)
    {
        CodeBlockPool pool = null!;
        Game.Build(() =>
        {
            pool = new SceneObject(name).AddComponent<CodeBlockPool>();
            pool.codeBlockPrefab = Template;
            configure?.Invoke(pool);
        });
        return pool;
    }

    /// <summary>Where a block overlaps the hero's body.</summary>
    public Vector3 OnHero => Base.Hero.transform.position + new Vector3(0, 0.5f, 0);

    /// <summary>Far from the hero, high in the air.</summary>
    public static readonly Vector3 Away = new(0, 40, 0);

    /// <summary>A block of the type dropped at the point, not moving on its own (no fall, no sway).</summary>
    public TextLayerManager Drop(Type type, Vector3 at, bool still = true)
    {
        var block = Pool.TakeCodeBlock(type)!;
        if (still)
        {
            block.fallSpeed = 0f;
            block.isRotating = false;
            block.floatAmplitude = 0f;
        }
        return Pool.SpawnCodeBlock(block, at)!;
    }

    /// <summary>Drops a still block on the hero and steps until it went back to its pool.</summary>
    public TextLayerManager Touch(Type type)
    {
        var block = Drop(type, OnHero);
        Game.StepUntil(() => !block.gameObject.ActiveSelf, 10);
        return block;
    }

    public int Restores => Game.LogSink.Count(CodeBlockPool.RestoreMessage);

    public void Dispose() => Base.Dispose();
}

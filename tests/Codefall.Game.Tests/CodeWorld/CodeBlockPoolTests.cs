/*
 * Covers the pool that hands out falling code blocks, the spawner that draws them at random and
 * the lookup of rune styles by type. Most pool tests go through CodeBlockRig, which builds a pool
 * from the block template and lets a callback configure it first. Blocks move between a queue per
 * type and the active scene, while all of them stay children of one container, so queue counts and
 * child counts are checked together. The scene reload test builds its own game instead, because it
 * needs the static Instance to pass from a dead pool to a new one.
 */
using Codefall.Game.CodeWorld;
using Codefall.Game.Content;
using Codefall.Game.Content.CodeWorld;
using Type = Codefall.Game.CodeWorld.TextLayerManager.CodeBlockType;

namespace Codefall.Game.Tests.CodeWorld;

/// <summary>The pool's queues, the spawner's draws and the rune styles.</summary>
public class CodeBlockPoolTests
{
    static readonly Type[] AllTypes = Enum.GetValues<Type>();

    static CodeBlockPool.PoolConfig Config(Type type, int size) => new() { blockType = type, initialSize = size };

    /// <summary>
    /// Each row pairs a configuration with the expected queue sizes, indexed by the numeric value
    /// of the type. Hurt is 2, so a Hurt entry of 3 changes the third number and leaves the others
    /// at the default of ten.
    /// </summary>
    public static TheoryData<CodeBlockPool.PoolConfig[], int[]> Sizes => new()
    {
        { [], [10, 10, 10, 10, 10, 10, 10] },
        { [Config(Type.Hurt, 3)], [10, 10, 3, 10, 10, 10, 10] },
        // A later entry for the same type replaces the earlier queue.
        { [Config(Type.Hurt, 3), Config(Type.Speed, 1), Config(Type.Hurt, 7)], [10, 10, 7, 10, 1, 10, 10] },
        { [Config(Type.MoveRandom, 0)], [10, 10, 10, 10, 10, 10, 0] },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_queues_start_with_the_configured_sizes_and_ten_for_the_rest(CodeBlockPool.PoolConfig[] configs, int[] sizes)
    {
        // The callback runs while the pool is being built, before the step that fills its queues,
        // so the sizes set here are the ones used.
        using var rig = new CodeBlockRig(pool => pool.poolConfigs = configs.ToList());
        var pool = rig.Pool;
        Assert.Same(pool, CodeBlockPool.Instance);
        for (int t = 0; t < 7; t++) Assert.Equal(sizes[t], pool.QueuedCount((Type)t));
        var container = pool.container!;
        Assert.Equal("CodeBlockPool", container.name);
        Assert.Same(pool.transform, container.transform.parent);
        // Every block made rests switched off at the origin (a replaced queue's blocks too).
        int made = configs.Sum(c => c.initialSize) + 10 * AllTypes.Count(t => configs.All(c => c.blockType != t));
        // In the third row the entries make 3 + 1 + 7 = 11 blocks and the five unlisted types 50,
        // so 61 children. The queues hold only 58, because the three blocks of the replaced Hurt
        // queue stay in the container.
        Assert.Equal(made, container.transform.childCount);
        var blocks = container.GetComponentsInChildren<TextLayerManager>(includeInactive: true);
        Assert.All(blocks, b => Assert.False(b.gameObject.ActiveSelf));
        Assert.All(blocks, b => Assert.Equal(Vector3.Zero, b.transform.position));
    }

    [Fact]
    public void Blocks_made_on_demand_stay_in_the_queue_when_they_come_back()
    {
        using var rig = new CodeBlockRig();
        var pool = rig.Pool;
        var taken = new List<TextLayerManager>();
        // Ten blocks come from the queue and the last three are made on demand, which raises the
        // children from 70 to 73.
        for (int i = 0; i < 13; i++) taken.Add(pool.GetCodeBlock(Type.GetEnergy, CodeBlockRig.Away + new Vector3(i, 0, 0))!);
        Assert.Equal(13, taken.Distinct().Count());
        Assert.All(taken, b => Assert.True(b.gameObject.ActiveSelf));
        Assert.Equal(0, pool.QueuedCount(Type.GetEnergy));
        Assert.Equal(73, pool.container!.transform.childCount);
        foreach (var b in taken) pool.ReturnCodeBlock(b);
        Assert.Equal(13, pool.QueuedCount(Type.GetEnergy));
        // First in, first out: the oldest block at rest comes out first.
        Assert.Same(taken[0], pool.GetCodeBlock(Type.GetEnergy, CodeBlockRig.Away));
        pool.WarmUpPool(Type.GetEnergy, 4);
        // Thirteen came back, one was taken again and four were added: 13 - 1 + 4 = 16. The
        // container only gains the four new ones, 73 + 4 = 77.
        Assert.Equal(16, pool.QueuedCount(Type.GetEnergy));
        Assert.Equal(77, pool.container.transform.childCount);
    }

    [Fact]
    public void A_block_returned_for_a_type_without_a_queue_makes_the_queue_first()
    {
        using var rig = new CodeBlockRig();
        var pool = rig.Pool;
        // 8 is no defined type, yet the pool still makes a block for it, with the fallback text.
        var odd = pool.GetCodeBlock((Type)8, CodeBlockRig.Away)!;
        Assert.Equal("Unknown（）#未知", odd.GetComponent<WorldText>()!.text);
        pool.ReturnCodeBlock(odd);
        // The return first creates a queue filled with the default ten and then adds the block,
        // giving eleven. Warming up an unknown type below creates only the number asked for.
        Assert.Equal(11, pool.QueuedCount((Type)8));
        pool.WarmUpPool((Type)9, 2);
        Assert.Equal(2, pool.QueuedCount((Type)9));
    }

    [Fact]
    public void A_second_pool_destroys_itself_and_the_first_keeps_serving()
    {
        using var rig = new CodeBlockRig();
        var second = rig.AddPool("SecondPool");
        // The duplicate is gone after a step, so it can only be checked from here on.
        rig.Game.Step();
        Assert.False(second);
        Assert.Null(rig.Game.Find("SecondPool"));
        Assert.Same(rig.Pool, CodeBlockPool.Instance);
        // Seven types with ten blocks each: the second pool added nothing to the first one's
        // container.
        Assert.Equal(70, rig.Pool.container!.transform.childCount);
    }

    [Fact]
    public void A_pool_built_again_after_its_scene_was_unloaded_becomes_the_pool()
    {
        using var game = TestGame.Create(scenes =>
        {
            scenes.Add("Blocks", _ =>
            {
                var pool = new SceneObject("Pool").AddComponent<CodeBlockPool>();
                pool.codeBlockPrefab = CodeBlockTemplate.Build();
            });
            scenes.Add("Other", _ => new SceneObject("Nothing"));
        }, resetStaticsOf: typeof(CodeBlockPool).Assembly);
        game.LoadScene("Blocks");
        var first = CodeBlockPool.Instance;
        Assert.True(first);
        game.LoadScene("Other");
        // Unloading the scene destroys the pool, so Instance reads as false here. A new pool must
        // treat such a dead Instance as free, or it would destroy itself as a duplicate.
        Assert.False(CodeBlockPool.Instance);
        game.LoadScene("Blocks");
        Assert.True(CodeBlockPool.Instance);
        Assert.NotSame(first, CodeBlockPool.Instance);
        Assert.Equal(10, CodeBlockPool.Instance!.QueuedCount(Type.Hurt));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Without_a_template_the_pool_says_so_and_hands_out_nothing()
    {
        using var rig = new CodeBlockRig();
        // The rig's own pool has to go first. Otherwise the bare pool would be the second one and
        // destroy itself before it could report the missing template.
        EngineObject.Destroy(rig.Pool.gameObject);
        rig.Game.Step();
        // AddPool assigns the template before it calls this callback, so setting null here wins.
        var pool = rig.AddPool("Bare", p => p.codeBlockPrefab = null);
        rig.Game.Step();
        Assert.Contains(rig.Game.Errors, e => e.Contains("no code block template"));
        Assert.Null(pool.GetCodeBlock(Type.Hurt, Vector3.Zero));
    }

    [Fact]
    public void Over_many_seeded_spawns_each_type_falls_about_one_time_in_seven_with_its_motion()
    {
        using var rig = new CodeBlockRig();
        CodeBlockSpawner spawner = null!;
        rig.Game.Build(() =>
        {
            spawner = new SceneObject("CodeBlockSpawner").AddComponent<CodeBlockSpawner>();
            // Every frame, high above everything, so no block comes back during the count.
            spawner.spawnInterval = 1f / 120f;
            // Blocks fall at most 3 units a second, so in a few seconds none gets from 200 to the
            // bottom edge at -10.
            spawner.spawnY = 200f;
        });
        rig.Game.Step(350);
        var falling = rig.Pool.container!.GetComponentsInChildren<TextLayerManager>().Where(b => b.gameObject.ActiveSelf).ToList();
        // About one block per step is expected from 350 steps, with some slack for the first and
        // last frames.
        Assert.InRange(falling.Count, 340, 352);
        foreach (var type in AllTypes)
        {
            int n = falling.Count(b => b.blockType == type);
            // 50 expected each; a fair die keeps well inside this.
            Assert.InRange(n, 30, 72);
        }
        // Each block either spins or sways, with about even odds. The margin of 40 allows for
        // chance.
        int spinning = falling.Count(b => b.isRotating);
        Assert.InRange(spinning, falling.Count / 2 - 40, falling.Count / 2 + 40);
        Assert.All(falling, b =>
        {
            Assert.InRange(b.fallSpeed, 1f, 3f);
            if (b.isRotating) Assert.InRange(b.rotationSpeed, 45f, 180f);
            else
            {
                Assert.InRange(b.floatAmplitude, 0.3f, 0.8f);
                Assert.InRange(b.floatFrequency, 0.5f, 2f);
                // A swaying block keeps to its lane around its spawn x.
                Assert.InRange(b.transform.position.X, -8.8f, 8.8f);
            }
        });
        Assert.Equal(2f, new CodeBlockSpawner().spawnInterval);
    }

    [Fact]
    public void The_spawner_waits_its_interval_between_blocks_and_does_nothing_without_a_pool()
    {
        using var rig = new CodeBlockRig();
        rig.Game.Build(() => new SceneObject("CodeBlockSpawner").AddComponent<CodeBlockSpawner>());
        rig.Game.Step();
        // Inactive children are left out by default, so this counts the falling blocks and not
        // those at rest.
        int Active() => rig.Pool.container!.GetComponentsInChildren<TextLayerManager>().Length;
        // The first block comes at once; the interval only applies between blocks.
        Assert.Equal(1, Active());
        rig.Game.StepSeconds(1.9f);
        Assert.Equal(1, Active());
        // 1.9 + 0.2 seconds passes the default interval of two, so exactly one more block appears.
        rig.Game.StepSeconds(0.2f);
        Assert.Equal(2, Active());
        // The newest has fallen a little from the spawn height.
        float top = rig.Pool.container!.GetComponentsInChildren<TextLayerManager>().Max(b => b.transform.position.Y);
        Assert.InRange(top, 7.6f, 8f);
        EngineObject.Destroy(rig.Pool.gameObject);
        // Long enough for two more intervals, so the spawner has tried and found no pool. No block
        // and no error may result.
        rig.Game.StepSeconds(4.5f);
        Assert.Empty(rig.Game.Errors);
        Assert.Empty(EngineObject.FindAll<TextLayerManager>());
    }

    [Fact]
    public void A_rune_style_comes_from_the_list_or_is_a_plain_circle()
    {
        var config = ContentRegistry.RuneStyles;
        Assert.Same(config, ContentRegistry.Assets[nameof(RuneStyleConfig)]);
        foreach (var type in AllTypes)
        {
            var style = config.GetStyleForType(type);
            Assert.Equal(type, style.blockType);
            Assert.Equal("ᚠ", style.ancientSymbol);
            Assert.Equal(TextLayerManager.ColorOf(type), style.primaryColor);
        }
        var fresh = new RuneStyleConfig();
        Assert.Equal((2f, 1f, 0.1f, 12f), (fresh.glowIntensity, fresh.pulseSpeed, fresh.noiseStrength, fresh.frameRate));
        // The list is empty, so the lookup falls back to a plain style. That style keeps the
        // default type HealHP instead of the type asked for, and each call makes a new object.
        var plain = fresh.GetStyleForType(Type.Speed);
        Assert.Equal("⚪", plain.ancientSymbol);
        Assert.Equal(new Color(1, 1, 1, 1), plain.primaryColor);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), plain.glowColor);
        Assert.Equal(Type.HealHP, plain.blockType);
        Assert.NotSame(plain, fresh.GetStyleForType(Type.Speed));
        var first = new RuneStyleConfig.RuneStyle { blockType = Type.Hurt, ancientSymbol = "a" };
        // Two entries share the type Hurt, and the lookup returns the first in list order.
        fresh.runeStyles.AddRange([new RuneStyleConfig.RuneStyle { blockType = Type.Speed }, first, new RuneStyleConfig.RuneStyle { blockType = Type.Hurt, ancientSymbol = "b" }]);
        Assert.Same(first, fresh.GetStyleForType(Type.Hurt));
        var defaults = new RuneStyleConfig.RuneStyle();
        Assert.Equal((new Color(0, 1, 1, 1), new Color(0, 0, 1, 1), "ᚠ"), (defaults.primaryColor, defaults.glowColor, defaults.ancientSymbol));
    }
}

/*
 * Checks that the boss's and the hero's after-image pools can live in one game without mixing. Rig
 * loads the real base scene, which brings the hero's pool, and builds a boss figure with a pool of
 * his own. A pool's Shadows holds only the copies waiting to be used; GetFromPool takes one out
 * and shows it, and a boss copy returns by itself once it has faded. The tests therefore compare
 * the waiting count with the number of copies that exist in the scene.
 */
using Codefall.Game.Content;
using Codefall.Game.Content.Art.Prologue;
using Codefall.Game.Content.Prologue;
using Codefall.Game.Content.Text;
using Codefall.Game.Hero;
using Codefall.Game.Prologue.Boss;

namespace Codefall.Game.Tests.Prologue;

/// <summary>
/// The boss's after-image pool beside the hero's: the real base scene with its <see cref="Shadowpool"/>,
/// and a boss figure with the pool the arena builds for him, in one game.
/// </summary>
public class EnemyShadowPoolTests
{
    /// <summary>
    /// Owns the game and must be disposed. The boss gets his place, mirrored scale and sprite
    /// before the pool is built for him, and the odd position makes a copy left at the origin easy
    /// to tell from one placed on him.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public TestGame Game { get; }
        public SceneObject Boss { get; private set; } = null!;
        public EnemyShadowPool Pool { get; private set; } = null!;

        public Rig()
        {
            GameFont.EnsureLoaded();
            Game = TestGame.Create(GameScenes.Register, resetStaticsOf: typeof(EnemyShadowPool).Assembly);
            Game.LoadScene(MainScene.Name);
            var art = FirstEnemyArt.Shared;
            Game.Build(() =>
            {
                Boss = new SceneObject("FirstEnemy");
                Boss.transform.position = new Vector3(3.25f, -1.5f, 0);
                // Facing left.
                Boss.transform.localScale = new Vector3(-FirstEnemyArt.Scale, FirstEnemyArt.Scale, 1);
                var sr = Boss.AddComponent<SpriteRenderer>();
                sr.sprite = art.Clip(FirstEnemyArt.Attack0).frames[2];
                sr.sortingOrder = 6;
                Pool = EnemyShadowContent.BuildPool(Boss, art);
            });
        }

        /// <summary>
        /// Counts copies in use and copies waiting. Waiting ones are inactive, so without
        /// includeInactive a full pool would count as zero.
        /// </summary>
        public int EnemyCopies => EngineObject.FindAll<EnemyShadow>(includeInactive: true).Count;
        public int HeroCopies => EngineObject.FindAll<Shadows>(includeInactive: true).Count;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Both_pools_live_in_one_scene_each_its_own_instance_and_first_fill()
    {
        using var rig = new Rig();
        Assert.Same(rig.Pool, EnemyShadowPool.instance);
        Assert.True(Shadowpool.instance);
        Assert.Equal(5, rig.Pool.Shadows.Count);
        Assert.Equal(10, Shadowpool.instance!.Shadows.Count);
        Assert.Equal(5, rig.EnemyCopies);
        Assert.Equal(10, rig.HeroCopies);
        Assert.All(rig.Pool.Shadows, s => Assert.False(s.ActiveSelf));
        // Copies sit at the scene's top level, not under the pool.
        Assert.All(rig.Pool.Shadows, s => Assert.Null(s.transform.parent));
    }

    /// <summary>
    /// Growth comes only when a copy is wanted and none waits. The fifth take empties the first
    /// five; the sixth makes five more, so ten exist and 10 - 6 = 4 wait. The eleventh does it
    /// again: 15 - 11 = 4.
    /// </summary>
    public static TheoryData<int, int, int> Takes() => new()
    {
        // taken, copies made, left waiting
        { 1, 5, 4 },
        { 5, 5, 0 },
        { 6, 10, 4 },
        { 10, 10, 0 },
        { 11, 15, 4 },
    };

    [Theory]
    [MemberData(nameof(Takes))]
    public void The_boss_pool_grows_by_five_whenever_it_runs_dry_and_never_touches_the_hero_s(int taken, int copies, int waiting)
    {
        using var rig = new Rig();
        var shown = new HashSet<SceneObject>();
        // Add returns false for an object already in the set, so this also proves that no copy is
        // handed out twice while it is in use.
        for (int i = 0; i < taken; i++) Assert.True(shown.Add(rig.Pool.GetFromPool()!));
        Assert.Equal(copies, rig.EnemyCopies);
        Assert.Equal(waiting, rig.Pool.Shadows.Count);
        Assert.All(shown, s => Assert.True(s.ActiveSelf));
        Assert.Equal(10, rig.HeroCopies);
        Assert.Equal(10, Shadowpool.instance!.Shadows.Count);
    }

    [Fact]
    public void The_hero_pool_grows_by_ten_beside_it_and_leaves_the_boss_pool_alone()
    {
        using var rig = new Rig();
        // The hero's pool starts with ten, so the eleventh take adds ten more: 20 copies exist and
        // 20 - 11 = 9 wait.
        for (int i = 0; i < 11; i++) Shadowpool.instance!.GetFromPool();
        Assert.Equal(20, rig.HeroCopies);
        Assert.Equal(9, Shadowpool.instance!.Shadows.Count);
        Assert.Equal(5, rig.EnemyCopies);
        Assert.Equal(5, rig.Pool.Shadows.Count);
    }

    [Fact]
    public void An_after_image_takes_the_boss_s_look_and_place_and_stays_there()
    {
        using var rig = new Rig();
        var image = rig.Pool.GetFromPool()!;
        var sr = image.GetComponent<SpriteRenderer>()!;
        Assert.Same(rig.Boss.GetComponent<SpriteRenderer>()!.sprite, sr.sprite);
        Assert.Equal(rig.Boss.transform.position, image.transform.position);
        // The negative x shows that the copy is mirrored like the boss, who faces left.
        Assert.Equal(new Vector3(-5, 5, 1), image.transform.localScale);
        // The boss moves on; his image does not follow.
        rig.Boss.transform.position += new Vector3(2, 0, 0);
        // The copy must keep the place it was given when taken, so a frame is run in which it
        // could wrongly follow him.
        rig.Game.Step();
        Assert.Equal(new Vector3(3.25f, -1.5f, 0), image.transform.position);
    }

    [Fact]
    public void An_after_image_fades_linearly_and_goes_back_to_the_boss_pool_not_the_hero_s()
    {
        using var rig = new Rig();
        var image = rig.Pool.GetFromPool()!;
        var shadow = image.GetComponent<EnemyShadow>()!;
        var sr = image.GetComponent<SpriteRenderer>()!;
        Assert.Equal(EnemyShadowContent.AlphaSet, shadow.currentAlpha);
        rig.Game.Step(6);
        // Alpha falls at a constant rate, from AlphaSet to AlphaEdge over FadeSeconds. Six frames
        // of 1/60 second are a tenth of a second, so a tenth of that rate is gone.
        float perSecond = (EnemyShadowContent.AlphaSet - EnemyShadowContent.AlphaEdge) / EnemyShadowContent.FadeSeconds;
        Assert.Equal(EnemyShadowContent.AlphaSet - perSecond * 6 / 60f, shadow.currentAlpha, 4);
        Assert.Equal(new Color(225, 225, 225, shadow.currentAlpha), sr.color);

        // Six frames have already passed, so a further full fade time is sure to take the copy
        // past the edge. It is then switched off and put at the end of the boss's pool, which is
        // back to five.
        rig.Game.StepSeconds(EnemyShadowContent.FadeSeconds);
        Assert.False(image.ActiveSelf);
        Assert.Equal(5, rig.Pool.Shadows.Count);
        Assert.Equal(image, rig.Pool.Shadows.Last());
        Assert.DoesNotContain(image, Shadowpool.instance!.Shadows);
        Assert.Equal(10, Shadowpool.instance!.Shadows.Count);
    }

    /// <summary>
    /// A missing template is reported by a warning that names the pool when it is set up. After
    /// that GetFromPool returns null and logs no error, so callers have to allow for null.
    /// </summary>
    [Fact]
    public void A_pool_without_a_template_says_so_and_hands_out_nothing()
    {
        using var game = TestGame.Create(resetStaticsOf: typeof(EnemyShadowPool).Assembly);
        EnemyShadowPool? pool = null;
        game.Build(() => pool = new SceneObject("EmptyPool").AddComponent<EnemyShadowPool>());
        Assert.Contains(game.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("EnemyShadowPool"));
        Assert.Null(pool!.GetFromPool());
        Assert.Empty(game.Errors);
    }
}

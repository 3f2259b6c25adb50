/*
 * Plays the code world the way a run does: the scene set is loaded over the main scene, keys are
 * held or tapped, frames are stepped, and the hero, the blocks and the log are read back. Each
 * test gets its own game from one helper and disposes it at the end. The hero, the block pool and
 * the scenes are reached through statics or lookups in the running game, so they can be read only
 * once the helper has activated the set. Geometry is checked against the constants of the level,
 * while walks and jumps check that the hero stays within them.
 */
using Codefall.Game.CodeWorld;
using Codefall.Game.Content;
using Codefall.Game.Content.Levels;
using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Content.Text;
using Codefall.Game.Flow;
using Codefall.Game.Hero;
using Type = Codefall.Game.CodeWorld.TextLayerManager.CodeBlockType;

namespace Codefall.Game.Tests.CodeWorld;

/// <summary>The code world played through the base scene, as a run started with <c>--scene CodeWorld</c> plays it.</summary>
public class CodeWorldSceneTests
{
    /// <summary>
    /// The order matters: fonts are loaded before the game is made, one frame passes between
    /// loading the set and activating it, and two more pass before a test looks at anything. The
    /// caller owns the returned game and must dispose it. The seed fixes the game's random stream,
    /// so a test that needs other rain passes another seed.
    /// </summary>
    static TestGame CodeWorld(ulong seed = 1)
    {
        GameFont.EnsureLoaded();
        var game = TestGame.Create(GameScenes.Register, seed: seed, resetStaticsOf: typeof(Main).Assembly);
        SceneSets.Load(CodeWorldLevel.Name);
        game.Step();
        SceneSets.Activate();
        game.Step(2);
        return game;
    }

    static SceneObject Hero() => SceneObject.FindWithTag(Tags.Player)!;

    static Rect Screen => CodeWorldLevel.Screen;

    // Between the walls' inner faces, from the floor to the walls' tops: the teleport may throw the
    // hero up to y 6, a little over the screen's top, from where it falls back.
    static readonly Rect Inside = Rect.MinMaxRect(-8.32f, CodeWorldLevel.FloorTop - 0.05f, 8.32f, 8.96f);

    [Fact]
    public void The_set_puts_the_hero_at_the_entrance_on_the_floor_and_the_camera_holds_the_one_screen()
    {
        using var game = CodeWorld();
        Assert.Equal(["MainScene", "CodeWorld"], Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name));
        Assert.Equal("CodeWorld", SceneManager.GetActiveScene().name);
        var main = Main.instance!;
        Assert.True(main.MoveSkill && main.JumpSkill && main.DashSkill);
        Assert.Equal(6f, main.MaxMoveSpeed);
        game.StepSeconds(1f);
        var hero = Hero();
        // The hero's position is at its feet, so standing on the floor means its y equals the
        // floor's top. The second stepped above gives it time to come to rest.
        Assert.Equal(CodeWorldLevel.FloorTop, hero.transform.position.Y, 2);
        Assert.Equal(0f, hero.GetComponent<RigidBody>()!.velocity.Y);
        var camera = Camera.main!;
        Assert.Equal(Vector2.Zero, new Vector2(camera.transform.position.X, camera.transform.position.Y));

        // Walking all the way right and up onto the ledge leaves the camera where it was.
        game.Hold(Key.D);
        // At 6 units a second this covers at most 15 units, and the key stays down through the
        // jump so that the hero drifts onto the ledge before it is released.
        game.StepSeconds(2.5f);
        game.Tap(Key.Space);
        game.StepSeconds(1.5f);
        game.Release(Key.D);
        game.StepSeconds(0.5f);
        Assert.Equal(Vector2.Zero, new Vector2(camera.transform.position.X, camera.transform.position.Y));
        var door = game.Get(CodeWorldLevel.DoorName).transform.position;
        // Equal heights prove that the jump reached the ledge; a hero still on the floor would
        // fail here even if its x were right.
        Assert.Equal(door.Y, hero.transform.position.Y, 2);
        Assert.InRange(hero.transform.position.X, door.X - 1.3f, Screen.xMax);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_level_is_closed_open_topped_and_free_of_solids_in_the_teleport_box()
    {
        using var game = CodeWorld();
        var layout = EngineObject.FindFirst<LevelEntrance>()!;
        Assert.Equal(CodeWorldLevel.Screen, layout.cameraBounds);
        var map = CodeWorldLevel.ParseMap();
        Assert.Equal(19.2f, map.width * LevelLoader.TileSize, 3);
        // Triggers don't block the hero and the main scene has colliders of its own, so only solid
        // boxes of this level are kept.
        var colliders = EngineObject.FindAll<BoxCollider>().Where(b => !b.isTrigger && b.gameObject.scene.name == CodeWorldLevel.Name).ToList();
        Assert.NotEmpty(colliders);
        float wallTop = float.MinValue;
        foreach (var box in colliders)
        {
            var c = box.transform.position;
            // Position is the centre of the box, so half the size is taken off to get the corner:
            // a box at x 9 with width 1 runs from 8.5 to 9.5. The overlap test below is strict, so
            // a box that only touches the teleport box passes.
            var r = new Rect(c.X - box.size.X / 2, c.Y - box.size.Y / 2, box.size.X, box.size.Y);
            // Nothing solid in the box the teleport throws the hero into.
            bool overlaps = r.xMin < 8f && r.xMax > -8f && r.yMin < 6f && r.yMax > 0f;
            Assert.False(overlaps, $"{box.name} at {r}");
            // A box counts as wall only if it lies wholly beyond 8.3 on its side. A ledge that
            // starts at x 7 is left out and can't raise the measured top.
            if (r.xMax <= -8.3f || r.xMin >= 8.3f) wallTop = MathF.Max(wallTop, r.yMax);
        }
        Assert.True(wallTop > 8f, $"walls end at {wallTop}");
        // No ceiling: nothing solid spans the screen's top.
        Assert.DoesNotContain(colliders, b => b.transform.position.Y > 0 && b.size.X > 3f);
        // The kill line lies below the depth where blocks go back to their pool.
        var kill = EngineObject.FindFirst<KillLine>()!;
        Assert.True(kill.transform.position.Y < TextLayerManager.ReturnBelowY - 0.5f, $"{kill.transform.position.Y}");
    }

    [Fact]
    public void No_jump_double_jump_or_dash_carries_the_hero_over_a_wall()
    {
        using var game = CodeWorld();
        game.StepSeconds(0.5f);
        var hero = Hero();
        float highest = float.MinValue;
        foreach (var key in new[] { Key.A, Key.D })
        {
            game.Hold(key);
            game.StepSeconds(2.5f);
            for (int i = 0; i < 3; i++)
            {
                // Jump, second jump a quarter of a second later, then dash, all with the direction
                // key still down, to get as much height and reach as the moves allow.
                game.Tap(Key.Space);
                game.StepSeconds(0.25f);
                game.Tap(Key.Space);
                game.StepSeconds(0.1f);
                game.Tap(Key.L);
                for (int f = 0; f < 60; f++)
                {
                    // Stepped one frame at a time so that the peak is caught; a single long step
                    // would show only where the hero landed.
                    game.Step();
                    highest = MathF.Max(highest, hero.transform.position.Y);
                }
            }
            game.Release(key);
            var p = hero.transform.position;
            Assert.True(Inside.Contains(new Vector2(p.X, p.Y)), $"{key}: hero at {p}");
        }
        // The jumps were real, and the walls stand far above their peak.
        Assert.True(highest > CodeWorldLevel.FloorTop + 2f, $"{highest}");
        // The limit is 4.96, four units under the top of the walls.
        Assert.True(highest < 8.96f - 4f, $"{highest}");
    }

    [Fact]
    public void Blocks_rain_from_the_spawner_in_the_mono_face_glow_without_changing_colour_and_fall_out_below()
    {
        using var game = CodeWorld();
        var spawner = game.Get(CodeWorldLevel.SpawnerName).GetComponent<CodeBlockSpawner>()!;
        Assert.Equal((2f, 8f, 8f), (spawner.spawnInterval, spawner.spawnXRange, spawner.spawnY));
        var pool = CodeBlockPool.Instance!;
        // The pool has no configured entries, yet its object already holds 70 copies before the
        // rain is measured.
        Assert.Empty(pool.poolConfigs);
        Assert.Equal(70, game.Get("CodeBlockPool").transform.childCount);
        // Keep the hero out of the rain: a jump per block type would change the numbers below.
        Hero().GetComponent<RigidBody>()!.simulated = false;
        Hero().transform.position = new Vector3(0, -30, 0);
        game.StepSeconds(12f);
        var falling = pool.container!.GetComponentsInChildren<TextLayerManager>();
        // One block every 2 seconds gives about six in 12 seconds, less those already back in
        // their queues.
        Assert.InRange(falling.Length, 3, 7);
        foreach (var block in falling)
        {
            var text = block.GetComponent<WorldText>()!;
            Assert.Equal(GameFont.MonoName, text.font);
            Assert.Equal(TextLayerManager.ColorOf(block.blockType), text.color);
            var glow = block.GetComponentInChildren<SpriteRenderer>()!;
            Assert.Equal(SpriteMaterial.Additive, glow.material);
            // A lower order within the same layer draws the glow behind the text.
            Assert.True(glow.sortingOrder < text.sortingOrder && glow.sortingLayerName == text.sortingLayerName);
            // The glow covers the text, in its hue, and the collider stays the text's own.
            Assert.True(glow.transform.lossyScale.X * glow.sprite!.rect.width / 100f > text.bounds.width);
            Assert.Equal(text.color.g > 0, glow.color.g > 0);
            Assert.Equal(text.color.b > 0, glow.color.b > 0);
            // The collider is 10 % wider than the text: 2 units of text give 2.2. Were the glow
            // counted in the bounds, this would no longer match.
            Assert.Equal(text.bounds.width * 1.1f, block.GetComponent<BoxCollider>()!.size.X, 4);
            Assert.InRange(block.transform.position.Y, -10f, 8f);
        }
        // The first blocks have fallen out below y -10 and rest in their queues again.
        Assert.Equal(70, Enum.GetValues<Type>().Sum(t => pool.QueuedCount(t)) + falling.Length);
        Assert.True(game.Get("CodeWorldMusic").GetComponent<AudioSource>()!.isPlaying);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_touched_block_plays_the_sound_of_its_effect()
    {
        using var game = CodeWorld();
        game.StepSeconds(0.5f);
        var sounds = game.Get("CodeWorldSounds").GetComponent<AudioSource>()!;
        var hero = Hero();
        var clips = new HashSet<AudioClip>();
        foreach (var type in Enum.GetValues<Type>())
        {
            var template = CodeBlockPool.Instance!.codeBlockPrefab!.GetComponent<CodeBlockSound>()!;
            // The clips are indexed by the number of the block type, so the array must follow the
            // order of the enum.
            var clip = template.effectClips[(int)type]!;
            Assert.True(clips.Add(clip), $"{type} shares a sound");
            // Proves that the previous type's sound has ended; otherwise the check after the touch
            // could pass on an old sound. The 0.6 seconds at the end of each round must therefore
            // outlast the clip.
            Assert.False(sounds.isPlaying);
            var block = CodeBlockPool.Instance.TakeCodeBlock(type)!;
            // Fall, sway and spin are switched off before spawning so that the block stays on the
            // hero until it is touched.
            block.fallSpeed = 0;
            block.floatAmplitude = 0;
            block.isRotating = false;
            // The hero's position is read afresh each round, since an effect may have moved it.
            // Half a unit up puts the block on the body instead of at the feet.
            CodeBlockPool.Instance.SpawnCodeBlock(block, hero.transform.position + new Vector3(0, 0.5f, 0));
            game.StepUntil(() => !block.gameObject.ActiveSelf, 10);
            Assert.True(sounds.isPlaying, $"{type}: silent");
            game.StepSeconds(0.6f);
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Walking_to_and_fro_for_a_minute_keeps_every_rule_of_the_rain()
    {
        using var game = CodeWorld();
        var a = ContentRegistry.PlayerAttributes;
        var hero = Hero();
        // Thirty legs of 120 frames, turning round after each, starting to the right.
        for (int i = 0; i < 30; i++)
        {
            var key = i % 2 == 0 ? Key.D : Key.A;
            game.Hold(key);
            game.Step(120);
            game.Release(key);
            var p = hero.transform.position;
            Assert.True(Inside.Contains(new Vector2(p.X, p.Y)), $"hero at {p}");
            // The hero starts at 6, so 5 and 10 are the changed speeds. Effects that follow one
            // another must land on one of these three and not build up.
            Assert.Contains(Main.instance!.MaxMoveSpeed, new[] { 5f, 6f, 10f });
            // Health is lost in whole tens: 30 lost leaves no remainder, 25 would leave 5. No loss
            // at all passes too.
            Assert.Equal(0f, (a.playerMaxHp - a.playerCurrentHp) % 10f);
        }
        // A second at rest: a teleport just before lands in time.
        game.StepSeconds(1f);
        var end = hero.transform.position;
        Assert.True(Screen.Contains(new Vector2(end.X, end.Y)), $"hero at {end}");
        // The pool may grow during the walk, but no block may be lost from under it.
        Assert.True(game.Get("CodeBlockPool").transform.childCount >= 70);
        Assert.Contains("还原", game.LogLines);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Random_keys_for_twenty_thousand_frames_raise_nothing_and_keep_the_hero_inside()
    {
        using var game = CodeWorld(seed: 7);
        var hero = Hero();
        // Keys come from a generator of their own, so drawing them takes nothing from the game's
        // seeded stream and both sequences can be repeated.
        var rng = new Random(18);
        Key[] keys = [Key.A, Key.D, Key.Space, Key.W, Key.K, Key.J, Key.L, Key.U, Key.I, Key.O, Key.Tab, Key.Return];
        for (int frame = 0; frame < 20_000; frame++)
        {
            // Every sixth frame one random key is pressed or let go by the toss of a coin. Keys
            // stay down until drawn again, so several are often held together.
            if (frame % 6 == 0)
            {
                var key = keys[rng.Next(keys.Length)];
                if (rng.Next(2) == 0) game.Hold(key);
                else game.Release(key);
            }
            game.Step();
            if (frame % 100 == 0)
            {
                var p = hero.transform.position;
                Assert.True(Inside.Contains(new Vector2(p.X, p.Y)), $"frame {frame}: hero at {p}");
            }
        }
        Assert.Empty(game.Errors);
        Assert.DoesNotContain(game.LogSink.Entries, e => e.Level == LogLevel.Error);
    }
}

using Codefall.Game.Content;
using Codefall.Game.Content.Text;
using Codefall.Game.Enemies;
using Codefall.Game.Flow;

namespace Codefall.Game.Tests.Flow;

/// <summary>The forest played through the base scene: its arenas wake when entered and open when cleared.</summary>
public class ForestTests
{
    static TestGame Forest()
    {
        GameFont.EnsureLoaded();
        var game = TestGame.Create(GameScenes.Register);
        SceneSets.Load("Forest");
        game.Step();
        SceneSets.Activate();
        game.Step(2);
        return game;
    }

    /// <summary>Walks right into the first arena, double-jumping the mound by the entrance.</summary>
    static void WalkIn(TestGame game, ArenaBattle arena)
    {
        game.Hold(Key.D);
        game.Step(15);
        game.Tap(Key.Space);
        game.Step(12);
        game.Tap(Key.Space);
        game.StepUntil(() => arena.started, 600);
        game.Release(Key.D);
    }

    [Fact]
    public void The_first_arena_wakes_with_the_level_the_others_wait_and_a_cleared_arena_opens_its_gate()
    {
        using var game = Forest();
        var arena = game.Get("ArenaA").GetComponent<ArenaBattle>()!;
        var next = game.Get("ArenaB").GetComponent<ArenaBattle>()!;
        Assert.Equal(3, arena.enemies.Count);
        Assert.NotNull(arena.manager);
        Assert.True(arena.started);
        Assert.False(next.started);
        Assert.All(next.enemies, e => Assert.False(e.ActiveSelf));
        Assert.False(arena.gate!.isOpen);

        // The first stage comes on at once, the second four seconds later.
        Assert.Equal(2, arena.enemies.Count(e => e.ActiveSelf));
        game.StepSeconds(4.2f);
        Assert.All(arena.enemies, e => Assert.True(e.ActiveSelf));

        // Strike each down; the gate opens only after the last.
        for (int i = 0; i < arena.enemies.Count; i++)
        {
            Assert.False(arena.gate.isOpen);
            var enemy = arena.enemies[i].GetComponentInChildren<AllEnemyControllor>()!;
            game.StepUntil(() => enemy.isbegin, 300); // an entering enemy ignores hits
            enemy.TakeDamage(enemy.hp + 1);
            game.Step();
            Assert.False(enemy.isAlive);
        }
        // The last holder switches off three seconds after its death; then the stage is cleared.
        game.StepUntil(() => arena.cleared, 400);
        Assert.True(arena.gate.isOpen);
        Assert.False(next.started);
    }

    [Fact]
    public void Hits_on_a_forest_enemy_cost_it_health_and_give_the_hero_energy()
    {
        using var game = Forest();
        var arena = game.Get("ArenaA").GetComponent<ArenaBattle>()!;
        WalkIn(game, arena);
        // Walk on towards the first enemy, as a player would.
        game.Hold(Key.D);
        game.Step(90);
        game.Release(Key.D);
        var enemies = arena.enemies.Select(e => e.GetComponentInChildren<AllEnemyControllor>(includeInactive: true)!).ToArray();
        var before = enemies.Select(e => e.hp).ToArray();
        var attributes = ContentRegistry.PlayerAttributes;
        // Swing until a blow lands: the arena's enemies come to the hero after their entry.
        AllEnemyControllor? struck = null;
        float energyBefore = 0;
        for (int i = 0; i < 300 && struck is null; i++)
        {
            energyBefore = attributes.playerCurrentMp;
            game.Tap(Key.J);
            for (int k = 0; k < enemies.Length; k++)
                if (enemies[k].hp < before[k]) struck = enemies[k];
        }
        Assert.NotNull(struck);
        int s = Array.IndexOf(enemies, struck);
        float lost = before[s] - struck!.hp;
        // A basic hit costs 1.5, a critical 1.8 (the health left is a float, so compare within rounding).
        Assert.True(MathF.Abs(lost - 1.5f) < 1e-4f || MathF.Abs(lost - 1.8f) < 1e-4f, $"lost {lost}");
        Assert.True(attributes.playerCurrentMp > energyBefore || attributes.playerCurrentMp == attributes.playerMaxMp,
            $"energy {energyBefore} → {attributes.playerCurrentMp}");
        Assert.Contains("被击中！独立时间线暂停！", game.LogLines);
    }

    [Fact]
    public void The_open_stretch_starts_spawning_monsters_when_the_hero_reaches_it()
    {
        using var game = Forest();
        var spawnerObject = game.Get("MonsterSpawner");
        Assert.False(spawnerObject.ActiveSelf);
        var watch = game.Get("SpawnerStretch").GetComponent<ArenaBattle>()!;
        var hero = SceneObject.FindWithTag(Tags.Player)!;
        hero.GetComponent<RigidBody>()!.position = watch.area.center;
        game.Step(2);
        Assert.True(watch.started);
        Assert.True(spawnerObject.ActiveSelf);
        var spawner = spawnerObject.GetComponent<UniqueNameMonsterSpawner>()!;
        game.StepUntil(() => spawner.monsterPrefabs.Any(p => spawner.IsKindPresent(p!.name)), 900);
        Assert.True(spawner.IsSpawning);

        // A spawned monster that dies is gone once its holder closes, and its kind is free again.
        var kind = spawner.monsterPrefabs.First(p => spawner.IsKindPresent(p!.name))!.name;
        var monster = EngineObject.FindAll<AllEnemyControllor>().First(c => c.transform.parent!.gameObject.name == kind);
        game.StepUntil(() => monster.isbegin, 300);
        monster.TakeDamage(monster.hp + 1);
        game.StepUntil(() => !spawner.IsKindPresent(kind), 400);
        Assert.False(monster.IsAlive);
    }

    [Fact]
    public void The_arena_floors_lie_at_the_height_the_sky_strikes_come_down_to()
    {
        using var game = Forest();
        foreach (var name in new[] { "ArenaA", "ArenaB", "ArenaC" })
        {
            var arena = game.Get(name).GetComponent<ArenaBattle>()!;
            Assert.All(arena.enemies, e => Assert.Equal(0f, e.transform.position.Y, 3));
        }
    }
}

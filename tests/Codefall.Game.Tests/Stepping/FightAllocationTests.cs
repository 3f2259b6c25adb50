using Codefall.Game.Enemies;
using Codefall.Game.Hero;
using Codefall.Game.Tests.Soak;

namespace Codefall.Game.Tests.Stepping;

/// <summary>
/// A scripted forest fight (melee enemies, a thrower's shuriken, the hero's swings, dashes, a guard, a
/// slash and a burst with their hit boxes and companions): once the first half has shown most shapes
/// and shots, the physics world allocates nothing of its own: shots and hit boxes switched off and on
/// again, and hit boxes of a body that turns round, get their kept bodies and shapes back instead of new
/// ones (a new body or shape would allocate).
/// </summary>
public class FightAllocationTests
{
    const int WarmFrames = 1100;

    [Fact]
    public void Steady_frames_of_a_scripted_forest_fight_allocate_nothing_in_the_physics_world()
    {
        var run = ScriptedFight.Run();
        using var game = SoakTargets.Start(ScriptedFight.SceneSet, run.Seed, run);
        var world = PhysicsWorld.Current;
        var scratch = new List<SceneObject>();
        var wasActive = new HashSet<SceneObject>();
        long own = 0;
        int steps = 0, switched = 0;
        for (int frame = 1; frame < run.Frames; frame++)
        {
            run.Fill(frame, game.Input, 1920, 1080);
            game.Step();
            scratch.Clear();
            SceneManager.CollectAllObjects(scratch);
            foreach (var o in scratch)
            {
                if (!o.IsAlive || o.GetComponent<Collider>() is null) continue;
                bool active = o.ActiveInHierarchy;
                if (frame >= WarmFrames && active != wasActive.Contains(o)) switched++;
                if (active) wasActive.Add(o); else wasActive.Remove(o);
            }
            if (frame < WarmFrames) continue;
            var s = world.LastStep;
            // Everything outside Aether's own step and the game's callbacks.
            own += s.AdapterBytes - s.CallbackBytes;
            steps++;
        }
        Assert.Empty(game.Exceptions);
        Assert.True(steps > 900);
        // The fight went on: objects with shapes went off and on again in the measured part.
        Assert.True(switched > 20, $"only {switched} switches");
        Assert.Equal(0, own);
    }

    [Fact]
    public void Steady_frames_of_a_scripted_forest_fight_allocate_nothing_outside_the_physics_solver()
    {
        var run = ScriptedFight.Run();
        using var game = SoakTargets.Start(ScriptedFight.SceneSet, run.Seed, run);
        // Info lines are kept by the test's log in a growing list; warnings and errors are still caught.
        game.LogSink.MinimumLevel = LogLevel.Warning;
        var world = PhysicsWorld.Current;
        var spent = new List<(int Frame, long Bytes)>();
        for (int frame = 1; frame < run.Frames; frame++)
        {
            run.Fill(frame, game.Input, 1920, 1080);
            long solver = world.SolverBytesSoFar;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            // Aether's own step is left out: its contact pool grows with the busiest moment so far.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before - (world.SolverBytesSoFar - solver);
            if (frame >= WarmFrames && bytes != 0) spent.Add((frame, bytes));
        }
        Assert.Empty(game.Exceptions);
        Assert.Empty(game.Errors);
        // Once the first half has shown the copies and run each kind of attack, no frame allocates: a copy
        // shown for the first time (a shot's body, shapes, animator and event lookup, a slash's flight) used
        // to take hundreds to thousands of bytes, and a first spell or rebind a few dozen.
        string frames = "frames that allocated: " + string.Join(", ", spent.Select(s => $"{s.Frame}: {s.Bytes} B"));
        Assert.True(spent.Count == 0, frames);
    }
}

/// <summary>
/// Hits taken again and again, on an enemy of the forest's first arena and on the hero, through the
/// real hit reception with the hero's and the enemies' own attack colliders: once each kind of hit has
/// been seen, taking one (its damage, effects, sound, and the start of its flash, multi-hit or hit
/// pause, which used to make a new routine each time) allocates nothing. The frames between the hits
/// play those routines out, so each hit finds the kept ones free again.
/// </summary>
public class RepeatedHitAllocationTests
{
    const int WarmRounds = 3, Rounds = 12, FramesPerRound = 45;

    static TestGame Forest()
    {
        var run = MonkeyRun.Keys(2, "");
        var game = SoakTargets.Start(ScriptedFight.SceneSet, run.Seed, run);
        // Info lines are kept by the test's log in a growing list; warnings and errors are still caught.
        game.LogSink.MinimumLevel = LogLevel.Warning;
        game.Step(30);
        return game;
    }

    static List<SceneObject> Objects()
    {
        var all = new List<SceneObject>();
        SceneManager.CollectAllObjects(all);
        return all;
    }

    static Collider AttackTagged(string tag) =>
        Objects().Where(o => o.IsAlive && o.CompareTag(tag)).Select(o => o.GetComponent<Collider>()).FirstOrDefault(c => c is not null)
        ?? throw new InvalidOperationException($"no collider tagged {tag} in the forest");

    /// <summary>Plays the rounds, each one hit and then frames; returns the bytes the hits took after the warm rounds.</summary>
    static long Measure(TestGame game, Action hit)
    {
        long own = 0;
        for (int round = 0; round < WarmRounds + Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            hit();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round >= WarmRounds) own += bytes;
            game.Step(FramesPerRound);
        }
        return own;
    }

    [Theory]
    [InlineData(Tags.PlayerAttack)]
    [InlineData(Tags.PlayerAttackHeavy)]
    [InlineData("110")]
    [InlineData("112")]
    [InlineData("111")]
    public void Hits_on_an_enemy_allocate_nothing_once_warm(string tag)
    {
        using var game = Forest();
        var hits = Objects().Where(o => o.IsAlive && o.ActiveInHierarchy).Select(o => o.GetComponent<Codefall.Game.Hits.Hits>())
            .First(h => h is not null && h.hpTarget is not null)!;
        var enemy = hits.GetComponentInParent<AllEnemyControllor>() ?? hits.transform.parent!.GetComponentInChildren<AllEnemyControllor>()!;
        Assert.NotNull(enemy);
        var attack = AttackTagged(tag);
        enemy.isbegin = true;
        float start = enemy.hp = enemy.maxhp = 1e6f;
        long own = Measure(game, () => hits.OnTriggerEnter(attack));
        Assert.Empty(game.Exceptions);
        // The hits landed all along.
        Assert.True(enemy.hp < start && enemy.isAlive, $"{tag}: hp {enemy.hp}");
        Assert.Equal(0, own);
    }

    [Fact]
    public void Hits_on_the_hero_allocate_nothing_once_warm()
    {
        using var game = Forest();
        var hurt = HurtControl.instance!;
        var a = Main.instance!.baseAttribute!;
        a.playerMaxHp = a.playerCurrentHp = 1e6f;
        var attack = AttackTagged(Tags.EnemyAttack);
        long own = Measure(game, () => hurt.OnTriggerEnter(attack));
        Assert.Empty(game.Exceptions);
        Assert.True(a.playerCurrentHp < 1e6f);
        // Each hit's indication ran out before the next, so every one counted.
        Assert.True(hurt.CanbeHurt);
        Assert.Equal(0, own);
    }
}

/// <summary>
/// The hero dashing again and again in the training room (the real scene, keys as a player presses
/// them): once the first dashes have been seen, a dash with its cooldown, trail and sound allocates
/// nothing; each used to start a new cooldown routine.
/// </summary>
public class RepeatedDashAllocationTests
{
    [Fact]
    public void Dashes_allocate_nothing_once_warm()
    {
        const int Every = 90, Warm = 4, Measured = 10;
        var keys = string.Join(" ", Enumerable.Range(0, Warm + Measured).Select(i => $"{60 + i * Every}:L"));
        var run = MonkeyRun.Keys(60 + (Warm + Measured) * Every, keys);
        run.Energy = 100;
        using var game = SoakTargets.Start("Training", run.Seed, run);
        game.LogSink.MinimumLevel = LogLevel.Warning;
        var world = PhysicsWorld.Current;
        var dash = Dash.Instance!;
        long own = 0;
        int dashes = 0;
        for (int frame = 1; frame < run.Frames; frame++)
        {
            run.Fill(frame, game.Input, 1920, 1080);
            long solver = world.SolverBytesSoFar;
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool could = dash.canDash;
            game.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before - (world.SolverBytesSoFar - solver);
            if (could && !dash.canDash) dashes++;
            if (frame >= 60 + Warm * Every) own += bytes;
        }
        Assert.Empty(game.Exceptions);
        // Every press dashed: the cooldown ran out each time.
        Assert.Equal(Warm + Measured, dashes);
        Assert.Equal(0, own);
    }
}

/// <summary>
/// The hit pauses of the goblin, the witch and the knight, in their own scenes: once warm, a pause and
/// its end (which each started as a new routine) allocate nothing, and every pause still ends.
/// </summary>
public class BossHitPauseAllocationTests
{
    [Theory]
    [InlineData("GoblinArena", "goblin")]
    [InlineData("WitchArena", "witch")]
    [InlineData("KnightDuel", "knight")]
    public void Hit_pauses_allocate_nothing_once_warm(string sceneSet, string who)
    {
        var run = MonkeyRun.Keys(2, "");
        using var game = SoakTargets.Start(sceneSet, run.Seed, run);
        game.LogSink.MinimumLevel = LogLevel.Warning;
        game.Step(30);
        var all = new List<SceneObject>();
        SceneManager.CollectAllObjects(all);
        Behaviour boss = who switch
        {
            "goblin" => all.Select(o => o.GetComponent<Codefall.Game.Bosses.Goblin.GobulinActControl>()).First(c => c is not null)!,
            "witch" => all.Select(o => o.GetComponent<Codefall.Game.Bosses.Witch.witch>()).First(c => c is not null)!,
            _ => all.Select(o => o.GetComponent<KnightControl>()).First(c => c is not null)!,
        };
        float TimeFactor() => boss switch
        {
            Codefall.Game.Bosses.Goblin.GobulinActControl g => g.timeFactor,
            Codefall.Game.Bosses.Witch.witch w => w.timeFactor,
            KnightControl k => k.timeFactor,
            _ => throw new InvalidOperationException(),
        };
        void Hit()
        {
            switch (boss)
            {
                case Codefall.Game.Bosses.Goblin.GobulinActControl g: g.OnHit(); break;
                case Codefall.Game.Bosses.Witch.witch w: w.OnHit(); break;
                case KnightControl k: k.OnHit(); break;
            }
        }
        Assert.True(boss.isActiveAndEnabled, $"the {who} is not in play");
        long own = 0;
        for (int round = 0; round < 15; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Hit();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0f, TimeFactor());
            game.Step(30);
            // The pause ended.
            Assert.Equal(1f, TimeFactor());
            if (round >= 3) own += bytes;
        }
        Assert.Empty(game.Exceptions);
        Assert.Equal(0, own);
    }
}

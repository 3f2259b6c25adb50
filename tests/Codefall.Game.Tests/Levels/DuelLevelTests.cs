/*
 * Plays the two duel levels in simulated time and checks what a duelist's death opens and what is
 * still open once his holder has closed. Load brings up a scene set and returns a running game;
 * Duelist finds the opponent in it and HitThroughHurtBox damages him with the random numbers
 * pinned. Time passes only when a test steps the game, 60 frames to the second, so a wait is a
 * number of frames and not a real delay. The last test runs no game: it parses the maps and walks
 * them with ForestFixture.Reachable.
 */
using Codefall.Game.Content;
using Codefall.Game.Content.Animations.Enemies;
using Codefall.Game.Content.Levels;
using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Content.Text;
using Codefall.Game.Enemies;
using Codefall.Game.Hero;
using Codefall.Game.Hits;
using Codefall.Game.Items;
using Codefall.Game.Prologue.Props;

namespace Codefall.Game.Tests.Levels;

/// <summary>The two duels played through the base scene: what the duelists' ends open and what stays open.</summary>
public class DuelLevelTests
{
    static TestGame Load(string set)
    {
        GameFont.EnsureLoaded();
        var game = TestGame.Create(GameScenes.Register);
        SceneSets.Load(set);
        game.Step();
        // The set is loaded, given one frame, and then activated. The two frames after that let
        // the newly active objects start up before a test looks them up. The caller owns the
        // returned game and disposes it.
        SceneSets.Activate();
        game.Step(2);
        return game;
    }

    static T Duelist<T>(TestGame game, string name) where T : AllEnemyControllor => game.Get(name).GetComponent<T>()!;

    /// <summary>A hit through the duelist's own hurt box (so the row of its monster number is the one used), with no critical.</summary>
    static void HitThroughHurtBox(AllEnemyControllor duelist, float damage)
    {
        var target = duelist.GetComponentInChildren<HpTarget>()!;
        // Looks for a seed whose first draw from 0 to 10 is below 9, trying 1, 2, 3 and so on with
        // a throwaway stream, so the search uses up nothing from the shared one.
        ulong seed = 1;
        while (new RandomStream(seed).Range(0, 11) >= 9) seed++;
        // The reset has to come directly before the hit: a draw in between would use up the number
        // the loop checked, and the hit would get an unchecked one.
        Rng.Reset(seed);
        target.BeAttack(damage);
    }

    [Fact]
    public void Beating_the_swordsman_unlocks_dash_and_jump_shows_the_banner_and_flies_in_the_bridge_to_the_door()
    {
        using var game = Load(SwordsmanDuelLevel.Name);
        var s = Duelist<DashTrail>(game, "Swordsman");
        var main = Main.instance!;
        Assert.True(main.MoveSkill);
        Assert.False(main.JumpSkill || main.DashSkill);
        // The fight must have begun before he is hit; the wait gives up after 200 frames, a little
        // over 3 s.
        game.StepUntil(() => s.isbegin, 200);

        // Left at exactly 0 he lives on; the next hit through the same box kills him.
        HitThroughHurtBox(s, s.hp);
        Assert.Equal(0f, s.hp);
        Assert.True(s.isAlive);
        // Some time passes between the two hits, so the second is a separate blow and not part of
        // the same frame.
        game.StepSeconds(0.2f);
        HitThroughHurtBox(s, 1f);
        Assert.False(s.isAlive);

        // The count starts at the killing blow, so it measures the delay from death to award. The
        // lower limit leaves 0.2 s of slack under AwardSeconds, and the upper one is 2.5 s, or 150
        // frames.
        int frames = game.StepUntil(() => main.DashSkill, 200);
        Assert.InRange(frames / 60f, DuelistAnimations.AwardSeconds - 0.2f, 2.5f);
        Assert.True(main.JumpSkill);
        Assert.Equal(DashTrail.AwardText, game.Get("ItemText").GetComponent<UiText>()!.text);
        var bridge = game.Get(SwordsmanDuelLevel.BirdBridge);
        Assert.True(bridge.ActiveSelf);
        Assert.True(game.Get(SwordsmanDuelLevel.Door).ActiveSelf);

        // The birds fly in and stay, steps on the layer the hero's ground check counts.
        game.StepSeconds(3f);
        var birds = bridge.GetComponent<BirdsBridge>()!;
        Assert.NotEmpty(birds.birds);
        int skyBird = LayerMask.NameToLayer(Layers.SkyBird);
        // Bird i belongs to target i, so both lists must keep the same order. The positions are
        // compared exactly: a bird has to end on its target, not merely near it.
        for (int i = 0; i < birds.birds.Count; i++)
        {
            Assert.True(birds.birds[i].ActiveSelf, $"bird {i} at {birds.birds[i].transform.position}, targets {birds.TargetPositions.Count}, bridge on {bridge.ActiveInHierarchy}");
            Assert.Equal(skyBird, birds.birds[i].layer);
            Assert.Equal(birds.TargetPositions[i], birds.birds[i].transform.position);
        }

        // A bird carries the hero, and the hero's ground check counts it as ground.
        var top = birds.TargetPositions[0];
        var hero = Main.instance!.gameObject;
        // The hero is put 0.3 above the bird and left to fall for half a second. Resting at the
        // bird's height shows that it holds him; falling through would leave him lower.
        hero.GetComponent<RigidBody>()!.position = new Vector2(top.X, top.Y + 0.3f);
        game.StepSeconds(0.5f);
        Assert.Equal(top.Y, hero.transform.position.Y, 1);
        Assert.True(hero.GetComponentInChildren<PhysicsCheck>()!.isGround);

        // His holder closes 3 s after his death; the way on stays open.
        Assert.False(game.Get(SwordsmanDuelLevel.Holder).ActiveSelf);
        Assert.True(bridge.ActiveSelf && game.Get(SwordsmanDuelLevel.Door).ActiveSelf);
    }

    [Fact]
    public void The_award_given_twice_shows_the_banner_twice_and_the_unlocks_stay()
    {
        using var game = Load(SwordsmanDuelLevel.Name);
        var s = Duelist<DashTrail>(game, "Swordsman");
        var banner = ItemGetDisplay.instance!.canvasGroup!;
        // The award is called directly, without a fight, so the banner can be timed from this
        // call: nearly opaque after 0.6 s and gone 3 s later. The second call has to start from
        // that hidden state to prove that the banner appears again.
        s.DeathAward();
        game.StepSeconds(0.6f);
        Assert.True(banner.alpha > 0.9f);
        game.StepSeconds(3f);
        Assert.Equal(0f, banner.alpha, 3);
        s.DeathAward();
        game.StepSeconds(0.6f);
        Assert.True(banner.alpha > 0.9f);
        Assert.True(Main.instance!.DashSkill && Main.instance.JumpSkill);
        Assert.DoesNotContain(game.LogLines, l => l.Contains("the award found"));
    }

    [Fact]
    public void The_knights_death_opens_stage_door_and_stone_which_stay_after_his_holder_closes()
    {
        using var game = Load(KnightDuelLevel.Name);
        var k = Duelist<KnightControl>(game, "Knight");
        Assert.Same(k, KnightControl.instance);
        var stone = game.Get(KnightDuelLevel.Stone);
        Assert.False(stone.ActiveSelf);
        game.StepUntil(() => k.isbegin, 200);
        // One point more than his health kills in a single blow, whereas damage equal to his
        // health would leave him alive at 0, as the swordsman test shows.
        HitThroughHurtBox(k, k.hp + 1);
        Assert.False(k.isAlive);
        game.Step(2);
        Assert.Equal(DuelistAnimations.DeathState, k.GetComponent<Animator>()!.currentStateName);
        Assert.True(game.Get(KnightDuelLevel.BirdStage).ActiveSelf);
        Assert.True(game.Get(KnightDuelLevel.Door).ActiveSelf);
        Assert.True(stone.ActiveSelf);
        Assert.Equal(Tags.Stone, stone.tag);
        // Just over the 3 s after which the holder closes. Stage, door and stone are checked again
        // afterwards, because being open at the moment of death does not show that they outlast
        // the holder.
        game.StepSeconds(3.1f);
        Assert.False(game.Get(KnightDuelLevel.Holder).ActiveSelf);
        Assert.True(game.Get(KnightDuelLevel.BirdStage).ActiveSelf && game.Get(KnightDuelLevel.Door).ActiveSelf && stone.ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(KnightControl.SwordX), 0f)]
    [InlineData(nameof(KnightControl.SwordY), 270f)]
    [InlineData(nameof(KnightControl.SwordXY), 45f)]
    public void The_knights_sword_events_throw_a_pooled_sword_from_above_his_feet_at_their_angle(string sword, float angle)
    {
        using var game = Load(KnightDuelLevel.Name);
        var k = Duelist<KnightControl>(game, "Knight");
        k.face = 1;
        // The event methods are looked up by name so that one test body covers the three throws.
        // They must be public and take no parameters, or the lookup or the call fails.
        typeof(KnightControl).GetMethod(sword)!.Invoke(k, null);
        // Single also checks the count: no active sword, or more than one, fails the test. No
        // frame runs after the throw, so the position can be compared exactly with the knight's
        // own plus the offset.
        var thrown = EffectPoolBase<SwordScript>.Instance!.Effects.Single(e => e.gameObject.ActiveSelf);
        Assert.Equal(angle, thrown.moveAngle);
        Assert.True(thrown.isMirrored);
        Assert.Equal(k.transform.position + KnightControl.SwordOffset, thrown.transform.position);
    }

    [Theory]
    [InlineData(KnightDuelLevel.Name)]
    [InlineData(SwordsmanDuelLevel.Name)]
    public void The_way_on_is_out_of_reach_until_the_birds_come(string level)
    {
        // The door's shelf is six tiles over the floor: more than a double jump climbs.
        var map = TileMap.Parse(level, level == KnightDuelLevel.Name ? KnightDuelLevel.Map : SwordsmanDuelLevel.Map);
        var reachable = ForestFixture.Reachable(map, _ => true);
        var door = map.markers.Single(m => m.symbol == 'd');
        // A marker sits in the free cell where something stands, while Reachable returns the
        // supporting cells, hence the row below the door.
        Assert.DoesNotContain((door.column, door.row + 1), reachable);
        // Guards the check above against passing for the wrong reason: a walk that got nowhere
        // would miss the door too. Floor more than ten columns right of the entrance must have
        // been reached.
        Assert.Contains(reachable, p => p.row == SwordsmanDuelLevel.FloorRow && p.column > map.entranceColumn + 10);
    }
}

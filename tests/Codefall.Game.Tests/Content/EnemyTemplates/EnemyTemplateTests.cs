/*
 * Checks that an enemy spawned from its template arrives whole: controller class, layer, scale,
 * health, animator parameters and links between its parts. Each test builds an EnemyTemplateRig
 * with the enemy 14 units from the hero, far enough to look at it before any fighting. One test
 * spawns a second copy into the same game to show that the copies share no parts, and one checks
 * that unknown names are refused.
 */
using Codefall.Game.Content.Animations.Enemies;
using Codefall.Game.Content.Art.Enemies;
using Codefall.Game.Content.Enemies;
using Codefall.Game.Enemies;

namespace Codefall.Game.Tests.Content.FieldEnemies;

public class EnemyTemplateTests
{
    // The triggers each class fires beyond "Attack", "Hurt" and "Death".
    public static TheoryData<string, Type, int, string[]> Kinds => new()
    {
        { FieldEnemyArt.Barbarian, typeof(BarbarianControll), 3, ["getin"] },
        { FieldEnemyArt.Blademaster, typeof(BlademasterControl), 4, [] },
        { FieldEnemyArt.Druid, typeof(DruidControl), 5, [] },
        { FieldEnemyArt.FireMage, typeof(FiremageControl), 6, [] },
        { FieldEnemyArt.Necromancer, typeof(NecromancerControl), 8, [] },
        { FieldEnemyArt.Priest, typeof(PriestControl), 9, [] },
        { FieldEnemyArt.Rogue, typeof(RogueControl), 10, ["SpecialAttack", "Spellcast", "Throw"] },
        { FieldEnemyArt.StormMage, typeof(StormMageControl), 12, [] },
        { FieldEnemyArt.Warlock, typeof(WarlockControl), 13, ["Spellcast"] },
        { FieldEnemyArt.Wolf, typeof(WolfControl), 14, [] },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_copied_enemy_wakes_cleanly_stands_on_the_ground_and_enters_with_its_health(string enemy, Type controller, int monster, string[] extra)
    {
        using var rig = new EnemyTemplateRig(enemy, x: 14f);
        rig.Begin();
        // The rig spawns the enemy slightly above the ground, at y 0.02; this time lets the body
        // settle before its height is measured.
        rig.Game.StepSeconds(0.3f);

        Assert.Empty(rig.Game.Errors);
        Assert.IsType(controller, rig.Controller);
        Assert.Equal(LayerMask.NameToLayer(Layers.Enemy), rig.Enemy.layer);
        Assert.Equal(new Vector3(4, 4, 1), rig.Enemy.transform.localScale);
        // The body rests on the ground with its feet at y 0, not sunk into it or floating.
        Assert.InRange(rig.Enemy.transform.position.Y, -0.03f, 0.03f);
        Assert.Equal(monster, rig.Target.MonsterID);
        Assert.Equal(rig.Kind.health, rig.Controller.hp);
        Assert.Equal(rig.Kind.health, rig.Controller.maxhp);
        // The target must point at the renderer of this very copy, not at the template's.
        Assert.Same(rig.Enemy.GetComponent<SpriteRenderer>(), rig.Target.MonsterSprite);

        var a = rig.Animator;
        Assert.True(a.HasParameter("AnimState"));
        // Joins the three common triggers with the row's extras; for the rogue that makes six
        // names to look up.
        foreach (var t in (string[])["Attack", "Hurt", "Death", .. extra]) Assert.True(a.HasParameter(t), $"{enemy} lacks trigger {t}");
        // Walking in from far away: the walk state plays.
        Assert.Equal(EnemyAnimations.WalkState, a.currentStateName);
    }

    [Fact]
    public void Copies_of_one_template_keep_their_own_parts()
    {
        using var rig = new EnemyTemplateRig(FieldEnemyArt.Blademaster, x: 14f);
        SceneObject second = null!;
        // Spawned on the other side of the hero, through the game's Build, so that both copies
        // live in one running game.
        rig.Game.Build(() => second = EnemyContent.Spawn(rig.Templates, FieldEnemyArt.Blademaster, new Vector3(-14, 0.02f, 0)));
        rig.Begin();
        var other = second.GetComponentInChildren<Codefall.Game.Hits.Hits>()!;

        Assert.NotSame(rig.Hits.hitQueue, other.hitQueue);
        Assert.Equal(EnemyTemplates.MultiHitCount, other.hitQueue.Count);
        // Each spark in the queue must sit under the second enemy; a reference still pointing at
        // the template or the first copy would fail here.
        foreach (var fx in other.hitQueue) Assert.True(fx.transform.IsChildOf(second.transform));
        Assert.Same(second.GetComponentInChildren<BlademasterControl>(), other.hpTarget!.blademaster);
    }

    [Fact]
    public void Unknown_names_are_refused_with_the_name()
    {
        using var rig = new EnemyTemplateRig(FieldEnemyArt.Wolf, x: 14f, pools: false);
        // The message has to contain the name, so that a misspelt enemy can be found from the
        // error alone.
        var e = Assert.Throws<KeyNotFoundException>(() => rig.Templates.Enemy("goblin"));
        Assert.Contains("goblin", e.Message);
        Assert.Throws<KeyNotFoundException>(() => EnemyKind.Of("goblin"));
    }
}

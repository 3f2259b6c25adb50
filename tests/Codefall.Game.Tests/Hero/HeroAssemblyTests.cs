/*
 * Compares the hero of the base scene with the heroes of HeroRig and SkillRig by writing each
 * object tree as text, so a rig that drifts from the scene fails with a readable difference.
 * BaseScene loads the training level, SceneHero fetches its hero and Tree describes it without the
 * children named as companions. Main.instance is static, so the scene's text is taken and its game
 * disposed before a rig is built. The other tests look at the scene's hero directly, at its hit
 * boxes, sensors and tuning values.
 */
using Codefall.Game.Content.Scenes.Levels;
using System.Text;
using Codefall.Game.Content;
using Codefall.Game.Content.Text;
using Codefall.Game.Flow;
using Codefall.Game.Hero;
using Codefall.Game.Skills;
using Codefall.Game.Tests.Skills;

namespace Codefall.Game.Tests.Hero;

/// <summary>The base scene and the test rigs put the hero together with the same assembly.</summary>
public class HeroAssemblyTests
{
    // What the base scene hangs on the hero beside the assembly: the skills' companions and the hit
    // registry's effect points.
    static readonly string[] SceneCompanions =
        ["SlashPoint", "Ring130", "SwordPoint", "PlayerPoint", "Rest133_0", "Rest133_1", "Rest133_2", "Point222Right", "Point222Left", "Attack333", "AbsorbShow",
         "Hit1Point", "Hit3Point", "120HitPoint", "110Pos", "111Pos", "333Pos"];

    // The skill rig's own stand-ins for those companions.
    static readonly string[] SkillRigCompanions = ["SlashPoint", "Ring130", "SwordPoint", "PlayerPoint", "Rest0", "Rest1", "AbsorbShow"];

    /// <summary>
    /// The scenes are registered through Create, so the level can then be loaded by its name. The
    /// step gives the loaded objects a first frame before a test looks at them. The caller disposes
    /// the game.
    /// </summary>
    static TestGame BaseScene()
    {
        GameFont.EnsureLoaded();
        var game = TestGame.Create(GameScenes.Register, resetStaticsOf: typeof(Main).Assembly);
        SceneSets.Load(TrainingLevel.Name);
        game.Step();
        return game;
    }

    /// <summary>
    /// Valid only while a game from BaseScene is alive, as the null-forgiving operator hides a
    /// missing hero from the compiler.
    /// </summary>
    static SceneObject SceneHero() => Main.instance!.gameObject;

    /// <summary>
    /// The object tree below <paramref name="root"/> as text: per object its name, tag, layer, active
    /// flag, component types and collider shapes, then its children; the root's children named in
    /// <paramref name="skip"/> are left out.
    /// </summary>
    static string Tree(SceneObject root, IReadOnlyCollection<string> skip)
    {
        var sb = new StringBuilder();
        Describe(root, 0, sb, skip);
        return sb.ToString();
    }

    /// <summary>
    /// Walks depth first and indents by depth, so the order of components and children is part of
    /// the result: the same parts added in another order give a different text.
    /// </summary>
    static void Describe(SceneObject o, int depth, StringBuilder sb, IReadOnlyCollection<string>? skip)
    {
        // Positions and rotations are not written, so the comparison makes no statement about
        // them.
        sb.Append(' ', depth * 2).Append(o.name).Append(" tag=").Append(o.tag).Append(" layer=").Append(o.layer)
            .Append(o.ActiveSelf ? " on" : " off").Append(" scale=").Append(o.transform.localScale).Append(':');
        foreach (var c in o.Components)
        {
            sb.Append(' ').Append(c.GetType().Name);
            switch (c)
            {
                // These three types also write their settings. Other components count by type name
                // only, so a new one whose values matter needs its own case here.
                case BoxCollider b: sb.Append($"({b.offset} {b.size} trigger={b.isTrigger})"); break;
                case CapsuleCollider k: sb.Append($"({k.offset} {k.size} trigger={k.isTrigger})"); break;
                case PhysicsCheck p: sb.Append($"({p.groundCheckRadius} {p.groundMask} {p.SkyBird})"); break;
            }
        }
        sb.AppendLine();
        for (int i = 0; i < o.transform.childCount; i++)
        {
            var child = o.transform.GetChild(i).gameObject;
            if (skip is not null && skip.Contains(child.name)) continue;
            // Passing null ends the skipping below the first level; a deeper object with a
            // companion's name is still compared.
            Describe(child, depth + 1, sb, null);
        }
    }

    static string SceneTree()
    {
        using var game = BaseScene();
        return Tree(SceneHero(), SceneCompanions);
    }

    [Fact]
    public void The_hero_rig_builds_the_same_hero_tree_as_the_base_scene()
    {
        string scene = SceneTree();
        using var rig = new HeroRig();
        // Nothing is skipped on the rig's side, so a companion object added to HeroRig would make
        // this fail.
        Assert.Equal(scene, Tree(rig.Hero, []));
    }

    [Fact]
    public void The_skill_rig_builds_the_same_hero_tree_as_the_base_scene_beside_its_own_companions()
    {
        string scene = SceneTree();
        using var rig = new SkillRig();
        // Both sides drop their own companions, since the rig names some of them differently, such
        // as "Rest0" beside the scene's "Rest133_0".
        Assert.Equal(scene, Tree(rig.Hero, SkillRigCompanions));
    }

    [Fact]
    public void The_assembly_gives_the_hero_its_hit_boxes_sensors_and_ground_check()
    {
        using var game = BaseScene();
        var hero = SceneHero();
        Assert.Equal(hero, SceneObject.FindWithTag(Tags.Player));
        Assert.NotNull(hero.transform.Find("GroundCheck")!.gameObject.GetComponent<PhysicsCheck>());
        // Every hit box and parry sensor is a trigger and stays off until a clip switches it on.
        var triggers = hero.GetComponentsInChildren<BoxCollider>(includeInactive: true);
        // The boxes are switched off at this point, so the search has to include inactive objects.
        // These two checks also keep the Assert.All below from passing on an empty list.
        Assert.Contains(triggers, b => b.gameObject.tag == "PlayerAttack");
        Assert.Contains(triggers, b => b.gameObject.tag == "PlayerAttackHeavy");
        Assert.All(triggers, b => Assert.True(b.isTrigger && !b.gameObject.ActiveSelf, b.gameObject.name));
        Assert.Equal(3, hero.GetComponentsInChildren<ParrySensor>(includeInactive: true).Length);
        var skill = hero.GetComponent<TheSkill>()!;
        // Main must refer to the very component on the hero, not to a second TheSkill with equal
        // values.
        Assert.Same(skill, hero.GetComponent<Main>()!.theSkill);
        Assert.Equal("122", skill._122Attack!.tag);
    }

    [Fact]
    public void The_base_scene_hero_carries_the_scene_tuning()
    {
        using var game = BaseScene();
        var hero = SceneHero();
        var t = MainScene.HeroTuning;
        var main = hero.GetComponent<Main>()!;
        var dash = hero.GetComponent<Dash>()!;
        var hurt = hero.GetComponent<HurtControl>()!;
        // Comparing tuples reports the whole group in one failure. The order of the members has to
        // match on both sides.
        Assert.Equal(
            (t.MaxMoveSpeed, t.MoveAddSpeed, t.JumpForce, t.MaxJumpCount),
            (main.MaxMoveSpeed, main.MoveAddSpeed, main.JumpForce, main.MaxJumpCount));
        Assert.Equal((t.DashForce, t.DashEnergy, t.DashCooldown), (dash.DashForce, dash.energyUse, dash.DashCD));
        Assert.Equal((t.HurtTime, t.NoDamageTime), (hurt.HurtTime, hurt.NoDamageTime));
        // Checks identity, not equal values: the hero works on the registry's own attribute
        // object, so changes made through one are seen through the other.
        Assert.Same(ContentRegistry.PlayerAttributes, main.baseAttribute);
        Assert.Equal(new Vector3(Main.DrawScale, Main.DrawScale, 1), hero.transform.localScale);
    }
}

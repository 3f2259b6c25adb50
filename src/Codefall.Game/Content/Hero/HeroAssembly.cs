using Codefall.Game.Content.Animations;
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Hero;
using Codefall.Game.Content.Audio;
using Codefall.Game.Content.Audio.Hero;
using Codefall.Game.Hero;
using Codefall.Game.Skills;

namespace Codefall.Game.Content.Hero;

/// <summary>
/// The one way the hero is put together, for the base scene and for every test rig alike: its body,
/// sprite, animator and components, the ground check below it, the combo's hit boxes, and the skill
/// system with the skills' hit boxes and parry sensors. Scenes add the skills' companions around it.
/// </summary>
public static class HeroAssembly
{
    public const string HeroName = "Hero";
    public const string GroundCheckName = "GroundCheck";

    // 14 × 24 art pixels of body, standing on the feet pivot.
    static readonly Vector2 BodySize = new(0.12f, 0.24f);
    static readonly Vector2 BodyOffset = new(0, 0.12f);
    const float GroundCheckRadius = 0.03f;
    const int SortingOrder = 10;

    public static SceneObject Build(HeroTuning tuning, HeroParts parts)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        ArgumentNullException.ThrowIfNull(parts);

        var hero = new SceneObject(HeroName) { tag = Tags.Player, layer = LayerMask.NameToLayer(Layers.Player) };
        hero.transform.localScale = new Vector3(Main.DrawScale, Main.DrawScale, 1);
        var rb = hero.AddComponent<RigidBody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        rb.gravityScale = Main.RiseGravityScale;
        var body = hero.AddComponent<CapsuleCollider>();
        body.size = BodySize;
        body.offset = BodyOffset;
        body.friction = 0f;
        var sprite = hero.AddComponent<SpriteRenderer>();
        sprite.sprite = parts.Sprite;
        sprite.sortingOrder = SortingOrder;
        hero.AddComponent<AudioSource>().playOnAwake = false;

        var animator = hero.AddComponent<Animator>();
        animator.runtimeAnimatorController = parts.Controller;

        var main = hero.AddComponent<Main>();
        var dash = hero.AddComponent<Dash>();
        hero.AddComponent<Ani>();
        var attack = hero.AddComponent<BaseAttack>();
        var hurt = hero.AddComponent<HurtControl>();

        var groundCheck = new SceneObject(GroundCheckName, hero);
        var check = groundCheck.AddComponent<PhysicsCheck>();
        check.groundCheckRadius = GroundCheckRadius;
        check.groundMask = LayerMask.GetMask(Layers.Ground);
        check.SkyBird = LayerMask.GetMask(Layers.SkyBird);

        // The three swings' hit boxes in front of the hero, off until the attack clips switch them on.
        Box(hero, HeroAnimations.AttackBox(1), Tags.PlayerAttack, Layers.PlayerAttack, new Vector2(0.12f, 0.13f), new Vector2(0.16f, 0.14f));
        Box(hero, HeroAnimations.AttackBox(2), Tags.PlayerAttack, Layers.PlayerAttack, new Vector2(0.12f, 0.12f), new Vector2(0.18f, 0.12f));
        Box(hero, HeroAnimations.AttackBox(3), Tags.PlayerAttackHeavy, Layers.PlayerAttack, new Vector2(0.13f, 0.12f), new Vector2(0.22f, 0.18f));

        main.baseAttribute = parts.Attributes;
        main.hurtControl = hurt;
        main.MaxMoveSpeed = tuning.MaxMoveSpeed;
        main.MoveAddSpeed = tuning.MoveAddSpeed;
        main.JumpForce = tuning.JumpForce;
        main.MaxJumpCount = tuning.MaxJumpCount;
        main.MoveSkill = tuning.MoveSkill;
        main.JumpSkill = tuning.JumpSkill;
        main.DashSkill = tuning.DashSkill;

        dash.DashForce = tuning.DashForce;
        dash.energyUse = tuning.DashEnergy;
        dash.DashCD = tuning.DashCooldown;

        hurt.animator = animator;
        hurt.baseAttack = attack;
        hurt.HurtTime = tuning.HurtTime;
        hurt.NoDamageTime = tuning.NoDamageTime;
        hurt.tempLose = parts.Lose;

        AddSkills(hero, main, dash, animator);
        return hero;
    }

    /// <summary>
    /// The game's own animator controller for the hero: the moves, the skills, and the sounds that
    /// play as states are entered.
    /// </summary>
    public static AnimatorController Controller(HeroArt art) =>
        HeroAnimations.Build(art, new DashEndAni(), new EndDash(), c =>
        {
            c.FindState(HeroAnimations.JumpState)!.AddBehaviour(new StateSound { clip = HeroSounds.Jump, volume = 0.6f });
            c.FindState(HeroAnimations.ForeDashState)!.AddBehaviour(new StateSound { clip = HeroSounds.Dash });
            c.FindState(HeroAnimations.BackDashState)!.AddBehaviour(new StateSound { clip = HeroSounds.Dash });
            c.FindState(HeroAnimations.Attack3State)!.AddBehaviour(new StateSound { clip = HeroSounds.HeavyFinisher, volume = 0.7f });
            c.FindState(HeroAnimations.HurtState)!.AddBehaviour(new StateSound { clip = SoundBank.Clip(SoundRecipes.Hurt.Name) });
            c.FindState(HeroAnimations.DeathState)!.AddBehaviour(new StateSound { clip = HeroSounds.Death });
            HeroSkillAnimations.Extend(c, HeroSkillArt.Build(), new End120());
        });

    /// <summary>The skill system on the hero, with the skills' hit boxes and the parry sensors below it.</summary>
    static void AddSkills(SceneObject hero, Main main, Dash dash, Animator animator)
    {
        var skill = hero.AddComponent<TheSkill>();
        skill.main = main;
        skill.dash = dash;
        skill.animator = animator;
        main.theSkill = skill;

        foreach (var (name, tag, offset, size) in HeroSkillAnimations.HitBoxes)
            Box(hero, name, tag, Layers.PlayerAttack, offset, size);
        foreach (var (name, code, _, offset, size) in HeroSkillAnimations.GuardSensors)
        {
            // The sensor sits on the enemy-attack side of the matrix so enemy blows touch it.
            var sensor = Box(hero, name, "Untagged", Layers.Player, offset, size);
            ParrySensor parry = code switch
            {
                "120" => sensor.AddComponent<DefenseCheck>(),
                "200" => sensor.AddComponent<Defense200>(),
                _ => sensor.AddComponent<Defense230>(),
            };
            parry.animator = animator;
        }
        skill._122Attack = hero.transform.Find(HeroSkillAnimations.HitBox("122"))!.gameObject;
    }

    /// <summary>A trigger box below the hero, off until a clip switches it on.</summary>
    static SceneObject Box(SceneObject hero, string name, string tag, string layer, Vector2 offset, Vector2 size)
    {
        var go = new SceneObject(name, hero) { tag = tag, layer = LayerMask.NameToLayer(layer) };
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.offset = offset;
        box.size = size;
        go.SetActive(false);
        Codefall.Game.Enemies.PoolWarmup.Prepare(go);
        return go;
    }
}

/*
 * Equips the hero of the base scene for its code skills by building the helper objects that
 * TheSkill refers to, the skill sounds and the slot display on the HUD. Build is the entry point:
 * it finds the components already on the hero, sets the strengths, and lets one builder per skill
 * create its objects and store them in TheSkill's fields. Objects parented to the hero follow it,
 * while the shadow, the slashes and the ring of \"133\" live at the root and move on their own.
 * The bag's sub-slots must exist first, since the slot display reads the same UISlot objects and
 * keeps no copy.
 */
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Icons;
using Codefall.Game.Content.Art.SkillEffects;
using Codefall.Game.Content.Audio.Hero;
using Codefall.Game.Content.Text;
using Codefall.Game.Flow;
using Codefall.Game.Hero;
using Codefall.Game.Hud;
using Codefall.Game.Skills;

namespace Codefall.Game.Content;

/// <summary>
/// The hero's code skills in the base scene: the strengths of the skill system that the hero assembly
/// put on the hero, the companions (the "122" shadow, the "113" slashes, the "130" and "133" sword rings, the
/// "222" landing points, the "333" orb, the "233" aura), the skill sounds, and the slot display.
/// </summary>
public static class MainSceneSkills
{
    // Skill strengths, impulses on a body of mass 1.
    public const float Force100 = 14f, Force112 = 18f, Force220 = 12f, Force222 = 16f;

    /// <param name="subSlots">The nine sub-slots of the bag, three per key, that the slot display reads.</param>
    public static void Build(SceneObject hero, SceneObject hudCanvas, SoundManager sounds, IconArt icons, UISlot[][] subSlots)
    {
        // The art is built once here and shared by the skill builders that draw from it.
        var fx = SkillEffectArt.Build();
        // Main and TheSkill are looked up and not added, so the hero must carry both before this
        // runs; a hero without TheSkill fails at the first strength set below.
        var main = hero.GetComponent<Main>()!;
        // The skill system and its hit boxes and parry sensors come with the hero assembly.
        var skill = hero.GetComponent<TheSkill>()!;
        skill._100Force = Force100;
        skill._112Force = Force112;
        skill._220Force = Force220;
        skill._222Force = Force222;

        BuildShadow(skill, main, hero);
        BuildSlashes(skill, hero, fx);
        BuildRing130(skill, hero, fx);
        BuildRing133(skill, hero, fx);
        BuildLanding(skill, hero);
        BuildOrb(skill, hero, fx);
        BuildAbsorb(skill, hero, fx);

        sounds.GpSource = SkillSounds.Clips();
        // One source per clip, matched by index: source i is meant for clip i, and sharing by
        // position lets different skill sounds overlap. None of them plays by itself at the start.
        var gp = new AudioSource[sounds.GpSource.Length];
        for (int i = 0; i < gp.Length; i++)
        {
            gp[i] = new SceneObject($"Gp{i}", sounds.gameObject).AddComponent<AudioSource>();
            gp[i].playOnAwake = false;
        }
        sounds.Gp = gp;

        // The display is both the skill system's source of chosen codes and the target of the
        // start loadout, so it has to exist before SkillLoadout is created.
        skill.choice = BuildSlotDisplay(hudCanvas, icons, subSlots);
        var loadout = new SkillLoadout(skill.choice);
        // Assigned and not added, so building the scene again points the option at the new
        // display.
        StartOptions.ApplyLoadout = loadout.Apply;
    }

    /// <summary>
    /// Keeps the clip's name and frame rate and copies its frames into a looping animation.
    /// </summary>
    static AnimationClip Loop(SpriteClip frames) =>
        new AnimationClip(frames.name, frames.framesPerSecond, loop: true).Frames([.. frames.frames]);

    /// <summary>
    /// The controller has a single state, so the object loops its clip with no parameters or
    /// transitions. Callers add a SpriteRenderer first, as the animation needs one to draw on.
    /// </summary>
    static Animator Animate(SceneObject go, SpriteClip frames)
    {
        var c = new AnimatorController(frames.name);
        c.AddState("Play", Loop(frames));
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = c.Build();
        return animator;
    }

    /// <summary>
    /// The sorting orders used here decide the overlap: shadow 8, glow and aura 11, ring swords 12,
    /// shot swords 13, orb 14, slashes 15. Callers showing an animation pass its first frame, so
    /// the clip must not be empty.
    /// </summary>
    static SpriteRenderer Sprite(SceneObject go, Sprite sprite, int order, SpriteMaterial material = SpriteMaterial.Default)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        sr.material = material;
        return sr;
    }

    static void BuildShadow(TheSkill skill, Main main, SceneObject hero)
    {
        // The "122" shadow: the hero's silhouette sent ahead; the second press brings the hero to it.
        // The object stays on so its body can run; only its picture comes and goes.
        var shadow = new SceneObject("Shadow122");
        // Root objects set the scale of 4 themselves; objects parented to the hero stay at 1 and
        // take on the hero's scale instead.
        shadow.transform.localScale = new Vector3(4, 4, 1);
        var sr = Sprite(shadow, hero.GetComponent<SpriteRenderer>()!.sprite!, 8, SpriteMaterial.AfterImage);
        sr.color = SkillEffectArt.ShadowTint;
        sr.Enabled = false;
        var rb = shadow.AddComponent<RigidBody>();
        // Without gravity and rotation the shadow keeps to the path its force gives it and stays
        // upright.
        rb.gravityScale = 0;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var s = shadow.AddComponent<Shadow122>();
        s.main = main;
        s.sprite = sr;
        s.rb = rb;
        s.force = 14f;
        s.EndTime = 0.5f;
        // Walls stop it half a body short, looking at the height of the hero's chest.
        s.wallMask = LayerMask.GetMask(Layers.Ground);
        s.wallClearance = 0.3f;
        s.wallProbeHeight = 0.5f;
        var point = new SceneObject("ShadowPoint", shadow);
        // Given in the shadow's own scale: 0.02 times 4 puts the point 0.08 above the shadow's
        // origin. As a child it travels with the shadow.
        point.transform.localPosition = new Vector3(0, 0.02f, 0);
        skill.shadow122 = s;
        skill.shadowPoint = point;
    }

    static void BuildSlashes(TheSkill skill, SceneObject hero, SkillEffectArt fx)
    {
        // The starting point is a child of the hero and follows it, while the slashes have no
        // parent, so a slash in flight is not dragged along when the hero moves.
        var from = new SceneObject("SlashPoint", hero);
        from.transform.localPosition = new Vector3(0.12f, 0.13f, 0);
        var slashes = new SceneObject?[3];
        for (int i = 0; i < slashes.Length; i++)
        {
            var s = new SceneObject($"Slash113_{i}") { tag = "113", layer = LayerMask.NameToLayer(Layers.PlayerAttack) };
            s.transform.localScale = new Vector3(4, 4, 1);
            Sprite(s, fx.slash.frames[0], 15, SpriteMaterial.Additive);
            Animate(s, fx.slash);
            var rb = s.AddComponent<RigidBody>();
            rb.gravityScale = 0;
            // Kinematic with a trigger box: the slash is moved by code, reports overlaps and
            // pushes nothing. Its box measures 0.32 by 0.56 in the world, after the scale of 4.
            rb.isKinematic = true;
            var box = s.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector2(0.08f, 0.14f);
            var hit = s.AddComponent<SlashHit>();
            hit.rb = rb;
            hit.velocity = 12f;
            hit.SlashPoint = from;
            hit.Time = 0.6f;
            // Each reusable object here is switched off before PoolWarmup.Prepare receives it, so
            // the scene starts with none of them showing.
            s.SetActive(false);
            Codefall.Game.Enemies.PoolWarmup.Prepare(s);
            slashes[i] = s;
        }
        skill._113Slash = slashes;
    }

    static void BuildRing130(TheSkill skill, SceneObject hero, SkillEffectArt fx)
    {
        var ring = new SceneObject("Ring130", hero);
        // Raised 0.14 so that the swords circle the hero's body and not its origin; the aura and
        // PlayerPoint use the same height.
        ring.transform.localPosition = new Vector3(0, 0.14f, 0);
        var start = ring.AddComponent<The130Start>();
        const int swords = 4;
        for (int i = 0; i < swords; i++)
        {
            var s = new SceneObject($"Sword130_{i}", ring);
            // Spaces the swords evenly: four give 0, 90, 180 and 270 degrees. Subtracting 90 from
            // the rotation turns each sprite's up axis outward, so sword 0 at (0.16, 0) is turned
            // by -90 and sword 1 at (0, 0.16) by 0.
            float a = i * MathF.Tau / swords;
            s.transform.localPosition = new Vector3(MathF.Cos(a) * 0.16f, MathF.Sin(a) * 0.16f, 0);
            s.transform.localRotation = Quat.Euler(0, 0, a * Mathf.Rad2Deg - 90f);
            Sprite(s, fx.ringSword, 12);
            start.Swords.Add(s);
        }
        var glow = new SceneObject("Ring130Glow", ring);
        Sprite(glow, fx.ringGlow.frames[0], 11, SpriteMaterial.Additive);
        Animate(glow, fx.ringGlow);
        ring.SetActive(false);
        Codefall.Game.Enemies.PoolWarmup.Prepare(ring);
        skill._130Sword = ring;
    }

    static void BuildRing133(TheSkill skill, SceneObject hero, SkillEffectArt fx)
    {
        // The aim and rest points belong to the hero and move with it, but the swords belong to a
        // ring at the root, so they must be steered towards these points and do not inherit the
        // hero's motion.
        var aim = new SceneObject("SwordPoint", hero);
        aim.transform.localPosition = new Vector3(0.6f, 0.14f, 0);
        var playerPoint = new SceneObject("PlayerPoint", hero);
        playerPoint.transform.localPosition = new Vector3(0, 0.14f, 0);
        var ring = new SceneObject("Ring133");
        var start = ring.AddComponent<The133Start>();
        for (int i = 0; i < 3; i++)
        {
            var rest = new SceneObject($"Rest133_{i}", hero);
            // The rest places step back and up behind the hero: sword 0 at (-0.1, 0.24), sword 2
            // at (-0.18, 0.34).
            rest.transform.localPosition = new Vector3(-0.1f - 0.04f * i, 0.24f + 0.05f * i, 0);
            var s = new SceneObject($"Sword133_{i}", ring) { tag = "133", layer = LayerMask.NameToLayer(Layers.PlayerAttack) };
            s.transform.localScale = new Vector3(4, 4, 1);
            Sprite(s, fx.shotSword, 13);
            var rb = s.AddComponent<RigidBody>();
            rb.isKinematic = true;
            var box = s.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector2(0.04f, 0.14f);
            // The collider starts disabled and is given to the sword as AttackRange, so a sword
            // hits nothing until that is switched on.
            box.Enabled = false;
            var sword = s.AddComponent<The133Sword>();
            sword.rotationSpeed = 12f;
            sword.shotSpeed = 16f;
            sword.PlayerPoint = playerPoint;
            sword.ReturnPoint = rest;
            sword.SwordPoint = aim;
            sword.AttackRange = box;
            start.Swords.Add(sword);
        }
        // Switching off the ring hides all three swords at once, and TheSkill needs only this one
        // reference to bring them back.
        ring.SetActive(false);
        Codefall.Game.Enemies.PoolWarmup.Prepare(ring);
        skill._133Sword = ring;
    }

    static void BuildLanding(TheSkill skill, SceneObject hero)
    {
        // Where "222" puts the hero before its dive: ahead and above, on the facing side (they turn with it).
        var right = new SceneObject("Point222Right", hero);
        right.transform.localPosition = new Vector3(0.5f, 0.45f, 0);
        var left = new SceneObject("Point222Left", hero);
        left.transform.localPosition = new Vector3(0.5f, 0.45f, 0);
        // The points are interchangeable while their offsets are equal; if the offsets ever
        // differ, which one goes into which field starts to matter.
        skill._220Point1 = right;
        skill._220Point2 = left;
    }

    static void BuildOrb(TheSkill skill, SceneObject hero, SkillEffectArt fx)
    {
        // The tag and layer mark the orb as a player attack of skill \"333\", as for the slashes
        // and the shot swords. As a child of the hero it stays in front of it.
        var orb = new SceneObject("Attack333", hero) { tag = "333", layer = LayerMask.NameToLayer(Layers.PlayerAttack) };
        orb.transform.localPosition = new Vector3(0.2f, 0.16f, 0);
        Sprite(orb, fx.energyOrb.frames[0], 14, SpriteMaterial.Additive);
        Animate(orb, fx.energyOrb);
        var box = orb.AddComponent<CircleCollider>();
        box.isTrigger = true;
        box.radius = 0.06f;
        orb.AddComponent<TimedHide>().seconds = 1.5f;
        orb.SetActive(false);
        Codefall.Game.Enemies.PoolWarmup.Prepare(orb);
        skill._333 = orb;
    }

    static void BuildAbsorb(TheSkill skill, SceneObject hero, SkillEffectArt fx)
    {
        // A picture only: it has no collider or body, unlike the orb.
        var aura = new SceneObject("AbsorbShow", hero);
        aura.transform.localPosition = new Vector3(0, 0.14f, 0);
        Sprite(aura, fx.absorb.frames[0], 11, SpriteMaterial.Additive);
        Animate(aura, fx.absorb);
        aura.SetActive(false);
        Codefall.Game.Enemies.PoolWarmup.Prepare(aura);
        skill.AbsorbShow = aura;
    }

    /// <summary>
    /// Expects three arrays of three sub-slots; the fixed loops below index them directly, so a
    /// smaller set throws.
    /// </summary>
    static UISkillChoice BuildSlotDisplay(SceneObject hudCanvas, IconArt icons, UISlot[][] subSlots)
    {
        var backdrop = DemoBackdrop.Build();
        var root = new SceneObject("SkillSlots", hudCanvas);
        // Spans x from 560 to 1500, which leaves 16 after the status panel, whose right edge is at
        // 284 + 260 = 544. Move one and check the other.
        root.AddComponent<RectTransform>().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(1030, -80), new Vector2(940, 140));
        var choice = root.AddComponent<UISkillChoice>();
        Hud.ShownWithBag.On(root);
        choice.defaultSprite = icons.emptySlot;
        foreach (var code in SkillCodes.All)
        {
            // Pictures and descriptions are added in pairs in the order of SkillCodes.All, so one
            // index serves both lists.
            choice._19SkillSprites.Add(icons.Skill(code));
            choice._19TargetDescribe.Add(SkillTexts.SlotDescription(code, 0));
        }
        // Entry 0 is the empty picture and entries 1 to 3 show stones 0, 3 and 6, the first of
        // each row in the bag. The views share this array.
        Sprite?[] stones = [icons.emptySlot, icons.Stone(0), icons.Stone(3), icons.Stone(6)];
        string[] keys = ["U", "I", "O"];
        for (int s = 0; s < 3; s++)
        {
            var panel = new SceneObject($"Slot{keys[s]}", root);
            var panelImage = panel.AddComponent<UiImage>();
            panelImage.sprite = backdrop.panel;
            panelImage.color = new Color(1, 1, 1, 0.85f);
            panelImage.raycastTarget = false;
            // Panels are 300 wide and step by 310: they cover 10 to 310, 320 to 620 and 630 to 930
            // within the 940 wide root.
            panelImage.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(160 + 310 * s, 0), new Vector2(300, 124));

            var key = new SceneObject($"Slot{keys[s]}Key", panel).AddComponent<UiText>();
            key.text = keys[s];
            key.fontSize = 26;
            key.color = Color.Hex("#8ff0f0");
            key.alignment = TextAnchor.UpperLeft;
            key.rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -18), new Vector2(30, 30));

            var picture = new SceneObject($"Slot{keys[s]}Picture", panel).AddComponent<UiImage>();
            picture.raycastTarget = false;
            picture.rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(68, -62), new Vector2(96, 96));
            choice._3TargetSprites.Add(picture);

            var text = new SceneObject($"Slot{keys[s]}Describe", panel).AddComponent<UiText>();
            text.fontSize = 18;
            text.alignment = TextAnchor.UpperLeft;
            text.rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(212, -84), new Vector2(146, 66));
            choice._3TextMesh.Add(text);
            choice.DefaultDescribe.Add(SkillTexts.EmptySlotDescription(s));

            // The slot's three stones at a glance; the sub-slots themselves are in the bag.
            for (int i = 0; i < 3; i++)
            {
                var sub = new SceneObject($"SubView{keys[s]}{i}", panel);
                var image = sub.AddComponent<UiImage>();
                image.raycastTarget = false;
                image.rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(158 + 34 * i, -26), new Vector2(30, 30));
                var view = sub.AddComponent<SubSlotView>();
                // The view gets the bag's own sub-slot, so the HUD follows what is placed there
                // without any copying.
                view.slot = subSlots[s][i];
                view.image = image;
                view.pictures = stones;
            }
        }
        // The arrays go in by key order, U, I, O, to match the lists filled in the loop above.
        choice.uISlot1 = subSlots[0];
        choice.uISlot2 = subSlots[1];
        choice.uISlot3 = subSlots[2];
        return choice;
    }
}

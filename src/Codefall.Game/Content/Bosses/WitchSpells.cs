/*
 * Assembles the witch's four spells in code and hands them to object pools as copy sources. Build
 * makes the templates and BuildPools passes each one to Pool, which also accepts a pool of witch
 * copies. Each spell builder follows one path: Root, then renderer, body and trigger boxes, then
 * an animator controller that starts in Hidden, and last the spell's script with its references.
 * At run time a trigger named by the script's constants leaves Hidden, and the clips, not the
 * scripts shown here, key the attack boxes on and off by child name. Clips made by Ending finish a
 * spell by raising Disappear.
 */
using Codefall.Game.Bosses.Witch;
using Codefall.Game.Content.Animations;
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Bosses;
using Codefall.Game.Content.Audio;
using Codefall.Game.Content.Audio.Bosses;
using A = Codefall.Game.Content.Art.Bosses.WitchSpellArt;

namespace Codefall.Game.Content.Bosses;

/// <summary>
/// The witch's spell templates and their pools. Each spell is a root carrying its script, sprite,
/// animator and voice, with hit boxes as children: "EnemyAttack" for the portal, the small fire
/// balls, the spike and the arrow and walker, "EnemySuperAttack" for the big ball and the strike
/// from above. A spike also carries an "Ice" body, on its own layer, that the fire balls and thunder
/// burst on and the hero's blows strike. The clips end the bursts and shatters with <c>Disappear</c>.
/// </summary>
public static class WitchSpells
{
    /// <summary>
    /// Box and the spike's sprite object take these names, and clips use the same strings as paths
    /// to switch a box or show frames, so a child and its clip tracks must change together. IceBody
    /// is the exception: no clip here keys it.
    /// </summary>
    public const string HitBox = "HitBox", BigBox = "BigBox", StrikeBox = "StrikeBox", IceBody = "IceBody", SpikeSprite = "Spike";
    /// <summary>
    /// The start state of all four controllers. Its clip blanks the picture and switches the attack
    /// boxes off, so a launch begins from a known state.
    /// </summary>
    public const string Hidden = "Hidden";
    /// <summary>The scale a fire ball has until a launch changes it.</summary>
    public const float BallScale = 3f;
    /// <summary>Spells are drawn at the fight's art scale.</summary>
    public const float Scale = 4f;
    /// <summary>Spikes stand on the floor: they are shown this far over it.</summary>
    public const float SpikeHeight = 1f;
    /// <summary>
    /// The higher order draws in front, so balls, spikes and bolts show over a portal.
    /// </summary>
    const int SpellOrder = 6, PortalOrder = 3;

    /// <summary>The four templates, built once per arena.</summary>
    public sealed record Templates(SceneObject blackHole, SceneObject fireBall, SceneObject ice, SceneObject thunder);

    public static Templates Build(WitchSpellArt? art = null)
    {
        // Each call makes a fresh set of templates. A caller that already holds the art can pass
        // it in and spare building it again. The sounds are registered before the builders ask for
        // clips through Sounding.
        art ??= WitchSpellArt.Build();
        WitchSounds.Register();
        return new Templates(BlackHole(art), FireBall(art), Ice(art), Thunder(art));
    }

    /// <summary>The four spell pools, each an object named after its class.</summary>
    public static void BuildPools(Templates t, int size = 5)
    {
        // The size counts per pool, so the default of 5 asks for 20 spells in all.
        Pool<BlackHolePool>(t.blackHole, size);
        Pool<FireBallPool>(t.fireBall, size);
        Pool<IcePool>(t.ice, size);
        Pool<ThunderPool>(t.thunder, size);
    }

    /// <summary>A pool object set up before it wakes, since it fills itself as soon as it is created.</summary>
    public static TPool Pool<TPool>(SceneObject template, int size) where TPool : Behaviour, new()
    {
        var go = new SceneObject(typeof(TPool).Name);
        // Switched off before the component is added, so the pool can't wake with no prefab and no
        // size; the SetActive(true) below, after the switch, lets it fill.
        go.SetActive(false);
        var pool = go.AddComponent<TPool>();
        // The constraint only asks for a Behaviour, so the fields have to be set per concrete
        // type. A new pool class needs its own case here; without one the call compiles but throws
        // at run time, before the object is switched on.
        switch (pool)
        {
            case BlackHolePool p: p.prefab = template; p.poolSize = size; break;
            case FireBallPool p: p.prefab = template; p.poolSize = size; break;
            case IcePool p: p.prefab = template; p.poolSize = size; break;
            case ThunderPool p: p.prefab = template; p.poolSize = size; break;
            // BuildPools doesn't make this one; it comes about only through a direct call to Pool.
            case witchCopyPool p: p.prefab = template; p.poolSize = size; break;
            default: throw new ArgumentException($"{typeof(TPool).Name} is not one of the witch's pools.");
        }
        go.SetActive(true);
        return pool;
    }

    static SceneObject Root(string name, float scale, int order, out Animator animator)
    {
        // Gives back an animator with no controller yet: each builder assigns one once its states
        // and transitions are complete. The audio source stays quiet on waking, which leaves sound
        // to the states.
        var root = SceneObject.CreateTemplate(name);
        root.layer = LayerMask.NameToLayer(Layers.EnemyAttack);
        root.transform.localScale = new Vector3(scale, scale, 1f);
        root.AddComponent<AudioSource>().playOnAwake = false;
        animator = root.AddComponent<Animator>();
        return root;
    }

    static SpriteRenderer Renderer(SceneObject on, int order)
    {
        // No sprite is set here; the clips supply the frames, and Hidden's clip clears them.
        var r = on.AddComponent<SpriteRenderer>();
        r.sortingOrder = order;
        return r;
    }

    static BoxCollider Box(SceneObject parent, string name, string tag, string layer, Vector2 size, Vector2 offset, bool on)
    {
        // Size and offset are in the root's local units, so its scale multiplies them: the
        // portal's 0.24 box at scale 4 is 0.96 wide in the world. The last argument is only the
        // starting state; clips that key this name override it.
        var go = new SceneObject(name, parent) { tag = tag, layer = LayerMask.NameToLayer(layer) };
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.offset = offset;
        go.SetActive(on);
        return box;
    }

    static RigidBody FlyingBody(SceneObject root)
    {
        // Shared by the fire ball and the thunder, whose scripts receive the returned body as rb.
        // The spike makes its own kinematic body instead.
        var body = root.AddComponent<RigidBody>();
        // Flown by its own velocity: no gravity, no turning but what the script sets.
        body.gravityScale = 0f;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        return body;
    }

    static AnimationClip Clip(A art, string name, string path = "", bool? loop = null)
    {
        // An empty path targets the renderer on the root itself, while a child's name targets that
        // child and is added to the clip's name. Leaving loop null keeps the setting that came
        // with the frames.
        var frames = art.Clip(name);
        return new AnimationClip("witchspell/" + name + (path.Length > 0 ? "@" + path : ""), frames.framesPerSecond, loop ?? frames.loop)
            .WithLength(frames.length)
            .Frames(path, [.. frames.frames]);
    }

    /// <summary>The frames once, then nothing shown, and <c>Disappear</c> at the end.</summary>
    static AnimationClip Ending(A art, string name, string path = "")
    {
        // The order at the end matters. For frames lasting 0.5 s, the sprite is cleared at 0.50,
        // Disappear is raised at 0.51 and the clip ends at 0.52, so the event still falls inside
        // the clip and the last frame doesn't linger.
        var frames = art.Clip(name);
        return new AnimationClip("witchspell/" + name + "@end" + path, frames.framesPerSecond)
            .WithLength(frames.length + 0.02f)
            .Frames(path, [.. frames.frames])
            .Sprite(path, frames.length, null)
            .Event(frames.length + 0.01f, nameof(IPooledSpell.Disappear));
    }

    static AnimatorState Sounding(AnimatorController c, string state, AnimationClip clip, SfxRecipe? sound, float volume = 0.7f)
    {
        // A null recipe gives a plain silent state, which lets callers list silent and sounding
        // states in the same form.
        var s = c.AddState(state, clip);
        if (sound is not null) s.AddBehaviour(new StateSound { clip = WitchSounds.Clip(sound), volume = volume });
        return s;
    }

    /// <summary>
    /// A single empty sprite key at time 0, looped, keeps the renderer blank until a trigger
    /// arrives. The path must name the object that holds the renderer, which for the spike is its
    /// child.
    /// </summary>
    static AnimationClip Nothing(string path = "") => new AnimationClip("witchspell/hidden" + path, 12f, loop: true).Sprite(path, 0f, null);

    // ---- black hole --------------------------------------------------------------------------------

    static SceneObject BlackHole(A art)
    {
        var root = Root("BlackHole", Scale, PortalOrder, out var animator);
        Renderer(root, PortalOrder);
        // The portal hurts once it has opened.
        Box(root, HitBox, Tags.EnemyAttack, Layers.EnemyAttack, new Vector2(0.24f, 0.24f), Vector2.Zero, on: false);
        var c = new AnimatorController("blackhole");
        c.AddTrigger(BlackHoleScript.Appear);
        c.AddState(Hidden, Nothing().Active(HitBox, (0f, false)));
        Sounding(c, "Open", Clip(art, A.HoleOpen).Active(HitBox, (0f, false)), WitchSounds.Portal, 0.6f);
        // No transition leaves Spin and no clip of the portal raises Disappear, so its end has to
        // come from outside the animator.
        c.AddState("Spin", Clip(art, A.HoleSpin).Active(HitBox, (0f, true)));
        c.AddTransition(Hidden, "Open").If(BlackHoleScript.Appear);
        // Needs no trigger: Open plays through once and moves on, and that is the moment the hit
        // box comes on.
        c.AddTransition("Open", "Spin").WithExitTime(1f);
        c.SetDefaultState(Hidden);
        animator.runtimeAnimatorController = c.Build();
        var script = root.AddComponent<BlackHoleScript>();
        script.BlackHoleAnime = animator;
        return root;
    }

    // ---- fire ball ---------------------------------------------------------------------------------

    static SceneObject FireBall(A art)
    {
        var root = Root("FireBall", BallScale, SpellOrder, out var animator);
        Renderer(root, SpellOrder);
        var body = FlyingBody(root);
        Box(root, HitBox, Tags.EnemyAttack, Layers.EnemyAttack, new Vector2(0.1f, 0.1f), Vector2.Zero, on: false);
        // The two boxes carry different tags, so every state keys both and at most one is on:
        // HitBox for Fly, Roll and the start of Boom, BigBox for Big. At the starting scale of 3
        // they are 0.3 and 0.42 wide.
        Box(root, BigBox, Tags.EnemySuperAttack, Layers.EnemyAttack, new Vector2(0.14f, 0.14f), Vector2.Zero, on: false);
        var c = new AnimatorController("fireball");
        foreach (var t in (ReadOnlySpan<string>)[FireBallScript.Appear, FireBallScript.Appear2, FireBallScript.Appear3, FireBallScript.Boom]) c.AddTrigger(t);
        c.AddState(Hidden, Nothing().Active(HitBox, (0f, false)).Active(BigBox, (0f, false)));
        Sounding(c, "Fly", Clip(art, A.BallFly).Active(HitBox, (0f, true)).Active(BigBox, (0f, false)), null);
        Sounding(c, "Roll", Clip(art, A.BallRoll).Active(HitBox, (0f, true)).Active(BigBox, (0f, false)), WitchSounds.CastFire, 0.5f);
        Sounding(c, "Big", Clip(art, A.BallBig).Active(HitBox, (0f, false)).Active(BigBox, (0f, true)), WitchSounds.CastBig, 0.5f);
        // The burst still hurts for its first 0.2 s, then only the picture plays on until
        // Disappear.
        Sounding(c, "Boom", Ending(art, A.BallBoom).Active(HitBox, (0f, true), (0.2f, false)).Active(BigBox, (0f, false)), WitchSounds.Boom);
        // Every show starts hidden (the animator starts afresh when the ball is switched on): the launch picks its form.
        c.AddTransition(Hidden, "Fly").If(FireBallScript.Appear);
        c.AddTransition(Hidden, "Roll").If(FireBallScript.Appear2);
        c.AddTransition(Hidden, "Big").If(FireBallScript.Appear3);
        // Only Fly answers Boom. Roll and Big have no way out in this controller, so the animator
        // doesn't end those forms.
        c.AddTransition("Fly", "Boom").If(FireBallScript.Boom);
        c.SetDefaultState(Hidden);
        animator.runtimeAnimatorController = c.Build();
        var script = root.AddComponent<FireBallScript>();
        script.rb = body;
        script.FireBallAnime = animator;
        return root;
    }

    // ---- ice spike ---------------------------------------------------------------------------------

    static SceneObject Ice(A art)
    {
        var root = Root("IceSpike", Scale, SpellOrder, out var animator);
        var body = root.AddComponent<RigidBody>();
        // Kinematic, so forces and blows don't push the spike; it stays where it is placed.
        body.bodyType = RigidbodyType.Kinematic;
        body.gravityScale = 0f;
        // The picture rises from the floor, which lies this far below where a spike is shown.
        var sprite = new SceneObject(SpikeSprite, root) { layer = root.layer };
        // The root's scale multiplies the local offset: -1 / 4 = -0.25 here becomes one unit down
        // in the world.
        sprite.transform.localPosition = new Vector3(0f, -SpikeHeight / Scale, 0f);
        Renderer(sprite, SpellOrder);
        // Pixels become local units at 100 to one, then shrink to 85% of the height and half the
        // width, so the picture's edges don't touch. A picture 100 pixels high gives h = 0.85, or
        // 3.4 units in the world.
        float h = A.IceHeight / 100f * 0.85f, w = A.IceWidth / 100f * 0.5f;
        // Puts the foot of the box on the floor rather than its centre. With h = 0.85 the centre
        // is at -0.25 + 0.425 = 0.175, and the box spans -0.25 to 0.6.
        var offset = new Vector2(0f, -SpikeHeight / Scale + h / 2f);
        var hit = Box(root, HitBox, Tags.EnemyAttack, Layers.EnemyAttack, new Vector2(w, h), offset, on: false);
        var touch = hit.gameObject.AddComponent<IceContact>();
        touch.reaction = IceContact.Kind.TouchedPlayer;
        // Same shape as the hit box but a separate child, because it starts switched on and stays
        // out of the clips' tracks, while HitBox comes and goes with the states.
        var iceBody = Box(root, IceBody, Tags.Ice, Layers.Ice, new Vector2(w, h), offset, on: true);
        var struck = iceBody.gameObject.AddComponent<IceContact>();
        struck.reaction = IceContact.Kind.Struck;

        var c = new AnimatorController("icespike");
        foreach (var t in (ReadOnlySpan<string>)[IceScript.Appear, IceScript.Hit1, IceScript.Hit2, IceScript.Hit3]) c.AddTrigger(t);
        var riseFrames = art.Clip(A.IceRise);
        c.AddState(Hidden, Nothing(SpikeSprite).Active(HitBox, (0f, false)));
        // The spike is harmless for the first half of its rise: a rise of 0.6 s would switch the
        // box on at 0.3 s.
        Sounding(c, "Rise", Clip(art, A.IceRise, SpikeSprite).Active(HitBox, (0f, false), (riseFrames.length * 0.5f, true)), WitchSounds.SpikeRise);
        c.AddState("Stand", Clip(art, A.IceStand, SpikeSprite).Active(HitBox, (0f, true)));
        // Both cracks and the shatter use one sound, louder with the damage: 0.25, 0.35, then the
        // default 0.7.
        Sounding(c, "Crack1", Clip(art, A.IceCrack1, SpikeSprite).Active(HitBox, (0f, true)), WitchSounds.SpikeShatter, 0.25f);
        Sounding(c, "Crack2", Clip(art, A.IceCrack2, SpikeSprite).Active(HitBox, (0f, true)), WitchSounds.SpikeShatter, 0.35f);
        Sounding(c, "Shatter", Ending(art, A.IceShatter, SpikeSprite).Active(HitBox, (0f, false)), WitchSounds.SpikeShatter);
        c.AddTransition(Hidden, "Rise").If(IceScript.Appear);
        c.AddTransition("Rise", "Stand").WithExitTime(1f);
        foreach (var from in (ReadOnlySpan<string>)["Rise", "Stand"]) c.AddTransition(from, "Crack1").If(IceScript.Hit1);
        // Damage only moves forward but may skip a stage: Hit2 takes a standing spike straight to
        // Crack2, and Crack2 doesn't answer Hit1.
        foreach (var from in (ReadOnlySpan<string>)["Rise", "Stand", "Crack1"]) c.AddTransition(from, "Crack2").If(IceScript.Hit2);
        // The shatter is never left: the trigger the run-out timer keeps firing changes nothing.
        foreach (var from in (ReadOnlySpan<string>)[Hidden, "Rise", "Stand", "Crack1", "Crack2"]) c.AddTransition(from, "Shatter").If(IceScript.Hit3);
        c.SetDefaultState(Hidden);
        animator.runtimeAnimatorController = c.Build();
        var script = root.AddComponent<IceScript>();
        script.IceAnime = animator;
        // The contacts were added before the script existed, so the link back to it is made last.
        touch.ice = script;
        struck.ice = script;
        return root;
    }

    // ---- thunder -----------------------------------------------------------------------------------

    static SceneObject Thunder(A art)
    {
        var root = Root("Thunder", Scale, SpellOrder, out var animator);
        Renderer(root, SpellOrder);
        var body = FlyingBody(root);
        Box(root, HitBox, Tags.EnemyAttack, Layers.EnemyAttack, new Vector2(0.18f, 0.1f), Vector2.Zero, on: false);
        // The strike from above: from the cloud down to the floor under it.
        float below = A.BoltPivotY / 100f, above = (A.BoltHeight - A.BoltPivotY - 8) / 100f;
        // Spans from the floor at -below to the top at +above, so the centre is half their
        // difference. With a pivot at 20 and a height of 100 pixels, below is 0.2 and above 0.72:
        // the box is 0.92 high, centred at 0.26. The top 8 pixels stay outside it.
        Box(root, StrikeBox, Tags.EnemySuperAttack, Layers.EnemyAttack, new Vector2(0.08f, below + above), new Vector2(0f, (above - below) / 2f), on: false);
        var c = new AnimatorController("thunder");
        foreach (var t in (ReadOnlySpan<string>)[ThunderScript.ArrowCast, ThunderScript.Down, ThunderScript.Tiwns, ThunderScript.Go,
                     ThunderScript.DownHit, ThunderScript.ArrowHit, ThunderScript.TiwnsHit])
            c.AddTrigger(t);
        var strikeFrames = art.Clip(A.DownStrike);
        // Both boxes are cleared here because the later states key only the box their own form
        // uses: StrikeBox for Down and DownStrike, HitBox for the arrow and walker.
        c.AddState(Hidden, Nothing().Active(HitBox, (0f, false)).Active(StrikeBox, (0f, false)));
        Sounding(c, "ArrowCast", Clip(art, A.ArrowCast).Active(HitBox, (0f, false)), null);
        Sounding(c, "ArrowFly", Clip(art, A.ArrowFly).Active(HitBox, (0f, true)), WitchSounds.Thunder, 0.5f);
        Sounding(c, "ArrowHit", Ending(art, A.ArrowHit).Active(HitBox, (0f, false)), WitchSounds.Boom, 0.4f);
        Sounding(c, "Down", Clip(art, A.DownCharge).Active(StrikeBox, (0f, false)), null);
        // The strike hurts for its first four frames, worked out from the clip's own rate: at 12
        // frames a second that is about 0.33 s.
        Sounding(c, "DownStrike", Ending(art, A.DownStrike).Active(StrikeBox, (0f, true), (4f / strikeFrames.framesPerSecond, false)), WitchSounds.Thunder);
        Sounding(c, "Walker", Clip(art, A.WalkerWalk).Active(HitBox, (0f, true)), WitchSounds.CastThunder, 0.3f);
        Sounding(c, "WalkerHit", Ending(art, A.WalkerHit).Active(HitBox, (0f, false)), WitchSounds.Thunder, 0.5f);
        // The launch trigger picks one of three separate chains, and none crosses into another.
        // The arrow waits in ArrowCast for Go, the strike charges in Down until DownHit, and the
        // walker goes on until TiwnsHit. Each chain ends in a clip that raises Disappear.
        c.AddTransition(Hidden, "ArrowCast").If(ThunderScript.ArrowCast);
        c.AddTransition(Hidden, "Down").If(ThunderScript.Down);
        c.AddTransition(Hidden, "Walker").If(ThunderScript.Tiwns);
        c.AddTransition("ArrowCast", "ArrowFly").If(ThunderScript.Go);
        // The arrow can also burst while it is still being cast, before Go has sent it off.
        foreach (var from in (ReadOnlySpan<string>)["ArrowCast", "ArrowFly"]) c.AddTransition(from, "ArrowHit").If(ThunderScript.ArrowHit);
        c.AddTransition("Down", "DownStrike").If(ThunderScript.DownHit);
        c.AddTransition("Walker", "WalkerHit").If(ThunderScript.TiwnsHit);
        c.SetDefaultState(Hidden);
        animator.runtimeAnimatorController = c.Build();
        var script = root.AddComponent<ThunderScript>();
        script.rb = body;
        script.ThunderAnime = animator;
        return root;
    }
}

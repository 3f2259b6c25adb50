using Codefall.Game.Content.Art.Effects;

namespace Codefall.Game.Content.Enemies;

/// <summary>
/// The sparks a hurt box shows where the hero's blow lands: hidden at rest (their idle shows no
/// sprite), played through once on "Hit" from wherever they are, even mid-play, then hidden again.
/// One controller per spark clip, shared by every spark of a game.
/// </summary>
public sealed class HitSparks
{
    public const string HitTrigger = "Hit";

    readonly EffectArt _effects;
    readonly Dictionary<string, AnimatorController> _controllers = new(StringComparer.Ordinal);

    public HitSparks(EffectArt effects)
    {
        ArgumentNullException.ThrowIfNull(effects);
        _effects = effects;
    }

    /// <summary>A spark object under <paramref name="parent"/> drawn at <paramref name="scale"/>, sorted at <paramref name="order"/>.</summary>
    public (Animator animator, SpriteRenderer renderer) Build(SceneObject parent, string name, string clipName, float scale, int order)
    {
        var go = new SceneObject(name, parent);
        go.transform.localScale = new Vector3(scale, scale, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.sortingOrder = order;
        r.material = SpriteMaterial.Additive;
        r.Enabled = false;
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = Controller(clipName);
        return (a, r);
    }

    /// <summary>
    /// The three hit sparks and <paramref name="multiHits"/> multi-hit sparks of an enemy, under its
    /// holder and wired into its hurt box.
    /// </summary>
    public void Wire(SceneObject holder, Codefall.Game.Hits.Hits hits, int multiHits, float scale, int order)
    {
        ArgumentNullException.ThrowIfNull(hits);
        var basic = Build(holder, "HitBasic", EffectArt.HitBasic, scale, order);
        var heavy = Build(holder, "HitHeavy", EffectArt.HitHeavy, scale, order);
        var light = Build(holder, "HitLight", EffectArt.HitLight, scale, order);
        hits.animator = [basic.animator, heavy.animator, light.animator];
        hits.spriteRenderer = [basic.renderer, heavy.renderer, light.renderer];
        var prepared = new SceneObject[multiHits];
        for (int i = 0; i < prepared.Length; i++) prepared[i] = Build(holder, "MultiHit" + i, EffectArt.HitMulti, scale, order).animator.gameObject;
        hits.prepareHits = prepared;
    }

    AnimatorController Controller(string clipName)
    {
        if (_controllers.TryGetValue(clipName, out var built)) return built;
        var frames = _effects.Clip(clipName).clip;
        var c = new AnimatorController(clipName).AddTrigger(HitTrigger);
        c.AddState("Idle", new AnimationClip(clipName + "-rest", frames.framesPerSecond, loop: true).Sprite(0, null));
        c.AddState("Hit", new AnimationClip(frames.name, frames.framesPerSecond).Frames("", [.. frames.frames]).Sprite("", frames.length, null));
        c.SetDefaultState("Idle");
        c.AddAnyStateTransition("Hit").If(HitTrigger).AllowReentry();
        c.AddTransition("Hit", "Idle").WithExitTime(1f);
        built = c.Build();
        _controllers.Add(clipName, built);
        return built;
    }
}

using Codefall.Game.Content.Art.Effects;
using Codefall.Game.Content.Art.Enemies;
using Codefall.Game.Content.Enemies;
using Codefall.Game.Enemies;
using Codefall.Game.Hits;
using Codefall.Game.Tests.Hero;
using HitsComponent = Codefall.Game.Hits.Hits;

namespace Codefall.Game.Tests.Content.FieldEnemies;

/// <summary>
/// A test hero standing on the ground at x 0 and one enemy copied from its template, with the fight's
/// layer rules, the seven pools and the cross-scene registry as a level builds them. The hero carries
/// an attack box (inactive) over the enemy's hurt box for striking it.
/// </summary>
public sealed class EnemyTemplateRig : IDisposable
{
    // Baking is the slow part and the art is plain data: bake once for every test.
    static readonly Lazy<FieldEnemyArt> s_art = new(FieldEnemyArt.Build);
    static readonly Lazy<EffectArt> s_effects = new(EffectArt.Build);

    public HeroRig HeroRig { get; private set; } = null!;
    public TestGame Game => HeroRig.Game;
    public Codefall.Game.Content.Enemies.EnemyTemplates Templates { get; private set; } = null!;
    public EnemyKind Kind { get; }
    public SceneObject Holder { get; private set; } = null!;
    public SceneObject Enemy { get; private set; } = null!;
    public AllEnemyControllor Controller { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public HpTarget Target { get; private set; } = null!;
    public HitsComponent Hits { get; private set; } = null!;
    public CrossScene Cross { get; private set; } = null!;
    public SceneObject Strike { get; private set; } = null!;

    public EnemyTemplateRig(string enemy, float x, bool pools = true)
    {
        Kind = EnemyKind.Of(enemy);
        _ = new HeroRig(floating: false, tune: h =>
        {
            HeroRig = h;
            // The hero's body as the game builds it: shots must reach this height.
            var body = h.Hero.GetComponent<CapsuleCollider>()!;
            body.size = new Vector2(0.12f, 0.24f);
            body.offset = new Vector2(0, 0.12f);
            EnemyContent.ConfigureLayers();
            Templates = Codefall.Game.Content.Enemies.EnemyTemplates.Build(s_art.Value, s_effects.Value);
            if (pools) EnemyContent.BuildPools(Templates);
            Cross = EnemyContent.BuildCrossScene(h.Hero);
            Holder = EnemyContent.Spawn(Templates, enemy, new Vector3(x, 0.02f, 0));
            Enemy = Holder.transform.Find(Kind.name)!.gameObject;
            Controller = Enemy.GetComponent<AllEnemyControllor>()!;
            Animator = Enemy.GetComponent<Animator>()!;
            Target = Enemy.GetComponentInChildren<HpTarget>()!;
            Hits = Enemy.GetComponentInChildren<HitsComponent>()!;

            Strike = new SceneObject("HeroStrike", h.Hero) { layer = LayerMask.NameToLayer(Layers.PlayerAttack) };
            var box = Strike.AddComponent<BoxCollider>();
            box.size = new Vector2(0.1f, 0.1f);
            box.isTrigger = true;
            Strike.SetActive(false);
        });
    }

    public SceneObject? AttackBox => Enemy.transform.Find("AttackBox")?.gameObject;

    public float HeroHp => HeroRig.Attr.playerCurrentHp;

    /// <summary>Steps until the enemy has entered the fight.</summary>
    public void Begin() => Game.StepUntil(() => Controller.isbegin, 300);

    /// <summary>The hero's strike, tagged <paramref name="tag"/>, appears over the enemy's middle and is put away again.</summary>
    public void HitWith(string tag)
    {
        var p = Enemy.transform.position;
        Strike.tag = tag;
        Strike.transform.position = new Vector3(p.X, p.Y + 0.6f, 0);
        Strike.SetActive(true);
        Game.StepSeconds(0.05f);
        Strike.SetActive(false);
        Game.Step();
    }

    public void Dispose() => HeroRig.Dispose();
}

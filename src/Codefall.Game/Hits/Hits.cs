using System.Collections;
using Codefall.Game.Hero;

namespace Codefall.Game.Hits;

/// <summary>
/// The hit reception on an enemy's hurt box: reads the tag of the hero's attack collider (a basic or
/// heavy attack or a skill code), shows the hit effect, plays the hit sound, knocks the enemy back, runs
/// multi-hit sequences, grants energy and applies the ring and absorb bonuses; every hit ends in
/// <see cref="HpTarget.BeAttack"/>.
/// </summary>
public sealed class Hits : Behaviour
{
    const string HitTrigger = "Hit";
    const int BasicEffect = 0;
    const int HeavyEffect = 1;
    const int LightEffect = 2;

    /// <summary>Hit-effect animators: 0 basic, 1 heavy, 2 light.</summary>
    public Animator?[] animator = new Animator?[3];
    public SpriteRenderer?[] spriteRenderer = new SpriteRenderer?[3];
    /// <summary>0 = basic hit point, 1 = heavy hit point; taken from the registry.</summary>
    public SceneObject?[] HitPoint = new SceneObject?[2];
    public ISwordRing? the130;
    public Behaviour? the133;
    public Transform? _120HitPoint;
    /// <summary>This enemy's multi-hit effects, each with an animator.</summary>
    public SceneObject[] prepareHits = [];
    public Queue<SceneObject> hitQueue;
    public RigidBody? rb;
    public float force;
    public HpTarget? hpTarget;
    public PlayerBaseAttribute? baseAttribute;
    public SceneObject? _222Shadow;
    Func<bool>? theSkill;
    public ParticleSystem? Blood;
    public HitMultiObjectControl? hitMultiObjectControl;
    public float _110HitTime;
    public float _112HitTime;
    public float _111HitTime;
    public SceneObject? _110HitPoint;
    public SceneObject? _111HitPoint;
    public SceneObject? _333HitPoint;
    public SceneObject[] SlashPoint = [];
    public float CubeSize;

    public Hits() => hitQueue = new Queue<SceneObject>();

    public override void Start()
    {
        var cross = CrossScene.instance;
        if (cross)
        {
            theSkill = cross.absorbActive;
            HitPoint[0] = cross.Hit1Point;
            HitPoint[1] = cross.Hit3Point;
            _120HitPoint = cross._120HitPoint ? cross._120HitPoint.transform : null;
            _110HitPoint = cross._110Pos;
            _111HitPoint = cross._111Pos;
            _333HitPoint = cross._333Pos;
            SlashPoint = cross.SlashPoint;
            Blood = cross.Blood;
            the130 = cross.the130Start;
            the133 = cross.the133Start;
            hitMultiObjectControl = cross.hitMultiObjectControl;
        }
        else
        {
            Log.Warning($"Hits on '{name}': no CrossScene in the loaded scenes; hit points and bonuses are missing.", this);
        }
        // The hero's attributes, unless the scene points elsewhere.
        if (baseAttribute is null && Main.instance) baseAttribute = Main.instance.baseAttribute;
        for (int i = 0; i < prepareHits.Length; i++)
            if (prepareHits[i]) hitQueue.Enqueue(prepareHits[i]);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var bonus = hitMultiObjectControl;
        float energyPerHit = bonus?.SkillRecoverPerAttack ?? 0f;

        if (other.CompareTag(Tags.PlayerAttack))
        {
            BeHited1();
            BeHitVoice();
            GainEnergy(energyPerHit);
            if (RingShown(the130))
            {
                the130!.UseOneSword();
                BeHited1(bonus?._130ExtraValueMulti ?? 1f);
            }
            if (Absorbing()) AbsorbHeal();
        }
        if (other.CompareTag(Tags.PlayerAttackHeavy))
        {
            BeHited3();
            GainEnergy(energyPerHit);
            if (Absorbing()) AbsorbHeal();
        }
        if (other.CompareTag("100")) BeHited1(2f);
        if (other.CompareTag("110")) StartMultiHit(2, _110HitTime, _110HitPoint, CubeSize);
        if (other.CompareTag("112"))
        {
            StartMultiHit(4, _112HitTime, _110HitPoint, CubeSize);
            AddForce(force);
        }
        if (other.CompareTag("120")) BeHited1(_120HitPoint, 0.5f);
        if (other.CompareTag("222"))
        {
            StartMultiHit(3, _112HitTime, _110HitPoint, CubeSize);
            Show222Hit();
            Invoke(nameof(Close222Hit), 0.2f);
        }
        if (other.CompareTag("111"))
        {
            StartMultiHit(5, _111HitTime, _111HitPoint, CubeSize * 1.5f);
            AddForce(force * 2f);
        }
        if (other.CompareTag("333")) BeHitedLight();
        if (other.CompareTag("113"))
        {
            // A slash is spent on the first enemy it reaches.
            for (int i = 0; i < SlashPoint.Length; i++)
            {
                var slash = SlashPoint[i];
                if (!slash || !slash.ActiveInHierarchy) continue;
                BeHitedLight(slash.transform);
                slash.SetActive(false);
                return;
            }
        }
        if (other.CompareTag("133")) BeHited1(other.transform, bonus?._133AttackValueMulti ?? 2f);
        if (other.CompareTag("122")) BeHited1(2f);
        if (other.CompareTag("123")) BeHitedLight(4f);
    }

    /// <summary>One hit of the hero's attack value × <paramref name="mulitple"/>.</summary>
    public void HitTarget(float mulitple)
    {
        if (!hpTarget)
        {
            Log.Warning($"Hits on '{name}': no HpTarget is set.", this);
            return;
        }
        float attack = baseAttribute?.playerAttackValue ?? 0f;
        hpTarget.BeAttack(attack * mulitple);
    }

    public void BeHited1() => BeHited1(0.5f);

    public void BeHited1(float multi)
    {
        ShowEffect(BasicEffect, HitPoint[0]);
        HitTarget(multi);
        BloodStart();
    }

    public void BeHited1(Transform? Thetransform) => BeHited1(Thetransform, 0.5f);

    public void BeHited1(Transform? Thetransform, float multi)
    {
        ShowEffect(BasicEffect, Thetransform ? Thetransform.gameObject : null);
        HitTarget(multi);
    }

    public void BeHited3()
    {
        ShowEffect(HeavyEffect, HitPoint[1]);
        AddForce(force);
        HitTarget(0.4f);
        BloodStart();
    }

    public void BeHitedLight() => BeHitedLight(1f);

    public void BeHitedLight(float multi)
    {
        ShowEffect(LightEffect, _333HitPoint);
        HitTarget(multi);
    }

    public void BeHitedLight(Transform? Thetransform)
    {
        ShowEffect(LightEffect, Thetransform ? Thetransform.gameObject : null);
        HitTarget(3f);
    }

    /// <summary>The blood burst at the basic hit point, facing the way the hero faces.</summary>
    public void BloodStart()
    {
        if (!Blood) return;
        var blood = Blood.gameObject;
        blood.SetActive(true);
        if (HitPoint[0] is { } point && point) blood.transform.position = point.transform.position;
        FaceWithHero(blood.transform);
        Blood.Stop();
        Blood.Play();
    }

    /// <summary>Knock-back: away from the hero and upwards.</summary>
    public void AddForce(float force)
    {
        if (!rb) return;
        rb.AddForce(new Vector2(HeroFacing() * force, force), ForceMode.Impulse);
    }

    public void Show222Hit()
    {
        if (_222Shadow) _222Shadow.SetActive(true);
    }

    public void Close222Hit()
    {
        if (_222Shadow) _222Shadow.SetActive(false);
    }

    public void BeHitVoice()
    {
        if (SoundManager.Instance) SoundManager.Instance.PlayBeHitSound();
    }

    /// <summary>
    /// <paramref name="number"/> hits <paramref name="time"/> seconds apart, each on a free effect placed at
    /// random in a square of side <paramref name="cubeSize"/> about <paramref name="center"/>; a hit finding
    /// no free effect is skipped.
    /// </summary>
    public IEnumerator MultiHited(int number, float time, Vector2 center, float cubeSize)
    {
        for (int i = 0; i < number; i++)
        {
            if (!MultiHitOnce(center, cubeSize)) continue;
            yield return Wait.Seconds(time);
        }
    }

    /// <summary>One hit of a multi-hit sequence; false when no effect was free and the hit is skipped.</summary>
    bool MultiHitOnce(Vector2 center, float cubeSize)
    {
        var effect = GetFromPrepareHit();
        if (effect is null) return false;
        var p = ReturnCubePosition(center, cubeSize);
        effect.transform.position = new Vector3(p.X, p.Y, 0f);
        FaceWithHero(effect.transform);
        var anim = effect.GetComponent<Animator>();
        if (anim) anim.SetTrigger(HitTrigger);
        // Back at the end of the queue at once: a later hit may take it while it still plays.
        ReturnPrepareHits(effect);
        BeHitVoice();
        HitTarget(0.8f);
        return true;
    }

    public SceneObject? GetFromPrepareHit() => hitQueue.Count > 0 ? hitQueue.Dequeue() : null;

    public void ReturnPrepareHits(SceneObject objects) => hitQueue.Enqueue(objects);

    public Vector2 ReturnCubePosition(Vector2 centerPosition, float cubeSize)
    {
        float half = cubeSize / 2f;
        float r1 = Rng.Range(-half, half);
        float r2 = Rng.Range(-half, half);
        return centerPosition + new Vector2(r1, r2);
    }

    void StartMultiHit(int number, float time, SceneObject? center, float cubeSize)
    {
        var c = center ? center.transform.position : transform.position;
        RunRoutine(FreeMultiHit().Begin(number, time, new Vector2(c.X, c.Y), cubeSize));
    }

    // Kept and started again: a multi-hit makes no new routine once each overlap has been seen.
    readonly List<MultiHitSteps> _multiHits = new(2);

    MultiHitSteps FreeMultiHit()
    {
        for (int i = 0; i < _multiHits.Count; i++)
            if (!_multiHits[i].Busy) return _multiHits[i];
        var m = new MultiHitSteps(this);
        _multiHits.Add(m);
        return m;
    }

    /// <summary>The steps of <see cref="MultiHited"/>, kept for reuse.</summary>
    sealed class MultiHitSteps(Hits hits) : IReusableRoutine
    {
        int _number, _i;
        float _time, _cubeSize;
        Vector2 _center;
        public bool Busy;
        public object? Current { get; private set; }

        public MultiHitSteps Begin(int number, float time, Vector2 center, float cubeSize)
        {
            _number = number;
            _time = time;
            _center = center;
            _cubeSize = cubeSize;
            _i = -1;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            // Resumes after a hit's wait, like the loop in MultiHited.
            while (++_i < _number)
            {
                if (!hits.MultiHitOnce(_center, _cubeSize)) continue;
                Current = Wait.Seconds(_time);
                return true;
            }
            Stopped();
            return false;
        }

        public void Stopped()
        {
            Busy = false;
            Current = null;
        }

        public void Reset() => _i = -1;
    }

    /// <summary>Effect placement: renderer on, moved to the point, facing the hero's way, "Hit" fired.</summary>
    void ShowEffect(int index, SceneObject? point)
    {
        var renderer = index < spriteRenderer.Length ? spriteRenderer[index] : null;
        var anim = index < animator.Length ? animator[index] : null;
        if (renderer) renderer.Enabled = true;
        Transform? effect = anim ? anim.transform : renderer ? renderer.transform : null;
        if (effect is null) return;
        if (point) effect.position = point.transform.position;
        FaceWithHero(effect);
        if (anim) anim.SetTrigger(HitTrigger);
    }

    static int HeroFacing() => Main.instance ? Main.instance.face_Dir : 1;

    static void FaceWithHero(Transform t)
    {
        var s = t.localScale;
        t.localScale = new Vector3(MathF.Abs(s.X) * HeroFacing(), s.Y, s.Z);
    }

    static bool RingShown(ISwordRing? ring) =>
        ring is not null && (ring is not EngineObject o || o) && ring.gameObject.ActiveInHierarchy;

    bool Absorbing() => theSkill is not null && theSkill();

    void GainEnergy(float energy)
    {
        if (EnergyControl.Instance) EnergyControl.Instance.GetEnergy(energy);
    }

    void AbsorbHeal()
    {
        var hurt = HurtControl.instance;
        var a = hurt ? hurt.playerBaseAttribute : null;
        if (a is null || hitMultiObjectControl is null) return;
        float hp = a.playerCurrentHp + hitMultiObjectControl._AbsorbHp;
        if (hp <= 0) hp = 0;
        if (hp > a.playerMaxHp) hp = a.playerMaxHp;
        a.playerCurrentHp = hp;
    }
}

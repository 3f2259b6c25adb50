namespace Codefall.Game.Bosses.Witch;

/// <summary>
/// The witch's fire ball in three variants: 1 homes in on the player, 2 rolls along the ground towards
/// where the player stood at its launch, 3 is a big ball that stays where it is shown. What a launch
/// writes (scale, speed, lifetime) stays on the pooled ball for its next use.
/// </summary>
public sealed class FireBallScript : Behaviour, IPooledSpell
{
    public const string Appear = "appear", Appear2 = "appear2", Appear3 = "appear3", Boom = "boom";
    const float RadToDeg = 57.29578f;

    public float moveSpeed = 5f;
    public float duration = 1.75f;
    public Animator? FireBallAnime;
    public float rotationOffset;
    public Vector3 directionToTarget;
    public RigidBody? rb;
    public int Mod;
    float timer;
    SceneObject? player;
    RigidBody? _ownBody;

    public override void Awake() => _ownBody = GetComponent<RigidBody>();

    public override void Start()
    {
        if (!FireBallAnime) FireBallAnime = GetComponent<Animator>();
        player = SceneObject.FindWithTag(Tags.Player);
        if (!player) Log.Warning("火球找不到玩家！请确保玩家的标签(Tag)设置为 'Player'。", this);
    }

    public override void OnEnable() => timer = duration;

    public void AppearAt(Vector3 position)
    {
        switch (Mod)
        {
            case 1:
                transform.position = position;
                transform.rotation = Quaternion.Identity;
                gameObject.SetActive(true);
                Trigger(Appear);
                break;
            case 2:
                rb = _ownBody;
                transform.rotation = Quaternion.Identity;
                if (rb)
                {
                    rb.constraints &= ~(RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY);
                    transform.localScale = new Vector3(4f, 4f, 0f);
                }
                transform.position = position;
                moveSpeed = 1f;
                duration = 2f;
                gameObject.SetActive(true);
                // A ball on its first show has not started yet: it finds the player here, or it would never roll.
                if (!player) player = SceneObject.FindWithTag(Tags.Player);
                directionToTarget = player ? player.transform.position - transform.position : Vector3.Zero;
                Trigger(Appear2);
                break;
            case 3:
                transform.localScale = new Vector3(8f, 8f, 0f);
                transform.rotation = Quaternion.Identity;
                transform.position = position;
                gameObject.SetActive(true);
                Trigger(Appear3);
                break;
        }
    }

    public override void Update()
    {
        timer -= Time.deltaTime;
        if (timer <= 0f) Disappear();
        if (player && Mod == 1) Steer();
        else if (Mod == 2) Roll();
    }

    void Steer()
    {
        var d = player!.transform.position - transform.position;
        float length = d.Length();
        var direction = length <= 0.00001f ? Vector3.Zero : d / length;
        if (_ownBody) _ownBody.velocity = new Vector2(direction.X, direction.Y) * moveSpeed;
        float angle = MathF.Atan2(direction.Y, direction.X) * RadToDeg + rotationOffset;
        transform.rotation = Quat.AngleZ(angle);
    }

    void Roll()
    {
        if (!player || !rb) return;
        float x = directionToTarget.X;
        rb.velocity = MathF.Abs(x) <= 0.00001f ? Vector2.Zero : new Vector2(MathF.Sign(x) * moveSpeed, 0f);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (Mod != 1) return;
        if (other.CompareTag(Tags.Player) || other.CompareTag(Tags.Ice)) Trigger(Boom);
    }

    public void Disappear() => gameObject.SetActive(false);

    void Trigger(string name)
    {
        if (FireBallAnime) FireBallAnime.SetTrigger(name);
    }
}

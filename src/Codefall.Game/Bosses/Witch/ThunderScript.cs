/*
 * Runs one reusable thunder bolt through its life: placed, animated, then ended by a timeout or a
 * touch. The caller sets Mod first, because AppearAt reads it to choose the scale, the opening
 * trigger and the lifetime. Arrows and falling bolts then wait for ThunderArrowShot or
 * ThunderDownHit, while a walker moves by itself in FixedUpdate. Update and OnTriggerEnter both
 * lead to the variant's hit trigger, and Disappear makes the object inactive.
 */
namespace Codefall.Game.Bosses.Witch;

/// <summary>
/// The witch's thunder in three variants: 1 an arrow shot to the right, 2 a bolt striking down, 3 a
/// walker that paces the arena, turning at its edges, until it touches the player or an ice spike.
/// </summary>
public sealed class ThunderScript : Behaviour, IPooledSpell
{
    public const string ArrowCast = "arrowcast", Down = "down", Tiwns = "tiwns", Go = "go", DownHit = "downhit",
        ArrowHit = "arrowhit", TiwnsHit = "tiwnshit";
    /// <summary>Where a walker turns back.</summary>
    public const float WalkLimit = 8f;
    /// <summary>How fast a struck arrow keeps drifting on.</summary>
    public const float HitDrift = 0.75f;

    public float duration = 2.3f;
    float timer;
    public RigidBody? rb;
    public Animator? ThunderAnime;
    SceneObject? player;
    int moveDirection = 1;
    public float moveSpeed = 5f;
    public int Mod = 1;
    public bool hittied;
    RigidBody? _ownBody;

    /// <summary>+1 while a walker goes right, −1 while it goes left; kept between uses.</summary>
    public int MoveDirection => moveDirection;

    public override void Awake() => _ownBody = GetComponent<RigidBody>();

    public override void Start()
    {
        if (!ThunderAnime) ThunderAnime = GetComponent<Animator>();
        player = SceneObject.FindWithTag(Tags.Player);
        if (!player) Log.Warning("闪电找不到玩家！请确保玩家的标签(Tag)设置为 'Player'。", this);
    }

    /// <summary>
    /// A walker stopped by its last hit must walk again when it is reused, so the flag is cleared
    /// on enabling.
    /// </summary>
    public override void OnEnable() => hittied = false;

    public void AppearAt(Vector3 position)
    {
        transform.position = position;
        gameObject.SetActive(true);
        switch (Mod)
        {
            case 1:
                transform.localScale = new Vector3(2f, 2f, 0f);
                Trigger(ArrowCast);
                timer = duration;
                if (Log.IsEnabled(LogLevel.Info)) Log.Info("雷电在 " + SpellText.Position(position) + " 出现！", this);
                break;
            case 2:
                transform.localScale = new Vector3(4f, 4f, 0f);
                Trigger(Down);
                timer = duration;
                if (Log.IsEnabled(LogLevel.Info)) Log.Info("雷电在 " + SpellText.Position(position) + " 出现！", this);
                break;
            case 3:
                transform.localScale = new Vector3(4f, 4f, 0f);
                Trigger(Tiwns);
                // At the default speed a walker covers 0.5 units a second, so this lifetime gives
                // it a path of about 10 units.
                timer = 20f;
                break;
        }
    }

    /// <summary>The arrow flies: always to the right.</summary>
    public void ThunderArrowShot()
    {
        Trigger(Go);
        if (_ownBody) _ownBody.velocity = new Vector2(moveSpeed, 0f);
    }

    public void ThunderDownHit() => Trigger(DownHit);

    public override void FixedUpdate()
    {
        if (Mod != 3 || hittied) return;
        // Only the horizontal speed is replaced: 5 * 1 * 0.1 gives 0.5 to the right, and whatever
        // vertical speed the body has is kept.
        if (rb) rb.velocity = new Vector2(moveSpeed * moveDirection * 0.1f, rb.velocity.Y);
        float x = transform.position.X;
        // The direction is tested along with the position so a walker turns once per edge. At x =
        // 8.1 going right it flips to −1; on the next step it may still be beyond 8, but going
        // left it no longer matches.
        if ((moveDirection > 0 && x > WalkLimit) || (moveDirection < 0 && x < -WalkLimit))
        {
            moveDirection = -moveDirection;
            var s = transform.localScale;
            // The sign of the x scale mirrors the sprite, and 4 repeats the size AppearAt gives a
            // walker.
            transform.localScale = new Vector3(moveDirection * 4f, s.Y, s.Z);
        }
    }

    public override void Update()
    {
        timer -= Time.deltaTime;
        // Once the time is used up, the hit trigger is set on each further frame until the object
        // goes inactive.
        if (timer > 0f) return;
        switch (Mod)
        {
            case 1: Trigger(ArrowHit); break;
            case 2: Trigger(DownHit); break;
            case 3: Trigger(TiwnsHit); break;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        // A falling bolt passes this test too but has no branch below, so a touch changes nothing
        // for it.
        if (!other.CompareTag(Tags.Player) && !other.CompareTag(Tags.Ice)) return;
        if (Mod == 1)
        {
            Trigger(ArrowHit);
            if (_ownBody) _ownBody.velocity = new Vector2(HitDrift, 0f);
        }
        else if (Mod == 3)
        {
            hittied = true;
            Trigger(TiwnsHit);
            if (_ownBody) _ownBody.velocity = Vector2.Zero;
        }
    }

    public void Disappear() => gameObject.SetActive(false);

    void Trigger(string name)
    {
        if (ThunderAnime) ThunderAnime.SetTrigger(name);
    }
}

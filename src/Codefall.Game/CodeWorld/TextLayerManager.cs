using System.Collections;
using Codefall.Game.Hero;

namespace Codefall.Game.CodeWorld;

/// <summary>
/// A falling line of code: a world text with a trigger fitted around it. Touching the hero applies
/// the block's effect once and hands the block back to its pool; so does falling below the screen.
/// </summary>
public sealed class TextLayerManager : Behaviour
{
    public enum CodeBlockType
    {
        HealHP = 0,
        GetEnergy = 1,
        Hurt = 2,
        DecrEnergy = 3,
        Speed = 4,
        LowSpeed = 5,
        MoveRandom = 6,
    }

    /// <summary>The top speeds the speed blocks step between.</summary>
    public const float SlowSpeed = 5f, NormalSpeed = 6f, FastSpeed = 10f;

    public const int FontSize = 6;
    public const string SortingLayer = "Fore";
    public const int SortingOrder = 5;
    /// <summary>Below this height a block has left the screen and goes back to its pool.</summary>
    public const float ReturnBelowY = -10f;

    public CodeBlockType blockType = CodeBlockType.HealHP;
    public float fallSpeed = 2f;
    public bool isRotating;
    public float rotationSpeed = 90f;
    public float floatAmplitude = 0.5f;
    public float floatFrequency = 1f;

    WorldText? textRenderer;
    RigidBody? rb;
    BoxCollider? boxCollider;
    Vector3 startPosition;
    float spawnTime;
    bool hasFloatingEffect;
    Routine? fallRoutine;
    bool isInitialized;
    FallLoop? _fallLoop;

    /// <summary>Called by the pool each time the block is taken out and placed: sets it up and starts its fall.</summary>
    public void OnSpawn()
    {
        if (!isInitialized)
        {
            InitializeComponents();
            isInitialized = true;
        }
        else ReactivateComponents();
        StartFallingBehavior();
    }

    void InitializeComponents()
    {
        InitializeTextComponent();
        InitializeCollider();
        InitializeRigidBody();
    }

    void ReactivateComponents()
    {
        if (rb)
        {
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0f;
        }
        transform.rotation = Quaternion.Identity;
        UpdateTextContent();
    }

    void InitializeTextComponent()
    {
        textRenderer = GetComponent<WorldText>() ?? gameObject.AddComponent<WorldText>();
        UpdateTextContent();
    }

    void UpdateTextContent()
    {
        if (!textRenderer) return;
        textRenderer.text = GetDisplayText(blockType);
        textRenderer.fontSize = FontSize;
        textRenderer.alignment = TextAlignment.Center;
        textRenderer.sortingLayerName = SortingLayer;
        textRenderer.sortingOrder = SortingOrder;
        SetTextColorByType(blockType);
        textRenderer.ForceMeshUpdate();
        if (boxCollider) AdjustColliderToText();
    }

    void InitializeCollider()
    {
        boxCollider = GetComponent<BoxCollider>() ?? gameObject.AddComponent<BoxCollider>();
        boxCollider.isTrigger = true;
        AdjustColliderToText();
    }

    void AdjustColliderToText()
    {
        if (!boxCollider || !textRenderer) return;
        var b = textRenderer.bounds;
        float width = b.width, height = b.height;
        if (!(width > 0f) || !(height > 0f))
        {
            // No glyph to measure: an estimate from the font size and the number of characters.
            width = textRenderer.fontSize * 0.4f * textRenderer.text.Length;
            height = textRenderer.fontSize * 0.8f;
        }
        boxCollider.size = new Vector2(width * 1.1f, height * 1.1f);
        boxCollider.offset = Vector2.Zero;
    }

    void InitializeRigidBody()
    {
        rb = GetComponent<RigidBody>() ?? gameObject.AddComponent<RigidBody>();
        rb.gravityScale = 0f;
    }

    void StartFallingBehavior()
    {
        startPosition = transform.position;
        spawnTime = Time.time;
        hasFloatingEffect = !isRotating;
        if (fallRoutine is not null) StopRoutine(fallRoutine);
        if (rb) rb.velocity = isRotating ? new Vector2(Rng.Range(-1f, 1f), 0f) : Vector2.Zero;
        fallRoutine = StartRoutine(FallingRoutine());
    }

    IEnumerator FallingRoutine()
    {
        return _fallLoop ??= new FallLoop(this);
    }

    /// <summary>One frame of the fall; false once the block has gone back to its pool.</summary>
    bool FallStep()
    {
        if (!gameObject.ActiveInHierarchy) return false;
        float dt = Time.deltaTime;
        var p = transform.position;
        p.Y -= fallSpeed * dt;
        if (isRotating) transform.Rotate(new Vector3(0f, 0f, rotationSpeed * dt));
        if (hasFloatingEffect) p.X = startPosition.X + floatAmplitude * MathF.Sin((Time.time - spawnTime) * floatFrequency);
        transform.position = p;
        if (p.Y < ReturnBelowY)
        {
            ReturnToPool();
            return false;
        }
        return true;
    }

    // The fall as a hand-written iterator, one step per frame (the first as the routine starts), so a
    // spawn allocates no iterator.
    sealed class FallLoop(TextLayerManager block) : IEnumerator
    {
        public object? Current => null;
        public void Reset() { }
        public bool MoveNext() => block.FallStep();
    }

    public override void OnTriggerEnter(Collider other)
    {
        // A block already handed back ignores the rest of the step's contacts: a hero with several
        // colliders tagged "Player" gets one effect per fall.
        if (!gameObject.ActiveInHierarchy) return;
        if (!other.CompareTag(Tags.Player)) return;
        ExecuteCodeBlockEffect();
        ReturnToPool();
    }

    void ReturnToPool()
    {
        if (CodeBlockPool.Instance) CodeBlockPool.Instance.ReturnCodeBlock(this);
        else gameObject.SetActive(false);
    }

    /// <summary>The line of code a block of that type shows.</summary>
    public static string GetDisplayText(CodeBlockType type) => type switch
    {
        CodeBlockType.HealHP => "HealHP（）#加血",
        CodeBlockType.GetEnergy => "GetEnergy（）#加蓝",
        CodeBlockType.Hurt => "Hurt（）#受伤",
        CodeBlockType.DecrEnergy => "DecrEnergy（）#扣蓝",
        CodeBlockType.Speed => "Speed（）#加速",
        CodeBlockType.LowSpeed => "LowSpeed（）#减速",
        CodeBlockType.MoveRandom => "MoveRandom（）#随机瞬移",
        _ => "Unknown（）#未知",
    };

    /// <summary>Green for the blocks that help, blue for the rest, white for an unknown type.</summary>
    public static Color ColorOf(CodeBlockType type) => type switch
    {
        CodeBlockType.HealHP or CodeBlockType.GetEnergy => new Color(0, 1, 0, 1),
        CodeBlockType.Hurt or CodeBlockType.DecrEnergy or CodeBlockType.Speed or CodeBlockType.LowSpeed
            or CodeBlockType.MoveRandom => new Color(0, 0, 1, 1),
        _ => new Color(1, 1, 1, 1),
    };

    void SetTextColorByType(CodeBlockType type)
    {
        if (textRenderer) textRenderer.color = ColorOf(type);
    }

    void ExecuteCodeBlockEffect()
    {
        switch (blockType)
        {
            case CodeBlockType.HealHP: HealHP(); break;
            case CodeBlockType.GetEnergy: GetEnergy(); break;
            case CodeBlockType.Hurt: Hurt(); break;
            case CodeBlockType.DecrEnergy: DecrEnergy(); break;
            case CodeBlockType.Speed: Speed(); break;
            case CodeBlockType.LowSpeed: LowSpeed(); break;
            case CodeBlockType.MoveRandom: MoveRandom(); break;
        }
    }

    void HealHP()
    {
        if (HurtControl.instance) HurtControl.instance.HealHp(10);
    }

    void GetEnergy()
    {
        if (EnergyControl.Instance) EnergyControl.Instance.GetEnergy(10);
    }

    void Hurt()
    {
        if (HurtControl.instance) HurtControl.instance.HurtHp(10);
    }

    void DecrEnergy()
    {
        if (EnergyControl.Instance) EnergyControl.Instance.UseEnergy(10);
    }

    void Speed()
    {
        var main = Main.instance;
        if (!main) return;
        if (main.MaxMoveSpeed == SlowSpeed) main.MaxMoveSpeed = NormalSpeed;
        else if (main.MaxMoveSpeed == NormalSpeed) main.MaxMoveSpeed = FastSpeed;
    }

    void LowSpeed()
    {
        var main = Main.instance;
        if (!main) return;
        if (main.MaxMoveSpeed == NormalSpeed) main.MaxMoveSpeed = SlowSpeed;
        else if (main.MaxMoveSpeed == FastSpeed) main.MaxMoveSpeed = NormalSpeed;
    }

    void MoveRandom()
    {
        var main = Main.instance;
        if (!main) return;
        main.transform.position = new Vector3(Rng.Range(-8f, 8f), Rng.Range(0f, 6f), 0f);
    }
}

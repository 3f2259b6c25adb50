/*
 * Builds a complete, playable skill scene in process, so tests can load a code into a slot, press
 * a key or touch a button, and read the outcome from public properties. The constructor creates
 * the game, builds the scene, runs one frame and only then sets health and energy. Within the
 * build the hero comes first, because the slot, touch and companion helpers feed objects into its
 * skill component or hang them under it. Setters such as Stones and TouchDown only write state,
 * which the game sees on the next step, while Load and Press step the game themselves. Dispose
 * ends the game.
 */
using Codefall.Game.Content.Hero;
using Codefall.Game.Hero;
using Codefall.Game.Tests.Hero;
using Codefall.Game.Mobile;
using Codefall.Game.Skills;

namespace Codefall.Game.Tests.Skills;

/// <summary>
/// A floating hero (no ground, no gravity) as the game's hero assembly builds it, with the skill
/// system, its hit boxes and parry sensors, the slot display with its nine
/// sub-slots, touch skill buttons and every companion object the skills use, plus a small animator
/// controller with one state per code, the two-part states and a few clip events.
/// </summary>
public sealed class SkillRig : IDisposable
{
    public TestGame Game { get; }
    /// <summary>
    /// The null! values here last only until BuildScene fills them, which happens before the
    /// constructor returns, so tests can use them without null checks.
    /// </summary>
    public SceneObject Hero { get; private set; } = null!;
    public Main Main { get; private set; } = null!;
    public TheSkill Skill { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public RigidBody Rb { get; private set; } = null!;
    public HurtControl Hurt { get; private set; } = null!;
    public UISkillChoice Choice { get; private set; } = null!;
    /// <summary>
    /// The outer index is the slot in the order U, I, O, and the inner one is the sub-slot.
    /// SlotImages, SlotTexts, TouchAt and SlotKeys use the same slot order.
    /// </summary>
    public UISlot[][] SubSlots { get; } = new UISlot[3][];
    public UiImage[] SlotImages { get; } = new UiImage[3];
    public UiText[] SlotTexts { get; } = new UiText[3];
    public Sprite[] SkillSprites { get; } = new Sprite[SkillCodes.Count];
    public Sprite DefaultSprite { get; } = Tiny("empty", 16);
    public MobileInputManager Touch { get; private set; } = null!;
    public Shadow122 Shadow { get; private set; } = null!;
    public SceneObject ShadowPoint { get; private set; } = null!;
    public SceneObject[] Slashes { get; } = new SceneObject[2];
    public SceneObject SlashPoint { get; private set; } = null!;
    public SceneObject Ring130 { get; private set; } = null!;
    public SceneObject[] Swords130 { get; } = new SceneObject[3];
    public SceneObject Ring133 { get; private set; } = null!;
    public The133Sword[] Swords133 { get; } = new The133Sword[2];
    public SceneObject SwordPoint { get; private set; } = null!;
    public SceneObject Point1 { get; private set; } = null!;
    public SceneObject Point2 { get; private set; } = null!;
    public SceneObject Attack122 { get; private set; } = null!;
    public SceneObject Object333 { get; private set; } = null!;
    public SceneObject AbsorbShow { get; private set; } = null!;
    /// <summary>
    /// The same instance is handed to the hero assembly, so a value written here is the one the
    /// hero plays with.
    /// </summary>
    public PlayerBaseAttribute Attr { get; } = new();

    /// <summary>Screen positions of the U, I and O touch buttons.</summary>
    public static readonly Vector2[] TouchAt = [new(1500, 200), new(1650, 200), new(1800, 200)];

    /// <summary>
    /// These values are written into the shadow, slashes, swords and skill during the build, so a
    /// test can work out expected movement from them instead of repeating numbers.
    /// </summary>
    public const float ShadowForce = 5f;
    public const float ShadowEndTime = 0.3f;
    public const float SlashSpeed = 6f;
    public const float SlashTime = 1f;
    public const float ShotSpeed = 8f;
    public const float Force222 = 7f;

    public SkillRig()
    {
        // Game statics such as Main.instance outlive a single test, so the assembly that holds
        // Main is named for a reset; otherwise one rig could see the hero of an earlier one.
        Game = TestGame.Create(resetStaticsOf: [typeof(Main).Assembly]);
        Game.Build(BuildScene);
        Game.Step();
        // Set after the first frame: the energy keeper and the damage intake start their own values.
        Attr.playerCurrentMp = 0;
        Attr.playerCurrentHp = 50;
    }

    /// <summary>Distinct costs per code, so a start that reads the wrong cost field shows.</summary>
    public static float CostOf(int listIndex) => 11 + listIndex;

    /// <summary>
    /// Paints a solid block inside an unpainted border, 4 pixels at the sides and 2 at top and
    /// bottom: size 24 gives a block 16 wide and 20 high. A size of 8 or less paints nothing. Blue
    /// is size * 5, so sprites of different sizes differ in colour too, but the byte cast wraps
    /// above size 51.
    /// </summary>
    public static Sprite Tiny(string name, int size = 24)
    {
        var t = new Texture(size, size, name);
        for (int y = 2; y < size - 2; y++)
            for (int x = 4; x < size - 4; x++) t.SetPixel(x, y, new Color32(200, 180, (byte)(size * 5), 255));
        t.Apply();
        return new Sprite(t, new RectInt(0, 0, size, size), new Vector2(0.5f, 0f), 100f, name);
    }

    /// <summary>
    /// Each skill state is named after its code, which lets tests compare currentStateName with the
    /// code directly. All clips share one frame, since only their lengths and events matter here.
    /// </summary>
    static AnimatorController Controller(Sprite frame, StateBehaviour end120)
    {
        // Event times have to fit the length given here. In the usual 0.4 s skill clip,
        // ResetSkillState at 0.38 s comes just before the exit to Idle at the end.
        AnimationClip Clip(string n, float length = 0.4f, bool loop = false) =>
            new AnimationClip(n, 12f, loop).Sprite(0, frame).WithLength(length);

        var c = new AnimatorController("skills-test")
            .AddFloat("MoveSpeed").AddFloat("JumpSpeed").AddBool("IsJump").AddBool("OnTheGround")
            .AddInt("ComboAmount").AddBool("isDash").AddTrigger("ForeDash").AddTrigger("BackDash")
            .AddTrigger("Hurt").AddBool("Death").AddTrigger("112Up")
            .AddBool("120Sucess").AddBool("200Sucess").AddBool("230Sucess");
        // 233 and 333 get neither a trigger nor a state, here or in the loop below, so a test
        // cannot recognise them by the animator's state name.
        foreach (var code in SkillCodes.All)
            if (code is not "233" and not "333") c.AddTrigger(code);

        c.AddState("Idle", Clip("idle", 0.5f, loop: true));
        c.SetDefaultState("Idle");
        c.AddState("BackDash", Clip("backdash", 0.2f));
        c.AddTransition("BackDash", "Idle").WithExitTime(1f);
        foreach (var code in SkillCodes.All)
        {
            if (code is "233" or "333") continue;
            // The events call the hero's methods by name, so renaming such a method means changing
            // the string here. Codes without an arm of their own only get the closing
            // ResetSkillState.
            var clip = code switch
            {
                // Held while the key is; the release plays "112Up".
                "112" => Clip("s112", 0.4f, loop: true).Event(0.05f, "Skill_112Dash"),
                "100" => Clip("s100").Event(0.05f, "Skill_100Dash").Event(0.38f, "ResetSkillState"),
                "113" => Clip("s113").Event(0.05f, "SetThe113Slash").Event(0.38f, "ResetSkillState"),
                "130" => Clip("s130").Event(0.05f, "_130Effect").Event(0.38f, "ResetSkillState"),
                "133" => Clip("s133").Event(0.05f, "_133Effect").Event(0.1f, "_133Shot").Event(0.38f, "ResetSkillState"),
                "300" => Clip("s300").Event(0.2f, "_300RecoverSmall").Event(0.38f, "ResetSkillState"),
                "330" => Clip("s330").Event(0.2f, "_330Recover").Event(0.38f, "ResetSkillState"),
                "223" => Clip("s223").Event(0.05f, "SetSkillState").Event(0.38f, "ResetSkillState"),
                "122" => Clip("s122").Event(0.05f, "Attack_122").Event(0.3f, "AttackEnd_122").Event(0.38f, "ResetSkillState"),
                _ => Clip("s" + code).Event(0.38f, "ResetSkillState"),
            };
            c.AddState(code, clip);
            c.AddTransition("Idle", code).If(code);
            // 112 loops while its key is held, so an exit at the end of the clip would cut the
            // hold short. It leaves through the 112Up trigger, and the reset its own clip lacks
            // sits at 0.28 s in 112Up.
            if (code != "112") c.AddTransition(code, "Idle").WithExitTime(1f);
        }
        c.AddState("112Up", Clip("s112up", 0.3f).Event(0.28f, "ResetSkillState"));
        c.AddTransition("112", "112Up").If("112Up");
        c.AddTransition("112Up", "Idle").WithExitTime(1f);

        // The parry branches: the bool, set during the guard, leaves the skill for its answer.
        c.AddState("120Counter", Clip("s120c", 0.3f)).AddBehaviour(end120);
        c.AddTransition("120", "120Counter").If("120Sucess");
        c.AddTransition("120Counter", "Idle").WithExitTime(1f);
        // The event at time 0 belongs to the very start of the state, and the reset at 0.28 s
        // still fits inside the 0.3 s clip.
        c.AddState("230Heal", Clip("s230h", 0.3f).Event(0f, "_230Sucess").Event(0.28f, "ResetSkillState"));
        c.AddTransition("230", "230Heal").If("230Sucess");
        c.AddTransition("230Heal", "Idle").WithExitTime(1f);
        return c;
    }

    /// <summary>
    /// The order matters. The helpers need Hero, Main and Skill from the assembly, and Skill.choice
    /// can only be set once BuildSlots has created Choice.
    /// </summary>
    void BuildScene()
    {
        var heroSprite = Tiny("hero", 32);
        var lose = new SceneObject("Lose");
        lose.SetActive(false);
        // The game's own assembly: the skill system with its hit boxes and parry sensors comes with it.
        // Floating, and no ability granted: only the skill keys act.
        var tuning = HeroRig.Tuning(floating: true) with { MoveSkill = false, DashSkill = false };
        Hero = HeroAssembly.Build(tuning, new HeroParts(heroSprite, Controller(heroSprite, new End120()), Attr, lose));
        Rb = Hero.GetComponent<RigidBody>()!;
        Rb.gravityScale = 0;
        Animator = Hero.GetComponent<Animator>()!;
        Main = Hero.GetComponent<Main>()!;
        Hurt = Hero.GetComponent<HurtControl>()!;
        Skill = Hero.GetComponent<TheSkill>()!;

        new SceneObject("GameManager").AddComponent<EnergyControl>();

        BuildSlots();
        BuildTouch();
        BuildCompanions();

        for (int k = 0; k < SkillCodes.Count; k++) SetCost(k, CostOf(k));
        Skill.choice = Choice;
        // The four forces all differ (9, 6, 5 and 7), so a skill that reads another skill's force
        // moves the hero at a visibly wrong speed.
        Skill._100Force = 9;
        Skill._112Force = 6;
        Skill._220Force = 5;
        Skill._222Force = Force222;
    }

    void SetCost(int k, float v)
    {
        // The field name is built from the code, so 100 becomes _100C. GetField finds public
        // fields only and returns null for an unknown name, so renaming a cost field makes every
        // rig fail here with a null reference.
        var field = typeof(TheSkill).GetField("_" + SkillCodes.All[k] + "C")!;
        field.SetValue(Skill, v);
    }

    void BuildSlots()
    {
        var canvas = new SceneObject("SkillCanvas").AddComponent<Canvas>().gameObject;
        Choice = new SceneObject("SkillChoice", canvas).AddComponent<UISkillChoice>();
        Choice.defaultSprite = DefaultSprite;
        for (int k = 0; k < SkillCodes.Count; k++)
        {
            // Sizes run 20, 21, 22 and so on, one per code, so a slot picture resized to the wrong
            // icon shows in its size. Sprites and descriptions are added in SkillCodes.All order,
            // because both are looked up by that index.
            SkillSprites[k] = Tiny("icon" + SkillCodes.All[k], 20 + k);
            Choice._19SkillSprites.Add(SkillSprites[k]);
            Choice._19TargetDescribe.Add("desc " + SkillCodes.All[k]);
        }
        string[] keys = ["U", "I", "O"];
        for (int s = 0; s < 3; s++)
        {
            var group = new SceneObject("Slot" + keys[s], canvas);
            // Groups sit 300 apart, at x 200, 500 and 800. Inside each, the sub-slots are at x 40,
            // 120 and 200 and are 70 wide, so neighbours never overlap. SlotCodeTests relies on
            // the 120.
            group.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(200 + 300 * s, 900), new Vector2(240, 80));
            SubSlots[s] = new UISlot[3];
            for (int i = 0; i < 3; i++)
            {
                var sub = new SceneObject($"Sub{keys[s]}{i}", group);
                sub.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(40 + 80 * i, 40), new Vector2(70, 70));
                sub.AddComponent<UiImage>();
                SubSlots[s][i] = sub.AddComponent<UISlot>();
            }
            var picture = new SceneObject("Picture" + keys[s], canvas);
            picture.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(200 + 300 * s, 800), new Vector2(64, 64));
            SlotImages[s] = picture.AddComponent<UiImage>();
            var text = new SceneObject("Describe" + keys[s], canvas);
            text.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(200 + 300 * s, 700), new Vector2(240, 60));
            SlotTexts[s] = text.AddComponent<UiText>();
            // These three lists are matched to slots by position alone, so they must be filled in
            // the same U, I, O pass.
            Choice._3TargetSprites.Add(SlotImages[s]);
            Choice._3TextMesh.Add(SlotTexts[s]);
            Choice.DefaultDescribe.Add("empty " + keys[s]);
        }
        // The display receives the very UISlot objects that SubSlots holds, so digits written
        // through Stones are the ones it reads.
        Choice.uISlot1 = SubSlots[0];
        Choice.uISlot2 = SubSlots[1];
        Choice.uISlot3 = SubSlots[2];
    }

    void BuildTouch()
    {
        var canvas = new SceneObject("TouchCanvas").AddComponent<Canvas>().gameObject;
        // Buttons are 120 wide and their positions 150 apart, which leaves a gap of 30, so a touch
        // at one TouchAt point cannot land on two of them.
        VirtualButton Button(string n, Vector2 at)
        {
            var rt = new SceneObject(n, canvas).AddComponent<RectTransform>()
                .Set(Vector2.Zero, Vector2.Zero, at, new Vector2(120, 120));
            var b = rt.gameObject.AddComponent<VirtualButton>();
            b.buttonImage = rt.gameObject.AddComponent<UiImage>();
            return b;
        }
        Touch = new SceneObject("MobileInput").AddComponent<MobileInputManager>();
        Touch.skillUButton = Button("SkillU", TouchAt[0]);
        Touch.skillIButton = Button("SkillI", TouchAt[1]);
        Touch.skillOButton = Button("SkillO", TouchAt[2]);
    }

    void BuildCompanions()
    {
        var shadowObj = new SceneObject("Shadow122");
        shadowObj.transform.position = new Vector3(0, 5, 0);
        shadowObj.AddComponent<SpriteRenderer>().sprite = Tiny("shadow", 32);
        var srb = shadowObj.AddComponent<RigidBody>();
        srb.gravityScale = 0;
        srb.constraints = RigidbodyConstraints.FreezeRotation;
        Shadow = shadowObj.AddComponent<Shadow122>();
        Shadow.main = Main;
        Shadow.force = ShadowForce;
        Shadow.EndTime = ShadowEndTime;
        // As a child of the shadow this point moves along with it, staying 0.25 above its origin.
        ShadowPoint = new SceneObject("ShadowPoint", shadowObj);
        ShadowPoint.transform.localPosition = new Vector3(0, 0.25f, 0);
        Skill.shadow122 = Shadow;
        Skill.shadowPoint = ShadowPoint;

        SlashPoint = new SceneObject("SlashPoint", Hero);
        SlashPoint.transform.localPosition = new Vector3(0.2f, 0.1f, 0);
        Skill._113Slash = new SceneObject?[Slashes.Length];
        for (int i = 0; i < Slashes.Length; i++)
        {
            // Slashes have no parent, so once launched they do not follow the hero, whereas
            // SlashPoint is the hero's child and does. The same objects go into Slashes and the
            // skill's array, so tests watch the ones the skill uses.
            var s = new SceneObject("Slash" + i);
            s.AddComponent<SpriteRenderer>().sprite = Tiny("slash", 16);
            var rb = s.AddComponent<RigidBody>();
            rb.gravityScale = 0;
            var hit = s.AddComponent<SlashHit>();
            hit.rb = rb;
            hit.velocity = SlashSpeed;
            hit.SlashPoint = SlashPoint;
            hit.Time = SlashTime;
            s.SetActive(false);
            Slashes[i] = s;
            Skill._113Slash[i] = s;
        }

        Ring130 = new SceneObject("Ring130", Hero);
        var ring130 = Ring130.AddComponent<The130Start>();
        for (int i = 0; i < Swords130.Length; i++)
        {
            // The swords are children of the ring, so switching the ring off below hides all three
            // at once. Ring130 itself hangs on the hero, while Ring133 stands free in the scene.
            Swords130[i] = new SceneObject("Sword130_" + i, Ring130);
            Swords130[i].AddComponent<SpriteRenderer>().sprite = Tiny("sword", 12);
            ring130.Swords.Add(Swords130[i]);
        }
        Ring130.SetActive(false);
        Skill._130Sword = Ring130;

        SwordPoint = new SceneObject("SwordPoint", Hero);
        SwordPoint.transform.localPosition = new Vector3(1.5f, 0.2f, 0);
        var playerPoint = new SceneObject("PlayerPoint", Hero);
        playerPoint.transform.localPosition = new Vector3(0, 0.15f, 0);
        Ring133 = new SceneObject("Ring133");
        var ring133 = Ring133.AddComponent<The133Start>();
        for (int i = 0; i < Swords133.Length; i++)
        {
            // Each sword gets a return point of its own on the hero, at heights 0.2 and 0.3, so
            // the two do not come to rest on top of each other.
            var rest = new SceneObject("Rest" + i, Hero);
            rest.transform.localPosition = new Vector3(-0.2f, 0.2f + 0.1f * i, 0);
            var s = new SceneObject("Sword133_" + i, Ring133) { tag = "133", layer = LayerMask.NameToLayer(Layers.PlayerAttack) };
            s.AddComponent<SpriteRenderer>().sprite = Tiny("sword", 12);
            var rb = s.AddComponent<RigidBody>();
            rb.isKinematic = true;
            var box = s.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector2(0.1f, 0.4f);
            // The trigger box starts disabled, so a resting sword hits nothing. The sword receives
            // it as AttackRange.
            box.Enabled = false;
            var sword = s.AddComponent<The133Sword>();
            sword.rotationSpeed = 10;
            sword.shotSpeed = ShotSpeed;
            sword.PlayerPoint = playerPoint;
            sword.ReturnPoint = rest;
            sword.SwordPoint = SwordPoint;
            sword.AttackRange = box;
            ring133.Swords.Add(sword);
            Swords133[i] = sword;
        }
        Ring133.SetActive(false);
        Skill._133Sword = Ring133;

        // The objects carry 222 in their names but are assigned to the _220Point fields. They
        // mirror each other at x 3 and -3, so the side chosen shows in the sign of x.
        Point1 = new SceneObject("Point222Right");
        Point1.transform.position = new Vector3(3, 1, 0);
        Point2 = new SceneObject("Point222Left");
        Point2.transform.position = new Vector3(-3, 1, 0);
        Skill._220Point1 = Point1;
        Skill._220Point2 = Point2;

        // Nothing is built here: the hero assembly has already set this object on the skill, and
        // the rig only exposes it.
        Attack122 = Skill._122Attack!;
        Object333 = new SceneObject("Attack333");
        Object333.SetActive(false);
        Skill._333 = Object333;
        AbsorbShow = new SceneObject("AbsorbShow", Hero);
        AbsorbShow.SetActive(false);
        Skill.AbsorbShow = AbsorbShow;
    }

    /// <summary>Writes a slot's sub-slot digits as the bag would (in any order); the display orders them after the frame.</summary>
    public void Stones(int slot, int a, int b, int c)
    {
        SubSlots[slot][0].state = a;
        SubSlots[slot][1].state = b;
        SubSlots[slot][2].state = c;
    }

    /// <summary>Puts <paramref name="code"/> in slot U, I or O (0, 1, 2) and lets the display pick it up.</summary>
    public void Load(int slot, string code)
    {
        // Subtracting '0' turns each character into its digit, so "230" writes 2, 3, 0. The code
        // is not validated and needs at least three characters; a shorter one throws an index
        // error.
        Stones(slot, code[0] - '0', code[1] - '0', code[2] - '0');
        Game.Step();
    }

    public static readonly Key[] SlotKeys = [Key.U, Key.I, Key.O];

    /// <summary>One frame with the key down, then one with it let go.</summary>
    public void Press(Key key) { Game.Hold(key); Game.Step(); Game.Release(key); Game.Step(); }

    /// <summary>
    /// Adds the touch without stepping, so the caller must step for the game to notice it. Every
    /// touch uses pointer id 0, so lift one with TouchUp before pressing another slot.
    /// </summary>
    public void TouchDown(int slot) { Game.Input.Touches.Add(new PointerInput(0, TouchAt[slot])); }
    public void TouchUp() { Game.Input.Touches.Clear(); }

    public float Energy { get => Attr.playerCurrentMp; set => Attr.playerCurrentMp = value; }

    public void Dispose() => Game.Dispose();
}

using Codefall.Game.Content.Art.Hero;
using Codefall.Game.Content.Art.Touch;
using Codefall.Game.Content.Hero;
using Codefall.Game.Content.Audio.Hero;
using Codefall.Game.Content.Items;
using Codefall.Game.Flow;
using Codefall.Game.Hero;
using Codefall.Game.Hud;
using Codefall.Game.Mobile;
using Codefall.Game.Skills;

namespace Codefall.Game.Content;

/// <summary>
/// "MainScene", the main chapter's base scene: the hero, the camera that follows it, the energy
/// keeper, the after-image pool, the sound manager, the touch controls and the status readout. Level
/// scenes load beside it and carry no camera and no hero.
/// </summary>
public static class MainScene
{
    public const string Name = "MainScene";

    // Hero tuning. Braking per frame is MoveAddSpeed × 0.02 × 2.5 = 0.19, below the 0.2 that the
    // 0.1 dead zone can absorb, so the hero always comes to rest instead of rocking.
    public const float MaxMoveSpeed = 6f;
    public const float MoveAddSpeed = 3.8f;
    // A jump of about 1.8 units at gravity scale 4; a double jump reaches about 3.6.
    public const float JumpForce = 12f;
    public const int DashForce = 10;
    // A dash is cheap: the 10 energy a scene starts with pay for one at once (the test is "more than the cost").
    public const float DashEnergy = 5f;
    public const float DashCooldown = 0.6f;
    public const float HurtTime = 0.2f;
    public const float NoDamageTime = 0.5f;

    public static void Build(Scene scene)
    {
        var art = HeroArt.Build();
        var attributes = ContentRegistry.PlayerAttributes;

        var hud = BuildHud(art, out var lose);
        var hero = BuildHero(art, attributes, lose);

        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.Hex("#0f3a52");
        var follow = cameraObject.AddComponent<CameraFollow>();
        follow.target = hero.transform;

        var manager = new SceneObject("GameManager");
        manager.AddComponent<EnergyControl>();
        manager.AddComponent<StartOptionsApplier>();
        manager.AddComponent<HurtShake>().attributes = attributes;
        BuildShadowPool(art, hero);
        var sounds = BuildSoundManager();
        // The same icons as the pickups in the levels.
        var icons = ItemCatalogue.Shared.icons;
        var items = MainSceneItems.Build(hud, icons);
        MainSceneSkills.Build(hero, hud, sounds, icons, items.subSlots);
        // The hit registry and its bonus asset live beside the hero, so every level's enemies reach them
        // and relics that raise the bonuses work in every scene set.
        var cross = Codefall.Game.Content.Enemies.EnemyContent.BuildCrossScene(hero, hero.GetComponent<TheSkill>(), ContentRegistry.HitBonus);
        // The bag and the status bars, which the chapter's unlocks show.
        cross.UI1 = items.bagControl;
        cross.UI2 = items.statusBars;
        // A loadout given at start also puts the stones it names into the bag's sub-slots.
        if (StartOptions.ApplyLoadout is { } apply)
            StartOptions.ApplyLoadout = (slot, code) =>
            {
                apply(slot, code);
                BagLoadout.SeatStones(items.subSlots[SkillLoadout.SlotNumber(slot) - 1], items.page);
            };
        var touchCanvas = BuildTouchControls(hero.GetComponent<Main>()!);
        MainSceneItems.AddTouchButton(touchCanvas, items.bag, items.art);
        MainSceneFlow.Build(manager, lose);
        Menus.MenuContent.BuildPauseMenu(items.bag);
        // The pages and the banner exist from the start, so a run that shows the banner (F8) holds the
        // same objects as its replay, which shows none.
        Codefall.Game.Menus.MenuPages.Get();
        // Ground under the hero while no level is loaded beside the scene.
        Scenes.Levels.BaseSceneFloor.Build();
    }

    /// <summary>The base scene's hero tuning: the values <see cref="BuildHero"/> hands the hero assembly.</summary>
    public static HeroTuning HeroTuning { get; } = new()
    {
        MaxMoveSpeed = MaxMoveSpeed,
        MoveAddSpeed = MoveAddSpeed,
        JumpForce = JumpForce,
        MaxJumpCount = 2,
        DashForce = DashForce,
        DashEnergy = DashEnergy,
        DashCooldown = DashCooldown,
        HurtTime = HurtTime,
        NoDamageTime = NoDamageTime,
        // The chapter unlocks walking, the dash and the jump in play; levels that skip that grant them.
        MoveSkill = false,
        JumpSkill = false,
        DashSkill = false,
    };

    static SceneObject BuildHero(HeroArt art, PlayerBaseAttribute attributes, SceneObject lose) =>
        HeroAssembly.Build(HeroTuning, new HeroParts(art.idle.frames[0], HeroAssembly.Controller(art), attributes, lose));

    static void BuildShadowPool(HeroArt art, SceneObject hero)
    {
        var template = SceneObject.CreateTemplate("Shadow");
        var sr = template.AddComponent<SpriteRenderer>();
        sr.sprite = art.afterImage;
        sr.material = SpriteMaterial.AfterImage;
        sr.sortingOrder = 9;
        var shadows = template.AddComponent<Shadows>();
        shadows.parent = hero;
        shadows.alphaSet = 0.7f;
        shadows.alphaEdge = 0.05f;
        shadows.MaxTime = 0.35f;
        new SceneObject("ShadowPool").AddComponent<Shadowpool>().Shadow = template;
    }

    static SoundManager BuildSoundManager()
    {
        var go = new SceneObject("SoundManager");
        var manager = go.AddComponent<SoundManager>();
        manager.hitSounds = HeroSounds.HitClips();
        manager.beHitSounds = HeroSounds.BeHitClips();
        manager.hitAudioSources = Sources(go, "Hit", 3);
        manager.beHitAudioSources = Sources(go, "BeHit", 3);
        return manager;
    }

    static AudioSource[] Sources(SceneObject parent, string name, int count)
    {
        var sources = new AudioSource[count];
        for (int i = 0; i < count; i++)
        {
            var s = new SceneObject($"{name}{i}", parent).AddComponent<AudioSource>();
            s.playOnAwake = false;
            sources[i] = s;
        }
        return sources;
    }

    static SceneObject BuildHud(HeroArt art, out SceneObject lose)
    {
        var canvasObject = new SceneObject("HudCanvas");
        canvasObject.AddComponent<Canvas>().sortingOrder = 20;

        // The defeat display: hidden until the hero's health runs out.
        lose = new SceneObject("tempLose", canvasObject);
        var loseImage = lose.AddComponent<UiImage>();
        loseImage.sprite = art.defeatPanel;
        loseImage.raycastTarget = false;
        loseImage.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(768, 288));
        var loseText = new SceneObject("tempLoseText", lose).AddComponent<UiText>();
        loseText.text = "失败  DEFEATED";
        loseText.fontSize = 56;
        loseText.alignment = TextAnchor.MiddleCenter;
        loseText.rectTransform.Stretch();
        lose.SetActive(false);
        return canvasObject;
    }

    static SceneObject BuildTouchControls(Main main)
    {
        var canvas = TouchControls(out var joystick);
        main.joystick = joystick;
        return canvas;
    }

    /// <summary>The touch manager with its buttons and the joystick, kept across scene loads (the prologue builds the same).</summary>
    internal static SceneObject TouchControls(out Joystick joystick)
    {
        var art = TouchControlsArt.Build();
        // The manager and its canvas survive scene loads together.
        var managerObject = new SceneObject("MobileInputManager");
        var canvasObject = new SceneObject("TouchCanvas", managerObject);
        canvasObject.AddComponent<Canvas>().sortingOrder = 30;
        var group = canvasObject.AddComponent<CanvasGroup>();
        var display = canvasObject.AddComponent<TouchControlsDisplay>();
        display.group = group;

        // Right thumb: attack large at the corner, jump and dash beside it, the skill slots above.
        var manager = managerObject.AddComponent<MobileInputManager>();
        manager.attackButton = Button(canvasObject, "AttackButton", art[TouchControlsArt.Attack], new Vector2(-150, 150), 190);
        manager.jumpButton = Button(canvasObject, "JumpButton", art[TouchControlsArt.Jump], new Vector2(-340, 110), 150);
        manager.dashButton = Button(canvasObject, "DashButton", art[TouchControlsArt.Dash], new Vector2(-130, 340), 150);
        manager.skillUButton = Button(canvasObject, "SkillUButton", art[TouchControlsArt.SkillU], new Vector2(-480, 230), 120);
        manager.skillIButton = Button(canvasObject, "SkillIButton", art[TouchControlsArt.SkillI], new Vector2(-330, 300), 120);
        manager.skillOButton = Button(canvasObject, "SkillOButton", art[TouchControlsArt.SkillO], new Vector2(-190, 480), 120);

        // Left thumb: the joystick.
        var stick = new SceneObject("Joystick", canvasObject);
        var stickImage = stick.AddComponent<UiImage>();
        stickImage.sprite = art[TouchControlsArt.JoystickBase];
        stickImage.color = new Color(1, 1, 1, 0.5f);
        stickImage.rectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(230, 220), new Vector2(280, 280));
        var knob = new SceneObject("JoystickKnob", stick);
        var knobImage = knob.AddComponent<UiImage>();
        knobImage.sprite = art[TouchControlsArt.JoystickKnob];
        knobImage.color = new Color(1, 1, 1, 0.7f);
        knobImage.raycastTarget = false;
        knobImage.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        joystick = stick.AddComponent<Joystick>();
        joystick.handle = knobImage.rectTransform;
        manager.joystick = joystick;
        EngineObject.DontDestroyOnLoad(managerObject);
        return canvasObject;
    }

    static VirtualButton Button(SceneObject canvas, string name, Sprite sprite, Vector2 fromBottomRight, float size)
    {
        var go = new SceneObject(name, canvas);
        var image = go.AddComponent<UiImage>();
        image.sprite = sprite;
        image.rectTransform.Set(new Vector2(1, 0), new Vector2(1, 0), fromBottomRight, new Vector2(size, size));
        var button = go.AddComponent<VirtualButton>();
        button.buttonName = name;
        button.buttonImage = image;
        return button;
    }
}

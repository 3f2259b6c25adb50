/*
 * Assembles a self-contained showcase scene entirely in code, with its own camera, hero and
 * sounds. Build makes the art and backdrop sets once and hands the same instances to the helpers,
 * which create objects and attach components. The helpers run no per-frame logic: movement, bar
 * and sound behaviour belong to the Demo components they wire up. Order matters, because the
 * hero's transform feeds the parallax layers, and the hero and director must both exist before the
 * UI binds to them.
 */
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Audio;
using Codefall.Game.Demo;

namespace Codefall.Game.Content;

/// <summary>
/// "Demo": a showcase of the toolkits — animated characters on a tiled ground before three parallax
/// layers, English and Chinese text, a UI panel with a bar and a button, a sound on a key press and
/// a music loop.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// GameScenes.Register adds Build under this name without a SceneSets entry, unlike the levels
    /// that are paired with MainScene.
    /// </summary>
    public const string Name = "Demo";

    // Characters and tiles are drawn at scale 4: one art pixel is four screen pixels at 1080p.
    const float ArtScale = 4f;
    /// <summary>
    /// World height shared by the hero, the wolf, the tiles' top edge and the backdrop offsets, so
    /// changing it moves them together. The fire bolt and the world texts have fixed heights and
    /// stay behind.
    /// </summary>
    const float GroundTop = -3.2f;

    public static void Build(Scene scene)
    {
        var art = DemoArt.Build();
        var backdrop = DemoBackdrop.Build();

        // The camera stands at z -10 while the scene's sprites are at z 0. What covers what is
        // therefore decided by sorting layers and orders, not by depth.
        var cameraObject = new SceneObject("DemoCamera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.Hex("#0f3a52");

        // Built first because the background layers follow its transform, and the director and the
        // energy bar keep a reference to it.
        var hero = BuildHero(art);
        BuildBackground(backdrop, hero.transform);
        BuildGround(art);
        BuildWolf(art);
        BuildFireBolt(art);
        BuildTexts();

        // The director is the parent of both audio sources, so music and effects live and go with
        // it.
        var director = new SceneObject("Demo").AddComponent<DemoDirector>();
        var music = new SceneObject("Music", director.gameObject).AddComponent<AudioSource>();
        music.clip = DemoAudio.Music;
        music.loop = true;
        music.bus = MixerBus.Music;
        music.volume = 0.6f;
        var effects = new SceneObject("Effects", director.gameObject).AddComponent<AudioSource>();
        // This source is given no clip and must stay silent at start; the jump and click clips are
        // handed to the director beside it.
        effects.playOnAwake = false;
        director.music = music;
        director.effects = effects;
        director.jumpSound = SoundBank.Clip(SoundRecipes.Jump.Name);
        director.clickSound = DemoAudio.Blip;
        director.hero = hero;

        BuildUi(backdrop, hero, director);
    }

    /// <summary>
    /// Returns the control component instead of the object: Build takes the transform to follow
    /// from it, and the UI uses it as the bar's source.
    /// </summary>
    static DemoHeroControl BuildHero(DemoArt art)
    {
        var idle = new AnimationClip("idle", art.heroIdle.framesPerSecond, loop: true).Frames([.. art.heroIdle.frames]);
        var run = new AnimationClip("run", art.heroRun.framesPerSecond, loop: true).Frames([.. art.heroRun.frames]);
        var controller = new AnimatorController("DemoHero");
        // "Run" is the name of both this parameter and a state below. If and IfNot refer to the
        // parameter, AddTransition to the states, so renaming one must not touch the other.
        controller.AddBool("Run");
        controller.AddState("Idle", idle);
        controller.AddState("Run", run);
        // The two transitions test the same bool in opposite senses, so the animator rests in Run
        // while it is true and in Idle while it is false.
        controller.AddTransition("Idle", "Run").If("Run");
        controller.AddTransition("Run", "Idle").IfNot("Run");
        controller.Build();

        var go = new SceneObject("DemoHero") { tag = Tags.Player };
        go.transform.position = new Vector3(-2f, GroundTop, 0);
        go.transform.localScale = new Vector3(ArtScale, ArtScale, 1);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = art.heroIdle.frames[0];
        // Orders over the ground: wolf 5, hero 10, fire bolt 20, texts 30. The hero passes in
        // front of the wolf and behind the bolt.
        sr.sortingOrder = 10;
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var control = go.AddComponent<DemoHeroControl>();
        control.animator = animator;
        return control;
    }

    static void BuildBackground(DemoBackdrop b, Transform follow)
    {
        // Far to near: the sky stays, mountains move a little, trees more.
        // The one-pixel-wide sky strip spans the view; each of its rows is 0.08 units tall.
        Layer("Sky", b.sky, new Vector3(0, 0, 0), new Vector3(2000f, 10.8f / DemoBackdrop.SkyRows * 100f, 1), -30, follow, 0f);
        // Five copies stand 6.4 units apart, 160 art pixels at scale 4, with centres from x -12.8
        // to 12.8. That reaches past the view on both sides, leaving room for the parallax shift.
        for (int i = -2; i <= 2; i++)
            Layer($"Mountains{i + 2}", b.mountains, new Vector3(i * 6.4f, GroundTop + 0.9f, 0), new Vector3(ArtScale, ArtScale, 1), -20, follow, 0.1f);
        for (int i = -2; i <= 2; i++)
            Layer($"Trees{i + 2}", b.trees, new Vector3(i * 6.4f, GroundTop - 0.2f, 0), new Vector3(ArtScale, ArtScale, 1), -10, follow, 0.3f);
    }

    static SceneObject Layer(string name, Sprite sprite, Vector3 position, Vector3 scale, int order, Transform follow, float factor)
    {
        var go = new SceneObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingLayerName = "Background";
        sr.sortingOrder = order;
        // A factor of 0 adds no parallax component, so the layer stays where it was placed and
        // follow is not used; the sky relies on this.
        if (factor > 0)
        {
            var p = go.AddComponent<DemoParallax>();
            p.follow = follow;
            p.factor = factor;
        }
        return go;
    }

    static void BuildGround(DemoArt art)
    {
        // Two rows of tiles: grass on top, dirt below, edges at both ends.
        var ground = new SceneObject("Ground");
        // 16 art pixels at 100 pixels per unit, times 4, make 0.64 units. 32 columns span 20.48
        // units, x -10.24 to 10.24, and the four rows reach from y -3.2 down to -5.76.
        const float tile = 16f / 100f * ArtScale;
        const int columns = 32;
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < columns; col++)
            {
                // Each flag says whether the ground goes on at that side. Column 0 has no left
                // neighbour, column 31 no right one, and row 0 is open above. Down is true even
                // for the last row, so no lower edge is asked for.
                bool left = col > 0, right = col < columns - 1, up = row > 0, down = true;
                var t = new SceneObject($"Tile{row}_{col}", ground);
                // The half steps turn a cell index into the cell's centre: column 0 lies at (0 -
                // 16 + 0.5) * 0.64 = -9.92, and row 0 at -3.2 - 0.32 = -3.52.
                t.transform.position = new Vector3((col - columns / 2f + 0.5f) * tile, GroundTop - (row + 0.5f) * tile, 0);
                t.transform.localScale = new Vector3(ArtScale, ArtScale, 1);
                var sr = t.AddComponent<SpriteRenderer>();
                sr.sprite = art.GrassTile(up, right, down, left, col + row);
            }
        }
    }

    static void BuildWolf(DemoArt art)
    {
        var walk = new AnimationClip("walk", art.wolfWalk.framesPerSecond, loop: true).Frames([.. art.wolfWalk.frames]);
        var controller = new AnimatorController("DemoWolf");
        controller.AddState("Walk", walk);
        controller.Build();
        var go = new SceneObject("DemoWolf");
        go.transform.position = new Vector3(3f, GroundTop, 0);
        go.transform.localScale = new Vector3(ArtScale, ArtScale, 1);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = art.wolfWalk.frames[0];
        sr.sortingOrder = 5;
        go.AddComponent<Animator>().runtimeAnimatorController = controller;
        var patrol = go.AddComponent<DemoPatrol>();
        // The patrol range has to contain the wolf's start at x 3; it also lies wholly to the
        // right of the hero's start at x -2.
        patrol.minX = 0.5f;
        patrol.maxX = 7f;
    }

    static void BuildFireBolt(DemoArt art)
    {
        var fly = new AnimationClip("fly", art.fireBolt.framesPerSecond, loop: true).Frames([.. art.fireBolt.frames]);
        var controller = new AnimatorController("DemoFireBolt");
        controller.AddState("Fly", fly);
        controller.Build();
        var go = new SceneObject("FireBolt");
        // Starts just outside the right edge of a 19.2-unit-wide view, whose half width is 9.6,
        // and four units above the ground.
        go.transform.position = new Vector3(10f, 0.8f, 0);
        // The bolt's art points right; it flies left, so it is mirrored.
        go.transform.localScale = new Vector3(-ArtScale, ArtScale, 1);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = art.fireBolt.frames[0];
        sr.sortingOrder = 20;
        go.AddComponent<Animator>().runtimeAnimatorController = controller;
        go.AddComponent<DemoFlyer>();
        var glow = go.AddComponent<Light2D>();
        glow.color = Color.Hex("#ff8a5b");
        glow.radius = 1.2f;
        glow.intensity = 0.8f;
    }

    static void BuildTexts()
    {
        var title = new SceneObject("Title");
        title.transform.position = new Vector3(0, 3.6f, 0);
        var t = title.AddComponent<WorldText>();
        t.text = "CODEFALL";
        t.fontSize = 8f;
        t.color = Color.Hex("#8ff0f0");
        t.sortingOrder = 30;

        var sub = new SceneObject("Subtitle");
        sub.transform.position = new Vector3(0, 2.7f, 0);
        var s = sub.AddComponent<WorldText>();
        // Latin letters, Chinese characters and full-width brackets share one string, so the text
        // needs glyphs for them all.
        s.text = "HealHP（）#加血   MoveRandom（）#随机瞬移";
        s.fontSize = 4f;
        s.color = Color.Hex("#f0c040");
        s.sortingOrder = 30;
    }

    static void BuildUi(DemoBackdrop b, DemoHeroControl hero, DemoDirector director)
    {
        var canvasObject = new SceneObject("DemoCanvas");
        canvasObject.AddComponent<Canvas>().sortingOrder = 10;

        var panel = new SceneObject("Panel", canvasObject);
        var panelImage = panel.AddComponent<UiImage>();
        panelImage.sprite = b.panel;
        panelImage.color = new Color(1, 1, 1, 0.92f);
        // Both anchors are the parent's top left corner, so the panel keeps its fixed size and
        // hangs from there; the negative y moves it down into the screen.
        panelImage.rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(250, -110), new Vector2(440, 180));

        var label = new SceneObject("PanelText", panel);
        var text = label.AddComponent<UiText>();
        text.text = "能量 Energy";
        text.fontSize = 30;
        text.color = Color.Hex("#f2eefa");
        text.alignment = TextAnchor.UpperLeft;
        text.rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(210, -40), new Vector2(380, 40));

        var frame = new SceneObject("EnergyBar", panel);
        var frameImage = frame.AddComponent<UiImage>();
        frameImage.sprite = b.barFrame;
        frameImage.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(384, 48));
        // The trail is created before the fill, and neither sets a drawing order, so sibling order
        // puts the fill on top and the trail shows only where it is longer.
        var trail = Bar(frame, "EnergyTrail", b.barTrail);
        var fill = Bar(frame, "EnergyFill", b.barFill);
        var bar = frame.AddComponent<DemoBar>();
        bar.source = hero;
        bar.fill = fill;
        bar.trail = trail;

        var buttonObject = new SceneObject("SoundButton", panel);
        var face = buttonObject.AddComponent<UiImage>();
        face.sprite = b.button;
        face.rectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(240, 52));
        var button = buttonObject.AddComponent<Button>();
        button.targetGraphic = face;
        // Binds to this director instance, which is why Build creates the director before the UI.
        button.onClick.AddListener(director.OnSoundButton);
        var caption = new SceneObject("SoundButtonText", buttonObject);
        var captionText = caption.AddComponent<UiText>();
        captionText.text = "播放音效 Play";
        captionText.fontSize = 24;
        captionText.alignment = TextAnchor.MiddleCenter;
        // Fills the button's rect, so the centred caption stays in the middle if the button's size
        // changes.
        captionText.rectTransform.Stretch();

        var band = new SceneObject("HintBand", canvasObject);
        var bandImage = band.AddComponent<UiImage>();
        bandImage.sprite = b.band;
        bandImage.color = new Color(1, 1, 1, 0.75f);
        bandImage.raycastTarget = false;
        bandImage.rectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(960, 64));

        var hint = new SceneObject("Hint", canvasObject);
        var hintText = hint.AddComponent<UiText>();
        hintText.text = "A / D 移动 walk    Space 跳跃 jump";
        hintText.fontSize = 28;
        hintText.color = Color.Hex("#f2eefa");
        hintText.alignment = TextAnchor.LowerCenter;
        hintText.rectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 32), new Vector2(900, 40));
    }

    /// <summary>
    /// Makes one full-length strip of the energy bar, its visible part set by fillAmount from 0 to
    /// 1. At 372 by 36 inside the 384 by 48 frame, it leaves a rim of 6 on every side.
    /// </summary>
    static UiImage Bar(SceneObject parent, string name, Sprite sprite)
    {
        var go = new SceneObject(name, parent);
        var image = go.AddComponent<UiImage>();
        image.sprite = sprite;
        // fillAmount and fillMethod only take effect with the Filled type; a plain image would
        // show at full width whatever the value.
        image.type = UiImage.Type.Filled;
        image.fillMethod = UiImage.FillMethod.Horizontal;
        image.fillAmount = 1f;
        image.raycastTarget = false;
        image.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(372, 36));
        return go.GetComponent<UiImage>()!;
    }
}

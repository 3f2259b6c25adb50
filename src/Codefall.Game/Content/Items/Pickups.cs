using Codefall.Game.Content.Animations;
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Items;
using Codefall.Game.Content.Audio.Items;
using Codefall.Game.Items;

namespace Codefall.Game.Content.Items;

/// <summary>
/// Builds pickups and offers in a level: an item floating over a small plinth, out of reach of a walk
/// so the player jumps for the one they want, glowing in its kind's colour and bursting into sparkles
/// when taken.
/// </summary>
public static class Pickups
{
    /// <summary>How high an item floats above the ground: a walk passes under it, a jump reaches it.</summary>
    public const float FloatHeight = 1.5f;
    public const string DisappearState = "Disappear";
    public const string DisappearTrigger = "Disappear";

    /// <summary>An offer of pickups standing side by side from <paramref name="firstFeet"/>, <paramref name="spacing"/> apart.</summary>
    /// <param name="kinds">One entry per pickup: <c>null</c> a relic, otherwise the stone group (0 any, 1–3 one digit).</param>
    public static ChoiceThings Offer(string name, Vector2 firstFeet, float spacing, bool shown, ItemArt art, params int?[] kinds)
    {
        var offerObject = new SceneObject(name);
        var offer = offerObject.AddComponent<ChoiceThings>();
        for (int i = 0; i < kinds.Length; i++)
        {
            var feet = firstFeet + new Vector2(spacing * i, 0);
            Plinth($"{name}Plinth{i}", feet, art);
            var item = kinds[i] is int group
                ? Stone($"{name}Stone{i}", feet, group, offer, art)
                : Relic($"{name}Relic{i}", feet, offer, art);
            if (!shown) item.SetActive(false);
            offer.things.Add(item);
        }
        return offer;
    }

    public static SceneObject Relic(string name, Vector2 feet, ChoiceThings? offer, ItemArt art) =>
        Pickup(name, ShopRelics.RelicTag, feet, 0, offer, art.relicGlow, ItemSounds.RelicPickup, art);

    public static SceneObject Stone(string name, Vector2 feet, int specialStone, ChoiceThings? offer, ItemArt art) =>
        Pickup(name, ShopRelics.StoneTag, feet, specialStone, offer, art.stoneGlow, ItemSounds.StonePickup, art);

    static SceneObject Pickup(string name, string tag, Vector2 feet, int specialStone, ChoiceThings? offer, SpriteClip glow, AudioClip sound, ItemArt art)
    {
        var catalogue = ItemCatalogue.Shared;
        var root = new SceneObject(name) { tag = tag };
        root.transform.position = new Vector3(feet.X, feet.Y + FloatHeight, 0);
        // Special stones keep the scale they are placed with; the others are set to 4 when drawn.
        root.transform.localScale = new Vector3(4, 4, 1);
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector2(0.2f, 0.2f);
        root.AddComponent<AudioSource>().playOnAwake = false;

        var glowObject = new SceneObject("Glow", root);
        var glowRenderer = glowObject.AddComponent<SpriteRenderer>();
        glowRenderer.sprite = glow.frames[0];
        glowRenderer.material = SpriteMaterial.Additive;
        glowRenderer.sortingOrder = 6;
        var glowController = new AnimatorController(name + "Glow");
        glowController.AddState("Glow", new AnimationClip(glow.name, glow.framesPerSecond, loop: true).Frames([.. glow.frames]));
        glowObject.AddComponent<Animator>().runtimeAnimatorController = glowController.Build();

        var iconObject = new SceneObject("Icon", root);
        var icon = iconObject.AddComponent<SpriteRenderer>();
        icon.sortingOrder = 7;
        // Until the pickup draws its item: the picture of its kind's first entry, never a blank square.
        icon.sprite = tag == ShopRelics.RelicTag ? catalogue.relics.RelList[0].sprite : catalogue.stones[0];
        iconObject.AddComponent<PickupFloat>();

        var burstObject = new SceneObject("Burst", root);
        var burst = burstObject.AddComponent<SpriteRenderer>();
        burst.sprite = art.pickupBurst.frames[0];
        burst.material = SpriteMaterial.Additive;
        burst.sortingOrder = 8;
        burstObject.SetActive(false);

        var shop = root.AddComponent<ShopRelics>();
        shop.RelicList = catalogue.relics;
        shop.inventory = ContentRegistry.Inventory;
        shop.skillStones = ContentRegistry.Stones;
        shop.sprite = icon;
        shop.stone.AddRange(catalogue.stones);
        shop.SpecialStone = specialStone;
        shop.ChoiceThings = offer;

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller(name, art.pickupBurst, sound);
        animator.Enabled = false;
        shop.animator = animator;
        return root;
    }

    static AnimatorController Controller(string name, SpriteClip burst, AudioClip sound)
    {
        var c = new AnimatorController(name + "Pickup");
        c.AddTrigger(DisappearTrigger);
        c.AddState("Idle", new AnimationClip("PickupIdle", 12f, loop: true).WithLength(1f));
        float step = 1f / burst.framesPerSecond;
        var clip = new AnimationClip("PickupDisappear", burst.framesPerSecond);
        for (int i = 0; i < burst.frames.Count; i++) clip.Sprite("Burst", i * step, burst.frames[i]);
        clip.Active("Burst", (0f, true));
        clip.Active("Glow", (0f, false));
        // The item shows for the flash frame, then only the sparkles are left.
        clip.Active("Icon", (0f, true), (step, false));
        float end = burst.frames.Count * step + 0.1f;
        clip.WithLength(end);
        clip.Event(end, nameof(ShopRelics.EndTheObject));
        c.AddState(DisappearState, clip).AddBehaviour(new StateSound { clip = sound, volume = 0.8f });
        c.AddTransition("Idle", DisappearState).If(DisappearTrigger);
        return c.Build();
    }

    static void Plinth(string name, Vector2 feet, ItemArt art)
    {
        var plinth = new SceneObject(name);
        // The plinth hangs from its top edge, so its top stands that far above the ground.
        plinth.transform.position = new Vector3(feet.X, feet.Y + ItemArt.PedestalHeight * 4 / 100f, 0);
        plinth.transform.localScale = new Vector3(4, 4, 1);
        var sr = plinth.AddComponent<SpriteRenderer>();
        sr.sprite = art.pedestal;
        sr.sortingOrder = 4;
    }
}

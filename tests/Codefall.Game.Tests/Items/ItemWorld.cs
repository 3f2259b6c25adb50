using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Content;
using Codefall.Game.Content.Art.Items;
using Codefall.Game.Content.Enemies;
using Codefall.Game.Content.Items;
using Codefall.Game.Content.Text;
using Codefall.Game.Hero;
using Codefall.Game.Items;
using Codefall.Game.Skills;

namespace Codefall.Game.Tests.Items;

/// <summary>
/// The base scene beside the training ground, with the hit-bonus registry a level would bring, so the
/// real bag, bars, banner and tooltip are there and relics reach every system they raise.
/// </summary>
public sealed class ItemWorld : IDisposable
{
    public TestGame Game { get; }
    public SceneObject Hero { get; }
    public PlayerBaseAttribute Attr => ContentRegistry.PlayerAttributes;
    public Inventory Inventory => ContentRegistry.Inventory;
    public SkillStones Stones => ContentRegistry.Stones;
    public ButtonEffects Bag => Game.Get(MainSceneItems.BagControlName).GetComponent<ButtonEffects>()!;
    public InventoryUIControl Page => InventoryUIControl.instance!;
    public ShopRelics AnyPickup => Game.Get("OfferReset").GetComponent<ShopRelics>()!;

    public ItemWorld(ulong seed = 1)
    {
        GameFont.EnsureLoaded();
        Game = TestGame.Create(GameScenes.Register, seed: seed, resetStaticsOf: typeof(Main).Assembly);
        SceneSets.Load(TrainingLevel.Name);
        Game.Step();
        SceneSets.Activate();
        Hero = SceneObject.FindWithTag(Tags.Player)!;
        Game.Build(() => EnemyContent.BuildCrossScene(Hero, TheSkill.instance, ContentRegistry.HitBonus));
        Game.Step(2);
    }

    /// <summary>An offer built where the hero's feet are (so a pickup floats just above its head) or elsewhere.</summary>
    public ChoiceThings Offer(Vector2 feet, bool shown, params int?[] kinds)
    {
        ChoiceThings? offer = null;
        Game.Build(() => offer = Pickups.Offer("TestOffer", feet, 1.3f, shown, ItemArt.Build(), kinds));
        return offer!;
    }

    public Vector2 HeroFeet => new(Hero.transform.position.X, Hero.transform.position.Y);

    /// <summary>Far to the left of the hero, out of reach.</summary>
    public Vector2 Away => HeroFeet + new Vector2(-30, 0);

    public static ShopRelics Shop(SceneObject pickup) => pickup.GetComponent<ShopRelics>()!;

    /// <summary>Puts the hero's body onto a pickup so its trigger reports the touch.</summary>
    public void Touch(SceneObject pickup)
    {
        var p = pickup.transform.position;
        Hero.GetComponent<RigidBody>()!.position = new Vector2(p.X, p.Y - 0.5f);
        Game.Step(2);
    }

    public void Dispose() => Game.Dispose();
}

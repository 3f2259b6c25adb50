using Codefall.Game.Hero;
using Codefall.Game.Hits;
using Codefall.Game.Items;

namespace Codefall.Game.Flow;

/// <summary>
/// The origin stone at the chapter's start. The hero's first swing breaks it: its objects open, the
/// hero loses its dimness, and the bag and the status bars appear; its "Death" clip then grants walking
/// through <see cref="MoveAbility"/>. Its tag turns from "Yes" to "No", so it breaks once.
/// </summary>
public sealed class Origin : Behaviour
{
    public const string BagText = "你现在获得了背包和基础状态栏";
    public const string MoveText = "你现在获得了移动的能力";
    public const string DeathParameter = "Death";

    public Animator? animator;
    public List<SceneObject> gameObjectsOpen = new();
    public List<SceneObject> gameObjectsClosed = new();
    /// <summary>The hero's sprite.</summary>
    public SpriteRenderer? spriteRenderer;
    /// <summary>The walking banner's picture.</summary>
    public Sprite? sprite;
    /// <summary>The bag banner's picture.</summary>
    public Sprite? sprite2;

    public override void Awake()
    {
        if (Main.instance) spriteRenderer = Main.instance.mainSprite;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.PlayerAttack) || !CompareTag(Tags.Yes)) return;
        if (animator) animator.SetBool(DeathParameter, true);
        foreach (var go in gameObjectsOpen) if (go) go.SetActive(true);
        foreach (var go in gameObjectsClosed) if (go) go.SetActive(false);
        // A hero built after the stone is still found.
        if (!spriteRenderer && Main.instance) spriteRenderer = Main.instance.mainSprite;
        if (spriteRenderer) spriteRenderer.color = new Color(1, 1, 1, 1);
        var cross = CrossScene.instance;
        if (cross)
        {
            if (cross.UI1) cross.UI1.SetActive(true);
            if (cross.UI2) cross.UI2.SetActive(true);
        }
        else Log.Warning("Origin: no hit registry is loaded, so the bag and the status bars stay hidden.", this);
        var banner = ItemGetDisplay.instance;
        if (banner) banner.ShowItemGet(sprite2, BagText);
        gameObject.tag = Tags.No;
    }

    /// <summary>Called by the stone's "Death" clip: the hero may walk from now on.</summary>
    public void MoveAbility()
    {
        var banner = ItemGetDisplay.instance;
        if (banner) banner.ShowItemGet(sprite, MoveText);
        if (Main.instance) Main.instance.MoveSkill = true;
        else Log.Warning("Origin: no hero is loaded to give walking to.", this);
    }
}

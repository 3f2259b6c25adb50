using Codefall.Game.Content.Art.Menus;
using Codefall.Game.Controls;
using Codefall.Game.Menus;

namespace Codefall.Game.Hud;

/// <summary>
/// A key hint on the HUD that shows the key bound to its action: its own picture while the default key
/// is bound, a key cap with the bound key's name once the player rebinds it.
/// </summary>
public sealed class BoundKeyHint : Behaviour
{
    public GameAction action = GameAction.Bag;
    public UiImage? image;
    public UiText? keyName;
    /// <summary>The hint's own picture, shown for the default key.</summary>
    public Sprite? defaultSprite;
    public Vector2 defaultSize;
    int _version = -1;
    ControlBindings? _bindings;

    public override void Update()
    {
        var bindings = PlayerOptions.Current.Bindings;
        if (ReferenceEquals(bindings, _bindings) && bindings.Version == _version) return;
        _bindings = bindings;
        _version = bindings.Version;
        var def = ControlDefaults.Find(ControlChapter.Main, action);
        if (def is null || !image) return;
        var key = Key.None;
        foreach (var k in bindings.Slots(ControlChapter.Main, action, BindingDevice.Keyboard))
            if (k != Key.None) { key = k; break; }
        bool own = key == def.Keys[0];
        if (own)
        {
            image!.sprite = defaultSprite;
            image.rectTransform.sizeDelta = defaultSize;
        }
        else
        {
            var (sprite, size) = KeyCapArt.For(key);
            image!.sprite = sprite;
            image.rectTransform.sizeDelta = size;
        }
        if (keyName)
        {
            keyName!.text = own ? "" : KeyNames.Of(key);
            keyName.color = KeyCapArt.LabelColour(key);
        }
    }
}

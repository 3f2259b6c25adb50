using Codefall.Game.Skills;

namespace Codefall.Game.Hud;

/// <summary>Shows the stone a skill sub-slot holds (a stone of its digit), or an empty socket.</summary>
public sealed class SubSlotView : Behaviour
{
    public UISlot? slot;
    public UiImage? image;
    /// <summary>Pictures by digit: index 0 the empty socket, 1–3 a stone carrying that digit.</summary>
    public Sprite?[] pictures = new Sprite?[4];
    int _shown = -1;

    public override void LateUpdate()
    {
        if (!slot || !image) return;
        int digit = slot.state is >= 0 and <= 3 ? slot.state : 0;
        if (digit == _shown) return;
        _shown = digit;
        image.sprite = pictures[digit];
        image.color = digit == 0 ? new Color(1, 1, 1, 0.35f) : Color.white;
    }
}

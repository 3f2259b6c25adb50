using Codefall.Game.Skills;

namespace Codefall.Game.Hud;

/// <summary>
/// Shows the skill that a slot's three sub-slots form, in the bag next to them: the code's picture and
/// name, or the empty-slot picture. Recomputed only when a digit changes.
/// </summary>
public sealed class SkillCodeView : Behaviour
{
    public UISlot?[] subSlots = new UISlot?[3];
    public UiImage? picture;
    public UiText? label;
    /// <summary>Pictures by list index of the code.</summary>
    public List<Sprite?> skillSprites = new();
    /// <summary>Names by list index of the code.</summary>
    public List<string> skillNames = new();
    public Sprite? emptySprite;
    public string emptyText = "";

    readonly int[] _digits = new int[3];
    int _key = -1;

    public override void LateUpdate()
    {
        int key = 0;
        for (int i = 0; i < 3; i++)
        {
            var s = i < subSlots.Length ? subSlots[i] : null;
            _digits[i] = s ? s.state : 0;
            key = key * 10 + (_digits[i] is >= 0 and <= 9 ? _digits[i] : 0);
        }
        if (key == _key) return;
        _key = key;
        SkillCodes.Order(_digits);
        int k = SkillCodes.IndexOf(SkillCodes.Join(_digits));
        bool known = k >= 0 && k < skillSprites.Count;
        if (picture) picture.sprite = known ? skillSprites[k] : emptySprite;
        if (label) label.text = known && k < skillNames.Count ? skillNames[k] : emptyText;
    }
}

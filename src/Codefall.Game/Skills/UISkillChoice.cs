namespace Codefall.Game.Skills;

/// <summary>
/// The skill slots on the UI canvas: after every frame it reads the stone digits from each slot's
/// three sub-slots, orders them into the slot's code, and shows the skill's picture and description
/// (or the empty-slot ones when the code names no skill).
/// </summary>
public sealed class UISkillChoice : Behaviour
{
    public UISlot?[] uISlot1 = new UISlot?[3];
    public UISlot?[] uISlot2 = new UISlot?[3];
    public UISlot?[] uISlot3 = new UISlot?[3];

    /// <summary>The ordered digits of the U, I and O slots.</summary>
    public int[] Skill1 = new int[3];
    public int[] Skill2 = new int[3];
    public int[] Skill3 = new int[3];

    /// <summary>Picture of a slot whose code names no skill.</summary>
    public Sprite? defaultSprite;
    /// <summary>Description of an empty slot, by slot (0 = U, 1 = I, 2 = O).</summary>
    public List<string> DefaultDescribe = new();
    /// <summary>The slot pictures, by slot.</summary>
    public List<UiImage?> _3TargetSprites = new();
    /// <summary>Skill pictures, by list index of the code.</summary>
    public List<Sprite?> _19SkillSprites = new();
    /// <summary>The slot descriptions, by slot.</summary>
    public List<UiText?> _3TextMesh = new();
    /// <summary>Skill descriptions, by list index of the code.</summary>
    public List<string> _19TargetDescribe = new();

    bool _reportedShortLists;

    public override void LateUpdate()
    {
        ChangeSkills();
        ChangeUI(ChangeToString(Skill1), 0);
        ChangeUI(ChangeToString(Skill2), 1);
        ChangeUI(ChangeToString(Skill3), 2);
    }

    public void ChangeSkills()
    {
        FixStates();
        ChangeMode();
    }

    /// <summary>Copies the sub-slots' digits into the slot arrays.</summary>
    public void FixStates()
    {
        Copy(uISlot1, Skill1);
        Copy(uISlot2, Skill2);
        Copy(uISlot3, Skill3);
    }

    static void Copy(UISlot?[]? slots, int[] into)
    {
        for (int i = 0; i < into.Length; i++)
        {
            var s = slots is not null && i < slots.Length ? slots[i] : null;
            into[i] = s ? s.state : 0;
        }
    }

    /// <summary>Puts each slot's digits in code order: the 1s, the 2s, the 3s, then the empty ones.</summary>
    public void ChangeMode()
    {
        SkillCodes.Order(Skill1);
        SkillCodes.Order(Skill2);
        SkillCodes.Order(Skill3);
    }

    /// <summary>Shows the picture and description of <paramref name="TheSkill"/> in slot <paramref name="index"/>.</summary>
    public void ChangeUI(string TheSkill, int index)
    {
        int k = SkillCodes.IndexOf(TheSkill);
        Sprite? sprite;
        string? text;
        if (k >= 0 && k < _19SkillSprites.Count && k < _19TargetDescribe.Count)
        {
            sprite = _19SkillSprites[k];
            text = _19TargetDescribe[k];
        }
        else
        {
            if (k >= 0) ReportShortLists();
            sprite = defaultSprite;
            text = index >= 0 && index < DefaultDescribe.Count ? DefaultDescribe[index] : null;
        }

        var image = index >= 0 && index < _3TargetSprites.Count ? _3TargetSprites[index] : null;
        if (image)
        {
            image.sprite = sprite;
            image.SetNativeSize();
        }
        var label = index >= 0 && index < _3TextMesh.Count ? _3TextMesh[index] : null;
        if (label && text is not null) label.text = text;
    }

    /// <summary>The digits joined without separator; an empty array gives "".</summary>
    public string ChangeToString(int[] choice)
    {
        if (choice is null) throw new ArgumentNullException(nameof(choice), "输入数组不能为null");
        return SkillCodes.Join(choice);
    }

    /// <summary>The ordered digits of slot 1 (U), 2 (I) or 3 (O); a new empty array for any other number.</summary>
    public int[] RETURNSkill(int i) => i switch
    {
        1 => Skill1,
        2 => Skill2,
        3 => Skill3,
        _ => [],
    };

    /// <summary>The sub-slots of slot 1 (U), 2 (I) or 3 (O), or null for any other number.</summary>
    public UISlot?[]? SubSlots(int i) => i switch
    {
        1 => uISlot1,
        2 => uISlot2,
        3 => uISlot3,
        _ => null,
    };

    void ReportShortLists()
    {
        if (_reportedShortLists) return;
        _reportedShortLists = true;
        Log.Warning($"UISkillChoice on '{name}': the skill pictures or descriptions hold fewer than {SkillCodes.Count} entries; such skills show the empty-slot look.", this);
    }
}

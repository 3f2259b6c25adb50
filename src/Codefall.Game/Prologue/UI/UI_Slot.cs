namespace Codefall.Game.Prologue.UI;

/// <summary>A UI slot that toggles between its selected and unselected backgrounds when clicked.</summary>
public sealed class UI_Slot : Behaviour
{
    public Sprite? BackGround_UnSelected;
    public Sprite? BackGround_Selected;
    public UiImage? image;

    public override void OnEnable()
    {
        image = GetComponent<UiImage>();
        if (image) image!.sprite = BackGround_UnSelected;
    }

    public void Toggle()
    {
        if (!image) return;
        image!.sprite = image.sprite == BackGround_Selected ? BackGround_UnSelected : BackGround_Selected;
    }
}

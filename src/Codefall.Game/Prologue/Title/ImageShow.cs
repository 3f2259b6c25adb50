using System.Collections;

namespace Codefall.Game.Prologue.Title;

/// <summary>
/// Fades an image in when first enabled: opacity 0, 0.1, … 1.0, each held <see cref="ChangeTime"/>
/// seconds (eleven steps); the colour is kept.
/// </summary>
public sealed class ImageShow : Behaviour
{
    public UiImage? image;
    public float ChangeTime;

    public override void Start()
    {
        if (!image)
        {
            Log.Warning($"ImageShow on '{name}': no image to fade in.", this);
            return;
        }
        StartRoutine(TitleFade.In(ChangeTime, a => image!.color = image.color.WithAlpha(a)));
    }
}

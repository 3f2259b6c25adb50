using System.Collections;

namespace Codefall.Game.Prologue.Title;

/// <summary>
/// The title's picture sequence: when first enabled it shows each sprite in turn for
/// <see cref="ChangeTime"/> seconds and then stays on the last one.
/// </summary>
public sealed class StartImage : Behaviour
{
    public Sprite[] sprites = [];
    public float ChangeTime;
    public UiImage? Image;

    public override void Start()
    {
        if (!Image)
        {
            Log.Warning($"StartImage on '{name}': no image to show the sequence on.", this);
            return;
        }
        if (sprites.Length == 0)
        {
            Log.Warning($"StartImage on '{name}': the sequence has no sprites.", this);
            return;
        }
        StartRoutine(Show());
    }

    IEnumerator Show()
    {
        var wait = Wait.Seconds(ChangeTime);
        for (int i = 0; i < sprites.Length; i++)
        {
            Image!.sprite = sprites[i];
            // The last picture stays: nothing follows it.
            if (i < sprites.Length - 1) yield return wait;
        }
    }
}

using System.Collections;

namespace Codefall.Game.Enemies;

/// <summary>A flip-book on a UI image: each sprite for <see cref="changeTime"/> seconds, once, ending on the last.</summary>
public sealed class ImageChange : Behaviour
{
    public UiImage? image;
    public Sprite[] sprites = [];
    public float changeTime;

    public override void Start()
    {
        if (!image)
        {
            Log.Warning($"ImageChange on '{name}': no image is set.", this);
            return;
        }
        if (sprites is null || sprites.Length == 0) return;
        StartRoutine(Play());
    }

    IEnumerator Play()
    {
        for (int i = 0; i < sprites.Length; i++)
        {
            image!.sprite = sprites[i];
            if (i < sprites.Length - 1) yield return Wait.Seconds(changeTime);
        }
    }
}

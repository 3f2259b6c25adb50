using System.Collections;

namespace Codefall.Game.Items;

/// <summary>
/// The banner that pops up when an item is gained: the item's picture springs in past its size and
/// settles, the text stays a moment, then the whole banner fades out.
/// </summary>
public sealed class ItemGetDisplay : Behaviour
{
    public static ItemGetDisplay? instance;

    public UiImage? itemIcon;
    public UiImage? background;
    public UiText? itemNameText;
    /// <summary>Its alpha fades the whole banner.</summary>
    public CanvasGroup? canvasGroup;
    public float popInDuration = 0.5f;
    public float stayDuration = 2f;
    public float fadeOutDuration = 0.5f;
    public float scaleAmount = 1.2f;

    public override void Awake() => instance = this;

    public override void Start()
    {
        if (canvasGroup) canvasGroup.alpha = 0;
        if (itemIcon) itemIcon.transform.localScale = Vector3.Zero;
    }

    /// <summary>Shows the banner with tweens: pop in, hold, fade out (3 s with the defaults).</summary>
    public void ShowItemGet(Sprite? picture, string? text)
    {
        Prepare(picture, text);
        StartRoutine(PopIn());
    }

    /// <summary>The same curve without tweens, stepped frame by frame.</summary>
    public void ShowItemGetSimple(Sprite? picture, string? text)
    {
        Prepare(picture, text);
        StartRoutine(PopInSimple());
    }

    /// <summary>A short banner: 0.3 s pop, 1 s hold, 0.3 s fade.</summary>
    public void QuickShow(Sprite? picture, string? text)
    {
        Prepare(picture, text);
        StartRoutine(Quick());
    }

    void Prepare(Sprite? picture, string? text)
    {
        if (canvasGroup) canvasGroup.gameObject.SetActive(true);
        if (itemIcon)
        {
            itemIcon.sprite = picture;
            // No picture: show nothing rather than a blank square.
            itemIcon.color = picture is null ? new Color(1, 1, 1, 0) : Color.white;
        }
        if (itemNameText) itemNameText.text = text ?? "";
    }

    IEnumerator PopIn()
    {
        if (!canvasGroup || !itemIcon) yield break;
        var icon = itemIcon.transform;
        canvasGroup.alpha = 1;
        icon.localScale = Vector3.Zero;
        yield return Tween.Scale(icon, Vector3.One * scaleAmount, popInDuration * 0.3f);
        yield return Tween.Scale(icon, Vector3.One, popInDuration * 0.7f);
        yield return Wait.Seconds(stayDuration);
        yield return Tween.Fade(canvasGroup, 0, fadeOutDuration);
    }

    IEnumerator PopInSimple()
    {
        if (!canvasGroup || !itemIcon) yield break;
        var icon = itemIcon.transform;
        canvasGroup.alpha = 1;
        icon.localScale = Vector3.Zero;
        float rise = popInDuration * 0.3f, fall = popInDuration * 0.7f;
        for (float t = 0; t < rise; t += Time.deltaTime)
        {
            icon.localScale = Vector3.One * (scaleAmount * t / rise);
            yield return null;
        }
        for (float t = 0; t < fall; t += Time.deltaTime)
        {
            icon.localScale = Vector3.One * Mathf.Lerp(scaleAmount, 1f, t / fall);
            yield return null;
        }
        icon.localScale = Vector3.One;
        yield return Wait.Seconds(stayDuration);
        float from = canvasGroup.alpha;
        for (float t = 0; t < fadeOutDuration; t += Time.deltaTime)
        {
            canvasGroup.alpha = Mathf.Lerp(from, 0f, t / fadeOutDuration);
            yield return null;
        }
        canvasGroup.alpha = 0;
    }

    IEnumerator Quick()
    {
        if (!canvasGroup || !itemIcon) yield break;
        var icon = itemIcon.transform;
        canvasGroup.alpha = 1;
        for (float t = 0; t < 0.3f; t += Time.deltaTime)
        {
            icon.localScale = Vector3.One * (t / 0.3f);
            yield return null;
        }
        icon.localScale = Vector3.One;
        yield return Wait.Seconds(1f);
        for (float t = 0; t < 0.3f; t += Time.deltaTime)
        {
            canvasGroup.alpha = 1f - t / 0.3f;
            yield return null;
        }
        canvasGroup.alpha = 0;
    }
}

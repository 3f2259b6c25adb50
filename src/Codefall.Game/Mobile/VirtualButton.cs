namespace Codefall.Game.Mobile;

/// <summary>
/// An on-screen touch button: records presses and releases from the UI's pointer events, tints its
/// image while held, and forgets this frame's edges after all per-frame updates.
/// </summary>
public sealed class VirtualButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A label for the scene; not read.</summary>
    public string buttonName = "";
    public UiImage? buttonImage;
    public Color normalColor = new(1, 1, 1, 0.5f);
    public Color pressedColor = new(0.8f, 0.8f, 0.8f, 0.3f);
    bool isPressed;
    bool wasPressedThisFrame;
    bool wasReleasedThisFrame;
    public UiEvent OnButtonDown = new();
    public UiEvent OnButtonUp = new();

    // Show the resting tint from the start rather than whatever the image was built with.
    public override void Start() => Tint();

    public void OnPointerDown(PointerEventData eventData)
    {
        isPressed = true;
        wasPressedThisFrame = true;
        Tint();
        OnButtonDown.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
        wasReleasedThisFrame = true;
        Tint();
        OnButtonUp.Invoke();
    }

    void Tint()
    {
        if (buttonImage) buttonImage.color = isPressed ? pressedColor : normalColor;
    }

    public override void LateUpdate()
    {
        wasPressedThisFrame = false;
        wasReleasedThisFrame = false;
    }

    /// <summary>Held now.</summary>
    public bool GetButton() => isPressed;
    /// <summary>Went down this frame.</summary>
    public bool GetButtonDown() => wasPressedThisFrame;
    /// <summary>Went up this frame.</summary>
    public bool GetButtonUp() => wasReleasedThisFrame;
}

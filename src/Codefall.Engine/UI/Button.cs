namespace Codefall.Engine;

/// <summary>A pressable control that runs its <see cref="onClick"/> actions when a press is released on it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable() || !isActiveAndEnabled) return;
        onClick.Invoke();
    }
}

/*
 * On a left press over UI, raycasts at the mouse pointer and toggles the slot if the first hit is
 * one; other presses change nothing.
 */
namespace Codefall.Game.Prologue.UI;

/// <summary>Clicks on the UI: a slot tagged "UISlot" under the pointer toggles its highlight.</summary>
public sealed class TheUIManager : Behaviour
{
    /// <summary>
    /// Kept as a field so that clicks share one list instead of allocating their own.
    /// </summary>
    readonly List<RaycastResult> _results = new();

    public override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var events = EventSystem.current;
        if (!events.IsPointerOverGameObject()) return;
        var pointer = events.GetPointer(EventSystem.MousePointerId);
        if (pointer is null) return;
        events.RaycastAll(pointer, _results);
        if (_results.Count > 0)
        {
            Log.Info(_results.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Only the first hit counts: a slot listed behind another element stays as it is.
            var first = _results[0].gameObject;
            if (first && first!.CompareTag(Tags.UISlot))
            {
                Log.Info("识别到UI");
                first.GetComponent<UI_Slot>()?.Toggle();
            }
        }
        Log.Info("点了");
    }
}

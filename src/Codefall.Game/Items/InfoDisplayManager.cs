namespace Codefall.Game.Items;

/// <summary>The relic tooltip: a panel with a text that follows the mouse while it is shown.</summary>
public sealed class InfoDisplayManager : Behaviour
{
    public static InfoDisplayManager? instance;

    public SceneObject? infoDisplayPanel;
    public UiText? infoText;
    public List<RelicInfoData> relicInfoList = new();
    /// <summary>Added to the mouse position to place the panel.</summary>
    public Vector2 FixOffset;

    Canvas? canvas;
    RectTransform? panelRect;

    public override void Awake() => instance = this;

    public override void Start()
    {
        canvas = GetComponentInParent<Canvas>();
        if (!infoDisplayPanel) return;
        panelRect = infoDisplayPanel.GetComponent<RectTransform>();
        infoDisplayPanel.SetActive(false);
        // The panel must never catch the pointer itself, or it would hide the icon under it and flicker.
        foreach (var graphic in infoDisplayPanel.GetComponentsInChildren<UiGraphic>(includeInactive: true))
            graphic.raycastTarget = false;
    }

    public override void Update()
    {
        if (infoDisplayPanel && infoDisplayPanel.ActiveSelf) Place();
    }

    public void ShowRelicInfo(int relic)
    {
        var entry = Find(relic);
        if (entry is null) return;
        if (infoText) infoText.text = entry.displayText;
        if (!infoDisplayPanel) return;
        infoDisplayPanel.SetActive(true);
        Place();
    }

    /// <summary>The tooltip text of <paramref name="relic"/>, or none when it has no entry.</summary>
    public string? ShowRelicInfoString(int relic) => Find(relic)?.displayText;

    public void HideInfo()
    {
        if (infoDisplayPanel) infoDisplayPanel.SetActive(false);
    }

    RelicInfoData? Find(int relic)
    {
        for (int i = 0; i < relicInfoList.Count; i++)
            if (relicInfoList[i] is { } e && e.relicID == relic) return e;
        return null;
    }

    void Place()
    {
        if (!canvas || !panelRect) return;
        var mouse = Input.mousePosition;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.rectTransform, new Vector2(mouse.X, mouse.Y), canvas.worldCamera, out var local))
            panelRect.anchoredPosition = local + FixOffset;
    }
}

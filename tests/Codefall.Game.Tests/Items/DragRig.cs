using Codefall.Game.Items;
using Codefall.Game.Skills;
using Codefall.Game.Tests.Skills;

namespace Codefall.Game.Tests.Items;

/// <summary>
/// A bag on a full-screen canvas: a row of three sub-slots and, to their right, three stones carrying
/// the digits 1, 2 and 3, all under one parent inside the bag panel. Drags are made with the mouse.
/// </summary>
public sealed class DragRig : IDisposable
{
    public TestGame Game { get; }
    public SceneObject Panel { get; private set; } = null!;
    public SceneObject Items { get; private set; } = null!;
    public UISlot[] Slots { get; } = new UISlot[3];
    public UIDrag[] Stones { get; } = new UIDrag[3];

    /// <summary>Anchored places of the sub-slots and the stones, in the items' parent.</summary>
    public static readonly Vector2[] SlotAt = [new(-300, 200), new(-180, 200), new(-60, 200)];
    public static readonly Vector2[] StoneAt = [new(200, 0), new(320, 0), new(440, 0)];
    /// <summary>A point on the panel where nothing catches the pointer.</summary>
    public static readonly Vector2 Nowhere = new(0, -250);

    public DragRig()
    {
        Game = TestGame.Create(resetStaticsOf: [typeof(UIDrag).Assembly]);
        Game.Build(Build);
        Game.Step();
    }

    void Build()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        Panel = new SceneObject("BagPanel", canvas);
        Panel.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 700));
        Items = new SceneObject("BagItems", Panel);
        Items.AddComponent<RectTransform>().Stretch();
        var picture = SkillRig.Tiny("stone", 24);
        for (int i = 0; i < 3; i++)
        {
            var slot = new SceneObject($"Sub{i}", Items) { tag = UISlot.SlotTag };
            var slotImage = slot.AddComponent<UiImage>();
            slotImage.sprite = picture;
            slotImage.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), SlotAt[i], new Vector2(96, 96));
            Slots[i] = slot.AddComponent<UISlot>();
        }
        // Stones come after the sub-slots, so they draw and catch the pointer on top of them.
        for (int i = 0; i < 3; i++)
        {
            var stone = new SceneObject($"Stone{i}", Items) { tag = UIDrag.ItemTag };
            var stoneImage = stone.AddComponent<UiImage>();
            stoneImage.sprite = picture;
            stoneImage.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), StoneAt[i], new Vector2(96, 96));
            Stones[i] = stone.AddComponent<UIDrag>();
            Stones[i].state = i + 1;
        }
    }

    /// <summary>Screen point of an anchored place in the items' parent (the canvas fills the screen).</summary>
    public static Vector2 Screen(Vector2 anchored) => new(960 + anchored.X, 540 + anchored.Y);

    /// <summary>
    /// Presses at <paramref name="from"/>, moves to <paramref name="to"/> over some frames and lets go,
    /// with the mouse or with a finger.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 6, Action? midway = null, bool finger = false)
    {
        var input = Game.Input;
        if (finger)
        {
            for (int f = 0; f <= frames; f++)
            {
                input.Touches.Clear();
                input.Touches.Add(new PointerInput(3, Screen(Vector2.Lerp(from, to, f / (float)frames))));
                Game.Step();
                if (f == frames / 2) midway?.Invoke();
            }
            input.Touches.Clear();
            Game.Step();
            return;
        }
        input.MousePosition = Screen(from);
        Game.Step();
        input.MouseButtons[0] = true;
        Game.Step();
        for (int f = 1; f <= frames; f++)
        {
            input.MousePosition = Screen(Vector2.Lerp(from, to, f / (float)frames));
            Game.Step();
            if (f == frames / 2) midway?.Invoke();
        }
        input.MouseButtons[0] = false;
        Game.Step();
    }

    /// <summary>Drags stone <paramref name="stone"/> from where it rests to an anchored place.</summary>
    public void DragStone(int stone, Vector2 to, Action? midway = null, bool finger = false) =>
        Drag(Stones[stone].originalPos, to, midway: midway, finger: finger);

    public Vector2 AnchoredOf(UIDrag stone) => stone.GetComponent<RectTransform>()!.anchoredPosition;

    public void Dispose() => Game.Dispose();
}

namespace Codefall.Engine;

/// <summary>Book-keeping of a component the render system draws.</summary>
internal struct DrawSourceState
{
    /// <summary>Index in its list of registered sources, or −1.</summary>
    public int Slot;
    /// <summary>Stable tie-break, given once when the source is first registered.</summary>
    public long Seq;
    public SortingLayerCache Layer;

    public static DrawSourceState New => new() { Slot = -1, Seq = -1 };
}

internal interface IDrawSource
{
    ref DrawSourceState State { get; }
}

/// <summary>Registered sources of one kind; removal swaps the last one in, storage never shrinks.</summary>
internal sealed class DrawSourceList<T> where T : class, IDrawSource
{
    T[] _items = new T[16];
    readonly RenderSystem _system;

    public DrawSourceList(RenderSystem system) => _system = system;

    public int Count { get; private set; }
    public T this[int i] => _items[i];

    public void Add(T item)
    {
        ref var s = ref item.State;
        if (s.Slot >= 0) return;
        if (s.Seq < 0) s.Seq = _system.NextSeq();
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        s.Slot = Count;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        ref var s = ref item.State;
        int slot = s.Slot;
        if (slot < 0 || slot >= Count || !ReferenceEquals(_items[slot], item)) return;
        int last = --Count;
        if (slot != last)
        {
            _items[slot] = _items[last];
            _items[slot].State.Slot = slot;
        }
        _items[last] = null!;
        s.Slot = -1;
    }
}

namespace Codefall.Engine;

/// <summary>
/// The behaviours that take one per-frame call, in the order they were enabled. Removal leaves a hole
/// that is closed after the pass, so the list can change while it is being walked.
/// </summary>
internal sealed class BehaviourList
{
    readonly int _id;
    Behaviour?[] _items = new Behaviour?[64];
    int _count, _holes, _walking;

    public BehaviourList(int id) => _id = id;

    public int Count => _count;
    public Behaviour? this[int i] => _items[i];

    public void Add(Behaviour b)
    {
        if (b._listIndex[_id] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        b._listIndex[_id] = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = b._listIndex[_id];
        if (i < 0) return;
        _items[i] = null;
        b._listIndex[_id] = -1;
        _holes++;
        if (_walking == 0) Compact();
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        if (--_walking == 0) Compact();
    }

    void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var b = _items[i];
            if (b is null) continue;
            b._listIndex[_id] = w;
            _items[w++] = b;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}

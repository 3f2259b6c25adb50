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
    // Prepared behaviours (pooled copies kept switched off) not in the list now: room stays kept for
    // them, so switching one on never grows the list.
    int _reserved;

    public BehaviourList(int id) => _id = id;

    public int Count => _count;
    public Behaviour? this[int i] => _items[i];

    public void Add(Behaviour b)
    {
        if (b._listIndex[_id] >= 0) return;
        if (b._reservedIn[_id]) _reserved--;
        else if (_count + _reserved >= _items.Length) Grow(_count + _reserved + 1);
        if (_count == _items.Length) Grow(_count + 1);
        b._listIndex[_id] = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = b._listIndex[_id];
        if (i < 0) return;
        _items[i] = null;
        b._listIndex[_id] = -1;
        if (b._reservedIn[_id]) _reserved++;
        _holes++;
        if (_walking == 0) Compact();
    }

    /// <summary>Keeps room for a behaviour that is not in play yet (a pooled copy), until it is forgotten.</summary>
    public void Reserve(Behaviour b)
    {
        if (b._reservedIn[_id] || b._destroyed) return;
        b._reservedIn[_id] = true;
        if (b._listIndex[_id] >= 0) return;
        _reserved++;
        if (_count + _reserved > _items.Length) Grow(_count + _reserved);
    }

    /// <summary>A destroyed behaviour's kept room is given up.</summary>
    public void Forget(Behaviour b)
    {
        if (!b._reservedIn[_id]) return;
        b._reservedIn[_id] = false;
        if (b._listIndex[_id] < 0) _reserved--;
    }

    void Grow(int atLeast)
    {
        int size = _items.Length * 2;
        while (size < atLeast) size *= 2;
        Array.Resize(ref _items, size);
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

namespace Codefall.Engine;

/// <summary>
/// A list of actions a UI control calls (a button's click). A copy of its object gets its own list with
/// the same actions.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    [Copied] List<Action> _listeners = new(2);
    Action[] _snapshot = [];
    bool _dirty = true;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _listeners.Add(action);
        _dirty = true;
    }

    public void RemoveListener(Action action)
    {
        if (_listeners.Remove(action)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>Calls every action in the order added; one that throws is reported and the rest still run.</summary>
    public void Invoke()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var calls = _snapshot;
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception e) { Report(e); }
        }
    }

    internal static void Report(Exception e)
    {
        if (GameLoop.Current is { } loop) loop.ReportException(e, null);
        else throw e;
    }
}

/// <summary>A list of actions taking one argument (a slider's new value).</summary>
[Serializable]
public sealed class UiEvent<T>
{
    [Copied] List<Action<T>> _listeners = new(2);
    Action<T>[] _snapshot = [];
    bool _dirty = true;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _listeners.Add(action);
        _dirty = true;
    }

    public void RemoveListener(Action<T> action)
    {
        if (_listeners.Remove(action)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var calls = _snapshot;
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](value); }
            catch (Exception e) { UiEvent.Report(e); }
        }
    }
}

/*
 * Keeps enabled animators in an array, each holding its own slot in _systemIndex so Remove finds
 * it without a search. A removal leaves a null hole, which Compact closes at once, or after the
 * walk if OnAnimate is running. Slots therefore stay put while callbacks enable or disable
 * animators.
 */
namespace Codefall.Engine;

/// <summary>
/// The animation stage of the frame: advances every enabled animator by scaled time (real time for
/// unscaled animators), in the order they were enabled.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    Animator?[] _items = new Animator?[64];
    int _count, _holes;
    bool _walking;

    /// <summary>Animators taking part (enabled, on active objects).</summary>
    public int AnimatorCount => _count - _holes;

    internal void Add(Animator a)
    {
        if (a._systemIndex >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        a._systemIndex = _count;
        _items[_count++] = a;
    }

    internal void Remove(Animator a)
    {
        int i = a._systemIndex;
        if (i < 0 || i >= _count || !ReferenceEquals(_items[i], a)) return;
        _items[i] = null;
        a._systemIndex = -1;
        _holes++;
        if (!_walking) Compact();
    }

    public override void OnAnimate(float deltaTime)
    {
        float unscaled = MathF.Min(Time.unscaledDeltaTime, Time.maximumDeltaTime);
        _walking = true;
        try
        {
            // Count is read once, so animators added by callbacks land past n and wait for the
            // next frame.
            int n = _count;
            for (int i = 0; i < n; i++)
            {
                var a = _items[i];
                if (a is null || !a.isActiveAndEnabled) continue;
                // Caught per animator, so one that throws doesn't stop the rest.
                try { a.AdvanceFrame(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : deltaTime); }
                catch (Exception e) { GameLoop.Current?.ReportException(e, a); }
            }
        }
        finally
        {
            _walking = false;
            Compact();
        }
    }

    /// <summary>
    /// Slides survivors down in order: [A, null, C] becomes [A, C], C's index going from 2 to 1.
    /// </summary>
    void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var a = _items[i];
            if (a is null) continue;
            a._systemIndex = w;
            _items[w++] = a;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}

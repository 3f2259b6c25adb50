namespace Codefall.Engine;

/// <summary>The frame clock. Written by the game loop; read everywhere.</summary>
public static class Time
{
    /// <summary>The largest frame time the game ever sees, so a stall cannot teleport anything.</summary>
    public const float maximumDeltaTime = 1f / 3f;

    internal static float _deltaTime, _unscaledDeltaTime, _fixedDeltaTime = 0.02f, _timeScale = 1f;
    internal static double _time, _unscaledTime, _fixedTime, _realtime;
    internal static int _frameCount;
    internal static bool _inFixedStep;

    /// <summary>Scaled seconds of this frame (the fixed step inside fixed updates).</summary>
    public static float deltaTime => _inFixedStep ? _fixedDeltaTime * (_timeScale > 0 ? 1 : 0) : _deltaTime;
    public static float unscaledDeltaTime => _unscaledDeltaTime;
    public static float fixedDeltaTime { get => _fixedDeltaTime; set => _fixedDeltaTime = value > 0.0001f ? value : 0.0001f; }
    /// <summary>Scaled seconds since the game started (the fixed-step clock inside fixed updates).</summary>
    public static float time => (float)(_inFixedStep ? _fixedTime : _time);
    public static double timeAsDouble => _inFixedStep ? _fixedTime : _time;
    public static float fixedTime => (float)_fixedTime;
    public static float unscaledTime => (float)_unscaledTime;
    public static float realtimeSinceStartup => (float)_realtime;
    public static double realtimeSinceStartupAsDouble => _realtime;
    public static int frameCount => _frameCount;
    public static bool inFixedTimeStep => _inFixedStep;

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal static void Reset()
    {
        _deltaTime = _unscaledDeltaTime = 0;
        _fixedDeltaTime = 0.02f;
        _timeScale = 1f;
        _time = _unscaledTime = _fixedTime = _realtime = 0;
        _frameCount = 0;
        _inFixedStep = false;
    }
}

/// <summary>Application-wide settings the game's code may ask to change.</summary>
public static class Application
{
    static int _targetFrameRate = -1;

    public static int targetFrameRate
    {
        get => _targetFrameRate;
        set { _targetFrameRate = value; TargetFrameRateChanged?.Invoke(value); }
    }

    /// <summary>The host listens here to apply frame-rate requests.</summary>
    public static event Action<int>? TargetFrameRateChanged;

    public static bool isQuitting { get; private set; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit()
    {
        isQuitting = true;
        Log.Info("Application.Quit");
    }

    internal static void Reset()
    {
        _targetFrameRate = -1;
        isQuitting = false;
        TargetFrameRateChanged = null;
    }
}

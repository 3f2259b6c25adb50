using Codefall.Game.Controls;

namespace Codefall.Game.Menus;

/// <summary>
/// The player's options for the run: volumes, full screen, picture comforts, touch controls, the pad's
/// dead zone and the key bindings. They live in memory; a host that was given a file to keep them in
/// listens to <see cref="Changed"/> and writes it. Only the bindings and the touch mode change what a
/// run does; everything else is sound or picture.
/// </summary>
public sealed class PlayerOptions
{
    public const float DefaultDeadZone = 0.19f, MinDeadZone = 0.05f, MaxDeadZone = 0.6f;

    float _music = 1f, _effects = 1f, _deadZone = DefaultDeadZone;

    public float MusicVolume { get => _music; set => _music = Clamp01(value); }
    public float EffectsVolume { get => _effects; set => _effects = Clamp01(value); }
    /// <summary>Full screen (true) or a window; applied by the host unless a test window keeps its size.</summary>
    public bool FullScreen { get; set; } = true;
    /// <summary>Screen shake drawn smaller (picture only).</summary>
    public bool ReduceShake { get; set; }
    /// <summary>Bright flashes drawn dimmer (picture only).</summary>
    public bool ReduceFlash { get; set; }
    public TouchControlsMode TouchControls { get; set; }
    /// <summary>How far the left stick moves before it walks, 0.05..0.6.</summary>
    public float StickDeadZone { get => _deadZone; set => _deadZone = float.IsFinite(value) ? Math.Clamp(value, MinDeadZone, MaxDeadZone) : DefaultDeadZone; }
    public ControlBindings Bindings { get; } = new();

    static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    static PlayerOptions? _current;

    /// <summary>The options of the running game.</summary>
    public static PlayerOptions Current => _current ??= new PlayerOptions();

    /// <summary>Raised after a player changed an option (the host keeps its file up to date from here).</summary>
    public static Action<PlayerOptions>? Changed;

    /// <summary>Takes <paramref name="options"/> as the running game's (a host's start, a test).</summary>
    public static void Use(PlayerOptions options) => _current = options ?? throw new ArgumentNullException(nameof(options));

    /// <summary>Tells the listeners and the running game's mixer that an option changed.</summary>
    public static void NotifyChanged()
    {
        ApplySound();
        Changed?.Invoke(Current);
    }

    /// <summary>Puts the volumes on the running game's mixer buses.</summary>
    public static void ApplySound()
    {
        var mixer = GameLoop.Current?.GetSystem<Mixer>();
        if (mixer is null) return;
        mixer.SetBusVolume(MixerBus.Music, Current.MusicVolume);
        mixer.SetBusVolume(MixerBus.Effects, Current.EffectsVolume);
    }

    /// <summary>Everything but the bindings copied from <paramref name="other"/>, bindings included.</summary>
    public void CopyFrom(PlayerOptions other)
    {
        MusicVolume = other.MusicVolume;
        EffectsVolume = other.EffectsVolume;
        FullScreen = other.FullScreen;
        ReduceShake = other.ReduceShake;
        ReduceFlash = other.ReduceFlash;
        TouchControls = other.TouchControls;
        StickDeadZone = other.StickDeadZone;
        Bindings.CopyFrom(other.Bindings);
    }
}
